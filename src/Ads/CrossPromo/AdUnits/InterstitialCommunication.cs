/*
 * Passes interstitial messages on to the controller by identifier, logging each one first. Shown
 * and failed share OnAdExecuted and differ only in the flag.
 */
using Stackfort.Engine;

namespace Tessaly.CrossPromo;

/// <summary>Receives the interstitial web view's messages on the object "core_CrossPromo_Interstitials".</summary>
public sealed class InterstitialCommunication : Component
{
    /// <summary>
    /// Attached by InterstitialController.Initialize and detached by Deinitialize; a message
    /// arriving while it is null goes no further than the log.
    /// </summary>
    public InterstitialController? controller;

    public void OnAdShown(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnAdShown `{0}`", identifier);
        controller?.OnAdExecuted(identifier, true);
    }

    public void OnAdFailedToShow(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnAdFailedToShow `{0}`", identifier);
        controller?.OnAdExecuted(identifier, false);
    }

    public void OnAdClicked(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnAdClicked `{0}`", identifier);
        controller?.OnAdClicked(identifier);
    }

    public void OnAdHidden(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnAdHidden `{0}`", identifier);
        controller?.OnAdHidden(identifier);
    }
}
