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
        KeepDefaultForUnreadableFilters(config, node);
        node.UpdatedExternally += OnNodeUpdated;
        subscribedNode = new WeakReference<LoggerConfiguratorConfigNode>(node);
        return node;
    }

    internal static void ResetForTests() => LoggerOutputConfig = null;

    /// <summary>
    /// A filter that is not a whole number is skipped by the reader, which would leave a filter that passes every
    /// line; the build kind's own default is kept instead, and the bad value is named.
    /// </summary>
    private static void KeepDefaultForUnreadableFilters(Config config, LoggerConfiguratorConfigNode node)
    {
        var defaults = new LoggerConfiguratorConfigNode();
        foreach (var (name, settings, fallback) in new[]
                 {
                     (nameof(node.releaseBuildFilterSettings), node.releaseBuildFilterSettings, defaults.releaseBuildFilterSettings.typeFilter),
                     (nameof(node.devBuildFilterSettings), node.devBuildFilterSettings, defaults.devBuildFilterSettings.typeFilter),
                     (nameof(node.editorFilterSettings), node.editorFilterSettings, defaults.editorFilterSettings.typeFilter),
                 })
        {
            if (settings is null) continue;
            var path = $"{LoggerConfiguratorConfigNode.NodeKey}/{name}/{nameof(settings.typeFilter)}";
            var raw = config.GetProperty(path)?.Value;
            if (raw is null || int.TryParse(raw, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _)) continue;
            var shown = raw.Length <= 40 ? raw : raw[..39] + "…";
            ConfigLog.Warning($"Configuration \"{path}\" is \"{shown}\", not a whole number; the default filter {fallback} is kept.");
            settings.typeFilter = fallback;
        }
    }

    private void OnNodeUpdated()
    {
        var node = LoggerOutputConfig;
        LoggerOutputConfigChangedFrom?.Invoke(node, node);
    }
}
