namespace Tessaly;

/// <summary>
/// What the service core takes from the engine beyond its object model: resource texts, the preferences
/// store and the application's folders. Kept in one place so the core does not care where they come from.
/// </summary>
internal static class EngineBindings
{
    private static readonly Dictionary<string, string> MemoryPreferences = new(StringComparer.Ordinal);

    /// <summary>The text of an engine resource by path without extension, or null.</summary>
    public static Func<string, string?> LoadResourceText { get; set; } = LoadResourceFromApplicationFolder;

    public static Func<string, string, string> GetPreferenceString { get; set; } =
        (key, fallback) => { lock (MemoryPreferences) return MemoryPreferences.GetValueOrDefault(key, fallback); };

    public static Action<string, string> SetPreferenceString { get; set; } =
        (key, value) => { lock (MemoryPreferences) MemoryPreferences[key] = value; };

    public static Func<string> DataPath { get; set; } = () => AppContext.BaseDirectory;

    public static Func<string> PersistentDataPath { get; set; } = () =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Stackfort");

    public static Func<string> TemporaryCachePath { get; set; } = () => Path.Combine(Path.GetTempPath(), "Stackfort");

    public static Func<string> StreamingAssetsPath { get; set; } = () => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static Func<bool> IsBatchMode { get; set; } = () => false;

    public static Func<string> ApplicationIdentifier { get; set; } =
        () => System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Stackfort";

    internal static string? LoadResourceFromApplicationFolder(string path)
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var extension in new[] { ".json", ".txt", ".bytes", string.Empty })
        {
            var file = Path.Combine(root, path + extension);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }

    internal static void ResetPreferencesForTests()
    {
        lock (MemoryPreferences) MemoryPreferences.Clear();
    }
}
