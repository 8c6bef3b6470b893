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
        DataPath = EngineBindings.DataPath();
        PersistentDataPath = EngineBindings.PersistentDataPath();
        TemporaryCachePath = EngineBindings.TemporaryCachePath();
        StreamingAssetsPath = EngineBindings.StreamingAssetsPath();
        IsBatchMode = EngineBindings.IsBatchMode();
        Identifier = EngineBindings.ApplicationIdentifier();
    }
}
