/*
 * Checks how the rewarded mechanism shares its shows between mediation and cross-promotion, and
 * how the outcome reaches the caller. The scripted provider and the cross-promotion fake write "M"
 * and "CP" into one shared list, so the list gives the order across both. The Rewarded helper
 * loads the remote interval, initializes a mechanism and then sets its provider. Failures and
 * outcomes are held back until the frame ends, so a test runs a frame before it looks at them.
 */
using Stackfort.Engine;
using Tessaly.CrossPromo;

namespace Wendrick.Vexlite.Tests.Facade;

public sealed class MechanismTests : IDisposable
{
    private readonly AdsHarness ads = new();
    private readonly FakeCrossPromo crossPromo = new();
    private readonly FakeProvider provider = new();
    private readonly List<string> shows = new();

    public MechanismTests()
    {
        ads.CrossPromo = crossPromo;
        ads.StartCore();
        ads.UseList(AdsHarness.List());
        provider.Shown = shows;
        crossPromo.Shown = shows;
    }

    public void Dispose() => ads.Dispose();

    private RewardedMechanism Rewarded(string? interval, bool loaded = true)
    {
        // The remote values go in before the mechanism exists. With loaded false they are not
        // loaded at all, which differs from loading an empty interval.
        if (loaded) ads.Remote.Load(interval is null ? [] : [(RewardedMechanism.IntervalKey, interval)]);
        var mechanism = new GameObject("RewardedMechanism").AddComponent<RewardedMechanism>();
        mechanism.Initialize();
        mechanism.AdsProvider = provider;
        return mechanism;
    }

    /// <summary>
    /// With mediation ready, 3 gives each third show to cross-promotion, so the first two go to
    /// mediation, while 0 gives it none. With mediation not ready, 0 and 3 both fall back to
    /// cross-promotion. A negative interval turns the fallback off, and unreadable or missing
    /// values act the same when the property list has none either.
    /// </summary>
    [Theory]
    [InlineData("3", true, "M M CP M M CP")]
    [InlineData("3", false, "CP CP CP CP CP CP")]
    [InlineData("0", true, "M M M M M M")]
    [InlineData("0", false, "CP CP CP CP CP CP")]
    [InlineData("-1", true, "M M M M M M")]
    [InlineData("-1", false, "fail fail fail fail fail fail")]
    [InlineData("abc", false, "fail fail fail fail fail fail")]
    [InlineData(null, false, "fail fail fail fail fail fail")]
    public void The_interval_decides_between_mediation_and_cross_promotion(string? interval, bool mediationReady, string expected)
    {
        provider.VideoReady = mediationReady;
        var mechanism = Rewarded(interval, loaded: interval is not null);
        mechanism.VideoFailEvent += _ => shows.Add("fail");
        for (var i = 0; i < 6; i++)
        {
            mechanism.ShowRewarded("p");
            // A failure is raised when the frame ends. Without a frame in each round, the "fail"
            // entries would not line up with their shows.
            ads.Host.RunFrame();
        }
        Assert.Equal(expected, string.Join(' ', shows));
    }

    [Fact]
    public void A_show_nothing_can_serve_fails_at_the_end_of_the_frame_with_the_placement()
    {
        provider.VideoReady = false;
        var mechanism = Rewarded("-1");
        var failures = new List<string>();
        mechanism.VideoFailEvent += failures.Add;
        mechanism.ShowRewarded("revive");
        Assert.Empty(failures);
        ads.Host.RunFrame();
        Assert.Equal(["revive"], failures);
    }

    [Fact]
    public void An_empty_remote_interval_takes_the_property_list_value()
    {
        ads.UseList(AdsHarness.List((RewardedMechanism.IntervalKey, "2")));
        ZorvSDK.StartZorvSDK();
        var mechanism = Rewarded("");
        // The remote value is present but empty, so it counts as not set, and the 2 from the
        // property list applies.
        Assert.Equal(2, mechanism.Interval);
    }

    [Fact]
    public void Readiness_with_cross_promotion_off_does_not_ask_the_cross_promotion_service()
    {
        var mechanism = new GameObject("InterstitialMechanism").AddComponent<InterstitialMechanism>();
        mechanism.Initialize();
        Assert.False(mechanism.IsInterstitialReady("p"));
        // No interval is set remotely or in the list, so cross-promotion is off. A false result
        // alone would not show that, since the fake has no interstitial anyway; the count of zero
        // does.
        Assert.Equal(0, crossPromo.Asked);
    }

    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "cancel")]
    public void A_cross_promotion_video_pays_as_its_ad_says_and_the_next_one_is_loaded_at_once(bool granted, string outcome)
    {
        // With mediation not ready and an interval of 0, the show falls to cross-promotion, which
        // makes the ad that the test closes.
        provider.VideoReady = false;
        var mechanism = Rewarded("0");
        var outcomes = new List<string>();
        mechanism.VideoSuccessEvent += () => outcomes.Add("success");
        mechanism.VideoCanceledEvent += () => outcomes.Add("cancel");
        mechanism.ShowRewarded("p");
        var ad = crossPromo.Made.Last();
        ad.Close(granted);
        Assert.Empty(outcomes);
        ads.Host.RunFrame();
        Assert.Equal([outcome], outcomes);
        Assert.True(ad.Destroyed);
        // One ad was shown and destroyed, and the second was requested to replace it without
        // another show call.
        Assert.Equal(2, crossPromo.Made.Count);
    }

    /// <summary>A cross-promotion service that always has a rewarded ad.</summary>
    private sealed class FakeCrossPromo : CrossPromoService
    {
        public List<string> Shown { get; set; } = new();

        public List<FakeRewarded> Made { get; } = new();

        public int Asked { get; private set; }

        public override IAd? GetAd(AdUnit adUnit)
        {
            // Counted before the unit is looked at, so a request that ends in null is counted too.
            Asked++;
            if (adUnit != AdUnit.Rewarded) return null;
            var ad = new FakeRewarded(Shown);
            Made.Add(ad);
            return ad;
        }
    }

    private sealed class FakeRewarded(List<string> shown) : Rewarded(null, "fake", string.Empty, string.Empty, default)
    {
        public override event Action? Shown;
        public override event Action? Hidden;
        public override event Action? ShowFailed;
        public override event Action? Clicked;

        public bool Destroyed { get; private set; }

        public override void Show()
        {
            shown.Add("CP");
            Shown?.Invoke();
        }

        public void Close(bool granted)
        {
            // The reward flag is set before Hidden is raised, so that a handler reading it during
            // the event sees the final value.
            GrantReward = granted;
            Hidden?.Invoke();
        }

        public override void Hide() { }

        public override void Destroy()
        {
            Destroyed = true;
            // ShowFailed and Clicked are overridden but not raised here; reading them counts as a
            // use, so the compiler does not warn about unused events.
            _ = ShowFailed;
            _ = Clicked;
        }
    }
}
