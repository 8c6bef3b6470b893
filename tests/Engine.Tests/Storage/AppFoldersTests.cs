/*
 * Checks where AppFolders puts saved data and cache, both from the environment's base directories
 * and from a configured folder. Each test points HOME into a temporary folder and resets
 * AppFolders before it runs, so the paths are worked out again from the changed variables. Dispose
 * puts the variables back, resets AppFolders again and only then removes the folder, because the
 * environment and AppFolders are shared by the whole process.
 */
using Stackfort.Engine.Testing;
namespace Stackfort.Engine.Tests.Storage;

public sealed class AppFoldersTests : IDisposable
{
    private static readonly string[] Variables = ["HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME"];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the values from before
    /// HOME is changed. An unset variable is kept as null, and setting null on restore removes it
    /// again.
    /// </summary>
    private readonly Dictionary<string, string?> saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    private readonly TemporaryFolder folder = new();

    public AppFoldersTests()
    {
        Environment.SetEnvironmentVariable("HOME", Path.Combine(folder.Path, "home"));
        AppFolders.Reset();
    }

    public void Dispose()
    {
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        AppFolders.Reset();
        folder.Dispose();
    }

    [Theory]
    [InlineData("absolute", "xdg-data/stackfort", "xdg-cache/stackfort")]
    [InlineData("relative", "home/.local/share/stackfort", "home/.cache/stackfort")]
    [InlineData("unset", "home/.local/share/stackfort", "home/.cache/stackfort")]
    public void Folders_follow_the_base_directories(string xdg, string data, string cache)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A relative value must give the same result as an unset one: both rows expect the folders
        // under HOME.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg switch
        {
            "absolute" => Path.Combine(folder.Path, "xdg-data"),
            "relative" => "xdg-data",
            _ => null,
        });
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", xdg switch
        {
            "absolute" => Path.Combine(folder.Path, "xdg-cache"),
            "relative" => "xdg-cache",
            _ => null,
        });

        Assert.Equal(Path.Combine(folder.Path, data), AppFolders.PersistentDataPath);
        Assert.Equal(Path.Combine(folder.Path, cache), AppFolders.TemporaryCachePath);
        Assert.True(Directory.Exists(AppFolders.PersistentDataPath));
        Assert.True(Directory.Exists(AppFolders.TemporaryCachePath));
    }

    [Fact]
    public void A_configured_data_folder_holds_the_saved_data_and_the_cache()
    {
        // The expected paths have no "run" segment, so the test passes only if "run/../data" is
        // reduced to "data".
        var dataDir = Path.Combine(folder.Path, "run", "..", "data");

        AppFolders.Configure(dataDir);

        Assert.Equal(Path.Combine(folder.Path, "data"), AppFolders.PersistentDataPath);
        Assert.Equal(Path.Combine(folder.Path, "data", "cache"), AppFolders.TemporaryCachePath);
        Assert.True(Directory.Exists(AppFolders.TemporaryCachePath));

        AppFolders.Configure(null);
        Assert.Equal(Path.Combine(folder.Path, "home", ".local", "share", "stackfort"), AppFolders.PersistentDataPath);
    }
}
