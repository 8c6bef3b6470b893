using Raylib_cs;
using Stackfort.Engine;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Advance widths of the glyphs of the font texts are drawn with, at its base size, taken the way Raylib's
/// measuring takes them (the advance, or the glyph's width and offset when the advance is 0). ASCII is held in
/// an array so the common case is a plain index.
/// </summary>
internal sealed class GlyphAdvances
{
    private readonly float[] ascii = new float[128];
    private readonly bool[] asciiKnown = new bool[128];
    private readonly Dictionary<int, float> others = new();
    private int count;

    public int BaseSize { get; private set; } = FontLibrary.BaseSize;

    /// <summary>Bumped by every <see cref="Load(Font)"/>, so measured layouts can tell they are out of date.</summary>
    public int Version { get; private set; }

    public bool IsEmpty => count == 0;

    public unsafe void Load(Font font)
    {
        Array.Clear(asciiKnown);
        others.Clear();
        count = 0;
        BaseSize = Math.Max(1, font.BaseSize);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            Set(g.Value, g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX);
        }
        Version++;
    }

    /// <summary>For tests: a table of known advances.</summary>
    public void Load(int baseSize, ReadOnlySpan<(int Codepoint, float Advance)> glyphs)
    {
        Array.Clear(asciiKnown);
        others.Clear();
        count = 0;
        BaseSize = Math.Max(1, baseSize);
        foreach (var (cp, advance) in glyphs) Set(cp, advance);
        Version++;
    }

    public bool TryGet(int codepoint, out float advance)
    {
        if ((uint)codepoint < 128u)
        {
            advance = ascii[codepoint];
            return asciiKnown[codepoint];
        }
        return others.TryGetValue(codepoint, out advance);
    }

    private void Set(int codepoint, float advance)
    {
        if (codepoint < 0) return;
        if (codepoint < 128)
        {
            if (!asciiKnown[codepoint]) count++;
            ascii[codepoint] = advance;
            asciiKnown[codepoint] = true;
            return;
        }
        if (others.TryAdd(codepoint, advance)) count++;
        else others[codepoint] = advance;
    }
}
