namespace Tessaly.FilteredLogger;

public delegate void LoggerOutputConfigChangedHandler(ILoggerOutputConfig? newConfig, ILoggerOutputConfig? oldConfig);

/// <summary>A source of output configurations that the logger finds when it is built.</summary>
public interface ILoggerOutputConfigLoader
{
    event LoggerOutputConfigChangedHandler? LoggerOutputConfigChangedFrom;

    bool AutogenerateCategories { get; }

    ILoggerOutputConfig? Load();
}
