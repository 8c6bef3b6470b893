/*
 * Brings events from the native web view into managed code in two ways. The banner and
 * interstitial receivers are components that log a message and pass its identifier to the
 * controller attached to them, or drop it if there is none. The rewarded listener holds no
 * controller: it moves each event to the main thread and gives it to the static
 * RewardedController.HandleAdEvent.
 */
using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Tessaly.CrossPromo;

/// <summary>Receives the banner web view's messages on the object "core_CrossPromo_banners".</summary>
public sealed class BannerCommunication : Component
{
    /// <summary>
    /// BannerController sets this in Initialize and clears it in Deinitialize.
    /// </summary>
    public BannerController? controller;

    /// <summary>
    /// True leads to the impression, counted once per ad, and then to Shown.
    /// </summary>
    public void OnBannerShown(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnBannerShown `{0}`", identifier);
        controller?.OnBannerExecuted(identifier, true);
    }

    /// <summary>
    /// False leads to ShowFailed, with no impression counted.
    /// </summary>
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

    /// <summary>
    /// Marks the named banner destroyed but leaves it registered.
    /// </summary>
    public void OnBannerOverriden(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnBannerOverriden `{0}`", identifier);
        controller?.OnBannerOverriden(identifier);
    }

    /// <summary>
    /// Removes the banner from the controller's table, so later messages with this identifier find
    /// nothing.
    /// </summary>
    public void OnBannerUnloaded(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnBannerUnloaded `{0}`", identifier);
        controller?.OnBannerUnloaded(identifier);
    }
}

/// <summary>Receives the interstitial web view's messages on the object "core_CrossPromo_Interstitials".</summary>
public sealed class InterstitialCommunication : Component
{
    /// <summary>
    /// Null outside the span between the controller's Initialize and Deinitialize.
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

    /// <summary>
    /// Ends the ad's life: the controller raises Hidden, marks the ad destroyed and forgets it.
    /// </summary>
    public void OnAdHidden(string identifier)
    {
        Log.InfoFormat("[CP] Managed - OnAdHidden `{0}`", identifier);
        controller?.OnAdHidden(identifier);
    }
}

/// <summary>The listener of one shown rewarded video; the native side calls it on a thread of its own.</summary>
public sealed class RewardedAndroidListner : NativeProxy
{
    public const string ListenerInterface = "com.wendrick.crosspromotion.WebViewAdEventListner";

    public RewardedAndroidListner() : base(ListenerInterface) { }

    /// <summary>
    /// The event names its ad by identifier; the listener itself keeps no link to the ad. The
    /// logged name is OnAndroidAdEventReceived, which is the text to search for.
    /// </summary>
    public void OnAdEventReceived(string identifier, string eventName, string data)
    {
        EngineLog.Info("ENTER callback OnAndroidAdEventReceived: " + identifier + " " + eventName + " " + data);
        // The controller is looked up when the queued call runs, so an event overtaken by
        // Deinitialize ends as a logged error.
        ThreadUtility.ExecuteOnMainThread(() => RewardedController.HandleAdEvent(identifier, eventName, data));
    }
}
