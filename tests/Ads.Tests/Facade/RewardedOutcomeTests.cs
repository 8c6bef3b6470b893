/*
 * Plays rewarded videos in simulated time and records the outcome events that the game would
 * receive. The constructor subscribes to the static events before a test starts anything; the test
 * then starts the harness, shows a video, closes it through ads.Mediation.Showing and runs the
 * host on. The outcome is decided about half a second after the close, so the host must run past
 * that before the list is checked.
 */
using Stackfort.Engine;
using Stackfort.Platform;

namespace Wendrick.Vexlite.Tests.Facade;

/// <summary>A rewarded show through the facade, the mechanism, the provider and the desktop plug-in.</summary>
public sealed class RewardedOutcomeTests : IDisposable
{
    private readonly AdsHarness ads = new();
    /// <summary>
    /// Kept as a list in order of arrival, so that a duplicate or a second, contradicting outcome
    /// shows up.
    /// </summary>
    private readonly List<string> outcomes = new();

    public RewardedOutcomeTests()
    {
        ZorvSDK.VideoSuccessEvent += () => outcomes.Add("success");
        ZorvSDK.VideoCancelEvent += () => outcomes.Add("cancel");
        ZorvSDK.VideoFailEvent += () => outcomes.Add("fail");
    }

    public void Dispose() => ads.Dispose();

    public enum Show
    {
        NotReady,
        Watched,
        ClosedEarly,
        FailedDuringShow,
    }

    [Theory]
    [InlineData(Show.NotReady, "fail")]
    [InlineData(Show.Watched, "success")]
    [InlineData(Show.ClosedEarly, "cancel")]
    [InlineData(Show.FailedDuringShow, "fail")]
    public void Each_show_ends_in_exactly_one_outcome_with_time_and_sound_back_as_they_were(Show show, string outcome)
    {
        ads.Start();
        if (show != Show.NotReady) ads.UntilVideoReady();
        // Set after the video has loaded, so that the show fails and not the load.
        ads.Mediation.Settings.FailShows = show == Show.FailedDuringShow;
        // A value other than 1 tells a true restore from a plain reset to normal speed.
        Time.TimeScale = 0.75f;

        ZorvSDK.ShowRewarded("power_mode_rewarded");
        // Even a show that cannot begin reports nothing inside the call; its failure comes with
        // the next frame.
        Assert.Empty(outcomes);
        if (show == Show.NotReady)
        {
            ads.Host.RunFrame();
            Assert.Equal([outcome], outcomes);
        }
        else
        {
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(AudioListener.Pause);
            // After 5.1 seconds the video has paid its reward, while a close at 2.1 seconds comes
            // without one. Showing can be null afterwards when the show failed, hence the
            // null-conditional close.
            ads.Host.RunSeconds(show == Show.Watched ? 5.1f : 2.1f);
            ads.Mediation.Showing?.Close();
        }

        ads.Host.RunSeconds(1f);
        Assert.Equal([outcome], outcomes);
        Assert.Equal(0.75f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        // The second before this covers the delayed decision; three more seconds would expose a
        // late second outcome.
        ads.Host.RunSeconds(3f);
        Assert.Equal([outcome], outcomes);
    }

    [Fact]
    public void A_show_that_fails_before_mediation_started_still_reaches_the_game()
    {
        // Analytics still undecided: no attribution, so mediation never starts.
        ads.Start(analytics: Tessaly.Privacy.ConsentStatus.Unknown);
        Assert.False(ZorvSDK.InitializationComplete);
        ZorvSDK.ShowRewarded("revive");
        ads.Host.RunFrame();
        Assert.Equal(["fail"], outcomes);
    }

    [Fact]
    public void A_reward_reported_after_the_decision_does_not_pay_for_the_next_video()
    {
        ads.Start();
        ads.UntilVideoReady();
        // The concrete provider is needed because the reward handler is not public and is called
        // by reflection. Renaming OnRewardedReceivedReward breaks this test at run time, not at
        // compile time.
        var provider = (AppLovinProvider)ZorvSDK.Instance!.AdsProvider!;
        ZorvSDK.ShowRewarded("a");
        ads.Host.RunSeconds(2.1f);
        ads.Mediation.Showing!.Close();
        ads.Host.RunSeconds(0.6f);
        Assert.Equal(["cancel"], outcomes);

        // The plug-in reports the first video's reward late, after the decision.
        provider.GetType().GetMethod("OnRewardedReceivedReward", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(provider, ["video-unit", new Stackfort.Platform.Mediation.MediationReward("reward", 1), new Stackfort.Platform.Mediation.MediationAdInfo("video-unit", "TestNet", "a", 0.01)]);

        ads.UntilVideoReady();
        ZorvSDK.ShowRewarded("b");
        // The second video is also closed before its own reward, so a "success" here could come
        // from nothing but the first video's late one.
        ads.Host.RunSeconds(2.1f);
        ads.Mediation.Showing!.Close();
        ads.Host.RunSeconds(0.6f);
        Assert.Equal(["cancel", "cancel"], outcomes);
    }
}
