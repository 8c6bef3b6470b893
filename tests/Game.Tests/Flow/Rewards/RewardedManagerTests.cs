/*
 * Checks that a rewarded video freezes the game and then hands it back exactly as it was. Each
 * test asks for a video through Watch, whose callbacks write a word into the shared calls list,
 * and then plays the outcome on the fake facade. The listener's state is static, so it is reset
 * before and after each test.
 */
using Stackfort.Engine;
using Stackfort.Game.Tests.Flow.UI;
using Stackfort.Platform;

namespace Stackfort.Game.Tests.Flow.Rewards;

public sealed class RewardedManagerTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly FakeFacade facade = new();
    private readonly List<string> calls = new();

    public RewardedManagerTests()
    {
        AudioListener.Reset();
        facade.Build();
    }

    public void Dispose()
    {
        AudioListener.Reset();
        host.Dispose();
    }

    /// <summary>
    /// The callbacks append rather than set a flag, so comparing calls with a one-item list shows
    /// which callback ran, that it ran once and that the other two stayed silent.
    /// </summary>
    private void Watch(string type) =>
        RewardedManager.WatchRewardAd(type, () => calls.Add("success"), () => calls.Add("skip"), () => calls.Add("fail"));

    [Theory]
    [InlineData("watched", "success")]
    [InlineData("closed", "skip")]
    [InlineData("failed", "fail")]
    public void Time_stands_still_during_the_video_and_each_outcome_gives_back_time_and_sound_as_they_were(string outcome, string expected)
    {
        // A sped-up tutorial step with the sound turned down.
        Time.TimeScale = 8f;
        // Neither 8 nor 0.5 is the normal value of 1, so an implementation that merely reset time
        // and sound to 1 would fail the checks at the end.
        AudioListener.Volume = 0.5f;
        Watch("power_mode_rewarded");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(AudioListener.Pause);
        host.RunSeconds(1f);
        Assert.Empty(calls);

        if (outcome == "watched") facade.Watched();
        if (outcome == "closed") facade.ClosedEarly();
        if (outcome == "failed") facade.Failed();

        Assert.Equal([expected], calls);
        Assert.Equal(8f, Time.TimeScale);
        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }

    [Theory]
    [InlineData("Revive", "revive")]
    [InlineData("3x_kick_start_rw", "3x_kick_start_rw")]
    [InlineData("gun_Uzi", "gun_uzi")]
    public void Placements_reach_the_facade_lower_cased(string type, string shown)
    {
        Watch(type);
        Assert.Equal([shown], facade.Shown);
    }

    [Fact]
    public void With_no_video_ready_the_failure_and_its_notice_come_before_the_call_returns_with_time_running()
    {
        HudScene.Build();
        host.RunFrame();
        facade.Ready = false;
        // No frame runs between this call and the checks, so the failure has to be reported inside
        // the call itself.
        Watch("power_mode_rewarded");
        Assert.Equal(["fail"], calls);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
        var notice = UIInGameNotification.instance!;
        Assert.Equal(RewardedManager.FailedNotice, notice.txt_notificationText!.Value);
        Assert.True(notice.txt_notificationText.GameObject.ActiveSelf);
    }
}
