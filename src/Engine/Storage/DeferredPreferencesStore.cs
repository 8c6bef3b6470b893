using Microsoft.Data.Sqlite;

namespace Stackfort.Engine;

/// <summary>
/// Preferences whose file another process holds locked at the start: the run plays from the values read past the
/// lock, keeps its changes in memory, and tries the file again every few seconds at a commit. Once the file opens,
/// the changes of this run are written into it and every later call goes to the file.
/// </summary>
public sealed class DeferredPreferencesStore : IPreferencesStore
{
    private readonly string path;
    private readonly long retryIntervalMs;
    private readonly PreferenceTable table;
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private bool deletedAll;
    private long nextAttemptAt;
    private bool givenUp;
    private SqlitePreferencesStore? file;

    internal DeferredPreferencesStore(string path, PreferenceTable saved, long retryIntervalMs = 2000)
    {
        this.path = path;
        this.retryIntervalMs = retryIntervalMs;
        table = saved;
        nextAttemptAt = Environment.TickCount64 + retryIntervalMs;
    }

    /// <summary>Whether the file has been opened and holds this run's changes.</summary>
    public bool IsSaving => file is not null;

    public void SetInt(string key, int value)
    {
        if (file is not null) file.SetInt(key, value);
        else if (table.SetInt(key, value)) changed.Add(key);
    }

    public int GetInt(string key, int defaultValue = 0) => file?.GetInt(key, defaultValue) ?? table.GetInt(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        if (file is not null) file.SetFloat(key, value);
        else if (table.SetFloat(key, value)) changed.Add(key);
    }

    public float GetFloat(string key, float defaultValue = 0f) => file?.GetFloat(key, defaultValue) ?? table.GetFloat(key, defaultValue);

    public void SetString(string key, string value)
    {
        if (file is not null) file.SetString(key, value);
        else if (table.SetString(key, value)) changed.Add(key);
    }

    public string GetString(string key, string defaultValue = "") => file?.GetString(key, defaultValue) ?? table.GetString(key, defaultValue);

    public bool HasKey(string key) => file?.HasKey(key) ?? table.HasKey(key);

    public void DeleteKey(string key)
    {
        if (file is not null) file.DeleteKey(key);
        else if (table.Remove(key)) changed.Add(key);
    }

    public void DeleteAll()
    {
        if (file is not null)
        {
            file.DeleteAll();
            return;
        }
        table.Clear();
        changed.Clear();
        deletedAll = true;
    }

    public void Commit()
    {
        if (file is not null)
        {
            file.Commit();
            return;
        }
        if (givenUp || Environment.TickCount64 < nextAttemptAt) return;
        TryOpen();
    }

    public void Dispose()
    {
        if (file is null && !givenUp) TryOpen();
        if (file is null)
        {
            if (changed.Count > 0 || deletedAll)
                EngineLog.Error($"Preferences could not be saved to '{path}' before closing: another program held it all run; the changes of this run are lost.");
            return;
        }
        file.Dispose();
    }

    private void TryOpen()
    {
        nextAttemptAt = Environment.TickCount64 + retryIntervalMs;
        // Asked without waiting, so a frame never stalls on the lock; the next attempt comes in a few seconds.
        if (SqlitePreferencesStore.IsLockedByAnother(path)) return;
        SqlitePreferencesStore opened;
        try
        {
            opened = new SqlitePreferencesStore(path);
        }
        catch (SqliteException)
        {
            return;
        }
        catch (InvalidDataException e)
        {
            givenUp = true;
            EngineLog.Error($"Preferences at '{path}' cannot be used: {e.Message}. Progress of this run will not be saved.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        if (deletedAll) opened.DeleteAll();
        foreach (var key in changed)
        {
            if (!table.Entries.TryGetValue(key, out var entry))
            {
                opened.DeleteKey(key);
                continue;
            }
            switch (entry.Kind)
            {
                case PreferenceKind.Int: opened.SetInt(key, entry.Bits); break;
                case PreferenceKind.Float: opened.SetFloat(key, BitConverter.Int32BitsToSingle(entry.Bits)); break;
                default: opened.SetString(key, entry.Text!); break;
            }
        }
        opened.Commit();
        changed.Clear();
        deletedAll = false;
        file = opened;
        EngineLog.Info($"Preferences at '{path}' are free again; this run's progress is saved there from now on.");
    }
}
