namespace Tessaly;

/// <summary>The source of trusted date and time.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/dateTimeServiceType", "")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IDateTimeProviderService : ICoreService;
