/*
 * Checks how BannerMechanism chooses between mediation and cross-promotion, when it reloads a
 * banner, and how it behaves around fullscreen ads. Start brings mediation up, loads the remote
 * values and swaps in a scripted provider, so each source has its own show counter. Calls then go
 * through the ZorvSDK facade, and the counters and BannerOnScreen tell what happened. The
 * cross-promotion fake is given to the harness in the constructor, before anything is started.
 */
using Stackfort.Engine;
using Tessaly.CrossPromo;

namespace Wendrick.Vexlite.Tests.Facade;

public sealed class BannerMechanismTests : IDisposable
{
    private readonly AdsHarness ads = new();
    private readonly FakeProvider provider = new();
    private readonly BannerCrossPromo crossPromo = new();
    private BannerMechanism banner = null!;

    public BannerMechanismTests()
    {
        ads.CrossPromo = crossPromo;
    }

    public void Dispose() => ads.Dispose();

    /// <summary>Mediation started (with a scripted provider in place of the real one) and the remote values loaded.</summary>
    private void Start(params (string Key, string Value)[] remote)
    {
        ads.Start();
        // Initialization completes during a frame, not inside the start call. The mechanism's
        // instance is fetched after it, and its provider is replaced before any banner is shown.
        ads.Host.RunFrame();
        Assert.True(ZorvSDK.InitializationComplete);
        ads.Remote.Load(remote);
        banner = BannerMechanism.Instance!;
        banner.AdsProvider = provider;
    }

    /// <summary>
    /// A positive interval n gives cross-promotion the first show and then each nth after it: with
    /// 2, shows 1 and 3 are CP; with 1, all are. Zero, a negative number, an empty value or text
    /// that is no number leaves all shows to mediation.
    /// </summary>
    [Theory]
    [InlineData("2", "CP M CP M")]
    [InlineData("1", "CP CP CP CP")]
    [InlineData("0", "M M M M")]
    [InlineData("-3", "M M M M")]
    [InlineData("", "M M M M")]
    [InlineData("x", "M M M M")]
    public void The_banner_interval_mixes_in_cross_promotion_from_the_first_show(string interval, string expected)
    {
        Start((BannerMechanism.IntervalKey, interval));
        var shows = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            var (mediation, cp) = (provider.BannerShows, crossPromo.Shows);
            // Hiding first makes each round a fresh show, so four rounds count as four turns of
            // the interval.
            ZorvSDK.HideBanner();
            ZorvSDK.ShowBanner();
            shows.Add(crossPromo.Shows > cp ? "CP" : provider.BannerShows > mediation ? "M" : "-");
        }
        Assert.Equal(expected, string.Join(' ', shows));
        // Only the value that is not a number is reported. An empty one counts as not set and
        // stays silent.
        Assert.Equal(interval == "x", ads.Scope.Warnings.Any(w => w.StartsWith("jix banner config parse error: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Empty, zero and unreadable values all end at 20 seconds, and of these only the unreadable
    /// one writes a warning.
    /// </summary>
    [Theory]
    [InlineData("", 20f, false)]
    [InlineData("0", 20f, false)]
    [InlineData("abc", 20f, true)]
    [InlineData("15", 15f, false)]
    public void The_refresh_period_comes_from_the_remote_value(string value, float period, bool warned)
    {
        Start((BannerMechanism.RefreshKey, value));
        ZorvSDK.ShowBanner();
        Assert.Equal(period, banner.RefreshPeriod);
        Assert.Equal(warned, ads.Scope.Warnings.Any(w => w.StartsWith("kelpo banner time refresh parse error: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("-3", 2)]
    [InlineData("0", 1)]
    public void A_non_zero_interval_reloads_the_banner_each_period_and_zero_leaves_it_to_the_network(string interval, int shows)
    {
        Start((BannerMechanism.IntervalKey, interval), (BannerMechanism.RefreshKey, "1"));
        ZorvSDK.ShowBanner();
        // The period is 1 second, so 1.1 seconds hold exactly one reload: two shows with -3, and
        // the first alone with 0. A negative interval thus turns cross-promotion off but keeps the
        // reload.
        ads.Host.RunSeconds(1.1f);
        Assert.Equal(shows, provider.BannerShows);
    }

    [Fact]
    public void A_banner_asked_for_before_mediation_started_or_during_a_fullscreen_ad_is_not_remembered()
    {
        // Without an answer on analytics consent mediation does not start, so the show is dropped.
        // Granting it below starts mediation, and the banner must still be off then.
        ads.Start(analytics: Tessaly.Privacy.ConsentStatus.Unknown);
        ZorvSDK.ShowBanner();
        Assert.False(BannerMechanism.BannerOnScreen);

        ads.Consent.Change(Tessaly.Privacy.ConsentType.Analytics, Tessaly.Privacy.ConsentStatus.Granted);
        ads.Host.RunFrame();
        banner = BannerMechanism.Instance!;
        banner.AdsProvider = provider;
        Assert.False(BannerMechanism.BannerOnScreen);
        ZorvSDK.ShowBanner();
        Assert.True(BannerMechanism.BannerOnScreen);
        banner.FullscreenAdShowed();
        Assert.False(BannerMechanism.BannerOnScreen);
        ZorvSDK.ShowBanner();
        Assert.False(BannerMechanism.BannerOnScreen);
        // The method is private and found by its name. Renaming it still compiles, but GetMethod
        // then gives null and the test fails at run time.
        banner.GetType().GetMethod("AfterFullscreenAd", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(banner, null);
        // The banner was on screen when the fullscreen ad began, and that is what brings it back.
        Assert.True(BannerMechanism.BannerOnScreen);
    }

    [Fact]
    public void A_hide_by_the_user_during_a_fullscreen_ad_keeps_the_banner_away_after_it()
    {
        Start();
        var outcomes = 0;
        ZorvSDK.InterstitialFailEvent += () => outcomes++;
        ZorvSDK.ShowBanner();
        banner.FullscreenAdShowed();
        // The banner is already hidden by the fullscreen ad, so this call changes nothing visible.
        // It must still cancel the return that would otherwise follow, and the failed interstitial
        // below is what ends the fullscreen state.
        ZorvSDK.HideBanner();
        ZorvSDK.ShowInterstitial("p"); // nothing can serve it: it fails at the end of the frame
        ads.Host.RunFrame();
        Assert.Equal(1, outcomes);
        Assert.False(BannerMechanism.BannerOnScreen);
        Assert.False(banner.InterstitialOnScreen);
    }

    /// <summary>
    /// Offers an ad for the banner unit and null for the others, so an interstitial finds nothing
    /// here. Shows counts calls of Show, not requests for an ad, so asking without showing leaves
    /// the count as it was.
    /// </summary>
    private sealed class BannerCrossPromo : CrossPromoService
    {
        public int Shows { get; private set; }

        public override IAd? GetAd(AdUnit adUnit) => adUnit == AdUnit.Banner ? new Ad(this) : null;

        private sealed class Ad(BannerCrossPromo owner) : IAd
        {
#pragma warning disable CS0067 // raised by a real cross-promotion banner only
            public event Action? Shown;
            public event Action? Hidden;
            public event Action? ShowFailed;
            public event Action? Clicked;
#pragma warning restore CS0067

            public void Show() => owner.Shows++;

            public void Click() { }

            public void Impress() { }

            public void Hide() { }

            public void Destroy() { }
        }
    }
}
