namespace Stackfort.Platform.Native;

/// <summary>No stand-in is registered under the class name.</summary>
public class NativeClassNotFoundException : NativeException
{
    public NativeClassNotFoundException() { }

    public NativeClassNotFoundException(string className) : base($"Native class '{className}' is not available on this platform.") => ClassName = className;

    public NativeClassNotFoundException(string message, Exception? innerException) : base(message, innerException) { }

    public string ClassName { get; } = string.Empty;
}
