using Raylib_cs;
using Stackfort.Engine;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// The font every text is drawn with, merged from two files: glyphs the Latin font has come from it, the others
/// (Chinese) from the Chinese font, moved onto the Latin baseline. Raylib rasterises only the code points it is
/// given, so the font holds ASCII plus every code point met so far: each text passes through
/// <see cref="Encode"/> (which also caches its UTF-8 form for drawing), and when texts bring unseen code points
/// the font is rebuilt by <see cref="Refresh"/> before the frame is drawn. Without a Chinese font it warns once;
/// without any usable file it draws with Raylib's built-in font, which has no Chinese glyphs.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Pixel height glyphs are rasterised at; texts are scaled from it.</summary>
    public const int BaseSize = 64;

    private const int Padding = 4;
    private const int CacheLimit = 4096;

    private readonly FontFile?[] files;
    private readonly HashSet<int> codepoints = new();
    private readonly Dictionary<string, byte[]> encoded = new(StringComparer.Ordinal);
    private readonly List<int>[] assigned;
    private Font font;
    private bool loaded;
    private bool stale;
    private bool announced;

    public FontLibrary(FontSource? latin, FontSource? chinese)
    {
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        files = [Open(latin), Open(chinese)];
        assigned = [new List<int>(), new List<int>()];
        if (files[1] is null)
        {
            EngineLog.Warning("No font with Chinese glyphs (.ttf or .otf) was found through fontconfig; Chinese text will be drawn as '?'. Install fonts-droid-fallback to fix this.");
        }
        stale = files[0] is not null || files[1] is not null;
    }

    /// <summary>The files glyphs come from, Latin then Chinese; empty while the built-in font is used.</summary>
    public IEnumerable<string> FontPaths
    {
        get
        {
            if (!loaded) yield break;
            foreach (var f in files)
            {
                if (f is not null) yield return f.Source.Path;
            }
        }
    }

    public bool HasOwnFont => loaded;

    public Font Font => loaded ? font : Raylib.GetFontDefault();

    /// <summary>Advances of the glyphs the font was last built with; empty until the first build.</summary>
    public GlyphAdvances Advances { get; } = new();

    /// <summary>Whether a file texts are drawn from has a glyph for the code point (Raylib's built-in font has ASCII only).</summary>
    public bool HasGlyph(int codepoint)
    {
        if (files[0] is null && files[1] is null) return codepoint is >= 32 and < 127;
        return files[0]?.Source.Coverage.Contains(codepoint) == true || files[1]?.Source.Coverage.Contains(codepoint) == true;
    }

    /// <summary>Adds a code point to the next build (texts measured before they are drawn ask for theirs this way).</summary>
    public void Require(int codepoint)
    {
        if (codepoint >= 32 && codepoints.Add(codepoint)) stale = true;
    }

    /// <summary>The text as NUL-terminated UTF-8 for Raylib's text calls; notes code points the font lacks.</summary>
    public byte[] Encode(string text)
    {
        if (encoded.TryGetValue(text, out var bytes)) return bytes;
        if (encoded.Count >= CacheLimit) encoded.Clear();
        bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        encoded[text] = bytes;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && codepoints.Add(rune.Value)) stale = true;
        }
        return bytes;
    }

    /// <summary>Rebuilds the font when new code points arrived. Call between frames, never while drawing.</summary>
    public void Refresh()
    {
        if (!stale) return;
        stale = false;
        if (files[0] is null && files[1] is null) return;

        assigned[0].Clear();
        assigned[1].Clear();
        foreach (var cp in codepoints) assigned[SourceOf(cp)].Add(cp);

        var total = assigned[0].Count + assigned[1].Count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        var count = 0;
        for (var i = 0; i < files.Length; i++)
        {
            var file = files[i];
            if (file is null || assigned[i].Count == 0) continue;
            var list = assigned[i].ToArray();
            GlyphInfo* loadedGlyphs;
            fixed (byte* data = file.Data)
            fixed (int* cps = list)
            {
                loadedGlyphs = Raylib.LoadFontData(data, file.Data.Length, BaseSize, cps, list.Length, FontType.Default);
            }
            if (loadedGlyphs is null)
            {
                EngineLog.Warning($"The font '{file.Source.Path}' could not be read; its glyphs will be missing.");
                files[i] = null;
                continue;
            }
            var shift = (int)MathF.Round(files[0] is { } latin && i != 0 ? latin.Baseline - file.Baseline : 0f);
            for (var k = 0; k < list.Length; k++)
            {
                var g = loadedGlyphs[k];
                g.OffsetY += shift;
                glyphs[count++] = g;
            }
            Raylib.MemFree(loadedGlyphs); // the glyph images now belong to the merged array
        }
        if (count == 0)
        {
            Raylib.MemFree(glyphs);
            return;
        }

        Rectangle* recs = null;
        var atlas = WithMipmaps(Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, Padding, 0));
        var next = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        // Raylib hands back its built-in font's texture, or none, when it cannot make the atlas.
        if (next.Texture.Id == 0 || next.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            EngineLog.Warning("The font atlas could not be made; texts will be drawn with the built-in font.");
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            return;
        }
        if (next.Texture.Mipmaps == 1) Raylib.GenTextureMipmaps(&next.Texture);
        Raylib.SetTextureFilter(next.Texture, TextureFilter.Trilinear);
        if (loaded) Raylib.UnloadFont(font);
        font = next;
        loaded = true;
        Advances.Load(font);
        if (!announced)
        {
            announced = true;
            EngineLog.Info($"Fonts: {string.Join(", ", FontPaths)}");
        }
    }

    /// <summary>The atlas with its mipmap levels made here; as it was when its format is not one byte a channel.</summary>
    private static Raylib_cs.Image WithMipmaps(Raylib_cs.Image atlas)
    {
        var bytesPerPixel = atlas.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bytesPerPixel == 0 || atlas.Data is null || atlas.Mipmaps != 1) return atlas;
        var size = MipChain.Size(atlas.Width, atlas.Height, bytesPerPixel);
        var data = (byte*)Raylib.MemAlloc((uint)size);
        var levels = new Span<byte>(data, size);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * bytesPerPixel).CopyTo(levels);
        MipChain.Fill(levels, atlas.Width, atlas.Height, bytesPerPixel);
        var mipped = atlas;
        mipped.Data = data;
        mipped.Mipmaps = MipChain.Levels(atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        return mipped;
    }

    /// <summary>0 for the Latin file, 1 for the Chinese one: whichever covers the code point, the Latin file first.</summary>
    internal static int ChooseSource(int codepoint, CodepointRanges? latin, CodepointRanges? chinese)
    {
        if (latin is not null && latin.Contains(codepoint)) return 0;
        if (chinese is not null && chinese.Contains(codepoint)) return 1;
        return latin is not null ? 0 : 1;
    }

    private int SourceOf(int codepoint) => ChooseSource(codepoint, files[0]?.Source.Coverage, files[1]?.Source.Coverage);

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(font);
        loaded = false;
    }

    private static FontFile? Open(FontSource? source)
    {
        if (source is null) return null;
        try
        {
            var data = File.ReadAllBytes(source.Path);
            return new FontFile(source, data, FontMetrics.Baseline(data, BaseSize));
        }
        catch (IOException e)
        {
            EngineLog.Warning($"The font '{source.Path}' could not be read: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            EngineLog.Warning($"The font '{source.Path}' could not be read: {e.Message}");
            return null;
        }
    }

    private sealed record FontFile(FontSource Source, byte[] Data, float Baseline);
}
