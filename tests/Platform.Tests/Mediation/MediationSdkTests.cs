/*
 * Drives a MediationSdk through initialising, loading, showing and closing rewarded videos, and
 * through filling a banner, with the fixture's host advancing engine time by chosen amounts. Start
 * hooks the rewarded handlers up before it initialises the SDK, and each handler appends a short
 * text to the shared events list. The tests then read that list for what was raised and in which
 * order, so its first entry is the initialisation. Delays come from Fast, and the run times in the
 * tests are picked to fall just before or just after them.
 */
using Stackfort.Engine;
using Stackfort.Platform.Mediation;
using Stackfort.Platform.Tests.StandIns;

namespace Stackfort.Platform.Tests.Mediation;

public sealed class MediationSdkTests : IDisposable
{
    private const string Video = "video-unit";
    private readonly StandInFixture fixture = new();
    private readonly List<string> events = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Returns only once the SDK reports itself initialised, so a test can load at once. The
    /// handlers go on before InitializeSdk, so that no event is missed.
    /// </summary>
    private MediationSdk Start(MediationSettings settings)
    {
        var sdk = new MediationSdk(settings);
        sdk.SdkInitialized += () => events.Add("initialised");
        sdk.RewardedLoaded += (u, _) => events.Add("loaded " + u);
        sdk.RewardedLoadFailed += (u, e) => events.Add("load failed " + e.Code);
        sdk.RewardedDisplayed += (_, i) => events.Add("displayed " + i.Placement);
        sdk.RewardedRevenuePaid += (_, i) => events.Add($"revenue {i.NetworkName} {i.Placement} {i.Revenue}");
        sdk.RewardedReceivedReward += (_, _, _) => events.Add("reward");
        sdk.RewardedHidden += (_, _) => events.Add("hidden");
        sdk.RewardedDisplayFailed += (_, _, _) => events.Add("display failed");
        sdk.InitializeSdk();
        fixture.Host.RunUntil("sdk.IsInitialized", () => sdk.IsInitialized, 600);
        return sdk;
    }

    /// <summary>
    /// The times used in the tests depend on these values: a load answers after 0.5 s, the video
    /// lasts 6 s and may be closed after 3 s. Change one and the RunSeconds calls must change with
    /// it.
    /// </summary>
    private static MediationSettings Fast(int failFirstLoads = 0, bool fill = true, bool failShows = false) => new()
    {
        InitializeDelayMilliseconds = 100, LoadDelayMilliseconds = 500, FailFirstLoads = failFirstLoads, Fill = fill,
        FailShows = failShows, VideoSeconds = 6f, CloseAfterSeconds = 3f, Revenue = 0.02, Network = "TestNet",
    };

    [Theory]
    [InlineData(true, 0, "loaded video-unit")]
    [InlineData(true, 2, "load failed -1009")]
    [InlineData(false, 0, "load failed 204")]
    public void A_load_answers_after_its_delay_as_fill_and_failures_say(bool fill, int failFirstLoads, string answer)
    {
        var sdk = Start(Fast(failFirstLoads, fill));
        sdk.LoadRewardedAd(Video);
        fixture.Host.RunSeconds(0.4f);
        // The prefix "load" matches both "loaded" and "load failed", so an early answer of either
        // kind fails the test at 0.4 s. The next 0.2 s passes the 0.5 s delay.
        Assert.DoesNotContain(events, e => e.StartsWith("load", StringComparison.Ordinal));
        fixture.Host.RunSeconds(0.2f);
        Assert.Equal(answer, events.Last());
        Assert.Equal(answer.StartsWith("loaded", StringComparison.Ordinal), sdk.IsRewardedAdReady(Video));
    }

