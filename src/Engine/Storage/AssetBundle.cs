using System.IO.Compression;

namespace Stackfort.Engine;

/// <summary>
/// A bundle of data files (textures, JSON and the like) from a folder or a zip file, held in memory by name.
/// Nothing in a bundle is ever run. One bundle of a name can be loaded at a time.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>What one bundle may hold once expanded; a zip of a few megabytes can claim gigabytes.</summary>
    public const long DefaultMaxExpandedBytes = 256L * 1024 * 1024;

    private static readonly List<AssetBundle> Loaded = new();
    private static readonly object Gate = new();
    private readonly Dictionary<string, byte[]> files;

    private AssetBundle(string name, Dictionary<string, byte[]> files)
    {
        Name = name;
        this.files = files;
    }

    public string Name { get; }

    /// <summary>The cap on a bundle's expanded size; tests lower it.</summary>
    internal static long MaxExpandedBytes { get; set; } = DefaultMaxExpandedBytes;

    /// <summary>Relative paths inside the bundle, with "/" between folders.</summary>
    public IReadOnlyCollection<string> AssetNames => files.Keys;

    public byte[]? LoadBytes(string assetName) => files.TryGetValue(assetName, out var bytes) ? bytes : null;

    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles()
    {
        lock (Gate) return Loaded.ToArray();
    }

    /// <summary>Starts reading a bundle on a worker thread; the request is polled once a frame.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var request = new AssetBundleCreateRequest();
        _ = Task.Run(() =>
        {
            AssetBundle? bundle = null;
            // The request must end whatever happens, or its poller would wait for good.
            try { bundle = Read(path, request); }
            finally { request.Complete(bundle); }
        });
        return request;
    }

    /// <summary>Takes the bundle out of memory; what was read from it stays with its users.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        lock (Gate) Loaded.Remove(this);
    }

    private static AssetBundle? Read(string path, AssetBundleCreateRequest request)
    {
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        lock (Gate)
        {
            if (Loaded.Exists(b => b.Name == name)) return null;
        }
        try
        {
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            var room = MaxExpandedBytes;
            if (Directory.Exists(path))
            {
                var all = Directory.GetFiles(path, "*", SearchOption.AllDirectories);
                for (var i = 0; i < all.Length; i++)
                {
                    room -= new FileInfo(all[i]).Length;
                    if (room < 0) return TooLarge(path);
                    files[Path.GetRelativePath(path, all[i]).Replace(Path.DirectorySeparatorChar, '/')] = File.ReadAllBytes(all[i]);
                    request.Report((i + 1f) / all.Length);
                }
            }
            else
            {
                using var zip = ZipFile.OpenRead(path);
                var entries = zip.Entries.Where(e => !e.FullName.EndsWith('/')).ToList();
                for (var i = 0; i < entries.Count; i++)
                {
                    // The sizes an entry claims are not trusted: the bytes are counted as they expand.
                    using var stream = entries[i].Open();
                    using var copy = new MemoryStream();
                    var buffer = new byte[81920];
                    int read;
                    while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
                    {
                        room -= read;
                        if (room < 0) return TooLarge(path);
                        copy.Write(buffer, 0, read);
                    }
                    files[entries[i].FullName] = copy.ToArray();
                    request.Report((i + 1f) / entries.Count);
                }
            }
            var bundle = new AssetBundle(name, files);
            lock (Gate)
            {
                if (Loaded.Exists(b => b.Name == name)) return null;
                Loaded.Add(bundle);
            }
            return bundle;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static AssetBundle? TooLarge(string path)
    {
        EngineLog.Warning($"Asset bundle '{path}' holds more than {MaxExpandedBytes} bytes once expanded and is not loaded.");
        return null;
    }

    internal static void ResetForTests()
    {
        lock (Gate) Loaded.Clear();
        MaxExpandedBytes = DefaultMaxExpandedBytes;
    }
}
