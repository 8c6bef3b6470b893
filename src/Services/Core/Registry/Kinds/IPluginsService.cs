namespace Tessaly.Plugins;

/// <summary>Plug-ins that deliver remote configuration.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/pluginsServiceType", "Tessaly.TestPlugins.TestPluginsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IPluginsService : ICoreService;
