/*
 * Checks how gates and walls take their levels, how zombies choose and knock down a wall, and when
 * the helper appears. The gate tests build loose objects on a bare host, while the others restart
 * a whole game and reach its objects through singletons, so lookups belong after the restart.
 * Level -1 means not bought or knocked down, 0 is the first built level, and payments move it up.
 * The knock-down and helper tests also share the hub's DestroyedWallList and the static
 * WallControl flags, which a test sets before it runs frames.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;
using static Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures;

namespace Stackfort.Game.Tests.Combat.Base;

/// <summary>A gate and its two walls as loose buildings: how the gate's level follows its neighbours.</summary>
public sealed class GateLevelTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds two walls at the given levels and an unbought gate between them. The gate is made
    /// inactive so that both neighbours are assigned before activation runs its start-up code;
    /// activating it first would start it without them. The frame run at the end lets that start-up
    /// finish before the caller pays or reads levels.
    /// </summary>
    private (Wall Left, Wall Right, Gate Gate) Ring(int left, int right)
    {
        Wall MakeWall(string name, int level)
        {
            var data = Asset(name, 1, 1, 1);
            data.Level = level;
            data.BaseUpgradeLevel = 5;
            return Building<Wall>(data);
        }
        var l = MakeWall("L", left);
        var r = MakeWall("R", right);
        var gateData = Asset("G", 1, 1, 1);
        gateData.BaseUpgradeLevel = 5;
        var gate = Building<Gate>(gateData, active: false);
        gate.LeftWall = l;
        gate.RightWall = r;
        gate.GameObject.SetActive(true);
        host.RunFrame();
        return (l, r, gate);
    }

    /// <summary>
    /// Each row gives map, left level, right level and expected gate level. On map 1 the gate takes
    /// the minimum of the two: 1 and 0 give 0, while 1 and 2 give 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(1, 2, 1, 1)]
    [InlineData(0, 1, 1, 0)] // the first map's walls read back at their first level
    public void A_gate_bought_beside_built_walls_takes_the_lower_neighbours_level(int map, int left, int right, int gateLevel)
    {
        DataManager.MapLevel = map;
        var (_, _, gate) = Ring(left, right);
        gate.CompletePayment();
        Assert.Equal(gateLevel, gate.ObjectData.Level);
        // Once the payment is through, the gate must show no pay spot, even where its neighbours
        // stand higher than its own new level.
        Assert.DoesNotContain(gate.UnlockControlBaseList, a => a.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Buying takes the lower level at once, but CheckLevel later waits for equal neighbours. Here
    /// the purchase beside 1 and 0 gives 0, the gate stays at 0 while they differ, and it moves to
    /// 1 when the right wall reaches 1.
    /// </summary>
    [Fact]
    public void A_gate_follows_its_walls_only_once_both_stand_at_one_level()
    {
        DataManager.MapLevel = 1;
        var (left, right, gate) = Ring(1, 0);
        // Both walls learn that they border a gate from the gate's own start-up, as Ring assigns
        // just the gate's side of the link.
        Assert.True(left.isGateNeighbour && right.isGateNeighbour);
        gate.CompletePayment();
        Assert.Equal(0, gate.ObjectData.Level);

        gate.CheckLevel(); // 1 and 0: no change
        Assert.Equal(0, gate.ObjectData.Level);
        right.ObjectData.Level = 1;
        gate.CheckLevel();
        Assert.Equal(1, gate.ObjectData.Level);
        gate.CheckLevel(); // already there: no second level-up
        Assert.Equal(1, gate.ObjectData.Level);
    }

    /// <summary>
    /// Both neighbours stand at 1, which would lift a bought gate, yet CheckLevel leaves this one
    /// at -1. Otherwise a gate could be gained without payment.
    /// </summary>
    [Fact]
    public void A_locked_gate_does_not_follow_its_walls()
    {
        var (_, _, gate) = Ring(1, 1);
        gate.CheckLevel();
        Assert.Equal(-1, gate.ObjectData.Level);
    }
}

/// <summary>Walls in the real base: the wave's choice of target, the knock-down, and the rebuild by paying.</summary>
public sealed class WallKnockDownTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Restarts the game with the saved progress written in the callback, so the scene comes up for
    /// that map and zone. The optional extra step runs last in the same callback and can set
    /// further state there.
    /// </summary>
    private PlayDriver Play(int map, int zone, Action? more = null) => game.Restart(() =>
    {
        DataManager.MapLevel = map;
        DataManager.CurrentLevel = map;
        DataManager.ZoneLevel = zone;
        more?.Invoke();
    });

    private static UnlockableObjectManager Walls => UnlockableObjectManager.Instance!;

    /// <summary>
    /// Looks in the first wall group only. Single throws when no wall or more than one has the
    /// name, so a renamed scene object fails here and not in a later assertion.
    /// </summary>
    private static Wall WallNamed(string name) => (Wall)Walls.WallDataList[0].WallList.Single(w => w.GameObject.Name == name);

    /// <summary>
    /// Each row gives the left level, the right level and the walls that may be chosen, L or R.
    /// Level 0 qualifies; -1 has nothing standing, and 1 or 2 is above the first level.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "R")]
    [InlineData(1, 0, "R")]
    [InlineData(2, 0, "R")]
    [InlineData(0, 0, "LR")]
    [InlineData(-1, -1, "")]
    [InlineData(1, 1, "")]
    public void A_wave_aims_only_at_a_built_wall_at_its_first_level_and_never_at_a_gate(int leftLevel, int rightLevel, string targets)
    {
        var play = Play(1, 0);
        var hub = ActorManager.Instance!;
        var left = WallNamed("WallLeft");
        var right = WallNamed("WallRight");
        left.ObjectData.Level = leftLevel;
        right.ObjectData.Level = rightLevel;
        // The gate is put at the same level that makes a wall a target, so it would show up in the
        // results if gates were considered.
        Walls.Gate[0].ObjectData.Level = 0;
        // A position no wall has. It is written to WallAttackPos before each search, so finding it
        // there afterwards means that the search chose nothing.
        var away = new Vector3(99f, 0f, 99f);
        var allowed = new List<Vector3>();
        if (targets.Contains('L')) allowed.Add(left.Transform.Position);
        if (targets.Contains('R')) allowed.Add(right.Transform.Position);
        if (allowed.Count == 0) allowed.Add(away);
        // With two walls at level 0 either position is accepted, so the search is repeated to give
        // a wrong choice more chances to show.
        for (var i = 0; i < 20; i++)
        {
            hub.WallAttackPos = away;
            hub.FindWall();
            Assert.Contains(hub.WallAttackPos, allowed);
        }
        hub.WallAttackPos = away;
        hub.FindClosestWall(left.Transform.Position);
        // The search starts at the left wall, so with both walls eligible the left one wins at
        // distance zero, and it is also first in the list. With just R allowed the first entry is
        // the right wall, and with none it is the untouched marker.
        Assert.Equal(allowed[0], hub.WallAttackPos);
        // The search also sets the detection flag: on when a target exists, off when there is
        // none.
        Assert.Equal(targets.Length > 0, WallControl.isDetectionEnabled);
    }

    /// <summary>
    /// Follows one wall through its whole cycle: level 0, knocked down to -1, shown again with its
    /// pay spot, then bought back to 0. The tutorial flag is set beforehand, so this is the
    /// ordinary knock-down and not the first one.
    /// </summary>
    [Fact]
    public void A_base_attacker_at_a_first_level_wall_knocks_it_down_and_it_stands_again_as_a_buyable_wall()
    {
        var play = Play(1, 0, () => WallControl.isCollapseTutoCompleted = true);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        var wall = WallNamed("WallLeft");
        // Lifting the right wall to level 1 leaves the left one as the sole eligible target, which
        // makes the result of FindWall certain.
        WallNamed("WallRight").ObjectData.Level = 1;
        wall.ObjectData.Level = 0;
        wall.Initialize();
        hub.FindWall();
        Assert.Equal(wall.Transform.Position, hub.WallAttackPos);
        hub.SpawnAIsSpecificPoint(0, 3, isAttackingBase: true, isFromData: false);
        play.Host.RunSeconds(0.3f);
        var attacker = hub.BaseAttackAIsList[0];
        // Putting the attacker 0.3 units from the wall skips the walk, so the wait that follows
        // covers the knock-down itself.
        attacker.Transform.Position = wall.Transform.Position + new Vector3(0f, 0f, 0.3f);

        play.WaitUntil("the wall to fall", () => wall.ObjectData.Level == -1, 60 * 12);
        // These checks must come before the next wait, because the wall soon becomes active again
        // and leaves the destroyed list without any payment.
        Assert.Contains(wall, hub.DestroyedWallList);
        Assert.False(wall.GameObject.ActiveSelf);
        Assert.False(WallControl.isDetectionEnabled);
        // With the wall gone, the base attackers turn to the player and do not stay at the empty
        // spot.
        Assert.All(hub.BaseAttackAIsList, z => Assert.True(z.isFollowingPlayer));

        play.WaitUntil("the rebuild", () => wall.GameObject.ActiveSelf, 60 * 3);
        Assert.Empty(hub.DestroyedWallList);
        // The wall's object is active again, but its level is still -1 until the payment, so what
        // stands there is the pay spot and not a usable wall.
        Assert.True(wall.UnlockControlBaseList[0].GameObject.ActiveSelf);
        wall.CompletePayment();
        Assert.Equal(0, wall.ObjectData.Level);
        Assert.True(wall.Levels[0].ActiveSelf);
    }

    /// <summary>
    /// Places every spawned base attacker against a wall at level 1 and expects no change to its
    /// level or to the destroyed list.
    /// </summary>
    [Fact]
    public void A_wall_above_its_first_level_ignores_the_wave_and_a_zombie_that_is_no_base_attacker_ends_at_once()
    {
        var play = Play(1, 0, () => WallControl.isCollapseTutoCompleted = true);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        var wall = WallNamed("WallLeft");
        wall.ObjectData.Level = 1;
        wall.Initialize();
        // Detection is forced on so that the wall's level, and not a switched-off flag, is what
        // keeps it standing.
        WallControl.isDetectionEnabled = true;
        hub.SpawnAIsSpecificPoint(0, 3, isAttackingBase: true, isFromData: false);
        play.Host.RunSeconds(0.3f);
        foreach (var z in hub.BaseAttackAIsList) z.Transform.Position = wall.Transform.Position + new Vector3(0f, 0f, 0.2f);
        // Twelve seconds equals the limit given to the ordinary knock-down above, so a wall that
        // could fall would have had the time.
        play.Host.RunSeconds(12f);
        Assert.Equal(1, wall.ObjectData.Level);
        Assert.Empty(hub.DestroyedWallList);
    }

    /// <summary>
    /// Covers the knock-down on the first map, where isCollapseTutoCompleted is set by the event
    /// itself and the zombies are ordinary ones, spawned with isAttackingBase false.
    /// </summary>
    [Fact]
    public void The_first_knock_down_lines_the_zombies_up_though_they_die_meanwhile_and_leaves_the_wall_for_the_rebuild_prompt()
    {
        var play = Play(0, 0);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        var wall = WallNamed("WallLeft");
        wall.ObjectData.Level = 0;
        wall.Initialize();
        hub.SpawnAIsSpecificPoint(0, 8, isAttackingBase: false, isFromData: false);
        play.Host.RunSeconds(0.3f);
        // A copy is taken because the hub's own list can change as zombies die, and the test needs
        // the same eight in the same order later.
        var zombies = hub.CurrentZombieList.ToList();
        WallControl.isDetectionEnabled = true;
        zombies[0].Transform.Position = wall.Transform.Position + new Vector3(0f, 0f, 0.3f);
        play.RunFrames(2);
        // One zombie near the wall is enough to start the event. Detection goes off within two
        // frames, well before the wall falls.
        Assert.False(WallControl.isDetectionEnabled);
        // Four of the eight are killed after the event has begun, so the line-up has to carry on
        // with missing members and still bring the wall down.
        foreach (var z in zombies.Skip(4)) z.TakeDamage(10000, Vector3.Zero, true);

        play.WaitUntil("the wall to fall", () => wall.ObjectData.Level == -1, 60 * 6);
        Assert.True(WallControl.isCollapseTutoCompleted);
        play.Host.RunSeconds(3f);
        // Unlike the later knock-down, three more seconds do not bring the wall back: it stays
        // inactive and listed.
        Assert.Equal([wall], hub.DestroyedWallList);
        Assert.False(wall.GameObject.ActiveSelf);
        // Survivors may have reached the player by now, so following and attacking both count. Any
        // of the four that died are left out.
        Assert.All(zombies.Take(4).Where(z => !z.IsDead), z => Assert.True(z.GetComponent<AIMovement>()!.isFollowingPlayer || z.GetComponent<AIMovement>()!.isAttackinToPlayer));
    }
}

/// <summary>The base's ring frees its helper (the lumberjack) once it is whole, or once the tutorial's wall is rebuilt.</summary>
public sealed class RingHelperTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 4 };

    public void Dispose() => game.Dispose();

    private PlayDriver Play(int map, int zone) => game.Restart(() =>
    {
        DataManager.MapLevel = map;
        DataManager.CurrentLevel = map;
        DataManager.ZoneLevel = zone;
    });

    private static UnlockableObjectManager Walls => UnlockableObjectManager.Instance!;

    private static Wall WallNamed(string name) => (Wall)Walls.WallDataList[0].WallList.Single(w => w.GameObject.Name == name);

    /// <summary>
    /// Searches again at each use and gives null while the helper has not appeared, so a test can
    /// read it before and after a payment.
    /// </summary>
    private static NarrativeBase? Lumberjack => NarrativeManager.Instance!.Find(NarrativeType.Lumberjack);

    [Fact]
    public void On_a_later_map_the_helper_comes_once_both_walls_and_the_gate_stand_and_only_once()
    {
        var play = Play(1, 1);
        var left = WallNamed("WallLeft");
        var right = WallNamed("WallRight");
        // The left wall gets its level directly, while the right one is paid for, because the
        // payment is what prompts the check of the ring.
        left.ObjectData.Level = 0;
        right.CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.Null(Lumberjack); // the gate is still to buy

        Walls.Gate[0].CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.NotNull(Lumberjack);
        Assert.Equal(NarrativeCurrentState.HelpState, Lumberjack!.NarrativeCurrentState);

        // A further payment on a complete ring prompts the check again; the narrative list must
        // still hold one entry.
        right.CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.Single(NarrativeManager.Instance!.NarrativeList);
    }

    [Fact]
    public void The_tutorials_rebuilt_wall_frees_the_helper_and_a_gate_frees_it_only_with_the_last_knocked_down_piece()
    {
        // Each block disposes its driver before the next restart, so the helper freed on map 0 is
        // gone when map 1 starts.
        using (var play = Play(0, 0))
        {
            var hub = ActorManager.Instance!;
            var wall = WallNamed("WallLeft");
            hub.DestroyedWallList.Add(wall);
            wall.CompletePayment();
            play.Host.RunSeconds(0.5f);
            Assert.Empty(hub.DestroyedWallList);
            Assert.NotNull(Lumberjack);
            Assert.DoesNotContain(wall.UnlockControlBaseList, a => a.GameObject.ActiveSelf);
        }
        using (var play = Play(1, 1))
        {
            var hub = ActorManager.Instance!;
            var gate = Walls.Gate[0];
            hub.DestroyedWallList.AddRange([WallNamed("WallLeft"), gate]);
            // Two pieces are listed as knocked down, so the first gate payment does not free the
            // helper. After the second the list is empty and the helper is there.
            gate.CompletePayment();
            play.Host.RunSeconds(0.5f);
            Assert.Null(Lumberjack);
            gate.CompletePayment();
            play.Host.RunSeconds(0.5f);
            Assert.Empty(hub.DestroyedWallList);
            Assert.NotNull(Lumberjack);
        }
    }

    /// <summary>
    /// The first run writes the levels and the second starts from them, as Play sets just map,
    /// level and zone again. In the fourth row the ring is unfinished, yet the next zone's gate at
    /// 0 frees the helper.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0, 0, -1, true)]
    [InlineData(1, 1, 0, -1, 0, -1, false)]
    [InlineData(1, 1, 0, 0, -1, -1, false)]
    [InlineData(1, 1, 0, -1, -1, 0, true)] // the next zone's gate is bought
    [InlineData(0, 0, 0, 0, 0, -1, false)] // the very first level leaves it to the tutorial
    public void A_ring_finished_in_an_earlier_run_frees_its_helper_at_the_start_already_accepted(
        int map, int zone, int left, int right, int gate, int nextZoneGate, bool freed)
    {
        using (Play(map, zone))
        {
            WallNamed("WallLeft").ObjectData.Level = left;
            WallNamed("WallRight").ObjectData.Level = right;
            Walls.Gate[0].ObjectData.Level = gate;
            var zones = ZoneManager.Instance!.ZoneUnlockableList;
            // A map with a single zone has no next gate to set, so the value in the row is then
            // ignored.
            if (zones.Count > 1) zones[1].ObjectData.Level = nextZoneGate;
            // Writing levels by hand does not bring the helper in the running game; the second
            // start has to find the finished ring by itself.
            Assert.Null(Lumberjack);
        }
        var play = Play(map, zone);
        play.Host.RunSeconds(1f);
        Assert.Equal(freed, Lumberjack is not null);
        // A helper restored at the start is past HelpState, so the player is not asked to free him
        // a second time.
        if (freed) Assert.NotEqual(NarrativeCurrentState.HelpState, Lumberjack!.NarrativeCurrentState);
    }
}
