/*
 * Takes an interstitial through the ZorvSDK facade and follows the banner, game time, analytics
 * and events around it. A ready ad reports its display within the show call and stops time until
 * it closes; one that nothing can serve reports its failure when the frame ends. The constructor
 * subscribes to the facade's events before a test starts the ads, so the list holds them in order
 * from the beginning.
 */
using Stackfort.Engine;

namespace Wendrick.Vexlite.Tests.Facade;

/// <summary>An interstitial through the facade and the desktop plug-in, with the banner stepping aside for it.</summary>
public sealed class InterstitialTests : IDisposable
{
    private readonly AdsHarness ads = new();
    private readonly List<string> events = new();

    public InterstitialTests()
    {
        ZorvSDK.InterstitialDisplayEvent += () => events.Add("display");
        ZorvSDK.InterstitialCloseEvent += () => events.Add("close");
        ZorvSDK.InterstitialFailEvent += () => events.Add("fail");
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void A_ready_interstitial_hides_the_banner_is_tracked_and_brings_the_banner_back_when_it_closes()
    {
        ads.Start();
        ads.Host.RunUntil("interstitial loaded", () => ZorvSDK.IsInterstitialReady("level_end"), 600);
        ZorvSDK.ShowBanner();
        Assert.True(BannerMechanism.BannerOnScreen);

        ZorvSDK.ShowInterstitial("level_end");
        // BannerOnScreen is the mechanism's own state and IsVisible that of the plug-in's banner.
        // Both are checked, here and after closing, because they could drift apart.
        Assert.False(BannerMechanism.BannerOnScreen);
        Assert.False(ads.Mediation.Banner!.IsVisible);
        Assert.Equal(["display"], events);
        Assert.Contains("ad ad_type=interstitial, ad_location=level_end", ads.Analytics.Events);
        Assert.Equal(0f, Time.TimeScale);

        ads.Host.RunSeconds(2.1f);
        ads.Mediation.Showing!.Close();
        Assert.Equal(["display", "close"], events);
        Assert.True(BannerMechanism.BannerOnScreen);
        Assert.True(ads.Mediation.Banner.IsVisible);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_interstitial_nothing_can_serve_fails_at_the_end_of_the_frame_and_is_not_tracked()
    {
        ads.Start();
        ZorvSDK.ShowInterstitial("level_end");
        Assert.Empty(events);
        ads.Host.RunFrame();
        Assert.Equal(["fail"], events);
        // A tracked failure is sent some frames later, after the connectivity probe. Running on
        // first makes sure that the event is absent and not just late.
        ads.Host.RunFrames(2);
        Assert.DoesNotContain(ads.Analytics.Events, e => e.StartsWith("ad_fail", StringComparison.Ordinal));
    }
}
