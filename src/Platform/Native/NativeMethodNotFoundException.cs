namespace Stackfort.Platform.Native;

/// <summary>The class or object has no method (or field) of that name taking those arguments.</summary>
public class NativeMethodNotFoundException : NativeException
{
    public NativeMethodNotFoundException() { }

    public NativeMethodNotFoundException(string message) : base(message) { }

    public NativeMethodNotFoundException(string message, Exception? innerException) : base(message, innerException) { }
}
