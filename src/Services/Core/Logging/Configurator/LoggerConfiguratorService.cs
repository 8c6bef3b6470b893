namespace Tessaly.FilteredLoggerConfigurator;

/// <summary>The service kind that gives access to the "logger" node and anchors the start order.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/loggerConfiguratorServiceType", "Tessaly.FilteredLoggerConfigurator.LoggerConfiguratorService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILoggerConfiguratorService : ICoreService
{
    LoggerConfiguratorConfigNode? LoggerOutputConfig { get; }
}

[RequiredServices]
public sealed class LoggerConfiguratorService : AsyncCoreService, ILoggerConfiguratorService
{
    public LoggerConfiguratorConfigNode? LoggerOutputConfig => LoggerConfiguratorOutputLoader.LoggerOutputConfig;

    protected override void Initialize(Action<bool> callback) => callback(true);

    protected override void Deinitialize(Action callback) => callback();
}
