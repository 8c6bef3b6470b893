namespace Tessaly.Engine;

/// <summary>
/// The application's folder paths, copied from the engine once at start so that any thread can use them.
/// </summary>
public static class Application
{
    public static string DataPath { get; set; } = string.Empty;

    public static string PersistentDataPath { get; set; } = string.Empty;

    public static string TemporaryCachePath { get; set; } = string.Empty;

    public static string StreamingAssetsPath { get; set; } = string.Empty;

    public static bool IsBatchMode { get; set; }

    /// <summary>The application's identifier (its package name).</summary>
    public static string Identifier { get; set; } = string.Empty;

    internal static void ResetForTests()
    {
        DataPath = PersistentDataPath = TemporaryCachePath = StreamingAssetsPath = Identifier = string.Empty;
        IsBatchMode = false;
    }

    /// <summary>Runs once at application start, before the first scene loads.</summary>
    public static void CacheRuntimeValues()
    {
        // One folder that cannot be made (a read-only data folder has no room for the cache) leaves that value
        // empty and the others set.
        DataPath = Read(EngineBindings.DataPath, nameof(DataPath), string.Empty);
        PersistentDataPath = Read(EngineBindings.PersistentDataPath, nameof(PersistentDataPath), string.Empty);
        TemporaryCachePath = Read(EngineBindings.TemporaryCachePath, nameof(TemporaryCachePath), string.Empty);
        StreamingAssetsPath = Read(EngineBindings.StreamingAssetsPath, nameof(StreamingAssetsPath), string.Empty);
        IsBatchMode = Read(EngineBindings.IsBatchMode, nameof(IsBatchMode), false);
        Identifier = Read(EngineBindings.ApplicationIdentifier, nameof(Identifier), string.Empty);
    }

    private static T Read<T>(Func<T> binding, string name, T fallback)
    {
        try
        {
            return binding();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Stackfort.Engine.EngineLog.Warning($"Application.{name} is not available: {e.Message}");
            return fallback;
        }
    }
}
