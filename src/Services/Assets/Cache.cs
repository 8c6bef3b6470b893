namespace Tessaly.Assets;

/// <summary>The cached files and their side files.</summary>
public static class Cache
{
    private const string MetaSuffix = ".meta";

    public static void CreateFileMeta(string relativePath, uint version, string? mimeType, string? fileExtension)
    {
        if (!FileUtility.FileExists(relativePath, TargetDirectory.PersistentDataPath))
            throw new InvalidOperationException("Meta file cannot be created for non existing file: \"" + relativePath + "\".");
        var meta = new AssetMetadata { fileVersion = version, mimeType = mimeType, fileExtension = fileExtension };
        FileUtility.WriteTextFile(relativePath + MetaSuffix, Json.SerializeToString(meta), TargetDirectory.PersistentDataPath);
    }

    public static AssetMetadata? LoadFileMeta(string relativeMetaPath)
    {
        var text = FileUtility.ReadTextFile(relativeMetaPath, TargetDirectory.PersistentDataPath);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return Json.DeserializeFromString<AssetMetadata>(text);
        }
        catch (InvalidJsonFormatException e)
        {
            // A damaged side file says nothing about its file, which then counts as not cached.
            Log.WarningFormat("The side file {0} cannot be read: {1}", relativeMetaPath, e.Message);
            return null;
        }
    }

    public static bool ContainsFile(string relativePath) => FileUtility.FileExists(relativePath, TargetDirectory.PersistentDataPath);

    /// <summary>Deletes a cached file and its side file, and then, when asked, every folder above it that is left empty.</summary>
    public static void DeleteFile(string relativePath, bool removeEmptyParents)
    {
        var meta = relativePath + MetaSuffix;
        if (!ContainsFile(meta))
        {
            var folder = Path.GetDirectoryName(relativePath) ?? string.Empty;
            meta = Path.Combine(folder, Path.GetFileNameWithoutExtension(relativePath)) + MetaSuffix;
        }
        if (ContainsFile(meta)) FileUtility.DeleteFile(meta, TargetDirectory.PersistentDataPath);
        if (ContainsFile(relativePath)) FileUtility.DeleteFile(relativePath, TargetDirectory.PersistentDataPath);
        if (removeEmptyParents) RemoveEmptyParentDirectories(relativePath);
    }

    public static void RemoveEmptyParentDirectories(string relativePath)
    {
        var path = relativePath;
        try
        {
            while (!string.IsNullOrEmpty(path))
            {
                var full = AssetsUtility.GetFilePathInCache(path);
                if (Directory.Exists(full) && !Directory.EnumerateFileSystemEntries(full).Any()) Directory.Delete(full);
                path = Path.GetDirectoryName(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be read or removed ends the walk; the files are already gone.
        }
    }

    public static void MoveFile(string oldRelativePath, string newRelativePath)
    {
        if (!ContainsFile(oldRelativePath) || !ContainsFile(oldRelativePath + MetaSuffix)) return;
        FileUtility.MoveFile(oldRelativePath, newRelativePath, TargetDirectory.PersistentDataPath);
        FileUtility.MoveFile(oldRelativePath + MetaSuffix, newRelativePath + MetaSuffix, TargetDirectory.PersistentDataPath);
    }

    public static bool IsCachedVersionUpToDate(string relativePath, uint requiredVersion)
    {
        if (!ContainsFile(relativePath) || !ContainsFile(relativePath + MetaSuffix)) return false;
        var meta = LoadFileMeta(relativePath + MetaSuffix);
        if (meta is null)
        {
            Log.WarningFormat("Checking version of file {0}, but it does not exist!", relativePath);
            return false;
        }
        if (meta.fileVersion > requiredVersion)
            Log.WarningFormat("Cached resource '{0}' version is higher than required. It can cause unexpected error in future updates.", relativePath);
        return meta.fileVersion >= requiredVersion;
    }

    /// <summary>The URL's cached file when its side file and the file exist; up to date when of at least the version.</summary>
    public static string? GetCachedFilePathForUrl(string url, uint version, out bool upToDate)
    {
        var location = AssetsUtility.GetTemporaryCachePathForUrl(url, out var meta);
        if (meta is not null && ContainsFile(location))
        {
            if (meta.fileVersion > version)
                Log.WarningFormat("Cached resource for URL '{0}' version is higher than required. It can cause unexpected error in future updates.", url);
            upToDate = meta.fileVersion >= version;
            return location;
        }
        upToDate = false;
        return null;
    }

    /// <summary>Every cached file under the folder, named by its side file (without ".meta") plus its recorded extension.</summary>
    public static List<string> GetFilesInDirectory(string relativeFolder)
    {
        var result = new List<string>();
        var root = AssetsUtility.GetFilePathInCache(string.Empty);
        var folder = AssetsUtility.GetFilePathInCache(relativeFolder);
        if (!Directory.Exists(folder)) return result;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + MetaSuffix, SearchOption.AllDirectories))
        {
            var relativeMeta = Path.GetRelativePath(root, file);
            var text = FileUtility.ReadTextFile(relativeMeta, TargetDirectory.PersistentDataPath);
            if (string.IsNullOrEmpty(text)) continue;
            var meta = LoadFileMeta(relativeMeta);
            var basePath = relativeMeta[..^MetaSuffix.Length];
            // The file carries its extension when it was given one; a configured variant keeps its bare name.
            var withExtension = basePath + meta?.fileExtension;
            result.Add(ContainsFile(withExtension) || !ContainsFile(basePath) ? withExtension : basePath);
        }
        return result;
    }

    /// <summary>Deletes what interrupted downloads and writes left under a folder; returns the cache paths removed.</summary>
    public static List<string> RemoveLeftoverTemporaries(string relativeFolder)
    {
        var removed = new List<string>();
        var root = AssetsUtility.GetFilePathInCache(string.Empty);
        var folder = AssetsUtility.GetFilePathInCache(relativeFolder);
        if (!Directory.Exists(folder)) return removed;
        foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp", SearchOption.AllDirectories))
        {
            if (!FileUtility.IsTemporarySibling(Path.GetFileName(file))) continue;
            var relative = Path.GetRelativePath(root, file);
            if (FileUtility.DeleteFile(relative, TargetDirectory.PersistentDataPath)) removed.Add(relative);
        }
        return removed;
    }

    public static DateTime GetLastAccessTimeToFile(string relativePath) =>
        File.GetLastAccessTimeUtc(AssetsUtility.GetFilePathInCache(relativePath));
}