    [Fact]
    public void The_first_loads_fail_as_set_then_one_succeeds()
    {
        var sdk = Start(Fast(failFirstLoads: 2));
        // Each round runs 0.6 s, longer than the load delay, so one load is answered before the
        // next is asked for. With two failures set, rounds one and two fail and round three fills.
        for (var i = 0; i < 3; i++)
        {
            sdk.LoadRewardedAd(Video);
            fixture.Host.RunSeconds(0.6f);
        }
        Assert.Equal(["load failed -1009", "load failed -1009", "loaded video-unit"], events.Where(e => e.StartsWith("load", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_video_pauses_the_game_counts_down_rewards_at_the_end_and_closes_only_after_a_while()
    {
        var sdk = Start(Fast());
        sdk.LoadRewardedAd(Video);
        fixture.Host.RunSeconds(0.6f);
        // A scale other than 1 lets the end of the test tell restoring the earlier value from
        // merely resetting it to 1.
        Time.TimeScale = 0.5f;
        AudioListener.Pause = false;

        sdk.ShowRewardedAd(Video, "power_mode_rewarded");
        var panel = sdk.Showing!;
        // Skips "initialised" and "loaded video-unit". No frame has run since the show, so both
        // remaining events were raised inside the ShowRewardedAd call.
        Assert.Equal(["displayed power_mode_rewarded", "revenue TestNet power_mode_rewarded 0.02"], events.Skip(2));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(sdk.IsRewardedAdReady(Video));
        Assert.Equal("6", panel.Countdown!.Value);

        // The countdown moves on although TimeScale is 0. After 2.05 s, 3.95 s remain and the
        // panel shows 4, so it rounds up; closing is still refused before 3 s.
        fixture.Host.RunSeconds(2.05f);
        Assert.False(panel.Close());
        Assert.False(panel.CloseButton!.Interactable);
        Assert.Equal("4", panel.Countdown.Value);
        fixture.Host.RunSeconds(1f);
        Assert.True(panel.CloseButton.Interactable);
        Assert.DoesNotContain("reward", events);

        // Brings the total to 6.05 s, just past the 6 s video, so the reward is due. At 3.05 s the
        // button was already usable but nothing had been granted.
        fixture.Host.RunSeconds(3f);
        Assert.Contains("reward", events);
        Assert.True(panel.Close());
        Assert.Equal("hidden", events.Last());
        Assert.Null(sdk.Showing);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_a_failing_show_puts_the_game_back()
    {
        var sdk = Start(Fast());
        sdk.LoadRewardedAd(Video);
        fixture.Host.RunSeconds(0.6f);
        sdk.ShowRewardedAd(Video, "a");
        // 3.5 s lies between the 3 s at which closing is allowed and the 6 s at which the reward
        // is earned.
        fixture.Host.RunSeconds(3.5f);
        Assert.True(sdk.Showing!.Close());
        Assert.DoesNotContain("reward", events);
        Assert.Equal(1f, Time.TimeScale);

        // Changed on the running SDK: the setting applies to the next show without a new instance.
        sdk.Settings.FailShows = true;
        sdk.LoadRewardedAd(Video);
        fixture.Host.RunSeconds(0.6f);
        sdk.ShowRewardedAd(Video, "b");
        // A show that will fail still pauses the game first; the failure arrives while time runs
        // on and must undo the pause.
        Assert.Equal(0f, Time.TimeScale);
        fixture.Host.RunSeconds(1.1f);
        Assert.Equal("display failed", events.Last());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void A_show_without_a_ready_ad_fails_by_callback_not_inside_the_call()
    {
        var sdk = Start(Fast());
        sdk.ShowRewardedAd(Video, "x");
        Assert.DoesNotContain("display failed", events);
        // One frame is enough to deliver the failure. The check before it proves that a caller is
        // not called back while still inside ShowRewardedAd.
        fixture.Host.RunFrame();
        Assert.Equal("display failed", events.Last());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_that_pays_when_it_fills()
    {
        var sdk = Start(Fast());
        var paid = 0;
        // Start does not listen to banner events, so this test counts the payments itself.
        sdk.BannerRevenuePaid += (_, _) => paid++;
        sdk.CreateBanner("banner-unit", BannerPosition.BottomCenter);
        sdk.ShowBanner("banner-unit");
        // Visible and filled are separate states: the strip shows at once, while filling is
        // checked after 0.6 s.
        Assert.True(sdk.Banner!.IsVisible);
        fixture.Host.RunSeconds(0.6f);
        Assert.True(sdk.Banner.IsFilled);
        Assert.Equal(1, paid);
        sdk.HideBanner("banner-unit");
        Assert.False(sdk.Banner.IsVisible);
    }
}
