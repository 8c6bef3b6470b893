namespace Tessaly;

/// <summary>Editor data of a node that was edited in a spreadsheet; carried, not read.</summary>
[Serializable]
public class GoogleSheetsCache
{
    public string url = string.Empty;
    public List<string> sheetsNames = new();
    public List<string> sheetsGuids = new();
    public int preferredSheet;

    public string? PreferredSheetGuid =>
        preferredSheet >= 0 && preferredSheet < sheetsGuids.Count ? sheetsGuids[preferredSheet] : null;
}

/// <summary>
/// Base of every configuration node: one subtree under a fixed key, filled field by field from the
/// configuration tree.
/// </summary>
public abstract class ConfigNode : IExternalUpdateNotifier, IExternalUpdateController, IPropertyTreeUpdateWatcher
{
    public bool useThisConfig = true;
    public bool isUpToDateWithConfig = true;
    public GoogleSheetsCache googleSheetsCache = new();

    /// <summary>Raised after a configuration patch changed this node in place.</summary>
    public event Action? UpdatedExternally;

    public abstract string Key { get; }

    public virtual bool SupportsCache => true;

    public virtual bool SupportsGoogleSheets => false;

    public virtual bool IsValid => true;

    public virtual bool WantsExternalUpdates => true;

    void IExternalUpdateNotifier.UpdatedExternally()
    {
        OnContentExternallyUpdated();
        UpdatedExternally?.Invoke();
    }

    public virtual void OnWillSerialize() { }

    public virtual void OnDeserialization(object? sender) { }

    public virtual void Validate() { }

    public virtual void OnOwnerContainerUpdated() { }

    public virtual void OnContentExternallyUpdated() { }
}

/// <summary>A node whose key is its type's full name.</summary>
public abstract class JsonConfigNode : ConfigNode
{
    public sealed override string Key => JsonSerializer.TypeName(GetType());
}

/// <summary>The "diagnostics" node: whether reported errors are thrown.</summary>
public class DiagnosticsConfig : ConfigNode
{
    public const string NodeKey = "diagnostics";

    public bool throwExceptions = true;

    public override string Key => NodeKey;
}
