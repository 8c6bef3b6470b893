namespace Stackfort.Platform.Native;

/// <summary>A failure of the native side, as a caller of the bridge sees it.</summary>
public class NativeException : Exception
{
    public NativeException() { }

    public NativeException(string message) : base(message) { }

    public NativeException(string message, Exception? innerException) : base(message, innerException) { }
}

/// <summary>No stand-in is registered under the class name.</summary>
public class NativeClassNotFoundException : NativeException
{
    public NativeClassNotFoundException() { }

    public NativeClassNotFoundException(string className) : base($"Native class '{className}' is not available on this platform.") => ClassName = className;

    public NativeClassNotFoundException(string message, Exception? innerException) : base(message, innerException) { }

    public string ClassName { get; } = string.Empty;
}

/// <summary>The class or object has no method (or field) of that name taking those arguments.</summary>
public class NativeMethodNotFoundException : NativeException
{
    public NativeMethodNotFoundException() { }

    public NativeMethodNotFoundException(string message) : base(message) { }

    public NativeMethodNotFoundException(string message, Exception? innerException) : base(message, innerException) { }
}
