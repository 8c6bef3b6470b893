/*
 * Compares each committed PNG with what SpriteArt draws for the same name, byte for byte after
 * decoding.
 */
using Raylib_cs;
using Stackfort.Tools.Sprites;

namespace Stackfort.Desktop.Tests.Rendering;

/// <summary>The committed sprite files are the generator's art (STACKFORT_WRITE_SPRITES=1 has it rewrite them first).</summary>
public sealed unsafe class SpriteArtTests
{
    public static TheoryData<string> Names => new(SpriteArt.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_shipped_sprite_is_the_generated_art(string name)
    {
        var art = SpriteArt.Draw(name);
        var expected = art.ToRgba8();
        var path = Path.Combine(SpriteFiles.SourceFolder(), name + ".png");
        // The rewrite comes before the file is checked and loaded, so a rerun with the variable
        // set tests the new file.
        if (Environment.GetEnvironmentVariable("STACKFORT_WRITE_SPRITES") == "1") SpriteFiles.Write(SpriteFiles.SourceFolder(), name);

        Assert.True(File.Exists(path), $"{path} is missing");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((art.Width, art.Height), (image.Width, image.Height));
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            // The span takes its length from the expected bytes, so size and format are asserted
            // first; together they fix the buffer at width * height * 4 bytes.
            var actual = new ReadOnlySpan<byte>(image.Data, expected.Length);
            Assert.True(actual.SequenceEqual(expected), $"{path} differs from its art; rewrite it with dotnet run --project tools/Sprites, or rerun with STACKFORT_WRITE_SPRITES=1");
        }
        finally
        {
            // The pixels are native memory, freed even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }
}
