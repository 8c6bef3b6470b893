/*
 * Pins down how the ad manager treats rewarded videos, interstitials and its own start-up. A test
 * builds the manager through the fake facade, requests a video and then triggers an outcome by
 * hand, while the callbacks log into a shared list. Between request and outcome, game time and
 * sound are held; afterwards they must return to their earlier values. The manager and the audio
 * listener are reached statically, so the listener is reset around each test.
 */
using Brannock;
using Stackfort.Engine;
using Stackfort.Platform;

namespace Stackfort.Game.Tests.Flow.ServiceClients;

public sealed class AdManagerTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly FakeFacade facade = new();
    private readonly List<string> calls = new();

    public AdManagerTests() => AudioListener.Reset();

    public void Dispose()
    {
        AudioListener.Reset();
        host.Dispose();
    }

    /// <summary>
    /// The tag tells overlapping requests apart: Show("2") followed by an early close logs "skip2".
    /// </summary>
    private void Show(string tag = "") =>
        AdManager.Instance!.ShowRewarded("p", () => calls.Add("done" + tag), () => calls.Add("skip" + tag), () => calls.Add("fail" + tag));

    /// <summary>
    /// Columns are whether a video is ready, the outcome to play, and the word expected in the log.
    /// In the first row nothing is ready, so the failure comes from the request itself and no
    /// outcome is played.
    /// </summary>
    public static TheoryData<bool, string, string> Outcomes => new()
    {
        { false, "", "fail" },
        { true, "watched", "done" },
        { true, "closed", "skip" },
        { true, "failed", "fail" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_show_ends_in_exactly_one_callback_with_time_and_sound_as_they_were(bool ready, string outcome, string expected)
    {
        facade.Build();
        facade.Ready = ready;
        Time.TimeScale = 2f;
        AudioListener.Volume = 0.6f;
        Show();
        if (ready)
        {
            Assert.Equal(["p"], facade.Shown);
            Assert.Empty(calls);
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(AudioListener.Pause);
            Assert.Equal(0f, AudioListener.Volume);
        }
        if (outcome == "watched") facade.Watched();
        if (outcome == "closed") facade.ClosedEarly();
        if (outcome == "failed") facade.Failed();
        // A late second outcome reaches no one.
        facade.Watched();

        Assert.Equal([expected], calls);
        Assert.Equal(2f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(0.6f, AudioListener.Volume);
    }

    [Theory]
    [InlineData("watched")]
    [InlineData("closed")]
    [InlineData("failed")]
    public void The_callback_runs_before_time_and_sound_are_given_back(string outcome)
    {
        var manager = facade.Build();
        var seen = new List<(float Scale, bool Paused)>();
        // Reads the state at the moment a callback runs. The single expected entry (0, true) shows
        // both that one callback ran and that the game was still held at that point.
        void Record() => seen.Add((Time.TimeScale, AudioListener.Pause));
        manager.ShowRewarded("p", Record, Record, Record);
        if (outcome == "watched") facade.Watched();
        if (outcome == "closed") facade.ClosedEarly();
        if (outcome == "failed") facade.Failed();

        Assert.Equal([(0f, true)], seen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    /// <summary>
    /// The second request joins the video already running and gets its outcome after the first. The
    /// third finds nothing ready and fails immediately, but must not release time, because the
    /// running video still holds it. Hence the order fail3, skip1, skip2.
    /// </summary>
    [Fact]
    public void A_second_request_during_a_video_shares_its_outcome_or_fails_at_once()
    {
        facade.Build();
        Show("1");
        Show("2");
        facade.Ready = false;
        Show("3");
        Assert.Equal(["fail3"], calls);
        Assert.Equal(0f, Time.TimeScale);

        facade.ClosedEarly();
        Assert.Equal(["fail3", "skip1", "skip2"], calls);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_callback_that_asks_for_another_video_keeps_that_request()
    {
        var manager = facade.Build();
        // The success callback makes a new request while the first outcome is still being
        // delivered. If the manager cleared its pending callbacks or restored time after running
        // them without regard to the new request, "again" would be lost or would play over a
        // moving game.
        manager.ShowRewarded("first", () => Show("again"), null, null);
        facade.Watched();
        Assert.True(manager.IsRewardedPending);
        Assert.Equal(0f, Time.TimeScale);

        facade.Watched();
        Assert.Equal(["doneagain"], calls);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void An_interstitial_outcome_leaves_a_paused_or_sped_up_game_as_it_is(float scale)
    {
        var manager = facade.Build();
        Time.TimeScale = scale;
        manager.OnInterstitialClose();
        manager.OnInterstitialFail();
        Assert.Equal(scale, Time.TimeScale);

        var closed = 0;
        // The two callbacks add 1 and 10, so the total tells them apart: 1 means the first ran
        // once, 10 the second alone, and 11 both.
        manager.ShowInterstitial("x", () => closed++, () => closed += 10);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Building twice stands for a second scene bringing its own manager: the first instance must
    /// remain the current one, and the facade must not be started again.
    /// </summary>
    [Fact]
    public void The_manager_starts_the_facade_once_and_survives_scene_loads()
    {
        var first = facade.Build();
        facade.Build();
        Assert.Equal(1, facade.Starts);
        Assert.Same(first, AdManager.Instance);
        Assert.True(first.GameObject.IsAlive);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void First_open_goes_once_per_install_when_ad_start_up_begins_after_the_manager_started(bool firstOpen, bool alreadyComplete, int sent)
    {
        var analytics = host.Services.Add(new FakeAnalyticsService());
        DataManager.FirstOpen = firstOpen;
        facade.InitializationComplete = alreadyComplete;
        facade.Build();
        host.RunFrame();
        // Raised twice so that a repeat would show: with firstOpen true the first call sends the
        // event and clears the flag, and the count must stay at 1.
        RaiseInitializationStart();
        RaiseInitializationStart();

        Assert.Equal(sent, analytics.Events.Count(e => e.Name == "first_open_v2"));
        if (sent > 0) Assert.False(DataManager.FirstOpen);
    }

    private static void RaiseInitializationStart()
    {
        // Only the declaring class can raise a C# event, so the test reads its private static
        // backing field and invokes the delegate. The field has the event's name, so renaming the
        // event makes GetField return null and this helper throw. With no subscribers the delegate
        // is null and nothing happens.
        var field = typeof(Wendrick.Vexlite.ZorvSDK).GetField("InitializationStartEvent", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        (field.GetValue(null) as Action)?.Invoke();
    }
}
