using Microsoft.Data.Sqlite;

namespace Stackfort.Engine;

/// <summary>
/// The game's persistent key-value store: integers, floats and texts under text keys. A key holds one type:
/// reading it as another type gives the default, setting it with another type replaces it. Every set is written
/// through at once; the frame loop calls <see cref="CommitFrame"/> at the end of each frame and on quit, which is
/// when the changes become durable. Until a store is opened, values live in memory only. Main thread only.
/// </summary>
public static class Preferences
{
    public const string DefaultFileName = "prefs.db";

    private static IPreferencesStore store = new MemoryPreferencesStore();

    /// <summary>How often a run whose file was locked at the start tries it again; tests shorten it.</summary>
    internal static long DeferredRetryMs { get; set; } = 2000;

    /// <summary>Bumped by every write, delete and change of store: a value read while it holds is still the stored one.</summary>
    public static int Version { get; private set; }

    /// <summary>The store every call goes to.</summary>
    public static IPreferencesStore Store => store;

    /// <summary>
    /// Routes every call to <paramref name="next"/>. The previous store is committed but not disposed; whoever
    /// opened it closes it.
    /// </summary>
    public static void Use(IPreferencesStore next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(next, store)) return;
        store.Commit();
        store = next;
        Version++;
    }

    /// <summary>
    /// Opens <see cref="DefaultFileName"/> in <see cref="AppFolders.PersistentDataPath"/> (after
    /// <see cref="AppFolders.Configure"/> with <paramref name="dataDir"/> when one is given) and uses it. When the
    /// file cannot be opened at all (locked, no permission), logs an error and uses a memory store, so the run
    /// goes on without saving, from the saved values when they can still be read. The caller disposes the returned
    /// store on quit.
    /// </summary>
    public static IPreferencesStore OpenDefault(string? dataDir = null)
    {
        if (dataDir is not null) AppFolders.Configure(dataDir);
        IPreferencesStore opened;
        if (!AppFolders.TryCreatePersistentDataPath(out var folder, out var problem))
        {
            EngineLog.Error($"Preferences could not be opened at '{folder}': {problem}. Progress of this run will not be saved.");
            opened = new MemoryPreferencesStore();
        }
        else
        {
            var path = Path.Combine(folder, DefaultFileName);
            try
            {
                opened = new SqlitePreferencesStore(path);
            }
            catch (InvalidDataException e)
            {
                EngineLog.Error($"Preferences could not be opened at '{path}': {e.Message}. Progress of this run will not be saved.");
                opened = new MemoryPreferencesStore();
            }
            catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED
                                            && SqlitePreferencesStore.ReadSaved(path, pastLock: true) is { } saved)
            {
                // Another program holds the file for now: the run saves once it lets go.
                EngineLog.Warning($"Preferences at '{path}' are locked by another program ({e.Message}). This run starts from the saved values and saves once the file is free.");
                opened = new DeferredPreferencesStore(path, saved.Table, DeferredRetryMs);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                // A read-only folder or a full disk still lets the saved values be read.
                if (SqlitePreferencesStore.ReadSaved(path) is { } saved)
                {
                    EngineLog.Error($"Preferences at '{path}' can be read but not written ({e.Message}). This run starts from the saved values; its progress will not be saved.");
                    opened = saved;
                }
                else
                {
                    EngineLog.Error($"Preferences could not be opened at '{path}': {e.Message}. Progress of this run will not be saved.");
                    opened = new MemoryPreferencesStore();
                }
            }
        }
        Use(opened);
        return opened;
    }

    public static void SetInt(string key, int value)
    {
        Version++;
        store.SetInt(key, value);
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value)
    {
        Version++;
        store.SetFloat(key, value);
    }

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static void SetString(string key, string value)
    {
        Version++;
        store.SetString(key, value);
    }

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key)
    {
        Version++;
        store.DeleteKey(key);
    }

    public static void DeleteAll()
    {
        Version++;
        store.DeleteAll();
    }

    /// <summary>Makes every change so far durable now.</summary>
    public static void Save() => store.Commit();

    /// <summary>End of a frame, or quit: commits when anything changed during the frame, otherwise costs nothing.</summary>
    public static void CommitFrame() => store.Commit();

    /// <summary>Starts over with an empty memory store; the previous store is left to its owner.</summary>
    public static void ResetForTests()
    {
        store = new MemoryPreferencesStore();
        Version++;
        DeferredRetryMs = 2000;
    }
}
