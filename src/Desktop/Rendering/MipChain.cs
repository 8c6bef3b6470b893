namespace Stackfort.Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels made on the CPU, laid out one level after the other as Raylib uploads them. Each
/// pixel is the mean of the 2x2 block above it, each pair of a row averaged and then the two, rounding half up
/// each time, which gives the levels the software renderer's own pass made: the picture stays the same to the
/// pixel. That pass cost more than a hundred milliseconds the first time it ran; these levels take about one.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1x1, the first included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of every level together.</summary>
    public static int Size(int width, int height, int bytesPerPixel)
    {
        var total = 0;
        for (int w = width, h = height, l = Levels(width, height); l > 0; l--, w = Math.Max(w / 2, 1), h = Math.Max(h / 2, 1))
            total += w * h * bytesPerPixel;
        return total;
    }

    /// <summary>Fills the levels after the first, which <paramref name="data"/> starts with; every byte is a channel.</summary>
    public static void Fill(Span<byte> data, int width, int height, int bytesPerPixel)
    {
        var at = 0;
        int w = width, h = height;
        for (var l = Levels(width, height); l > 1; l--)
        {
            var source = data.Slice(at, w * h * bytesPerPixel);
            int nw = Math.Max(w / 2, 1), nh = Math.Max(h / 2, 1);
            var target = data.Slice(at + source.Length, nw * nh * bytesPerPixel);
            for (var y = 0; y < nh; y++)
            {
                // A side of one pixel is not halved: its two rows (or columns) are the same one.
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < bytesPerPixel; c++)
                    {
                        var top = (source[(y0 * w + x0) * bytesPerPixel + c] + source[(y0 * w + x1) * bytesPerPixel + c] + 1) >> 1;
                        var bottom = (source[(y1 * w + x0) * bytesPerPixel + c] + source[(y1 * w + x1) * bytesPerPixel + c] + 1) >> 1;
                        target[(y * nw + x) * bytesPerPixel + c] = (byte)((top + bottom + 1) >> 1);
                    }
                }
            }
            at += source.Length;
            w = nw;
            h = nh;
        }
    }
}
