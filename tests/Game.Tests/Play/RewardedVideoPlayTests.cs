/*
 * Drives rewarded videos through a fake facade that records each request and lets the test decide
 * whether the video was watched or closed early. The constructor starts the game with a seeded
 * save, and both tests click real buttons and then call Watched or ClosedEarly. While a video is
 * open, game time is stopped, so what it grants may show only after the facade answers. Audio
 * state is static and is reset around each test.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;
using Stackfort.Platform;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// A player in the second zone who has used the free tap taps power mode with the mouse, watches the video to
/// its end, plays through power mode, and then closes a second video early; and a player who falls to the
/// zombies and asks for a revival.
/// </summary>
public sealed class RewardedVideoPlayTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };
    /// <summary>
    /// Filled by the callback passed to Start in the constructor, so it is set before any test body
    /// runs.
    /// </summary>
    private FakeFacade facade = null!;
    private readonly PlayDriver play;

    public RewardedVideoPlayTests()
    {
        // The listener's pause and volume outlive a single game, so they are reset before the
        // start and again after disposal; otherwise a test that ended in mid-video would leave the
        // next one paused.
        AudioListener.Reset();
        play = game.Start(() =>
        {
            facade = new FakeFacade();
            DataManager.ZoneLevel = 1;
            Preferences.SetInt("isPowerModeFirstClickedKey", 1);
        });
    }

    public void Dispose()
    {
        game.Dispose();
        AudioListener.Reset();
    }

    [Fact]
    public void Power_mode_by_a_watched_video_runs_its_time_and_ends_and_a_video_closed_early_grants_nothing()
    {
        var power = UIManager.Instance!.RewardedUI!.PowerModeRw!;
        var gamePlay = GamePlayManager.Instance!;
        var button = power.RwButton!.GetComponent<RectTransform>()!;
        // The button slides in, so being active is not enough: its anchored X must also have come
        // below 1 before it is clicked.
        play.Host.RunUntil("the power-mode button slid in", () => power.GameObject.ActiveInHierarchy && power.MoveablePart!.AnchoredPosition.X < 1f, 120);
        play.Host.RunSeconds(0.6f);

        play.Click(button);
        Assert.Equal(["power_mode_rewarded"], facade.Shown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        // Game time stands still while the video plays.
        play.Host.RunSeconds(5f);
        // Five seconds of host time have gone by with the time scale at 0, so only the watched
        // callback can turn power mode on.
        Assert.False(gamePlay.isPowerModeActivated);
        facade.Watched();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(gamePlay.isPowerModeActivated);
        // Base speed is 0.25 during power mode and must return to 1 when it ends, checked below.
        Assert.Equal(0.25f, gamePlay.factoryMachineBaseSpeed);
        Assert.Equal("00:44", power.RwTimer!.TimerText!.Value);
        // The label read 00:44 right after the video, yet power mode must still be on 44 seconds
        // later; the end is awaited separately rather than pinned to a second.
        play.Host.RunSeconds(44f);
        Assert.True(gamePlay.isPowerModeActivated);
        play.Host.RunUntil("power mode over", () => !gamePlay.isPowerModeActivated, 120);
        Assert.Equal(1f, gamePlay.factoryMachineBaseSpeed);
        // Waits for the button to be interactable and back in place, as the second click would
        // otherwise not count.
        play.Host.RunUntil("the button offered again", () => power.RwButton.Interactable && power.MoveablePart!.AnchoredPosition.X < 1f, 120);

        play.Click(button);
        Assert.Equal(2, facade.Shown.Count);
        play.Host.RunSeconds(2f);
        facade.ClosedEarly();
        play.Host.RunSeconds(1f);
        // No reward may come from the early close, but the button, time scale and sound must all
        // be restored, or the player would be stuck.
        Assert.False(gamePlay.isPowerModeActivated);
        Assert.False(power.isPowerModeRwActive);
        Assert.True(power.RwButton.Interactable);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void A_player_who_falls_to_the_zombies_stands_again_after_a_watched_revival_video_and_a_video_closed_early_ends_the_run()
    {
        var revive = UIManager.Instance!.ReviveUI!;
        var logs = ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!;
        // A known amount of 3 lets the test tell a revival, which keeps the logs, from the end of
        // the run, which sets them to 0.
        logs.ResourceAmount = 3;

        FallToTheZombies();
        play.Click(revive.ReviveButton!.GetComponent<RectTransform>()!);
        Assert.Equal(["revive"], facade.Shown);
        Assert.False(revive.ReviveButton.Interactable);
        Assert.False(revive.DieButton!.Interactable);
        Assert.Equal(0f, Time.TimeScale);
        // The player must stay dead while the video plays; the click alone revives nobody.
        play.Host.RunSeconds(3f);
        Assert.True(play.Player.IsDead);
        facade.Watched();

        Assert.False(play.Player.IsDead);
        Assert.False(revive.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(3, logs.ResourceAmount);
        // Standing again: the carried stack is back and the player walks.
        play.WaitUntil("the carried stack back on the revived player", () => play.Stack.StackObjects.Count == 3, 2);
        var before = play.PlayerPosition;
        play.Hold(Key.S);
        play.WaitUntil("the revived player to walk", () => Vector3.Distance(before, play.PlayerPosition) > 0.5f, 20);
        play.ReleaseKeys();

        FallToTheZombies();
        // Player, play count and UI manager are captured before the video closes, because ending
        // the run reloads the scene and replaces the instances.
        var fallen = play.Player;
        var plays = DataManager.PlayerPlayCount;
        var oldRouter = UIManager.Instance;
        play.Click(UIManager.Instance!.ReviveUI!.ReviveButton!.GetComponent<RectTransform>()!);
        Assert.Equal(2, facade.Shown.Count);
        play.Host.RunSeconds(2f);
        facade.ClosedEarly();
        Assert.True(fallen.IsDead);
        Assert.Equal(0, logs.ResourceAmount);
        Assert.Equal(plays + 1, DataManager.PlayerPlayCount);
        // A different UIManager instance is the sign that the scene was loaded anew; a non-null
        // one alone could still be the old one.
        play.WaitUntil("the game scene to reload", () => UIManager.Instance is { } now && !ReferenceEquals(now, oldRouter));
    }

    /// <summary>Out among the second zone's zombies with next to no health left, until the revive screen shows.</summary>
    private void FallToTheZombies()
    {
        var hub = ActorManager.Instance!;
        play.WaitUntil("the zone's zombies to be born", () => hub.CurrentZombieList.Count > 0, 60 * 5);
        // Weak and unarmed: a tired player who cannot hold them off.
        play.Player.health = 1f;
        // With no regeneration and the attack controller off, health of 1 can't recover and the
        // player can't win the fight.
        play.Player.regenValue = 0f;
        play.Player.playerAttackController!.Enabled = false;
        var area = hub.SpawnAreaList[0].Transform.Position;
        // Stops four fifths of the way from the origin to the spawn area: for an area at x = 20
        // the target is x = 16, with 1.5 units of slack.
        play.WalkTo(Vector3.Lerp(Vector3.Zero, area, 0.8f), within: 1.5f);
        play.WaitUntil("a zombie to bring the player down", () => play.Player.IsDead, 60 * 30);
        play.WaitUntilShown("the revive screen", () => UIManager.Instance!.ReviveUI!.GameObject.ActiveSelf, 60 * 5);
    }
}
