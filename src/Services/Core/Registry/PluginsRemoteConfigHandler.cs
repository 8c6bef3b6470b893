namespace Tessaly.Initialization;

/// <summary>The "PluginsRemoteHandlerConfig" node: the remote key under which a configuration patch would arrive.</summary>
public class PluginsRemoteHandlerConfig : ConfigNode
{
    public const string NodeKey = "PluginsRemoteHandlerConfig";

    public string coreDiffKey = "CORE_CONFIG_DIFF";

    public override string Key => NodeKey;
}

/// <summary>
/// Applies remote configuration patches delivered by a plug-ins service once the core has started. This
/// system has no plug-ins service, so the step never waits and never patches.
/// </summary>
public sealed class PluginsRemoteConfigHandler : IRemoteConfigHandler
{
    private bool subscribed;

    public void Initialize(Action? configDownloadedCallback)
    {
        var node = Core.Config?.GetDeserializedPropertyTree<PluginsRemoteHandlerConfig>(PluginsRemoteHandlerConfig.NodeKey);
        if (!string.IsNullOrEmpty(node?.coreDiffKey))
        {
            Core.InitializationSucceeded += OnCoreInitialized;
            subscribed = true;
        }
        configDownloadedCallback?.Invoke();
    }

    public void Deinitialize(Action? callback)
    {
        if (subscribed) Core.InitializationSucceeded -= OnCoreInitialized;
        subscribed = false;
        callback?.Invoke();
    }

    private static void OnCoreInitialized()
    {
        // A plug-ins service would deliver the remote patch here; none exists in this system.
        if (Core.Plugins is null) return;
    }
}
