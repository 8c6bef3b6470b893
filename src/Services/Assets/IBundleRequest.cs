/*
 * Adds a bundle result and typed progress and finish events to IAssetRequest.
 */
using Stackfort.Engine;

namespace Tessaly.Assets;

public interface IBundleRequest : IAssetRequest
{
    AssetBundle? Bundle { get; set; }

    event Action<IBundleRequest>? ProgressUpdated;

    event Action<IBundleRequest>? Finished;
}
