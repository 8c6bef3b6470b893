using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stackfort.Tools.Sprites;

/// <summary>Where the sprite files live in the source tree, and how one is written.</summary>
internal static unsafe class SpriteFiles
{
    /// <summary>src/Desktop/Resources/Sprites of the checkout this program was built in.</summary>
    public static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "src", "Desktop", "Desktop.csproj")))
                return Path.Combine(dir.FullName, "src", "Desktop", "Resources", "Sprites");
        }
        throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Draws the named sprite and writes it as <paramref name="name"/>.png under <paramref name="folder"/>.</summary>
    public static string Write(string folder, string name)
    {
        var art = SpriteArt.Draw(name);
        var rgba = art.ToRgba8();
        var path = Path.Combine(folder, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var data = Raylib.MemAlloc((uint)rgba.Length);
        Marshal.Copy(rgba, 0, (nint)data, rgba.Length);
        var image = new Image { Data = data, Width = art.Width, Height = art.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException("Could not write " + path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return path;
    }
}
