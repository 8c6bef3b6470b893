using Stackfort.Engine;
using Stackfort.Platform;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// A player in the second zone who has used the free tap taps power mode with the mouse, watches the video to
/// its end, plays through power mode, and then closes a second video early.
/// </summary>
public sealed class RewardedVideoPlayTests : IDisposable
{
    private FakeFacade facade = null!;
    private readonly PlayDriver play;

    public RewardedVideoPlayTests()
    {
        AudioListener.Reset();
        play = new PlayDriver(beforeStart: () =>
        {
            facade = new FakeFacade();
            DataManager.ZoneLevel = 1;
            Preferences.SetInt("isPowerModeFirstClickedKey", 1);
        });
    }

    public void Dispose()
    {
        play.Dispose();
        AudioListener.Reset();
    }

    [Fact]
    public void Power_mode_by_a_watched_video_runs_its_time_and_ends_and_a_video_closed_early_grants_nothing()
    {
        var power = UIManager.Instance!.RewardedUI!.PowerModeRw!;
        var gamePlay = GamePlayManager.Instance!;
        var button = power.RwButton!.GetComponent<RectTransform>()!;
        play.Host.RunUntil("the power-mode button slid in", () => power.GameObject.ActiveInHierarchy && power.MoveablePart!.AnchoredPosition.X < 1f, 120);
        play.Host.RunSeconds(0.6f);

        play.Click(button);
        Assert.Equal(["power_mode_rewarded"], facade.Shown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        // Game time stands still while the video plays.
        play.Host.RunSeconds(5f);
        Assert.False(gamePlay.isPowerModeActivated);
        facade.Watched();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(gamePlay.isPowerModeActivated);
        Assert.Equal(0.25f, gamePlay.factoryMachineBaseSpeed);
        Assert.Equal("00:44", power.RwTimer!.TimerText!.Value);
        play.Host.RunSeconds(44f);
        Assert.True(gamePlay.isPowerModeActivated);
        play.Host.RunUntil("power mode over", () => !gamePlay.isPowerModeActivated, 120);
        Assert.Equal(1f, gamePlay.factoryMachineBaseSpeed);
        play.Host.RunUntil("the button offered again", () => power.RwButton.Interactable && power.MoveablePart!.AnchoredPosition.X < 1f, 120);

        play.Click(button);
        Assert.Equal(2, facade.Shown.Count);
        play.Host.RunSeconds(2f);
        facade.ClosedEarly();
        play.Host.RunSeconds(1f);
        Assert.False(gamePlay.isPowerModeActivated);
        Assert.False(power.isPowerModeRwActive);
        Assert.True(power.RwButton.Interactable);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }
}
