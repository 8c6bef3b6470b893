/*
 * Runs the mediation provider on its own component, apart from the facade's gate, and checks
 * loading, retries, shows, the banner and revenue reports. StartProvider brings up the core and
 * the facade for their parameters, then creates the provider, subscribes and initialises it. Time
 * is simulated: tests advance the host until an event or a state appears and measure with
 * Time.RealtimeSinceStartup. The mediation double decides through its Settings whether loads and
 * fills succeed, and Showing gives the open ad to close.
 */
using Stackfort.Engine;
using Tessaly;

namespace Wendrick.Vexlite.Tests.Providers;

public sealed class AppLovinProviderTests : IDisposable
{
    private readonly AdsHarness ads = new();

    public void Dispose() => ads.Dispose();

    private AppLovinProvider StartProvider(Action<AppLovinProvider>? subscribe = null, bool automaticInterstitials = true)
    {
        ads.StartCore();
        ads.UseList(AdsHarness.List());
        ZorvSDK.StartZorvSDK();
        var provider = new GameObject("AppLovinProvider").AddComponent<AppLovinProvider>();
        // Subscribing precedes Initialize, which begins the loading; the first request would
        // otherwise be missed.
        subscribe?.Invoke(provider);
        provider.SetConsent(true);
        provider.Initialize(automaticInterstitials);
        return provider;
    }

    [Fact]
    public void Failed_loads_retry_after_1_41_then_2_then_2_83_seconds_and_a_success_resets_the_wait()
    {
        ads.Mediation.Settings.FailFirstLoads = 3;
        // With no load delay, the time between a failure and the next request is the retry wait
        // alone.
        ads.Mediation.Settings.LoadDelayMilliseconds = 0;
        var requests = new List<float>();
        var failures = new List<float>();
        var cached = 0;
        var provider = StartProvider(p =>
        {
            p.GetVideoRequestEvent += () => requests.Add(Time.RealtimeSinceStartup);
            p.VideoCachedFailEvent += () => failures.Add(Time.RealtimeSinceStartup);
            p.VideoCachedSuccessfulEvent += () => cached++;
        });
        // A fine step keeps the rounding to whole frames within the tolerance of 0.03.
        ads.Host.Step = 0.01f;
        ads.Host.RunUntil("cached == 1", () => cached == 1, 2000);

        Assert.Equal(3, failures.Count);
        // Request i + 1 is the retry after failure i, so three failures need four requests, the
        // last of which succeeds. The waits grow by the square root of two: 2^0.5 = 1.41, 2^1 = 2,
        // 2^1.5 = 2.83.
        var waits = failures.Select((f, i) => requests[i + 1] - f).ToArray();
        Assert.Equal([1.41f, 2f, 2.83f], waits.Select(w => MathF.Round(w, 2)).ToArray(), new ToleranceComparer(0.03f));

        // Another failure after the success waits the first delay again.
        ads.Mediation.Settings.Fill = false;
        // Showing uses up the loaded video, and the load that follows it now finds no fill and
        // fails.
        provider.ShowVideo("x");
        ads.Host.RunSeconds(2.1f);
        ads.Mediation.Showing!.Close();
        var before = failures.Count;
        ads.Host.RunUntil("failures.Count > before", () => failures.Count > before, 1000);
        var failedAt = failures[^1];
        var requestCount = requests.Count;
        ads.Host.RunUntil("requests.Count > requestCount", () => requests.Count > requestCount, 1000);
        // Without the reset, the fourth failure would wait 2^2 = 4 seconds.
        Assert.Equal(1.41f, requests[^1] - failedAt, 0.03f);
    }

    [Fact]
    public void A_show_without_a_ready_video_fails_at_the_end_of_the_frame_naming_the_placement_asked_for()
    {
        var failures = new List<string>();
        var provider = StartProvider(p => p.VideoFailEvent += failures.Add);
        provider.ShowVideo("revive");
        // The failure is put off to the end of the frame, so a caller never gets the event from
        // inside its own ShowVideo call.
        Assert.Empty(failures);
        ads.Host.RunFrame();
        Assert.Equal(["revive"], failures);
        Assert.False(provider.IsVideoShowed());
    }

    [Fact]
    public void Hidden_with_a_reward_succeeds_half_a_second_later_and_without_one_cancels()
    {
        var outcomes = new List<(string, float)>();
        var provider = StartProvider(p =>
        {
            p.VideoSuccessEvent += () => outcomes.Add(("success", Time.RealtimeSinceStartup));
            p.VideoCaneceledEvent += () => outcomes.Add(("cancel", Time.RealtimeSinceStartup));
        });
        ads.Host.RunUntil("provider.IsVideoAvailable(\"a\")", () => provider.IsVideoAvailable("a"), 600);
        provider.ShowVideo("a");
        Assert.True(provider.IsVideoShowed());
        ads.Host.RunSeconds(5.1f);
        ads.Mediation.Showing!.Close();
        var closedAt = Time.RealtimeSinceStartup;
        // The video counts as closed at once, although its outcome is still to come.
        Assert.False(provider.IsVideoShowed());
        // 0.45 and then 0.1 seconds enclose the half-second wait for a reward that may be reported
        // around the close.
        ads.Host.RunSeconds(0.45f);
        Assert.Empty(outcomes);
        ads.Host.RunSeconds(0.1f);
        Assert.Equal("success", outcomes.Single().Item1);
        Assert.InRange(outcomes[0].Item2 - closedAt, 0.49f, 0.53f);

        ads.Host.RunUntil("provider.IsVideoAvailable(\"b\")", () => provider.IsVideoAvailable("b"), 600);
        provider.ShowVideo("b");
        ads.Host.RunSeconds(2.1f);
        ads.Mediation.Showing!.Close();
        ads.Host.RunSeconds(0.6f);
        // The second video closes without a reward, so the first one's must not have carried over.
        Assert.Equal(["success", "cancel"], outcomes.Select(o => o.Item1));
    }

