using StbImageSharp;

namespace Stackfort.Engine;

/// <summary>An image decoded into 8-bit RGBA pixels, rows from the top.</summary>
public sealed class Texture
{
    /// <summary>Largest picture decoded: 4096 by 4096 pixels, 64 MB of pixels.</summary>
    public const long MaxPixels = 4096L * 4096;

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
    public static Texture? Decode(ReadOnlySpan<byte> data) => Decode(data.ToArray(), System.Threading.Timeout.InfiniteTimeSpan);

    /// <summary>
    /// Decodes PNG or JPG bytes within <paramref name="limit"/>; a damaged file, a picture above
    /// <see cref="MaxPixels"/> or one that takes longer gives none.
    /// </summary>
    public static Texture? Decode(byte[] data, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsPicture(data)) return null;
        try
        {
            using var stream = new GuardedStream(data, limit);
            var info = ImageInfo.FromStream(stream);
            if (info is not { Width: > 0, Height: > 0 } size || (long)size.Width * size.Height > MaxPixels) return null;
            stream.Position = 0;
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (image is null || image.Width <= 0 || image.Height <= 0) return null;
            return new Texture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException
                                      or OverflowException or InvalidDataException or TimeoutException)
        {
            // A damaged file is no texture; the decoder reports it in several ways.
            return null;
        }
    }

    /// <summary><see cref="Decode(byte[], TimeSpan)"/> on a worker thread, off the frame.</summary>
    public static Task<Texture?> DecodeAsync(byte[] data, TimeSpan limit) => Task.Run(() => Decode(data, limit));

    /// <summary>Whether the bytes begin as a PNG or JPG file does.</summary>
    public static bool IsPicture(ReadOnlySpan<byte> data) => IsPng(data) || IsJpg(data);

    private static bool IsPng(ReadOnlySpan<byte> d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G';

    private static bool IsJpg(ReadOnlySpan<byte> d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;

    /// <summary>
    /// The bytes as the decoder reads them. A damaged JPG makes the decoder read past the end for good, so
    /// reads past the end, and reads after the time limit, stop it.
    /// </summary>
    private sealed class GuardedStream(byte[] data, TimeSpan limit) : MemoryStream(data, writable: false)
    {
        private const int ReadsPastEnd = 4096;
        private readonly long deadline = limit == System.Threading.Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)limit.TotalMilliseconds;
        private int pastEnd;
        private int reads;

        public override int Read(byte[] buffer, int offset, int count) => Guard(base.Read(buffer, offset, count));

        public override int Read(Span<byte> buffer) => Guard(base.Read(buffer));

        public override int ReadByte()
        {
            var value = base.ReadByte();
            Guard(value < 0 ? 0 : 1);
            return value;
        }

        private int Guard(int read)
        {
            if (read == 0 && ++pastEnd > ReadsPastEnd) throw new InvalidDataException("The picture ends before its data does.");
            if ((++reads & 1023) == 1 && Environment.TickCount64 >= deadline) throw new TimeoutException("The picture took too long to decode.");
            return read;
        }
    }
}
