namespace Stackfort.Engine;

/// <summary>
/// A persistent key-value store of integers, floats and texts. A key holds one type at a time: reading it as
/// another type gives the default, and setting it with another type replaces it. Main thread only.
/// </summary>
public interface IPreferencesStore : IDisposable
{
    void SetInt(string key, int value);

    int GetInt(string key, int defaultValue = 0);

    void SetFloat(string key, float value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetString(string key, string value);

    string GetString(string key, string defaultValue = "");

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes every change so far durable; does nothing when nothing changed since the last commit.</summary>
    void Commit();
}