    [Fact]
    public void Without_automatic_loading_no_interstitial_loads_until_asked_and_after_the_first_closes_the_next_loads_anyway()
    {
        var provider = StartProvider(automaticInterstitials: false);
        ads.Host.RunSeconds(0.5f);
        Assert.Equal(0, ads.Mediation.LoadsOf("interstitial-unit"));
        provider.StartCachingInterstitial();
        // Long enough for the simulated load to finish.
        ads.Host.RunSeconds(0.3f);
        Assert.True(provider.IsInterstitialReady("x"));
        provider.ShowAdWithLocation("x");
        Assert.True(provider.IsAdShow);
        ads.Host.RunSeconds(2.1f);
        ads.Mediation.Showing!.Close();
        Assert.False(provider.IsAdShow);
        // One load was asked for and one was made by the close itself, although automatic loading
        // is off.
        Assert.Equal(2, ads.Mediation.LoadsOf("interstitial-unit"));
    }

    [Fact]
    public void The_banner_is_created_once_and_announced_on_every_show()
    {
        var shows = 0;
        var provider = StartProvider(p => p.BannerShowEvent += () => shows++);
        provider.ShowBanner();
        Assert.Equal(0, shows); // the plug-in is not initialised yet
        ads.Host.RunFrame();
        provider.ShowBanner();
        var banner = ads.Mediation.Banner;
        provider.ShowBanner();
        // The call made before initialisation is neither counted nor caught up later; the two
        // calls after the frame are.
        Assert.Equal(2, shows);
        Assert.Same(banner, ads.Mediation.Banner);
        Assert.True(banner!.IsVisible);
    }

    [Fact]
    public void A_paid_impression_goes_to_analytics_attribution_and_the_lifetime_revenue()
    {
        // Attribution drops revenue until it is started, and no Analytics consent is granted here
        // to start it.
        ads.Attribution.StartSdk();
        var provider = StartProvider();
        ads.Host.RunUntil("provider.IsVideoAvailable(\"a\")", () => provider.IsVideoAvailable("a"), 600);
        provider.ShowVideo("power_mode_rewarded");

        // ad_format carries the placement name passed to ShowVideo, not a kind of advertisement.
        var impression = "ad_platform=appLovinMAX, ad_source=TestNet, ad_format=power_mode_rewarded, ad_unit_name=video-unit, currency=USD, value=0.01";
        // The same parameters go out under two event names; reports that filter on one must not
        // lose it.
        Assert.Equal(["ad_impression " + impression, "custom_ad_impression " + impression], ads.Analytics.Events.Where(e => e.Contains("impression", StringComparison.Ordinal)));
        Assert.Contains(ads.Attribution.Calls, c => c.StartsWith("logAdRevenue: network=TestNet, mediationNetwork=appLovinMAX, revenue=0.01, currency=USD, ad_format=power_mode_rewarded", StringComparison.Ordinal));
        Assert.Equal(0.01, provider.ImpressionTracker!.LifetimeRevenue, 9);
        Assert.Equal("0.01", Preferences.GetString(AdImpressionTracker.LifetimeRevenueKey));
    }

    [Fact]
    public void With_impression_data_switched_off_the_revenue_is_not_summed_but_still_reported()
    {
        ads.StartCore();
        // Loaded between the core's start and the provider's, which is why StartProvider cannot be
        // used here.
        ads.Remote.Load((AppLovinProvider.DisableImpressionDataKey, "TRUE"));
        ads.UseList(AdsHarness.List());
        ZorvSDK.StartZorvSDK();
        var provider = new GameObject("AppLovinProvider").AddComponent<AppLovinProvider>();
        provider.Initialize(true);
        ads.Host.RunUntil("provider.IsVideoAvailable(\"a\")", () => provider.IsVideoAvailable("a"), 600);
        provider.ShowVideo("a");
        Assert.Equal(0, provider.ImpressionTracker!.LifetimeRevenue);
        Assert.Contains(ads.Analytics.Events, e => e.StartsWith("ad_impression", StringComparison.Ordinal));
        // Floor events depend on the summed total, so switching off the sum silences them as well.
        Assert.DoesNotContain(ads.Analytics.Events, e => e.StartsWith("ad_revenue_over", StringComparison.Ordinal));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance cannot be reflected in a hash, so a constant keeps the rule
        /// that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
