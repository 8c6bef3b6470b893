using Stackfort.Engine;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Measures interface text with the metrics of the font it is drawn with, so that wrapping and alignment match
/// the painted glyphs: the advances scaled from the base size, plus <see cref="SpacingRatio"/> of the size
/// between neighbouring glyphs, exactly as Raylib measures a line. A code point the font has not been built
/// with yet is reported through <c>missing</c> (the font adds it at its next rebuild) and estimated meanwhile;
/// the painter installs the measurer again after a rebuild so those texts are laid out anew.
/// </summary>
internal sealed class FontTextMeasurer(GlyphAdvances glyphs, Action<int>? missing = null) : ITextMeasurer
{
    /// <summary>Space between glyphs, per pixel of font size (the same as the scene's texts use).</summary>
    public const float SpacingRatio = 0.02f;

    /// <summary>Line pitch per pixel of font size; the glyphs sit in the middle of their line.</summary>
    public const float LineHeightRatio = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || !(fontSize > 0f)) return 0f;
        var sum = 0f;
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (!glyphs.TryGet(cp, out var advance))
            {
                missing?.Invoke(cp);
                advance = glyphs.BaseSize * (cp > 0xFFFF || MonospaceTextMeasurer.IsWide((char)cp) ? 1f : 0.5f);
            }
            sum += advance;
            n++;
        }
        return sum * fontSize / glyphs.BaseSize + (n - 1) * fontSize * SpacingRatio;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightRatio;
}
