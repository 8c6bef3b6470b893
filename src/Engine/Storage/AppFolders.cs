namespace Stackfort.Engine;

/// <summary>
/// The application's folders. Persistent data and cache follow the XDG base directories unless a data folder is
/// configured (the command line's data folder), in which case the cache lives inside it. Writable folders are
/// created the first time they are asked for.
/// </summary>
public static class AppFolders
{
    private const string AppName = "stackfort";

    private static string? dataDirOverride;
    private static string? persistent;
    private static string? cache;
    private static string? temporary;

    /// <summary>Where saved data lives: the configured folder, else $XDG_DATA_HOME/stackfort, else ~/.local/share/stackfort.</summary>
    public static string PersistentDataPath => persistent ??= Created(PersistentDataPathUnchecked);

    /// <summary>Cache that may be deleted: the configured folder's cache/, else $XDG_CACHE_HOME/stackfort, else ~/.cache/stackfort.</summary>
    public static string TemporaryCachePath => cache ??= Created(
        dataDirOverride is not null
            ? Path.Combine(dataDirOverride, "cache")
            : Path.Combine(XdgBase("XDG_CACHE_HOME", ".cache"), AppName));

    /// <summary>Scratch space in the system's temporary folder.</summary>
    public static string TemporaryPath => temporary ??= Created(Path.Combine(Path.GetTempPath(), AppName));

    /// <summary>The folder the application runs from.</summary>
    public static string DataPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>Files shipped beside the executable and read as they are.</summary>
    public static string StreamingAssetsPath => Path.Combine(DataPath, "StreamingAssets");

    /// <summary>
    /// Creates the persistent data folder; false with a short reason (without the path, which the caller names)
    /// when it cannot be used, so a bad folder can be told apart from a bad file inside it.
    /// </summary>
    public static bool TryCreatePersistentDataPath(out string path, out string problem)
    {
        path = PersistentDataPathUnchecked;
        try
        {
            path = PersistentDataPath;
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = FolderProblem(path, e);
            return false;
        }
    }

    /// <summary>The data folder as configured, whether or not it exists or can be made.</summary>
    public static string PersistentDataPathUnchecked =>
        dataDirOverride ?? Path.Combine(XdgBase("XDG_DATA_HOME", Path.Combine(".local", "share")), AppName);

    /// <summary>Uses <paramref name="dataDir"/> for persistent data (and its cache/ for the cache); null restores the defaults.</summary>
    public static void Configure(string? dataDir)
    {
        if (dataDir is not null) ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        dataDirOverride = dataDir is null ? null : Path.GetFullPath(dataDir);
        persistent = null;
        cache = null;
    }

    /// <summary>Forgets the configured folder and what was created; for tests.</summary>
    public static void Reset()
    {
        Configure(null);
        temporary = null;
    }

    private static string XdgBase(string variable, string homeRelative)
    {
        // XDG says a relative value is to be ignored.
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : Path.Combine(home, homeRelative);
    }

    private static string FolderProblem(string path, Exception e)
    {
        if (e is PathTooLongException) return "the path is too long";
        if (File.Exists(path)) return "it is a file, not a folder";
        // The nearest part that exists says more than the exception, whose text repeats the whole path.
        for (var parent = Path.GetDirectoryName(path); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) return "a part of the path is a file";
            if (Directory.Exists(parent)) break;
        }
        return e is UnauthorizedAccessException ? "permission denied" : "it cannot be created";
    }

    private static string Created(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
