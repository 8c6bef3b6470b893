using Stackfort.Engine;

namespace Tessaly.FilteredLogger.Output;

/// <summary>Writes to the engine's log stream. Severities other than exactly one of the three write nothing.</summary>
public sealed class EngineOutput : ILoggerOutput
{
    public void Log(object? message, uint priority, Severity severity, LogContextObject? context)
    {
        // The engine's stream carries no context link; the entry is written the same way.
        Log(message, priority, severity);
    }

    public void Log(object? message, uint priority, Severity severity)
    {
        switch (severity)
        {
            case Severity.Info:
                EngineLog.Info(message?.ToString() ?? string.Empty);
                break;
            case Severity.Warning:
                EngineLog.Warning(message?.ToString() ?? string.Empty);
                break;
            case Severity.Error:
                EngineLog.Error(message?.ToString() ?? string.Empty);
                break;
        }
    }
}
