using Stackfort.Desktop.Rendering;
using Stackfort.Engine;
using Tessaly;
using Tessaly.CrossPromo;

namespace Stackfort.Desktop;

/// <summary>
/// A scene for looking at cross-promotion on the desktop (start it with --ad-server): it accepts the privacy
/// notice as a player would, shows a cross-promotion interstitial as soon as one is in the cache, closes it
/// after a few seconds, then shows a cross-promotion banner.
/// </summary>
internal static class CrossPromoTestScene
{
    public const string Name = "CrossPromoTest";
    public const float InterstitialSeconds = 3f;

    public static void Build() =>
        new GameObject("Cross-promotion Test Driver").AddComponent<Driver>().Status =
            AdsTestScene.BuildBackdrop("Cross-promotion test: waiting for the ad server's creatives");

    private sealed class Driver : Component
    {
        private IAd? interstitial;
        private float shownFor;
        private bool bannerShown;

        public ScreenText? Status { get; set; }

        protected override void OnUpdate()
        {
            if (GameObject.Find("Accept Button")?.GetComponent<Button>() is { } accept && accept.IsInteractable()) accept.Click();
            if (Core.GetService<CrossPromoService>() is not { } service) return;
            if (interstitial is null)
            {
                if (!service.IsAdAvailable(AdUnit.Interstitial)) return;
                interstitial = service.GetAd(AdUnit.Interstitial);
                if (interstitial is null) return;
                interstitial.Hidden += ShowBanner;
                interstitial.Show();
                if (Status is not null) Status.Text = "Cross-promotion test: interstitial";
                return;
            }
            if (bannerShown) return;
            shownFor += Time.UnscaledDeltaTime;
            if (shownFor >= InterstitialSeconds && GameObject.Find("Close Button")?.GetComponent<Button>() is { } close) close.Click();
        }

        private void ShowBanner()
        {
            bannerShown = true;
            if (Status is not null) Status.Text = "Cross-promotion test: banner below";
            Core.GetService<CrossPromoService>()?.GetAd(AdUnit.Banner)?.Show();
        }
    }
}
