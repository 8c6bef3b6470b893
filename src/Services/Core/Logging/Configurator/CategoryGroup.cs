/*
 * Holds categories under a name; giving the name to a constructor also sets disableNameChanges,
 * while the parameterless one leaves both flags off.
 */
using Tessaly.FilteredLogger;

namespace Tessaly.FilteredLoggerConfigurator;

/// <summary>A named list of category filters; the flags only steer editing tools.</summary>
[Serializable]
public class CategoryGroup
{
    public bool disableNameChanges;
    public bool disableCategoriesChanges;
    public string name = "New Group";
    public List<CategoryConfig> categories = new();

    public CategoryGroup() { }

    public CategoryGroup(string name)
    {
        this.name = name;
        disableNameChanges = true;
    }

    /// <summary>
    /// Chains to the constructor above, so the name is locked whatever the flag says.
    /// </summary>
    public CategoryGroup(string name, bool disableCategoriesChanges) : this(name) => this.disableCategoriesChanges = disableCategoriesChanges;
}
