namespace Stackfort.Platform.Native;

/// <summary>A failure of the native side, as a caller of the bridge sees it.</summary>
public class NativeException : Exception
{
    public NativeException() { }

    public NativeException(string message) : base(message) { }

    public NativeException(string message, Exception? innerException) : base(message, innerException) { }
}
