using Tessaly.FilteredLogger;

namespace Tessaly.FilteredLoggerConfigurator;

/// <summary>Hands the "logger" node to the logger as its output configuration, and reports its later updates.</summary>
public sealed class LoggerConfiguratorOutputLoader : ILoggerOutputConfigLoader
{
    private WeakReference<LoggerConfiguratorConfigNode>? subscribedNode;

    public event LoggerOutputConfigChangedHandler? LoggerOutputConfigChangedFrom;

    /// <summary>The last loaded node.</summary>
    public static LoggerConfiguratorConfigNode? LoggerOutputConfig { get; private set; }

    public bool AutogenerateCategories => LoggerOutputConfig?.CurrentBuildFilterSettings.autogenerateCategories ?? false;

    public ILoggerOutputConfig? Load() => LoadConfig();

    public ILoggerOutputConfig? LoadConfig()
    {
        if (subscribedNode is not null && subscribedNode.TryGetTarget(out var previous)) previous.UpdatedExternally -= OnNodeUpdated;
        Config config;
        try
        {
            config = ConfigTools.LoadConfig();
        }
        catch (InvalidJsonFormatException)
        {
            // Reported by the loading itself, and the core's start fails with it; the logger keeps its built-in outputs.
            LoggerOutputConfig = null;
            return null;
        }
        var node = config.GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>(LoggerConfiguratorConfigNode.NodeKey);
        LoggerOutputConfig = node;
        if (node is null) return null;
        node.UpdatedExternally += OnNodeUpdated;
        subscribedNode = new WeakReference<LoggerConfiguratorConfigNode>(node);
        return node;
    }

    internal static void ResetForTests() => LoggerOutputConfig = null;

    private void OnNodeUpdated()
    {
        var node = LoggerOutputConfig;
        LoggerOutputConfigChangedFrom?.Invoke(node, node);
    }
}
