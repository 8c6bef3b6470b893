namespace Tessaly.UI;

/// <summary>The user-interface service.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/uiModuleType", "Tessaly.UI.UIService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IUIService : ICoreService;
