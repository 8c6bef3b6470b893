namespace Tessaly;

/// <summary>The JSON reader's error.</summary>
public class InvalidJsonFormatException : Exception
{
    public InvalidJsonFormatException() { }

    public InvalidJsonFormatException(string message) : base(message) { }

    public InvalidJsonFormatException(string message, Exception? innerException) : base(message, innerException) { }
}
