namespace Tessaly.FilteredLogger;

/// <summary>Where log text goes. Outputs write the message object's text form and add nothing to it.</summary>
public interface ILoggerOutput
{
    void Log(object? message, uint priority, Severity severity, LogContextObject? context);

    void Log(object? message, uint priority, Severity severity);
}
