using Stackfort.Platform.Device;

namespace Tessaly.CrossPromo;

/// <summary>Refuses creatives of games installed on the device; when the device cannot be asked, allows them.</summary>
public sealed class LocalAdFilter : IAdFilter
{
    public void Initialize() { }

    public void Deinitialize() { }

    public bool CanShowAd(AdFilterArgs args)
    {
        try
        {
            return !DeviceUtilities.HasApp(args.bundleId);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return true;
        }
    }
}
