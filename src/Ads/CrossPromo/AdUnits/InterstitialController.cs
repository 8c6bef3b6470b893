/*
 * Routes events for interstitials to the ad they name. They come in through the receiver component
 * or the static HandleAdEvent, and both paths meet in the same three handlers, which find the ad
 * in the base class's table and log a warning if it is gone. Initialize must run first, since
 * HandleAdEvent rejects events while the static controller is null.
 */
namespace Tessaly.CrossPromo;

/// <summary>The interstitial unit: answers of its web view come to the receiver object "core_CrossPromo_Interstitials".</summary>
public sealed class InterstitialController : WebViewAdController<Interstitial>
{
    public const string ReceiverName = "core_CrossPromo_Interstitials";

    internal static InterstitialController? controller;
    private InterstitialCommunication? receiver;

    public InterstitialController(CrossPromoService service) : base(service) { }

    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;

    public override void Initialize()
    {
        controller = this;
        receiver = NativeProxyUtility.GetOrAddNativeProxy<InterstitialCommunication>(ReceiverName);
        receiver.controller = this;
    }

    public override void Deinitialize()
    {
        controller = null;
        // A component that is already dead is left alone; the proxy is removed below in either
        // case.
        if (receiver is { IsAlive: true }) receiver.controller = null;
        receiver = null;
        NativeProxyUtility.RemoveNativeProxy<InterstitialCommunication>(ReceiverName);
    }

    protected override Interstitial Create(string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info) =>
        new(Service, identifier, localHostAssetUrl, localContentAssetUrl, info);

    /// <summary>
    /// Success counts the impression once and raises Shown; failure raises ShowFailed and leaves
    /// the ad registered.
    /// </summary>
    internal void OnAdExecuted(string? identifier, bool success)
    {
        if (Find(identifier) is { } ad) ad.OnExecuted(success);
        else Log.Warning("Received an 'executed' event for interstitial which is no longer available.");
    }

    internal void OnAdClicked(string? identifier)
    {
        if (Find(identifier) is { } ad) ad.Click();
        else Log.Warning("Received a 'clicked' event for interstitial which is no longer available.");
    }

    internal void OnAdHidden(string? identifier)
    {
        if (Find(identifier) is not { } ad)
        {
            Log.Warning("Received a 'hidden' event for interstitial which is no longer available.");
            return;
        }
        // The ad is closed before it is forgotten, so Hidden handlers run while it can still be
        // found. After Forget, a repeated "hidden" only logs the warning.
        ad.OnClosed();
        Forget(identifier);
    }

    public static void OnAndroidAdEventReceived(string identifier, string eventName, string data) => HandleAdEvent(identifier, eventName, data);

    public static void HandleAdEvent(string? identifier, string? eventName, string? data)
    {
        // The local copy keeps the whole event on one controller, even if a handler calls
        // Deinitialize meanwhile.
        if (controller is not { } c)
        {
            Log.Error("[CP] Interstitial event received, but the controller is not set!");
            return;
        }
        switch (eventName)
        {
            // Only "true", in any letter case and with blanks around it, means shown; "false", "1"
            // or null is handled as a failed show.
            case "shown": c.OnAdExecuted(identifier, WebViewAd.ParseBool(data)); break;
            case "click": c.OnAdClicked(identifier); break;
            case "hidden": c.OnAdHidden(identifier); break;
            default: Log.Error("[CP] Unrecognized ad event " + eventName + " for interstitial with id " + identifier + " and data: " + data); break;
        }
    }
}
