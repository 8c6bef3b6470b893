/*
 * Holds one category's filter values and turns severity switches into a bit mask of the kind kept
 * in logTypeFilter.
 */
namespace Tessaly.FilteredLogger;

/// <summary>One category filter: a dotted path matched exactly, its severity mask and minimum priority.</summary>
[Serializable]
public class CategoryConfig
{
    public string category = string.Empty;
    /// <summary>
    /// int.MaxValue has all bits but the sign bit set, so the default masks out no severity held in
    /// those bits.
    /// </summary>
    public int logTypeFilter = int.MaxValue;
    public uint minimumPriority;
    public bool readOnlyCategory;

    public CategoryConfig() { }

    public CategoryConfig(string category, int logTypeFilter = int.MaxValue, uint minimumPriority = 0)
    {
        this.category = category;
        this.logTypeFilter = logTypeFilter;
        this.minimumPriority = minimumPriority;
    }

    public static int EvaluateSeverityFilter(bool logInfo, bool logWarning, bool logError) =>
        (logInfo ? (int)Severity.Info : 0) | (logWarning ? (int)Severity.Warning : 0) | (logError ? (int)Severity.Error : 0);

    /// <summary>
    /// Positions mean info, warning, error; missing entries count as off and further ones are
    /// ignored, so { true } gives Severity.Info and an empty array gives 0.
    /// </summary>
    public static int EvaluateSeverityFilter(bool[] severityStates)
    {
        ArgumentNullException.ThrowIfNull(severityStates);
        return EvaluateSeverityFilter(
            severityStates.Length > 0 && severityStates[0],
            severityStates.Length > 1 && severityStates[1],
            severityStates.Length > 2 && severityStates[2]);
    }
}
