using System.Collections.Concurrent;

namespace Stackfort.Platform.Native;

/// <summary>A native object whose answers are scripted per method; it records every call.</summary>
public class ScriptedNativeObject : NativeObject
{
    private readonly ConcurrentDictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, object?> fields = new(StringComparer.Ordinal);

    public ScriptedNativeObject(string className) : base(className) { }

    public ConcurrentQueue<NativeCall> Calls { get; } = new();

    public ScriptedNativeObject On(string method, Func<object?[], object?> handler)
    {
        methods[method] = handler ?? throw new ArgumentNullException(nameof(handler));
        return this;
    }

    public ScriptedNativeObject On(string method) => On(method, static _ => null);

    public ScriptedNativeObject SetField(string field, object? value)
    {
        fields[field] = value;
        return this;
    }

    public IReadOnlyList<NativeCall> CallsOf(string method) => Calls.Where(c => c.Method == method).ToList();

    protected override object? Invoke(string method, object?[] args)
    {
        Calls.Enqueue(new NativeCall(ClassName, method, args, Environment.CurrentManagedThreadId, false));
        return methods.TryGetValue(method, out var handler) ? handler(args) : base.Invoke(method, args);
    }

    protected override object? ReadField(string field) => fields.TryGetValue(field, out var value) ? value : base.ReadField(field);
}
