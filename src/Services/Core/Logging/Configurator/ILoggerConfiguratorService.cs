namespace Tessaly.FilteredLoggerConfigurator;

/// <summary>The service kind that gives access to the "logger" node and anchors the start order.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/loggerConfiguratorServiceType", "Tessaly.FilteredLoggerConfigurator.LoggerConfiguratorService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILoggerConfiguratorService : ICoreService
{
    LoggerConfiguratorConfigNode? LoggerOutputConfig { get; }
}
