/*
 * Adds a texture result and typed progress and finish events to IAssetRequest.
 */
using Stackfort.Engine;

namespace Tessaly.Assets;

public interface ITextureRequest : IAssetRequest
{
    Texture? LoadedTexture { get; set; }

    event Action<ITextureRequest>? ProgressUpdated;

    event Action<ITextureRequest>? Finished;
}
