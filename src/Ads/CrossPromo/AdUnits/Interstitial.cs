/*
 * Starts a native fullscreen show and handles its close. Show only issues the call; the outcome
 * comes later through the inherited OnExecuted, and the close through OnClosed.
 */
namespace Tessaly.CrossPromo;

/// <summary>A cross-promotion interstitial shown by the native fullscreen web view.</summary>
public class Interstitial : WebViewAd
{
    public const string NativeClassName = "com.wendrick.crosspromotion.WebViewInterstitial";

    public Interstitial(CrossPromoService? service, string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info)
        : base(service, identifier, localHostAssetUrl, localContentAssetUrl, info) { }

    protected override AdUnit Unit => AdUnit.Interstitial;

    public override void Show()
    {
        if (!CanBeUsed()) return;
        var map = ContentMap();
        Log.Info("[CP] Show interstitial with id " + identifier + ".\nHost asset " + localHostAssetUrl + "\nContents:" + map);
        // False means the call itself failed, so no native answer is awaited and the failure is
        // raised here.
        if (!CallNative(NativeClassName, "ShowInterstitial", identifier, localHostAssetUrl, map)) RaiseShowFailed();
    }

    /// <summary>The native close.</summary>
    internal void OnClosed() => Hide();

    public override void Hide()
    {
        // Hidden is raised first, so its handlers still see IsDestroyed as false.
        RaiseHidden();
        MarkDestroyed();
    }
}
