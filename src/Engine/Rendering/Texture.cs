using StbImageSharp;

namespace Stackfort.Engine;

/// <summary>An image decoded into 8-bit RGBA pixels, rows from the top.</summary>
public sealed class Texture
{
    private Texture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width times height times 4 bytes.</summary>
    public byte[] Pixels { get; }

    /// <summary>Decodes PNG or JPG bytes; any other content (whatever a file name says) gives none.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data) && !IsJpg(data)) return null;
        try
        {
            var image = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
            if (image is null || image.Width <= 0 || image.Height <= 0) return null;
            return new Texture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            // A damaged file is no texture; the decoder reports it in several ways.
            return null;
        }
    }

    private static bool IsPng(ReadOnlySpan<byte> d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G';

    private static bool IsJpg(ReadOnlySpan<byte> d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
