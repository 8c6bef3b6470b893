/*
 * Plays the ring of walls and its gate from both sides. One test lures zombies to the base and
 * checks that the shut gate holds them out; the other two put a helper and a soldier inside and
 * check that each gets out by way of the gate. The saves are built by RingBuiltOn, and tests wait
 * until the obstacles carve the navigation mesh, since before that nothing blocks a path. How
 * close a walker came to the gate is tracked along the way, because its final position alone would
 * not show which way it went.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Play;

/// <summary>The base's gate: its shut doors keep zombies out, and open for those who live inside.</summary>
public sealed class GatePlayTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };

    public void Dispose() => game.Dispose();

    // Each map's base behind its ring of walls: the fence, and the strip between its gate side and the walls.
    private static bool InBase(int map, Vector3 at) => map == 0
        ? MathF.Abs(at.X) < 10f && at.Z > -10.4f && at.Z < 12f
        : MathF.Abs(at.X) < 10.5f && at.Z > -17.9f && at.Z < 4.5f;

    /// <summary>
    /// Returns an action, so the preferences are written when the game start runs it and not when
    /// the test builds it. Maps count from 0 here but from 1 in the keys: map 1 buys Map2_WallLeft,
    /// Map2_WallRight and Map2_Gate.
    /// </summary>
    private static Action RingBuiltOn(int map) => () =>
    {
        if (map == 0) SavedGame.FinishedFirstMap();
        else
        {
            SavedGame.SecondMap();
            DataManager.TutorialCompleted = true;
        }
        SavedGame.OpenedBefore();
        foreach (var key in new[] { "WallLeft", "WallRight", "Gate" }) SavedGame.Bought($"Map{map + 1}_{key}")();
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Zombies_chasing_the_player_into_the_base_stop_at_the_shut_gate_and_the_walls(int map)
    {
        using var play = game.Start(RingBuiltOn(map));
        var hub = ActorManager.Instance!;
        if (map > 0)
        {
            // Only the zone's chasers: a wave would go for the walls.
            hub.isBaseAttackEnabled = false;
            play.TakeKickStartOffer();
        }
        // The count is checked first because All is true for an empty list, which would end the
        // wait before a zombie is born.
        play.WaitUntil("the zone's zombies to be born", () => hub.CurrentZombieList.Count > 0 &&
            hub.CurrentZombieList.All(z => z.GetComponent<AIMovement>()!.isWandering), 60 * 15);
        var gate = UnlockableObjectManager.Instance!.Gate[0];
        var ring = UnlockableObjectManager.Instance.WallDataList[0].WallList;
        // A wall can be visible before its obstacle carves. Starting the chase earlier would test
        // a ring that does not yet block.
        play.WaitUntil("the ring's walls to stand and block", () => ring.OfType<Wall>().All(b => b.GetComponentsInChildren<NavMeshObstacle>().Any(o => o.IsCarving)), 60 * 3);
        play.WaitUntil("the gate to stand", () => gate.Levels[0].ActiveInHierarchy, 60);
        Assert.Equal(0, gate.ObjectData.Level);
        var area = hub.SpawnAreaList[0].Transform.Position;
        // Copied into a list, so later changes to the area's own list do not alter which zombies
        // are watched.
        var zombies = hub.SpawnAreaZombieList[0].Zombies.ToList();
        // Both points lie well within InBase: Z -3 between -10.4 and 12 on the first map, Z -9
        // between -17.9 and 4.5 on the second.
        var deep = map == 0 ? new Vector3(0f, 0f, -3f) : new Vector3(0f, 0f, -9f);

        // Out through the gate until the zombies come, then back in and deep into the base.
        play.WalkTo(Vector3.Lerp(deep, area, 0.55f), within: 1f);
        play.WaitUntil("a zombie of the area to chase the player", () => zombies.Any(z => z.GetComponent<AIMovement>()!.isFollowingPlayer), 60 * 10);
        // Fixed at this moment: a zombie that starts to follow later is not among those checked.
        var chasers = zombies.Where(z => z.GetComponent<AIMovement>()!.isFollowingPlayer).ToList();
        play.WalkTo(deep, within: 0.8f);
        Assert.True(InBase(map, play.PlayerPosition));

        var closest = float.MaxValue;
        var gateAt = gate.Transform.Position;
        // The condition also records the nearest approach each time it is checked. A dead chaser
        // counts as kept out wherever it lies, so a kill near the gate does not fail the test.
        play.HoldsFor("every chaser outside the base", 20f, () =>
        {
            foreach (var z in chasers) closest = MathF.Min(closest, Vector3.Distance(z.Transform.Position, gateAt));
            return chasers.All(z => z.IsDead || !InBase(map, z.Transform.Position));
        });
        Assert.False(play.Player.IsDead);
        // They did come to the gate: it held them, they did not wander off.
        Assert.True(closest < 4f, $"the closest chaser stayed {closest:F1} from the gate");
    }

    /// <summary>
    /// Starts the first map with its ring built, and runs any further save actions after the ring's
    /// own. It returns only once each piece of the ring has a carving obstacle, so callers can
    /// place people inside straight away.
    /// </summary>
    private static PlayDriver RingStanding(GameFixture game, params Action[] more)
    {
        var play = game.Start([RingBuiltOn(0), .. more]);
        var walls = UnlockableObjectManager.Instance!;
        play.WaitUntil("the ring to stand and its gate to block", () => walls.WallDataList[0].WallList.All(b => b.GetComponentsInChildren<NavMeshObstacle>().Any(o => o.IsCarving)), 60 * 3);
        return play;
    }

    /// <summary>
    /// Reads the obstacles of the gate's single GateControl. The tests use it before a walk, to
    /// show that the way is shut, and after it, to show that it shut again.
    /// </summary>
    private static bool GateBlocks() => UnlockableObjectManager.Instance!.Gate[0].GetComponentsInChildren<GateControl>().Single().NmObstacle.All(o => o.IsCarving);

    [Fact]
    public void A_helper_freed_inside_the_base_walks_out_through_the_shut_gate_to_its_home_and_the_gate_blocks_again()
    {
        using var play = RingStanding(game);
        var helpers = NarrativeManager.Instance!;
        helpers.SpawnNarrative(NarrativeType.JunkMan, false);
        play.WaitUntil("the junk man to wait for help", () => helpers.Find(NarrativeType.JunkMan) is { NarrativeCurrentState: NarrativeCurrentState.HelpState }, 60 * 3);
        // Movement is locked during the camera's visit, and the player could not walk to the
        // helper until it ends.
        play.WaitUntil("the spawn camera's visit to end", () => !ActorManager.Instance!.isMovementDisabled, 60 * 8);
        var helper = helpers.Find(NarrativeType.JunkMan)!;
        var spawn = helpers.GetSpawnTrans(NarrativeType.JunkMan)!.Position;
        // Lets him finish his arrival first, so that he is standing when he is moved.
        play.WaitUntil("the junk man to stand at his spawn point", () => Vector3.Distance(helper.Transform.Position, spawn) < 0.5f, 60 * 2);
        // Met inside the base: his home lies outside its fence, and the only way there is the gate.
        helper.Place(new Vector3(-4f, 0f, -6f));
        play.RunFrames(2);
        // Confirms that the placement held; a helper put back outside the fence could reach home
        // without passing the gate.
        Assert.True(Vector3.Distance(helper.Transform.Position, new Vector3(-4f, 0f, -6f)) < 0.5f, $"placed, the junk man is at {helper.Transform.Position}");
        Assert.True(GateBlocks());

        play.WalkTo(helper.Transform.Position + new Vector3(1.5f, 0f, 0f), within: 0.6f);
        var ui = UIManager.Instance!;
        play.WaitUntil("the dialogue to open", () => ui.NarrativeUI!.GameObject.ActiveInHierarchy, 60 * 3);
        play.Click(ui.NarrativeUI!.GameObject.Transform.Find("Box/AcceptButton")!.GameObject.GetComponent<RectTransform>()!);

        var lockPoint = helpers.HomeOf(NarrativeType.JunkMan)!.GetComponent<NarrativeBuildingInfo>()!.LockPoint!.Position;
        // Both conditions are needed: he must have reached the locked state and also have stopped
        // walking, or the distance to his home would be measured on the way.
        var closest = ClosestToGate(play, "the junk man to walk to his home", helper.Transform,
            () => helper.NarrativeCurrentState == NarrativeCurrentState.LockedState && !helper.isGoingBuilding, 60 * 40);
        // A helper that finds no way stops short, or is put at his home after a while.
        Assert.True(closest < 1.5f, $"the junk man came no closer than {closest:F1} to the gate");
        Assert.True(Vector3.Distance(helper.Transform.Position, lockPoint) < 1.5f);
        play.WaitUntil("the gate to block again", GateBlocks, 60);
    }

    [Fact]
    public void A_soldier_recruited_inside_the_base_walks_out_through_the_shut_gate_onto_the_tower()
    {
        using var play = RingStanding(game, SavedGame.Bought("Map1_Watchtower"));
        // Keeps waves from starting, so no attack disturbs the soldier or the ring during the
        // walk.
        ActorManager.Instance!.isBaseAttackEnabled = false;
        var tower = EngineObject.FindObjectsOfType<TurretTower>(includeInactive: true).Single();
        play.WaitUntil("a soldier to wait beside the bought tower", () => tower.WaitingSoldierList.Any(s => s.GameObject.ActiveInHierarchy), 60 * 3);
        var recruit = tower.WaitingSoldierList.First(s => s.GameObject.ActiveInHierarchy);
        // Met inside the base: the tower stands outside its fence.
        var inside = new Vector3(-4f, 0f, -6f);
        // Warp moves the navigation agent and the next line sets the transform to the same point,
        // so the two agree when the recruit starts to walk.
        recruit.GetComponent<NavMeshAgent>()!.Warp(inside);
        recruit.Transform.Position = inside;
        play.RunFrames(2);
        Assert.True(GateBlocks());

        // 1.1 units to the side, close enough for standing still to open the soldier's panel.
        play.WalkTo(recruit.Transform.Position + new Vector3(0f, 0f, -1.1f), within: 0.4f);
        var panel = UIManager.Instance!.SoldierUI!;
        play.WaitUntil("the soldier panel after standing still", () => panel.GameObject.ActiveSelf, 60 * 4);
        play.ClickWhenTappable(panel.AcceptButton!, "the soldier's accept button");

        // A soldier that finds no way is put by the tower after a while.
        var closest = ClosestToGate(play, "the recruit to climb onto the tower", recruit.Transform, () => recruit.isOnTurret, 60 * 30);
        Assert.True(closest < 1.5f, $"the soldier came no closer than {closest:F1} to the gate");
        play.WaitUntil("the gate to block again", GateBlocks, 60);
    }

    /// <summary>Runs until <paramref name="done"/>, returning how close <paramref name="walker"/> came to the base's gate.</summary>
    private static float ClosestToGate(PlayDriver play, string what, Transform walker, Func<bool> done, int maxFrames)
    {
        // The gate's place is read once, and the walker's distance to it is measured at each
        // check, keeping the smallest. Distances of 5, 1.2 and 3.4 give 1.2, so a walker who
        // passes the gate and goes on still shows how near he came.
        var gateAt = UnlockableObjectManager.Instance!.Gate[0].Transform.Position;
        var closest = float.MaxValue;
        play.RunUntil(what, () => closest = MathF.Min(closest, Vector3.Distance(walker.Position, gateAt)), _ => done(), maxFrames);
        return closest;
    }
}
