namespace Tessaly.Assets;

/// <summary>Cache locations of the assets service, relative to the application's persistent data folder.</summary>
public static class AssetsUtility
{
    public const string BundlesFolder = "AssetBundles";
    public const string TemporaryFolder = "Temp";
    private static readonly char Separator = Path.DirectorySeparatorChar;

    public static string GetFilePathInCache(string relativePath) => FileUtility.GetGlobalPathToFile(relativePath, TargetDirectory.PersistentDataPath);

    public static string GetVariantCachePath(AssetsResource resource, AssetsResourceVariant variant) =>
        string.IsNullOrEmpty(variant.identifier)
            ? BundlesFolder + Separator + resource.identifier
            : BundlesFolder + Separator + resource.identifier + Separator + variant.identifier;

    public static string GetLegacyCachePath(AssetsResourceVariant variant) =>
        BundlesFolder + Separator + (variant.serverRelativePath ?? string.Empty).TrimStart('/', Separator);

    public static string CombineUri(string baseUrl, string relative)
    {
        if (string.IsNullOrEmpty(baseUrl)) throw new ArgumentException("Server url cannot be empty.", nameof(baseUrl));
        return baseUrl.TrimEnd('/') + "/" + (relative ?? string.Empty).TrimStart('/');
    }

    /// <summary>
    /// Where a URL's file is kept: its file name without extension, "_" and its hash, plus the extension an earlier
    /// side file recorded (whose metadata is handed back).
    /// </summary>
    public static string GetTemporaryCachePathForUrl(string url, out AssetMetadata? metadata)
    {
        var basePath = GetTemporaryBasePathForUrl(url);
        metadata = FileUtility.FileExists(basePath + ".meta", TargetDirectory.PersistentDataPath) ? Cache.LoadFileMeta(basePath + ".meta") : null;
        return metadata is null ? basePath : basePath + metadata.fileExtension;
    }

    /// <summary>A URL's location without the extension of its content type; a download is saved here first.</summary>
    public static string GetTemporaryBasePathForUrl(string url)
    {
        var name = url[(url.LastIndexOf('/') + 1)..];
        var dot = name.LastIndexOf('.');
        if (dot >= 0) name = name[..dot];
        // Query characters and the like would make a name the file system refuses.
        if (name.Length > 0) name = FileUtility.GetSafeFileName(name);
        var hash = StableHash(url);
        // The one value without a positive counterpart stays as it is.
        var magnitude = hash == int.MinValue ? hash : Math.Abs(hash);
        return TemporaryFolder + Separator + name + "_" + magnitude.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A string hash with no per-process seed, so a URL has the same location on every run and device.</summary>
    public static int StableHash(string text)
    {
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            for (var i = 0; i < text.Length && text[i] != '\0'; i += 2)
            {
                h1 = ((h1 << 5) + h1) ^ text[i];
                if (i + 1 >= text.Length || text[i + 1] == '\0') break;
                h2 = ((h2 << 5) + h2) ^ text[i + 1];
            }
            return h1 + h2 * 1566083941;
        }
    }
}
