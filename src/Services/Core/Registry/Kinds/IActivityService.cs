namespace Tessaly;

/// <summary>The application's activity (foreground and background) bound to a state.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/activityModuleType", "Tessaly.ActivityService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IActivityService : ICoreService;
