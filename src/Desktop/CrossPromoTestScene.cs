/*
 * Builds a small lit scene with a status line and a driver that plays through the cross-promotion
 * ads without a user. The driver polls once per frame: it accepts the notice, waits for the
 * service and a cached interstitial, shows it, and later clicks its close button. The ad's Hidden
 * event then leads to the banner, which ends the sequence.
 */
using System.Numerics;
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

    public static void Build(int seed)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 1f));
        var sun = new GameObject("Sun");
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        var ground = new GameObject("Ground");
        ground.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, new Vector3(20f, 1f, 16f), Color.FromHex("#6FA35A"));
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.6f, 1f);
        crate.AddComponent<ShapeRenderer>().Set(ShapeKind.Box, new Vector3(1.2f), Color.FromHex("#A0703C"));

        var label = new GameObject("Status").AddComponent<ScreenText>();
        label.Text = "Cross-promotion test: waiting for the ad server's creatives";
        label.FontSize = 32f;
        new GameObject("Cross-promotion Test Driver").AddComponent<Driver>().Status = label;
    }

    private sealed class Driver : Component
    {
        /// <summary>
        /// Null means still waiting for an ad. Once set, it moves OnUpdate on to the closing step.
        /// </summary>
        private IAd? interstitial;
        private float shownFor;
        private bool bannerShown;

        public ScreenText? Status { get; set; }

        protected override void OnUpdate()
        {
            // Found by object name in each frame, so the notice may open at any time; renaming
            // that button would leave it unanswered.
            if (GameObject.Find("Accept Button")?.GetComponent<Button>() is { } accept && accept.IsInteractable()) accept.Click();
            if (Core.GetService<CrossPromoService>() is not { } service) return;
            if (interstitial is null)
            {
                if (!service.IsAdAvailable(AdUnit.Interstitial)) return;
                interstitial = service.GetAd(AdUnit.Interstitial);
                if (interstitial is null) return;
                // Subscribed before Show, so that the ad cannot be hidden unnoticed.
                interstitial.Hidden += ShowBanner;
                interstitial.Show();
                if (Status is not null) Status.Text = "Cross-promotion test: interstitial";
                return;
            }
            if (bannerShown) return;
            // Unscaled time keeps counting even if the game's time is stopped while the ad is up.
            // Counting starts in the frame after Show.
            shownFor += Time.UnscaledDeltaTime;
            // If the button is not there yet, the click is tried again in the next frame, until
            // ShowBanner sets bannerShown.
            if (shownFor >= InterstitialSeconds && GameObject.Find("Close Button")?.GetComponent<Button>() is { } close) close.Click();
        }

        private void ShowBanner()
        {
            // Set first, and even if no banner can be had, so the driver stops looking for a close
            // button.
            bannerShown = true;
            if (Status is not null) Status.Text = "Cross-promotion test: banner below";
            Core.GetService<CrossPromoService>()?.GetAd(AdUnit.Banner)?.Show();
        }
    }
}
