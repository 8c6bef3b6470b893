using System.Numerics;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;
using Wendrick.Vexlite;

namespace Stackfort.Desktop;

/// <summary>
/// A scene for looking at the advertising facade on the desktop: it starts the facade, presses accept on the
/// privacy notice as a player would (ads wait for that consent), and shows a rewarded video as soon as one is
/// ready, then the banner once the video has closed.
/// </summary>
internal static class AdsTestScene
{
    public const string Name = "AdsTest";
    public const string Placement = "ads_test_rewarded";

    public static void Build() =>
        new GameObject("Ads Test Driver").AddComponent<AdsTestDriver>().Status = BuildBackdrop("Ads test: waiting for the ads to start");

    /// <summary>A camera, a sun, a ground with a crate, and the status line the ad test scenes write to.</summary>
    internal static ScreenText BuildBackdrop(string status)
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
        label.Text = status;
        label.FontSize = 32f;
        return label;
    }

    private sealed class AdsTestDriver : Component
    {
        private bool shown;
        private bool closed;

        public ScreenText? Status { get; set; }

        protected override void OnStart()
        {
            ZorvSDK.VideoSuccessEvent += OnClosed;
            ZorvSDK.VideoCancelEvent += OnClosed;
            ZorvSDK.VideoFailEvent += OnClosed;
            ZorvSDK.StartZorvSDK();
        }

        protected override void OnUpdate()
        {
            if (GameObject.Find("Accept Button")?.GetComponent<Button>() is { } accept && accept.IsInteractable()) accept.Click();
            if (shown || !ZorvSDK.IsRewardedReady(Placement)) return;
            shown = true;
            if (Status is not null) Status.Text = "Ads test: rewarded video";
            ZorvSDK.ShowRewarded(Placement);
        }

        protected override void OnDestroy()
        {
            ZorvSDK.VideoSuccessEvent -= OnClosed;
            ZorvSDK.VideoCancelEvent -= OnClosed;
            ZorvSDK.VideoFailEvent -= OnClosed;
        }

        private void OnClosed()
        {
            if (closed) return;
            closed = true;
            if (Status is not null) Status.Text = "Ads test: video closed, banner below";
            ZorvSDK.ShowBanner();
        }
    }
}
