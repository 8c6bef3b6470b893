using Raylib_cs;
using Stackfort.Engine;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// GPU copies of decoded pictures, uploaded on first draw and kept by reference. Pictures come and go with
/// the ads that show them, so past a handful the whole set is dropped and the live ones upload again.
/// </summary>
internal sealed unsafe class PictureCache : IDisposable
{
    private const int MaxKept = 16;

    private readonly Dictionary<Texture, Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);

    public uint Get(Texture picture)
    {
        if (uploaded.TryGetValue(picture, out var texture)) return texture.Id;
        if (uploaded.Count >= MaxKept) Dispose();
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        uploaded[picture] = texture;
        return texture.Id;
    }

    public void Dispose()
    {
        foreach (var texture in uploaded.Values) Raylib.UnloadTexture(texture);
        uploaded.Clear();
    }
}
