using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stackfort.Desktop.Tests.Rendering;

/// <summary>The committed sprite files are the generator's art (STACKFORT_WRITE_SPRITES=1 rewrites them first).</summary>
public sealed unsafe class SpriteArtTests
{
    public static TheoryData<string> Names => new(SpriteArt.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_shipped_sprite_is_the_generated_art(string name)
    {
        var art = SpriteArt.Draw(name);
        var expected = art.ToRgba8();
        var path = Path.Combine(SourceSpriteFolder(), name + ".png");
        if (Environment.GetEnvironmentVariable("STACKFORT_WRITE_SPRITES") == "1") Write(path, art.Width, art.Height, expected);

        Assert.True(File.Exists(path), $"{path} is missing");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((art.Width, art.Height), (image.Width, image.Height));
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            var actual = new ReadOnlySpan<byte>(image.Data, expected.Length);
            Assert.True(actual.SequenceEqual(expected), $"{path} differs from its art; rerun with STACKFORT_WRITE_SPRITES=1");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Write(string path, int width, int height, byte[] rgba)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var data = Raylib.MemAlloc((uint)rgba.Length);
        Marshal.Copy(rgba, 0, (nint)data, rgba.Length);
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        try
        {
            Assert.True(Raylib.ExportImage(image, path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    internal static string SourceSpriteFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "src", "Desktop", "Desktop.csproj")))
                return Path.Combine(dir.FullName, "src", "Desktop", "Resources", "Sprites");
        }
        throw new DirectoryNotFoundException("The repository root was not found above the test folder.");
    }
}
