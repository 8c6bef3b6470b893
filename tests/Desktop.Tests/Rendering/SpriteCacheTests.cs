/*
 * Checks how SpriteCache resolves names to PNG sizes, and that a name without a usable picture is
 * reported once. Each case gets its own temporary folder from the constructor, with good, broken
 * and out-of-reach files, and a log listener that collects warnings for the assertions. The
 * shipped sprites are then looked up the same way in their source folder.
 */
using System.Numerics;
using Raylib_cs;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;
using Stackfort.Tools.Sprites;

namespace Stackfort.Desktop.Tests.Rendering;

/// <summary>Sprite names to files and sizes, without a window, over a folder made for each case.</summary>
public sealed class SpriteCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID keeps cases from sharing files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stackfort-sprites-" + Guid.NewGuid().ToString("N"));
    private readonly string sprites;
    private readonly List<string> warnings = new();
    private readonly LogMessageHandler listener;

    public SpriteCacheTests()
    {
        sprites = Path.Combine(folder, "Sprites");
        Directory.CreateDirectory(Path.Combine(sprites, "Icons"));
        WritePng(Path.Combine(sprites, "dot.png"), 3, 5);
        WritePng(Path.Combine(sprites, "Icons", "timber.png"), 64, 48);
        // A real picture just above the sprite folder: the names that climb out with ../ would
        // find it if the cache let them.
        WritePng(Path.Combine(folder, "outside.png"), 8, 8);
        File.WriteAllText(Path.Combine(sprites, "fake.png"), "not a picture at all, but long enough");
        // Only the first four bytes of the eight-byte PNG signature, so the file ends before any
        // size.
        File.WriteAllBytes(Path.Combine(sprites, "short.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        listener = (message, _, kind) => { if (kind == LogKind.Warning) warnings.Add(message); };
        EngineLog.MessageReceived += listener;
    }

    public void Dispose()
    {
        // The log event is static and would keep this instance alive and listening. It is released
        // before the folder goes.
        EngineLog.MessageReceived -= listener;
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string, int, int> Cases => new()
    {
        { "dot", 3, 5 },
        { "Icons/timber", 64, 48 },
        { "missing", 0, 0 },
        { "fake", 0, 0 },
        { "short", 0, 0 },
        { "../outside", 0, 0 },
        { "Icons/../../outside", 0, 0 },
        { "/etc/hostname", 0, 0 },
        { "", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_name_gives_its_png_size_or_is_reported_once_as_absent(string name, int width, int height)
    {
        var cache = new SpriteCache(sprites);
        var found = false;
        var size = Vector2.Zero;
        // Three lookups of one name show that a repeat gives the same answer without a second
        // warning.
        for (var i = 0; i < 3; i++) found = cache.TryGetSize(name, out size);

        // A width of 0 in the table marks a name that must not be found.
        Assert.Equal(width > 0, found);
        Assert.Equal(new Vector2(width, height), size);
        if (found) Assert.Empty(warnings);
        else Assert.Single(warnings, w => w.Contains($"'{name}'", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_shipped_sprite_is_found_by_its_name()
    {
        var cache = new SpriteCache(SpriteFiles.SourceFolder());
        foreach (var name in SpriteArt.Names)
        {
            Assert.True(cache.TryGetSize(name, out var size), name);
            var art = SpriteArt.Draw(name);
            Assert.Equal(new Vector2(art.Width, art.Height), size);
        }
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Only the dimensions matter to these tests, so the picture is one flat colour.
    /// </summary>
    private static unsafe void WritePng(string path, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(200, 100, 50, 255));
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
    }
}
