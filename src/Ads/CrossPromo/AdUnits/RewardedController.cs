/*
 * Applies the events of rewarded videos to the ad they name. Unlike the other units it needs no
 * receiver object, so Initialize and Deinitialize only set and clear the static controller that
 * HandleAdEvent depends on. The ad is looked up once, before the switch, and each known event logs
 * a warning if it is gone.
 */
namespace Tessaly.CrossPromo;

/// <summary>The rewarded unit: each shown video answers through its own listener object.</summary>
public sealed class RewardedController : WebViewAdController<Rewarded>
{
    internal static RewardedController? controller;

    public RewardedController(CrossPromoService service) : base(service) { }

    public override AdUnit SupportedAdUnit => AdUnit.Rewarded;

    public override void Initialize() => controller = this;

    public override void Deinitialize() => controller = null;

    protected override Rewarded Create(string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info) =>
        new(Service, identifier, localHostAssetUrl, localContentAssetUrl, info);

    public static void OnAndroidAdEventReceived(string identifier, string eventName, string data) => HandleAdEvent(identifier, eventName, data);

    public static void HandleAdEvent(string? identifier, string? eventName, string? data)
    {
        if (controller is not { } c)
        {
            Log.Error("[CP] Rewarded event received, but the controller is not set!");
            return;
        }
        // Null for a null or unknown identifier, which includes a video already closed.
        var ad = c.Find(identifier);
        switch (eventName)
        {
            case "shown":
                if (ad is null) Log.Warning("Received an 'executed' event for rewarded which is no longer available.");
                else ad.OnExecuted(WebViewAd.ParseBool(data));
                break;
            case "click":
                if (ad is null) Log.Warning("Received a 'clicked' event for rewarded which is no longer available.");
                else ad.Click();
                break;
            case "hidden":
                if (ad is null)
                {
                    Log.Warning("Received a 'hidden' event for rewarded which is no longer available.");
                    break;
                }
                // Forgotten before the events are raised, so a second "hidden" for this identifier
                // only logs a warning and cannot grant the reward twice.
                c.Forget(identifier);
                // Here the data is the reward: "true" grants it, while "false", null or other text
                // closes without one.
                ad.HideWithResult(WebViewAd.ParseBool(data));
                break;
            default:
                Log.Error("[CP] Unrecognized ad event " + eventName + " for rewarded with id " + identifier + " and data: " + data);
                break;
        }
    }
}
