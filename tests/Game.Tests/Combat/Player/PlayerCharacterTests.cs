/*
 * Checks the player's body in the running scene: how far and which way a held key moves it, how
 * health falls and recovers, and what death and revival do to the carried stack. Walking cases go
 * through WalkUpFor, which measures a walk from a fixed open spot. Health cases set or damage the
 * player directly and let simulated time pass. The bar cases rest on the zone state at the moment
 * of the hit and again when the three seconds end.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Player;

/// <summary>The player in the real game scene: walking by the stick, health, death and revival, the safe-zone bar.</summary>
public sealed class PlayerCharacterTests : IDisposable
{
    // Open ground in the valley, clear of the base and the forest.
    private static readonly Vector3 Field = new(12f, 0f, -14f);

    private readonly GameFixture game = new();
    private readonly PlayDriver play;

    public PlayerCharacterTests() => play = game.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns the displacement over the given number of frames, starting from the same spot on
    /// each call. The key is released but no frame follows, so on return the player still counts as
    /// walking.
    /// </summary>
    private Vector3 WalkUpFor(int frames)
    {
        play.Teleport(Field);
        var from = play.PlayerPosition;
        play.Hold(Key.W);
        play.RunFrames(frames);
        play.ReleaseKeys();
        return play.PlayerPosition - from;
    }

    [Fact]
    public void Pushing_the_stick_up_walks_along_the_crossed_diagonal()
    {
        var moved = WalkUpFor(20);
        var dir = Vector3.Normalize(moved);
        // The heading lies 34 degrees from +Z towards +X, so a unit step is about 0.56 along x and
        // 0.83 along z.
        Assert.Equal(MathF.Sin(34f * Mathf.Deg2Rad), dir.X, 2);
        Assert.Equal(0f, dir.Y, 3);
        Assert.Equal(MathF.Cos(34f * Mathf.Deg2Rad), dir.Z, 2);
        Assert.True(play.Movement.IsWalking);
        Assert.False(CameraController.Instance!.isCameraZoomedIn);
    }

    [Fact]
    public void The_speed_factor_is_1_17_before_power_mode_1_4_during_it_and_1_after_it()
    {
        const int frames = 10;
        // Distance is the base speed of 10.5 times the factor times the simulated time, frames *
        // Step.
        float Expected(float factor) => 10.5f * factor * frames * PlayDriver.Step;

        Assert.Equal(Expected(1.17f), WalkUpFor(frames).Length(), 2);
        GamePlayManager.Instance!.ActivatePowerMode();
        Assert.Equal(Expected(1.4f), WalkUpFor(frames).Length(), 2);
        // Standing for 46 s outlasts power mode, as the flag confirms. The factor then drops to 1
        // and does not go back to 1.17.
        play.StandStill(46f);
        Assert.False(GamePlayManager.Instance.isPowerModeActivated);
        Assert.Equal(Expected(1f), WalkUpFor(frames).Length(), 2);
    }

    [Fact]
    public void Letting_go_stops_the_player_and_zooms_the_camera_in()
    {
        WalkUpFor(10);
        // The release takes effect in this frame, so the resting position is read only after it.
        play.RunFrame();
        var at = play.PlayerPosition;
        play.RunFrames(10);
        Assert.Equal(at, play.PlayerPosition);
        Assert.False(play.Movement.IsWalking);
        Assert.True(CameraController.Instance!.isCameraZoomedIn);
    }

    [Theory]
    [InlineData(50f, 5f, 1f, 55f)]   // climbs by regeneration times time
    [InlineData(98f, 5f, 1f, 100f)]  // and stops at full health
    [InlineData(100f, 5f, 1f, 100f)] // full: nothing happens
    [InlineData(0f, 5f, 1f, 0f)]     // dead: nothing happens
    public void Regeneration_climbs_to_full_health_and_never_past_it_nor_from_zero(float start, float regen, float seconds, float expected)
    {
        var player = play.Player;
        // The maximum is fixed at 100 to make the rows exact: 50 + 5 * 1 gives 55, while 98 + 5
        // would be 103 and is held at 100.
        player.maxHealth = 100;
        player.regenValue = regen;
        player.health = start;
        play.Host.RunSeconds(seconds);
        Assert.Equal(expected, player.health, 1);
    }

    [Fact]
    public void A_maximum_health_upgrade_in_play_raises_the_truncated_maximum_only_and_regeneration_climbs_to_it()
    {
        var player = play.Player;
        var before = player.health;
        var entry = UpgradeManager.Instance!.HealthUpgradeDatas.First(h => h.HealthUpgradeType == HealthUpgradeType.MaxHealth);
        // The fraction is there to show the cut: from a health of 100 the new value is 109.9 and
        // the maximum becomes 109. Current health is not raised with it.
        entry.ValueAmounts[0] = before + 9.9f;
        entry.IncreaseLevel();
        UpgradeManager.Instance.HealthDataUpgrade();

        Assert.Equal((int)before + 9, player.maxHealth);
        Assert.Equal(before, player.health);
        // Allows time for the 9 missing points at the current rate plus half a second; the lower
        // bound avoids dividing by zero.
        play.Host.RunSeconds(9f / MathF.Max(player.regenValue, 0.01f) + 0.5f);
        Assert.Equal(player.maxHealth, player.health);
    }

    [Fact]
    public void Dying_pools_the_carried_objects_keeps_the_amounts_and_a_revive_rebuilds_the_same_stack()
    {
        var log = ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!;
        log.ResourceAmount = 3;
        play.RunFrame();
        Assert.Equal(3, play.Stack.StackObjects.Count);
        // Starts as null so that an event that was never raised fails the check, since
        // Assert.False does not accept null.
        bool? ended = null;
        GamePlayManager.Instance!.OnLevelEnd += won => ended = won;

        // More than the maximum, so the hit kills whatever health the player has.
        play.Player.TakeDamage(play.Player.maxHealth + 10, play.PlayerPosition, false);
        play.Host.RunSeconds(0.5f);

        Assert.True(play.Player.IsDead);
        Assert.False(ended);
        Assert.Empty(play.Stack.StackObjects);
        // The amount outlives the objects, and Revive rebuilds the three logs from it.
        Assert.Equal(3, log.ResourceAmount);
        Assert.False(play.Movement.agent!.Enabled);

        play.Player.Revive();
        play.RunFrame();
        Assert.False(play.Player.IsDead);
        Assert.Equal(play.Player.maxHealth, play.Player.health);
        Assert.Equal(3, play.Stack.StackObjects.Count);
        Assert.True(play.Movement.agent.Enabled);
        // A real walk shows that control came back along with the navigation agent.
        Assert.True(WalkUpFor(5).Length() > 0f);
    }

    [Fact]
    public void A_hit_in_the_safe_zone_shows_the_bar_for_three_seconds_and_raises_no_zone_state_it_does_not_have()
    {
        var player = play.Player;
        var bar = UIManager.Instance!.UIHealthBar!.GameObject;
        var raised = new List<bool>();
        player.OnCheckWhetherPlayerInZone += raised.Add;
        UIManager.Instance.ActivatePlayerCanvas(true);
        Assert.True(player.IsActorInZone);

        player.TakeDamage(1, player.Transform.Position, false);
        Assert.True(bar.ActiveSelf);
        play.Host.RunSeconds(1f);
        player.TakeDamage(1, player.Transform.Position, false); // does not lengthen the showing
        // The check falls 3.1 s after the first hit but only 2.1 s after the second. A restarted
        // showing would still have the bar up here.
        play.Host.RunSeconds(2.1f);

        Assert.False(bar.ActiveSelf);
        Assert.Empty(raised);
    }

    [Fact]
    public void A_player_that_leaves_the_safe_zone_during_the_showing_keeps_its_bar()
    {
        var player = play.Player;
        var bar = UIManager.Instance!.UIHealthBar!.GameObject;
        UIManager.Instance.ActivatePlayerCanvas(true);
        player.TakeDamage(1, player.Transform.Position, false);
        // The zone flag changes while the bar is showing, so its state when the time runs out
        // decides: outside, the bar stays past the three seconds.
        player.playerDetectionNPayment!.IsPlayerInZone = false;
        play.Host.RunSeconds(3.5f);
        Assert.True(bar.ActiveSelf);
    }

    [Fact]
    public void A_hit_outside_the_safe_zone_starts_no_showing()
    {
        var player = play.Player;
        player.playerDetectionNPayment!.IsPlayerInZone = false;
        player.TakeDamage(1, player.Transform.Position, false);
        // The timed showing belongs to hits inside the zone, so its flag must stay down here.
        Assert.False(player.isHealthBarEnable);
    }
}
