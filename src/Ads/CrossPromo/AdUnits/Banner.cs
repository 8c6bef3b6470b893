/*
 * Passes show, hide and unload requests for a banner to the native class through CallNative, with
 * the state checks and event raising inherited from WebViewAd.
 */
namespace Tessaly.CrossPromo;

/// <summary>A cross-promotion banner shown by the native banner web view.</summary>
public class Banner : WebViewAd
{
    public const string NativeClassName = "com.wendrick.crosspromotion.WebViewBanner";

    public Banner(CrossPromoService? service, string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info)
        : base(service, identifier, localHostAssetUrl, localContentAssetUrl, info) { }

    protected override AdUnit Unit => AdUnit.Banner;

    public override void Show()
    {
        if (!CanBeUsed()) return;
        var map = ContentMap();
        Log.Info("[CP] Show banner with id " + identifier + ".\nHost asset " + localHostAssetUrl + "\nContents:" + map);
        // A false result from the native call is reported as a failed show.
        if (!CallNative(NativeClassName, "ShowBanner", identifier, localHostAssetUrl, map)) RaiseShowFailed();
    }

    public override void Hide()
    {
        Log.Info("[CP] Hide banner");
        CallNative(NativeClassName, "HideBanner");
        // Raised whatever CallNative returned.
        RaiseHidden();
    }

    public override void Destroy()
    {
        // Marked before the native unload, so the object already counts as destroyed while that
        // call runs.
        MarkDestroyed();
        CallNative(NativeClassName, "UnloadBanner");
    }
}
