/*
 * Holds a loaded bundle; LoadRequest casts it to IBundleRequest for listeners.
 */
using Stackfort.Engine;

namespace Tessaly.Assets;

public class BundleRequest : LoadRequest<IBundleRequest>, IBundleRequest
{
    public AssetBundle? Bundle { get; set; }
}
