/*
 * Draws pictures by handing PngWriter a function that computes each pixel's colour from its
 * coordinates alone, with y growing downwards. The tests in Poster run front to back, as the first
 * match returns: border, sun, then hills or sky.
 */
namespace Stackfort.Tools.AdServer;

/// <summary>The sample creatives' pictures, drawn without any file: a poster with a sun and hills, and a striped strip.</summary>
public static class SampleImages
{
    public static byte[] Poster(int width, int height, int theme) => PngWriter.Encode(width, height, (x, y) =>
    {
        if (x < 12 || y < 12 || x >= width - 12 || y >= height - 12) return (255, 255, 255);
        var t = (float)y / height;
        var (top, bottom) = theme == 0 ? ((40, 90, 170), (250, 160, 70)) : ((30, 120, 70), (230, 220, 120));
        var sky = Mix(top, bottom, t);
        float dx = x - width * 0.72f, dy = y - height * 0.35f;
        // The squared radius is 2% of the squared height: at 540 high the sun reaches about 76
        // pixels.
        if (dx * dx + dy * dy < height * height * 0.02f) return (255, 230, 120);
        var hill = height * (0.72f + 0.08f * MathF.Sin(x * 0.012f + theme));
        return y > hill ? Mix((40, 70, 40), (20, 40, 25), (y - hill) / (height - hill + 1f)) : sky;
    });

    public static byte[] Strip(int width, int height) => PngWriter.Encode(width, height, (x, y) =>
    {
        // Integer division makes diagonal bands 24 pixels wide along a row.
        var band = ((x + y) / 24) % 2 == 0;
        var edge = y < 4 || y >= height - 4;
        if (edge) return (255, 255, 255);
        return band ? ((byte)230, (byte)90, (byte)60) : ((byte)245, (byte)180, (byte)60);
    });

    private static (byte, byte, byte) Mix((int R, int G, int B) a, (int R, int G, int B) b, float t) =>
        ((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
