namespace Tessaly;

/// <summary>The "servicesFacade" node: how and whether the core starts.</summary>
public class ServicesFacadeConfigNode : ConfigNode
{
    public const string NodeKey = "servicesFacade";

    public bool initializeCoreAutomatically = true;
    public string remoteConfigHandlerTypeName = "Tessaly.Initialization.PluginsRemoteConfigHandler";
    public bool waitForRemoteConfig;
    public ServicesConfig servicesConfig = new();
    public List<string> ignoredInitializationFailureTypes = new();

    public override string Key => NodeKey;
}

/// <summary>Implementation type names of the configured service kinds, as edited in tools.</summary>
[Serializable]
public class ServicesConfig
{
    public string assetsServiceType = string.Empty;
    public string advertsServiceType = string.Empty;
    public string audioServiceType = string.Empty;
    public string dataServiceType = string.Empty;
    public string localizationServiceType = string.Empty;
    public string loggerConfiguratorServiceType = string.Empty;
    public string pluginsServiceType = string.Empty;
    public string stateServiceType = string.Empty;
    public string dateTimeServiceType = string.Empty;
}
