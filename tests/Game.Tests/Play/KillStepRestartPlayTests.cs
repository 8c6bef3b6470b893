/*
 * Starts the game from saved preferences at the tutorial's kill step and checks where the five
 * attackers go. Seed writes the tutorial progress and the bought buildings, and Fallen then
 * overrides one wall as fallen, so the two must be passed to the start in that order. The tests
 * wait for the attack and then watch positions and wall levels while it runs. One covers the shut
 * tutorial gate with the walls standing, the others a wall that was already down.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A start at the first map's kill step with the walls, the gate and the gun store bought, before or after the attack felled its wall.</summary>
public sealed class KillStepRestartPlayTests : IDisposable
{
    /// <summary>
    /// The two lists pair up by index: types 0 and 1 are completed and 2 is still open, which puts
    /// the start at the kill step.
    /// </summary>
    private const string KillOpen = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,false]}";
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static void Seed()
    {
        SavedGame.OpenedBefore();
        Preferences.SetString(TutorialManager.tutorialDataKey, KillOpen);
        // Level 0 means bought at the lowest level, while -1 stands for a wall that is down.
        foreach (var name in new[] { "Map1_WallLeft", "Map1_WallRight", "Map1_Gate", "Map1_GunStore" })
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + name, 0);
        Preferences.SetInt("GunId", 1);
    }

    [Fact]
    public void While_the_tutorial_gate_is_shut_the_attackers_stay_outside_the_walls_and_the_fence()
    {
        var play = game.Start(Seed);
        var hub = ActorManager.Instance!;
        var manager = TutorialManager.Instance!;
        play.WaitUntil("the attack", () => hub.CurrentZombieList.Count == 5, 60 * 3);
        play.WaitUntil("the tutorial gate shut", () => manager.isGateClosed, 60 * 2);
        // The fence runs at 9 around the base's centre, the bought walls stand in front of its gate side at -11.2.
        static bool Inside(Vector3 at) => MathF.Abs(at.X) < 9f && at.Z > -10.9f;
        // The condition is watched only while the gate is shut, because coming in is allowed once
        // it opens.
        play.HoldsUntil("the attackers to stay outside the walls and the fence", () => !hub.CurrentZombieList.Any(z => Inside(z.Transform.Position)),
            "the tutorial gate to open", () => !manager.isGateClosed, 60 * 20);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    /// <summary>The game quit after the attack's wall fell: that wall was down, and detection off, when it stopped.</summary>
    private static Action Fallen(string wall) => () =>
    {
        // This replaces the 0 that Seed stored under the same key, so running it before Seed would
        // leave the wall standing.
        Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + wall, -1);
        WallControl.isCollapseTutoCompleted = true;
        WallControl.isDetectionEnabled = false;
    };

    /// <summary>
    /// Single throws when no wall or more than one has the name. The list exists only in a running
    /// game, so call this after the start.
    /// </summary>
    private static UnlockableObjectBase WallNamed(string name) =>
        UnlockableObjectManager.Instance!.WallDataList[0].WallList.Single(w => w.ObjectData.Name == name);

    [Theory]
    [InlineData("Map1_WallLeft")]
    [InlineData("Map1_Gate")]
    public void After_a_restart_the_fallen_wall_stays_down_and_the_rebuild_task_follows_the_kills(string fallen)
    {
        var play = game.Start(Seed, Fallen(fallen));
        var hub = ActorManager.Instance!;
        var wall = WallNamed(fallen);
        play.WaitUntil("the attack", () => hub.CurrentZombieList.Count == 5, 60 * 3);
        // The pause gives a wrongly restored wall time to show before the levels are read.
        play.StandStill(5f);
        Assert.Equal(-1, wall.ObjectData.Level);
        Assert.Equal([wall], hub.DestroyedWallList);
        Assert.All(UnlockableObjectManager.Instance!.WallDataList[0].WallList.Where(w => w != wall), w => Assert.Equal(0, w.ObjectData.Level));

        var panel = UIManager.Instance!.TutorialUI!;
        play.WaitUntil("the rebuild task after the kills", () => panel.GameObject.ActiveSelf && panel.TutorialName!.Value == "重建墙", 60 * 60);
        Assert.Equal("0/1", panel.AmountText!.Value);
        Assert.Equal(-1, wall.ObjectData.Level);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    [Fact]
    public void After_a_restart_the_attackers_come_in_through_an_opening_not_through_a_standing_wall()
    {
        var play = game.Start(Seed, Fallen("Map1_WallLeft"));
        var hub = ActorManager.Instance!;
        play.WaitUntil("the attack", () => hub.CurrentZombieList.Count == 5, 60 * 3);
        var standing = UnlockableObjectManager.Instance!.WallDataList[0].WallList
            .Where(w => w is not Gate && w.ObjectData.Level >= 0).Select(w => w.Transform.Position.X).ToList();
        // A wall is 8.4 wide; a walker's radius inside its edge is still the wall.
        bool ThroughWall(Vector3 at) => standing.Any(x => MathF.Abs(at.X - x) < 3.6f);
        static bool Inside(Vector3 at) => MathF.Abs(at.X) < 9f && at.Z > -10.9f;
        var entries = new Dictionary<AIActor, Vector3>();
        // The copy keeps the same five under watch even if the hub's own list changes as they die.
        var attackers = hub.CurrentZombieList.ToList();
        play.RunUntil("every attacker inside or dead", () =>
        {
            foreach (var z in attackers)
            {
                // Only the first position seen inside is kept, since later ones would show where
                // an attacker wandered and not where it came in.
                if (!z.IsDead && !entries.ContainsKey(z) && Inside(z.Transform.Position)) entries[z] = z.Transform.Position;
            }
            return entries.Count;
        }, _ => attackers.All(z => z.IsDead || entries.ContainsKey(z)), 60 * 40);
        // If all had died outside, the check below would pass on an empty set.
        Assert.NotEmpty(entries);
        // Half of 8.4 is 4.2, less 0.6 for the radius gives 3.6: an entry 3.5 from a standing
        // wall's centre fails, one 3.7 away passes.
        Assert.All(entries.Values, at => Assert.False(ThroughWall(at), $"came in at {at}"));
    }
}
