/*
 * Maps the "logger" node to the filter, output class and category list that the logger asks for
 * through ILoggerOutputConfig. The filter and output come from the release settings, or from fresh
 * defaults when those are null. Categories joins its source lists once and keeps the result until
 * an external update clears it. Validate replaces a former output name before the base validation
 * runs.
 */
using Tessaly.FilteredLogger;

namespace Tessaly.FilteredLoggerConfigurator;

/// <summary>The "logger" node: the output configuration of this system's log.</summary>
public class LoggerConfiguratorConfigNode : ConfigNode, ILoggerOutputConfig
{
    public const string NodeKey = "logger";
    private const string FormerEngineOutputName = "FilteredLogger.Output.EngineOutput";

    public BuildFilterSettings releaseBuildFilterSettings = new() { typeFilter = (int)(Severity.Warning | Severity.Error) };
    public BuildFilterSettings devBuildFilterSettings = new();
    public BuildFilterSettings editorFilterSettings = new();
    public CategoryGroup predefinedCategories = new("Predefined Categories", true);
    public List<CategoryConfig> customCategories = new();
    public List<CategoryGroup> groupedCategories = new();

    private List<CategoryConfig>? allCategories;

    public override string Key => NodeKey;

    public override bool SupportsGoogleSheets => false;

    /// <summary>
    /// Settings made for a null carry the filter int.MaxValue, not the Warning and Error mask set
    /// above.
    /// </summary>
    public BuildFilterSettings CurrentBuildFilterSettings => releaseBuildFilterSettings ?? new BuildFilterSettings();

    public int TypeFilter => CurrentBuildFilterSettings.typeFilter;

    public Type OutputProviderType => CurrentBuildFilterSettings.OutputProviderType;

    public bool DisableBuiltInOutput => true;

    /// <summary>Predefined, custom and grouped categories, concatenated on first request.</summary>
    public List<CategoryConfig> Categories
    {
        // Null lists and null groups are skipped. Callers share the cached list itself, so adding
        // to it changes later answers.
        get
        {
            if (allCategories is not null) return allCategories;
            var list = new List<CategoryConfig>();
            if (predefinedCategories?.categories is { } predefined) list.AddRange(predefined);
            if (customCategories is not null) list.AddRange(customCategories);
            foreach (var group in groupedCategories ?? new List<CategoryGroup>())
            {
                if (group?.categories is { } grouped) list.AddRange(grouped);
            }
            allCategories = list;
            return list;
        }
    }

    List<CategoryConfig>? ILoggerOutputConfig.Categories => Categories;

    public override void Validate()
    {
        foreach (var settings in new[] { releaseBuildFilterSettings, devBuildFilterSettings, editorFilterSettings })
        {
            if (settings is not null && settings.outputType == FormerEngineOutputName) settings.outputType = BuildFilterSettings.DefaultOutputType;
        }
        base.Validate();
    }

    public override void OnContentExternallyUpdated()
    {
        // A patch may change the category lists; the next request rebuilds them.
        allCategories = null;
        // The cache is dropped before this call, so code run by it that asks for Categories gets a
        // freshly joined list.
        base.OnContentExternallyUpdated();
    }
}
