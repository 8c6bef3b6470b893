/*
 * Serves each preference call directly from one PreferenceTable, which applies the type and
 * null-key rules; the changed-or-not answers of its setters are dropped, since there is no file to
 * write.
 */
namespace Stackfort.Engine;

/// <summary>A store that lives only as long as the process; the default before a file is opened, and for tests.</summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly PreferenceTable table;

    public MemoryPreferencesStore()
        : this(new PreferenceTable())
    {
    }

    /// <summary>
    /// Keeps the given table itself, not a copy, so changes made through either side are seen by
    /// both.
    /// </summary>
    internal MemoryPreferencesStore(PreferenceTable table) => this.table = table;

    internal PreferenceTable Table => table;

    public void SetInt(string key, int value) => table.SetInt(key, value);

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public void SetFloat(string key, float value) => table.SetFloat(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    public void SetString(string key, string value) => table.SetString(key, value);

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public bool HasKey(string key) => table.HasKey(key);

    public void DeleteKey(string key) => table.Remove(key);

    public void DeleteAll() => table.Clear();

    /// <summary>
    /// Nothing is ever pending here, because each setter has already changed the table.
    /// </summary>
    public void Commit()
    {
    }

    public void Dispose()
    {
    }
}
