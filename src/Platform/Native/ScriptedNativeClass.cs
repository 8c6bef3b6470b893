using System.Collections.Concurrent;

namespace Stackfort.Platform.Native;

/// <summary>One call that reached a scripted native class or object.</summary>
public sealed record NativeCall(string Target, string Method, object?[] Args, int ThreadId, bool IsStatic);

/// <summary>A native class whose answers are scripted per method; it records every call. For stand-ins and tests.</summary>
public class ScriptedNativeClass : NativeClassStandIn
{
    private readonly ConcurrentDictionary<string, Func<object?[], object?>> statics = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, object?> fields = new(StringComparer.Ordinal);
    private Func<object?[], NativeObject>? constructor;

    public ScriptedNativeClass(string className) : base(className) { }

    public ConcurrentQueue<NativeCall> Calls { get; } = new();

    public ScriptedNativeClass OnStatic(string method, Func<object?[], object?> handler)
    {
        statics[method] = handler ?? throw new ArgumentNullException(nameof(handler));
        return this;
    }

    /// <summary>A static method that does nothing and answers nothing (a fire-and-forget call).</summary>
    public ScriptedNativeClass OnStatic(string method) => OnStatic(method, static _ => null);

    public ScriptedNativeClass OnConstruct(Func<object?[], NativeObject> handler)
    {
        constructor = handler ?? throw new ArgumentNullException(nameof(handler));
        return this;
    }

    public ScriptedNativeClass SetStatic(string field, object? value)
    {
        fields[field] = value;
        return this;
    }

    /// <summary>The recorded calls of one method, in order.</summary>
    public IReadOnlyList<NativeCall> CallsOf(string method) => Calls.Where(c => c.Method == method).ToList();

    public override object? CallStatic(string method, object?[] args)
    {
        Calls.Enqueue(new NativeCall(ClassName, method, args, Environment.CurrentManagedThreadId, true));
        return statics.TryGetValue(method, out var handler) ? handler(args) : base.CallStatic(method, args);
    }

    public override object? GetStatic(string field) => fields.TryGetValue(field, out var value) ? value : base.GetStatic(field);

    public override NativeObject Construct(object?[] args)
    {
        Calls.Enqueue(new NativeCall(ClassName, "<init>", args, Environment.CurrentManagedThreadId, true));
        return constructor is not null ? constructor(args) : base.Construct(args);
    }
}
