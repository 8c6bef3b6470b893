/*
 * Checks Texture decoding against two tiny built-in pictures and against damaged, oversized and
 * slow input. The refusals all take the same form, a null result and not an exception, so callers
 * have one case to handle. The two byte arrays are shared by the tests, so a test that alters one
 * works on a copy.
 */
using System.Buffers.Binary;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Rendering;

/// <summary>Decoding creative pictures: good files decode, damaged or oversized ones give none, and soon.</summary>
public sealed class TextureTests
{
    // An 8 by 4 JPG and a 1 by 1 PNG.
    private static readonly byte[] Jpg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAYEBQYFBAYGBQYHBwYIChAKCgkJChQODwwQFxQYGBcUFhYaHSUfGhsjHBYWICwgIyYnKSopGR8tMC0oMCUoKSj/2wBDAQcHBwoIChMKChMoGhYaKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCj/wAARCAAEAAgDASIAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAf/xAAXEAEAAwAAAAAAAAAAAAAAAAAABBVT/8QAFQEBAQAAAAAAAAAAAAAAAAAABQf/xAAbEQAABwEAAAAAAAAAAAAAAAAAAgQVU5LRAf/aAAwDAQACEQMRAD8AhdvM0AWFpQQEqXAm5rZjW7o//9k=");

    private static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    [Fact]
    public void Good_files_decode_and_other_content_gives_none()
    {
        var jpg = Texture.Decode(Jpg)!;
        Assert.Equal((8, 4), (jpg.Width, jpg.Height));
        // Four bytes a pixel: 8 * 4 * 4 = 128.
        Assert.Equal(8 * 4 * 4, jpg.Pixels.Length);
        Assert.Equal(1, Texture.Decode(Png)!.Width);
        Assert.Null(Texture.Decode("<html>"u8));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Random_bytes_after_a_picture_header_end_at_once_with_no_picture(int seed)
    {
        var random = new Random(seed);
        // Three depths of damage: a bare JPG marker, a JPG cut off after 200 bytes, and a PNG cut
        // just before its width, so that random bytes become its size.
        foreach (var header in new[] { new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, Jpg[..200], Png[..16] })
        {
            for (var i = 0; i < 12; i++)
            {
                var body = new byte[random.Next(10, 4000)];
                random.NextBytes(body);
                // The outer wait of 10 s is shorter than the decoder's own 30 s, so a decode that
                // is ended only by its time limit fails the test.
                var texture = await Texture.DecodeAsync([.. header, .. body], TimeSpan.FromSeconds(30)).WaitAsync(TimeSpan.FromSeconds(10));
                // Random bytes may still form a picture by chance; then its pixel buffer must
                // match its size.
                Assert.True(texture is null || texture.Pixels.Length == texture.Width * texture.Height * 4);
            }
        }
    }

    [Fact]
    public void A_picture_larger_than_the_limit_is_not_decoded()
    {
        var huge = (byte[])Png.Clone();
        // The PNG header's width and height, 20000 by 20000: 1.6 GB of pixels from a 70-byte file.
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 20000);
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 20000);
        Assert.Null(Texture.Decode(huge));
    }

    [Fact]
    public void A_decode_past_its_time_limit_gives_none()
    {
        var large = new byte[Jpg.Length + 2_000_000];
        Jpg.CopyTo(large, 0);
        // A limit of zero is used up from the start, so no timing on the test machine decides the
        // result.
        Assert.Null(Texture.Decode(large, TimeSpan.Zero));
    }
}
