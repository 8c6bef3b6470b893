namespace Stackfort.Platform.Native;

/// <summary>What a desktop stand-in of a native class provides: static calls, static fields and construction.</summary>
public abstract class NativeClassStandIn
{
    protected NativeClassStandIn(string className) => ClassName = className ?? throw new ArgumentNullException(nameof(className));

    public string ClassName { get; }

    public virtual object? CallStatic(string method, object?[] args) =>
        throw new NativeMethodNotFoundException($"{ClassName} has no static method '{method}' taking {args.Length} argument(s).");

    public virtual object? GetStatic(string field) =>
        throw new NativeMethodNotFoundException($"{ClassName} has no static field '{field}'.");

    public virtual NativeObject Construct(object?[] args) =>
        throw new NativeMethodNotFoundException($"{ClassName} has no constructor taking {args.Length} argument(s).");
}
