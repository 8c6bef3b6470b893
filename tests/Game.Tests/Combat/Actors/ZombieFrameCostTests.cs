using System.Numerics;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Actors;

/// <summary>120 zombies on their way to the player, or fighting it, add no allocation to the frame.</summary>
public sealed class ZombieFrameCostTests
{
    /// <summary>Bytes allocated per frame over 60 frames with <paramref name="count"/> zombies chasing from some 15 m off.</summary>
    private static double BytesPerFrame(int count)
    {
        using var play = new PlayDriver(beforeStart: () => MainSceneBuilder.ZombiesPerBatch = 120);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        play.Teleport(new Vector3(0f, 0f, -25f));
        for (var i = 0; i < count; i++) hub.SpawnAIsSpecificPoint(0, 1, false, false);
        play.Host.RunSeconds(1.5f);
        foreach (var zombie in hub.CurrentZombieList) zombie.GetComponent<AIMovement>()!.FollowThePlayer();
        Assert.Equal(count, hub.CurrentZombieList.Count);
        play.Host.RunSeconds(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        play.RunFrames(60);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60.0;
        // Every zombie turned, steered and walked each frame, and none has arrived.
        Assert.All(hub.CurrentZombieList, z => Assert.True(z.GetComponent<AIMovement>()!.isFollowingPlayer));
        return perFrame;
    }

    [Fact]
    public void A_hundred_and_twenty_chasing_zombies_allocate_nothing_per_zombie_and_frame()
    {
        var scene = BytesPerFrame(0);
        var crowd = BytesPerFrame(120);
        Assert.True(crowd - scene < 120, $"{scene:F0} bytes a frame without zombies, {crowd:F0} with 120");
    }

    [Fact]
    public void A_steady_fight_with_the_axe_allocates_nothing_per_frame()
    {
        using var play = new PlayDriver(beforeStart: () => MainSceneBuilder.ZombiesPerBatch = 40);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        play.Player.maxHealth = int.MaxValue / 2;
        play.Player.health = play.Player.maxHealth;
        play.Teleport(new Vector3(0f, 0f, -20f));
        for (var i = 0; i < 40; i++) hub.SpawnAIsSpecificPoint(0, 1, true, false);
        play.Host.RunSeconds(2f);
        foreach (var zombie in hub.CurrentZombieList)
        {
            // Neither side can fall, so the hits, pushes and bars go on frame after frame.
            zombie._maxHealth = 1_000_000;
            zombie.health = zombie._maxHealth;
            zombie.GetComponent<AIMovement>()!.FollowThePlayer();
        }
        // The crowd would shove the player along: held in place, the crowd keeps to the physics cells it warmed.
        var agent = play.Player.GetComponent<Stackfort.Engine.NavMeshAgent>()!;
        var spot = play.PlayerPosition;
        void Frame()
        {
            agent.Warp(spot);
            play.Player.health = play.Player.maxHealth;
            play.RunFrames(1);
        }
        for (var f = 0; f < 60 * 20; f++) Frame();
        foreach (var zombie in hub.CurrentZombieList) zombie.health = zombie._maxHealth;

        var measured = FrameAllocations.Measure(600, Frame);
        Assert.Contains(hub.CurrentZombieList, z => z.health < z._maxHealth);
        Assert.True(play.Player.health < play.Player.maxHealth || hub.CurrentZombieList.Any(z => z.isAtackingToPlayer));
        measured.AssertSteadyZero();
    }
}
