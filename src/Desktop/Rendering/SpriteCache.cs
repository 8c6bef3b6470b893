using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;
using Stackfort.Engine;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Sprites by name: <c>"circle"</c> is <c>Resources/Sprites/circle.png</c>, <c>"Icons/timber"</c> is
/// <c>Resources/Sprites/Icons/timber.png</c>. Sizes come from the PNG header, so layout can read them before
/// anything is drawn (and without a window); textures are uploaded on first draw and kept. A sprite that is
/// missing, outside the folder or unreadable is reported once and then answers as absent, so its image draws
/// as a plain quad.
/// </summary>
internal sealed class SpriteCache : ISpriteSizes, IDisposable
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly string root;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public SpriteCache(string root)
    {
        this.root = Path.GetFullPath(root);
    }

    /// <summary>The shipped sprites: <c>Sprites</c> under the resource folder.</summary>
    public static string DefaultRoot => Path.Combine(Stackfort.Engine.Resources.Root, "Sprites");

    public string Root => root;

    public bool TryGetSize(string sprite, out Vector2 pixels)
    {
        var e = Find(sprite);
        pixels = e.Path is null ? default : new Vector2(e.Width, e.Height);
        return e.Path is not null;
    }

    /// <summary>The sprite's texture, uploaded on first use; false (reported once) when there is none.</summary>
    public bool TryGetTexture(string sprite, out Texture2D texture)
    {
        var e = Find(sprite);
        texture = e.Texture;
        if (e.Path is null) return false;
        if (e.Texture.Id != 0) return true;
        if (e.UploadFailed) return false;

        var loaded = Raylib.LoadTexture(e.Path);
        if (loaded.Id == 0)
        {
            e.UploadFailed = true;
            EngineLog.Warning($"The sprite '{sprite}' ({e.Path}) could not be loaded; it is drawn as a plain quad.");
            return false;
        }
        // Interface sprites are drawn at about their own size: mipmaps would buy nothing, and making them (on the CPU
        // under a software renderer) was a good part of the first frame.
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        e.Texture = loaded;
        texture = loaded;
        return true;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            e.Texture = default;
        }
        entries.Clear();
    }

    private Entry Find(string name)
    {
        if (entries.TryGetValue(name, out var e)) return e;
        e = Open(name, out var problem);
        entries.Add(name, e);
        if (problem is not null) EngineLog.Warning($"The sprite '{name}' {problem}; it is drawn as a plain quad.");
        return e;
    }

    private Entry Open(string name, out string? problem)
    {
        var path = PathOf(name);
        if (path is null)
        {
            problem = "is not a name inside the sprite folder";
            return new Entry(null, 0, 0);
        }
        if (!File.Exists(path))
        {
            problem = $"was not found ({path})";
            return new Entry(null, 0, 0);
        }
        try
        {
            Span<byte> header = stackalloc byte[24];
            using (var file = File.OpenRead(path))
            {
                file.ReadExactly(header);
            }
            if (!TryReadPngSize(header, out var width, out var height))
            {
                problem = $"is not a PNG file ({path})";
                return new Entry(null, 0, 0);
            }
            problem = null;
            return new Entry(path, width, height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read ({ex.Message})";
            return new Entry(null, 0, 0);
        }
    }

    /// <summary>The file of a sprite name, or null for a name that would leave the folder.</summary>
    internal string? PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains(':')) return null;
        var full = Path.GetFullPath(Path.Combine(root, name + ".png"));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Width and height from the first 24 bytes of a PNG file (signature, then the IHDR chunk).</summary>
    internal static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (header.Length < 24 || !header[..8].SequenceEqual(PngSignature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return width > 0 && height > 0;
    }

    private sealed class Entry(string? path, int width, int height)
    {
        public readonly string? Path = path;
        public readonly int Width = width;
        public readonly int Height = height;
        public Texture2D Texture;
        public bool UploadFailed;
    }
}
