/*
 * Holds a loaded texture; LoadRequest casts it to ITextureRequest for listeners.
 */
using Stackfort.Engine;

namespace Tessaly.Assets;

public class TextureRequest : LoadRequest<ITextureRequest>, ITextureRequest
{
    public Texture? LoadedTexture { get; set; }
}
