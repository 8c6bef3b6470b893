namespace Stackfort.Engine;

/// <summary>
/// Read-only files shipped beside the executable under Resources/. Paths are relative to <see cref="Root"/>, with
/// '/' or '\' between folders; a path without an extension also finds the file of that name with any extension.
/// A path that would leave the root (rooted, or with a ".." part) is refused with a warning and reads as missing.
/// </summary>
public static class Resources
{
    private static string? root;

    /// <summary>The folder resources are read from; &lt;app folder&gt;/Resources unless set (tests).</summary>
    public static string Root
    {
        get => root ??= Path.Combine(AppFolders.DataPath, "Resources");
        set => root = value is null ? null : Path.GetFullPath(value);
    }

    /// <summary>The file's text (UTF-8 unless it has a byte-order mark), or null when there is no such file.</summary>
    public static string? LoadText(string path) => Read(path, File.ReadAllText);

    /// <summary>The file's bytes, or null when there is no such file.</summary>
    public static byte[]? LoadBytes(string path) => Read(path, File.ReadAllBytes);

    public static bool Exists(string path) => Find(path) is not null;

    public static void Reset() => root = null;

    private static T? Read<T>(string path, Func<string, T> read)
        where T : class
    {
        var file = Find(path);
        if (file is null) return null;
        try
        {
            return read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private static string? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var relative = path.Replace('\\', '/');
        if (relative.Length == 0) return null;
        if (Path.IsPathRooted(relative) || relative.Contains('\0') || relative.Split('/').Contains(".."))
        {
            EngineLog.Warning($"Resource path '{path}' refused: it leads outside the resources folder.");
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (File.Exists(full)) return full;
        if (Path.HasExtension(full) || relative.IndexOfAny(['*', '?']) >= 0) return null;

        var directory = Path.GetDirectoryName(full);
        if (directory is null || !Directory.Exists(directory)) return null;
        var name = Path.GetFileName(full);
        string? found = null;
        // Ordinal order so the same file wins on every machine.
        foreach (var candidate in Directory.EnumerateFiles(directory, name + ".*"))
        {
            if (Path.GetFileNameWithoutExtension(candidate) != name) continue;
            if (found is null || string.CompareOrdinal(candidate, found) < 0) found = candidate;
        }
        return found;
    }
}
