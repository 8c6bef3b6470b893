using System.Buffers.Binary;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// The vertical metrics Raylib lays glyphs out with: it scales a font so that ascent minus descent spans the
/// pixel size, and puts the baseline at the scaled ascent. Glyphs merged from two fonts need the same baseline.
/// </summary>
internal static class FontMetrics
{
    /// <summary>Ascender and descender (font units) from the 'hhea' table of a .ttf/.otf file.</summary>
    public static bool TryReadVerticalMetrics(ReadOnlySpan<byte> font, out short ascent, out short descent)
    {
        ascent = descent = 0;
        if (font.Length < 12) return false;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length) return false;
            if (!font.Slice(record, 4).SequenceEqual("hhea"u8)) continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (offset < 0 || offset + 8 > font.Length) return false;
            ascent = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 4)..]);
            descent = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 6)..]);
            return ascent - descent > 0;
        }
        return false;
    }

    /// <summary>Pixels from the top of a line to the baseline at a pixel size; 0.8 of it when the metrics are unreadable.</summary>
    public static float Baseline(ReadOnlySpan<byte> font, int pixelSize) =>
        TryReadVerticalMetrics(font, out var ascent, out var descent)
            ? pixelSize * (float)ascent / (ascent - descent)
            : pixelSize * 0.8f;
}
