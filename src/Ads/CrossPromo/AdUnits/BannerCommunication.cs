/*
 * Turns web view messages that carry a banner identifier into calls on the banner controller.
 * Shown and failed messages both end in OnBannerExecuted, with true or false, while the rest go to
 * a handler of the same name. Each message is logged before the controller is checked.
 */
using Stackfort.Engine;

namespace Tessaly.CrossPromo;

/// <summary>Receives the banner web view's messages on the object "core_CrossPromo_banners".</summary>
public sealed class BannerCommunication : Component
{
    /// <summary>
    /// Set by BannerController.Initialize and cleared by Deinitialize; while it is null, messages
    /// are logged and dropped.
    /// </summary>
    public BannerController? controller;

    public void OnBannerShown(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnBannerShown `{0}`", identifier);
        controller?.OnBannerExecuted(identifier, true);
    }

    public void OnBannerFailedToShow(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnBannerFailedToShow `{0}`", identifier);
        controller?.OnBannerExecuted(identifier, false);
    }

    public void OnBannerClicked(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnBannerClicked `{0}`", identifier);
        controller?.OnBannerClicked(identifier);
    }

    public void OnBannerOverriden(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnBannerOverriden `{0}`", identifier);
        controller?.OnBannerOverriden(identifier);
    }

    public void OnBannerUnloaded(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnBannerUnloaded `{0}`", identifier);
        controller?.OnBannerUnloaded(identifier);
    }
}
