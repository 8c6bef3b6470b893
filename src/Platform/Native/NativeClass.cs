namespace Stackfort.Platform.Native;

/// <summary>A caller's handle to a native class found in the bridge.</summary>
public sealed class NativeClass
{
    private readonly NativeClassStandIn standIn;

    internal NativeClass(NativeClassStandIn standIn) => this.standIn = standIn;

    public string ClassName => standIn.ClassName;

    public object? CallStatic(string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        args ??= [];
        NativeArguments.Validate(ClassName, method, args);
        return standIn.CallStatic(method, args);
    }

    public T? CallStatic<T>(string method, params object?[] args) => NativeArguments.Convert<T>(CallStatic(method, args), ClassName, method);

    public T? GetStatic<T>(string field)
    {
        ArgumentNullException.ThrowIfNull(field);
        return NativeArguments.Convert<T>(standIn.GetStatic(field), ClassName, field);
    }

    /// <summary>A new native object of this class.</summary>
    public NativeObject New(params object?[] args)
    {
        args ??= [];
        NativeArguments.Validate(ClassName, "<init>", args);
        return standIn.Construct(args);
    }
}
