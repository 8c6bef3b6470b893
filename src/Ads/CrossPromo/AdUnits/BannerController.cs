/*
 * Ties banner ads to the events that come back for them. Initialize publishes the controller in a
 * static field and on the receiver component, so events arrive either through that component or
 * through the static HandleAdEvent. Both paths look the banner up by identifier in the base
 * class's table, and an identifier not found there is ignored. Deinitialize undoes both links.
 */
using System.Numerics;

namespace Tessaly.CrossPromo;

/// <summary>The banner unit: answers of the banner web view come to the receiver object "core_CrossPromo_banners".</summary>
public sealed class BannerController : WebViewAdController<Banner>
{
    public const string ReceiverName = "core_CrossPromo_banners";

    internal static BannerController? controller;
    internal static Vector2 supportedBannerSize;
    private BannerCommunication? receiver;

    public BannerController(CrossPromoService service) : base(service) { }

    public override AdUnit SupportedAdUnit => AdUnit.Banner;

    public static Vector2 GetSupportedBannerSize() => supportedBannerSize;

    public override void Initialize()
    {
        controller = this;
        receiver = NativeProxyUtility.GetOrAddNativeProxy<BannerCommunication>(ReceiverName);
        receiver.controller = this;
        // Only an unset size gets the default, so one assigned earlier is kept, also across
        // Deinitialize and a second Initialize.
        if (supportedBannerSize == Vector2.Zero) supportedBannerSize = new Vector2(320f, 50f);
    }

    public override void Deinitialize()
    {
        controller = null;
        // The component may already be dead by now, so it is touched only while alive.
        if (receiver is { IsAlive: true }) receiver.controller = null;
        receiver = null;
        NativeProxyUtility.RemoveNativeProxy<BannerCommunication>(ReceiverName);
    }

    protected override Banner Create(string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info) =>
        new(Service, identifier, localHostAssetUrl, localContentAssetUrl, info);

    internal void OnBannerExecuted(string? identifier, bool success) => Find(identifier)?.OnExecuted(success);

    internal void OnBannerClicked(string? identifier) => Find(identifier)?.Click();

    internal void OnBannerOverriden(string? identifier)
    {
        Log.Warning("[CP] You've shown another banner w/o properly destroying previous banner.");
        // Marks the banner unusable without raising Hidden; it stays in the table until "unloaded"
        // removes it.
        Find(identifier)?.MarkDestroyed();
    }

    internal void OnBannerUnloaded(string? identifier) => Forget(identifier);

    public static void OnAndroidAdEventReceived(string identifier, string eventName, string data) => HandleAdEvent(identifier, eventName, data);

    public static void HandleAdEvent(string? identifier, string? eventName, string? data)
    {
        if (controller is not { } c)
        {
            Log.Error("[CP] Banner event received, but the controller is not set!");
            return;
        }
        switch (eventName)
        {
            // The data decides the outcome: " TRUE " counts as shown, while null or "1" counts as
            // a failed show.
            case "shown": c.OnBannerExecuted(identifier, WebViewAd.ParseBool(data)); break;
            case "click": c.OnBannerClicked(identifier); break;
            // Only logged: the banner stays registered and usable.
            case "hidden": Log.Info("[CP] Banner hidden."); break;
            case "override": c.OnBannerOverriden(identifier); break;
            case "unloaded": c.OnBannerUnloaded(identifier); break;
            default: Log.Error("[CP] Unrecognized ad event " + eventName + " for banner with id " + identifier + " and data: " + data); break;
        }
    }
}
