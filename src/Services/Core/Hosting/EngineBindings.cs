using Stackfort.Engine;

namespace Tessaly;

/// <summary>
/// What the service core takes from the engine beyond its object model: resource texts, the preferences
/// store and the application's folders. Kept in one place so tests can put the core in a sandbox.
/// </summary>
internal static class EngineBindings
{
    /// <summary>The text of an engine resource by path without extension, or null.</summary>
    public static Func<string, string?> LoadResourceText { get; set; } = Resources.LoadText;

    public static Func<string, string, string> GetPreferenceString { get; set; } = Preferences.GetString;

    public static Action<string, string> SetPreferenceString { get; set; } = Preferences.SetString;

    public static Func<string> DataPath { get; set; } = () => AppFolders.DataPath;

    public static Func<string> PersistentDataPath { get; set; } = () => AppFolders.PersistentDataPath;

    public static Func<string> TemporaryCachePath { get; set; } = () => AppFolders.TemporaryCachePath;

    public static Func<string> StreamingAssetsPath { get; set; } = () => AppFolders.StreamingAssetsPath;

    public static Func<bool> IsBatchMode { get; set; } = () => false;

    public static Func<string> ApplicationIdentifier { get; set; } =
        () => System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Stackfort";

    internal static void ResetPreferencesForTests() => Preferences.ResetForTests();

    /// <summary>Every binding back to the engine's own.</summary>
    internal static void ResetForTests()
    {
        LoadResourceText = Resources.LoadText;
        GetPreferenceString = Preferences.GetString;
        SetPreferenceString = Preferences.SetString;
        DataPath = () => AppFolders.DataPath;
        PersistentDataPath = () => AppFolders.PersistentDataPath;
        TemporaryCachePath = () => AppFolders.TemporaryCachePath;
        StreamingAssetsPath = () => AppFolders.StreamingAssetsPath;
        IsBatchMode = () => false;
        ApplicationIdentifier = () => System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Stackfort";
    }
}
