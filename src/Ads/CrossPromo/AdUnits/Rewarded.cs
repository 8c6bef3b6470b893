/*
 * Shows a rewarded video and reports on closing whether the reward is due. Show passes a new
 * listener with the call, and the close reaches HideWithResult through RewardedController.
 */
namespace Tessaly.CrossPromo;

/// <summary>A cross-promotion rewarded video; <see cref="GrantReward"/> is set before <see cref="IAd.Hidden"/> is raised.</summary>
public class Rewarded : WebViewAd
{
    public const string NativeClassName = "com.wendrick.crosspromotion.WebViewRewarded";

    public Rewarded(CrossPromoService? service, string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info)
        : base(service, identifier, localHostAssetUrl, localContentAssetUrl, info) { }

    public event Action<bool>? HiddenWithResult;

    public bool GrantReward { get; protected set; }

    protected override AdUnit Unit => AdUnit.Rewarded;

    public override void Show()
    {
        if (!CanBeUsed()) return;
        var map = ContentMap();
        Log.Info("[CP] Show rewarded with id " + identifier + ".\nHost asset " + localHostAssetUrl + "\nContents:" + map);
        if (!CallNative(NativeClassName, "ShowRewarded", identifier, localHostAssetUrl, map, new RewardedAndroidListner())) RaiseShowFailed();
    }

    public void HideWithResult(bool grant)
    {
        // The flag and GrantReward are set before either event, so handlers see the final state;
        // HiddenWithResult comes before Hidden.
        MarkDestroyed();
        GrantReward = grant;
        HiddenWithResult?.Invoke(grant);
        RaiseHidden();
    }

    /// <summary>
    /// Closing from managed code never grants the reward; only HideWithResult(true) does.
    /// </summary>
    public override void Hide() => HideWithResult(false);
}
