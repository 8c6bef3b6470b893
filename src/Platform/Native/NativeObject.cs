namespace Stackfort.Platform.Native;

/// <summary>
/// A native object: callers invoke its methods and read its fields by name; a desktop stand-in derives from
/// it and answers in <see cref="Invoke"/> and <see cref="ReadField"/>.
/// </summary>
public abstract class NativeObject : IDisposable
{
    private int released;

    protected NativeObject(string className) => ClassName = className ?? throw new ArgumentNullException(nameof(className));

    public string ClassName { get; }

    public bool IsReleased => Volatile.Read(ref released) != 0;

    public object? Call(string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        args ??= [];
        ObjectDisposedException.ThrowIf(IsReleased, this);
        NativeArguments.Validate(ClassName, method, args);
        return Invoke(method, args);
    }

    public T? Call<T>(string method, params object?[] args) => NativeArguments.Convert<T>(Call(method, args), ClassName, method);

    public T? Get<T>(string field)
    {
        ArgumentNullException.ThrowIfNull(field);
        ObjectDisposedException.ThrowIf(IsReleased, this);
        return NativeArguments.Convert<T>(ReadField(field), ClassName, field);
    }

    /// <summary>Releases the native object; later calls fail.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref released, 1) != 0) return;
        OnReleased();
        GC.SuppressFinalize(this);
    }

    /// <summary>Answers a call; the default knows no method.</summary>
    protected virtual object? Invoke(string method, object?[] args) =>
        throw new NativeMethodNotFoundException($"{ClassName} has no method '{method}' taking {args.Length} argument(s).");

    protected virtual object? ReadField(string field) =>
        throw new NativeMethodNotFoundException($"{ClassName} has no field '{field}'.");

    protected virtual void OnReleased() { }

    public override string ToString() => ClassName;
}
