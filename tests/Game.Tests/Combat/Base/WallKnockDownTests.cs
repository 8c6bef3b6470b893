/*
 * Follows a wall through its life under attack: chosen as a target, knocked down to level -1, then
 * offered again and bought back to level 0. Play restarts the game on a map and zone, after which
 * the tests set wall levels by hand, call Initialize so the wall takes them on, and place zombies
 * at it. ActorManager holds the target position, the zombie lists and the list of destroyed walls;
 * the static flags on WallControl say whether walls react to contact and whether the first
 * knock-down has already been played. Automatic waves are usually switched off so that the spawned
 * zombies are the ones under test.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;
using static Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures;

namespace Stackfort.Game.Tests.Combat.Base;

/// <summary>Walls in the real base: the wave's choice of target, the knock-down, and the rebuild by paying.</summary>
public sealed class WallKnockDownTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The extra action runs after the map values and still inside the restart callback, so flags
    /// and preferences set by it are there when the scene starts.
    /// </summary>
    private PlayDriver Play(int map, int zone, Action? more = null) => game.Restart(() =>
    {
        DataManager.MapLevel = map;
        DataManager.CurrentLevel = map;
        DataManager.ZoneLevel = zone;
        more?.Invoke();
    });

    private static UnlockableObjectManager Walls => UnlockableObjectManager.Instance!;

    private static Wall WallNamed(string name) => (Wall)Walls.WallDataList[0].WallList.Single(w => w.GameObject.Name == name);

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
        // The gate is bought at its first level too, so it would qualify if gates were not
        // excluded.
        Walls.Gate[0].ObjectData.Level = 0;
        // A position where no wall stands. If it is still there after a search, the search found
        // no target.
        var away = new Vector3(99f, 0f, 99f);
        var allowed = new List<Vector3>();
        if (targets.Contains('L')) allowed.Add(left.Transform.Position);
        if (targets.Contains('R')) allowed.Add(right.Transform.Position);
        if (allowed.Count == 0) allowed.Add(away);
        // Repeated because either wall may be picked when both qualify; each result has to be
        // among the allowed ones.
        for (var i = 0; i < 20; i++)
        {
            hub.WallAttackPos = away;
            hub.FindWall();
            Assert.Contains(hub.WallAttackPos, allowed);
        }
        hub.WallAttackPos = away;
        hub.FindClosestWall(left.Transform.Position);
        // Measured from the left wall, the nearest target is the left one if it qualifies,
        // otherwise the right one, otherwise none. That is the order in which the allowed list was
        // filled.
        Assert.Equal(allowed[0], hub.WallAttackPos);
        Assert.Equal(targets.Length > 0, WallControl.isDetectionEnabled);
    }

    [Fact]
    public void A_wave_with_no_wall_that_can_fall_goes_for_the_player_not_the_middle_of_the_base()
    {
        var play = Play(1, 0);
        play.TakeKickStartOffer();
        var hub = ActorManager.Instance!;
        // Held back while the levels change, so that no wave picks its target from a half-prepared
        // base.
        hub.isBaseAttackEnabled = false;
        foreach (var zone in Walls.WallDataList)
        {
            foreach (var wall in zone.WallList) wall.ObjectData.Level = 1;
        }
        Assert.False(ActorManager.IsThereLockedWall());

        hub.isBaseAttackEnabled = true;
        // Cuts the wait for the next wave to a tenth of a second.
        hub.timer = 0.1f;
        play.WaitUntil("a wave", () => hub.BaseAttackAIsList.Count > 0, 60);
        Assert.False(hub.HasWallTarget);
        play.WaitUntil("the attackers to go for the player", () => hub.BaseAttackAIsList.All(a => a.isFollowingPlayer), 60 * 8);
        Assert.False(WallControl.isDetectionEnabled);
    }

    [Fact]
    public void A_base_attacker_at_a_first_level_wall_knocks_it_down_and_it_stands_again_as_a_buyable_wall()
    {
        // With the flag set, the fall takes the ordinary course and not that of the first
        // knock-down.
        var play = Play(1, 0, () => WallControl.isCollapseTutoCompleted = true);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        var wall = WallNamed("WallLeft");
        // Level 1 takes the right wall out of the choice, so the left one is the sole target and
        // the next check can be exact.
        WallNamed("WallRight").ObjectData.Level = 1;
        wall.ObjectData.Level = 0;
        wall.Initialize();
        hub.FindWall();
        Assert.Equal(wall.Transform.Position, hub.WallAttackPos);
        hub.SpawnAIsSpecificPoint(0, 3, isAttackingBase: true, isFromData: false);
        play.Host.RunSeconds(0.3f);
        var attacker = hub.BaseAttackAIsList[0];
        // Puts the attacker in the wall's trigger at once, so the test does not depend on its walk
        // there.
        attacker.Transform.Position = wall.Transform.Position + new Vector3(0f, 0f, 0.3f);

        play.WaitUntil("the wall to fall", () => wall.ObjectData.Level == -1, 60 * 12);
        Assert.Contains(wall, hub.DestroyedWallList);
        Assert.False(wall.GameObject.ActiveSelf);
        // Once the wall is down, contact no longer counts and the attackers turn to the player.
        Assert.False(WallControl.isDetectionEnabled);
        Assert.All(hub.BaseAttackAIsList, z => Assert.True(z.isFollowingPlayer));

        // The wall object comes back by itself with its payment area showing; it is not bought
        // again until the payment below lifts it from -1 to 0.
        play.WaitUntil("the rebuild", () => wall.GameObject.ActiveSelf, 60 * 3);
        Assert.Empty(hub.DestroyedWallList);
        Assert.True(wall.UnlockControlBaseList[0].GameObject.ActiveSelf);
        wall.CompletePayment();
        Assert.Equal(0, wall.ObjectData.Level);
        Assert.True(wall.Levels[0].ActiveSelf);
    }

    [Fact]
    public void A_wall_above_its_first_level_ignores_the_wave_and_a_zombie_that_is_no_base_attacker_ends_at_once()
    {
        var play = Play(1, 0, () => WallControl.isCollapseTutoCompleted = true);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        var wall = WallNamed("WallLeft");
        wall.ObjectData.Level = 1;
        wall.Initialize();
        // Switched on by hand, because a search would leave it off with no first-level wall to aim
        // at. The wall thus stands because of its level and not because contact is ignored.
        WallControl.isDetectionEnabled = true;
        hub.SpawnAIsSpecificPoint(0, 3, isAttackingBase: true, isFromData: false);
        play.Host.RunSeconds(0.3f);
        foreach (var z in hub.BaseAttackAIsList) z.Transform.Position = wall.Transform.Position + new Vector3(0f, 0f, 0.2f);
        // Longer than the ten seconds an attack may wait, so a fall would have happened by now.
        play.Host.RunSeconds(12f);
        Assert.Equal(1, wall.ObjectData.Level);
        Assert.Empty(hub.DestroyedWallList);
    }

    [Fact]
    public void The_first_knock_down_lines_the_zombies_up_though_they_die_meanwhile_and_leaves_the_wall_for_the_rebuild_prompt()
    {
        var play = Play(0, 0);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        // The first map's first ring stands hidden until the tutorial brings it up, as its zombie step does.
        foreach (var piece in UnlockableObjectManager.Instance!.WallDataList[0].WallList) piece.GameObject.SetActive(true);
        play.RunFrame();
        var wall = WallNamed("WallLeft");
        wall.ObjectData.Level = 0;
        wall.Initialize();
        // These eight are no base attackers; one of them touching the wall still starts the first
        // knock-down.
        hub.SpawnAIsSpecificPoint(0, 8, isAttackingBase: false, isFromData: false);
        play.Host.RunSeconds(0.3f);
        var zombies = hub.CurrentZombieList.ToList();
        WallControl.isDetectionEnabled = true;
        zombies[0].Transform.Position = wall.Transform.Position + new Vector3(0f, 0f, 0.3f);
        // The detection goes off at contact, well before the wall falls, which leaves time to kill
        // zombies in between.
        play.WaitUntil("the zombie at the wall to end the detection", () => !WallControl.isDetectionEnabled, 10);
        // Four of the eight die while the line-up is under way, so the sequence has to cope with
        // zombies that are gone.
        foreach (var z in zombies.Skip(4)) z.TakeDamage(10000, Vector3.Zero, true);

        play.WaitUntil("the wall to fall", () => wall.ObjectData.Level == -1, 60 * 6);
        Assert.True(WallControl.isCollapseTutoCompleted);
        play.Host.RunSeconds(3f);
        // Three seconds later the wall is still down and listed, where an ordinary knock-down
        // would have brought it back by then.
        Assert.Equal([wall], hub.DestroyedWallList);
        Assert.False(wall.GameObject.ActiveSelf);
        Assert.All(zombies.Take(4).Where(z => !z.IsDead), z => Assert.True(z.GetComponent<AIMovement>()!.isFollowingPlayer || z.GetComponent<AIMovement>()!.isAttackinToPlayer));
    }

    /// <summary>
    /// The text both selects the case in the switch and names the toucher in the failure messages.
    /// </summary>
    public static TheoryData<string, bool> Touches => new()
    {
        // what touches the wall's trigger, whether the wall falls
        { "an attacker's body", true },
        { "an attacker's contact sphere alone", false },
        { "the player", false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Only_a_zombie_s_own_body_knocks_a_first_level_wall_down(string toucher, bool falls)
    {
        var play = Play(1, 0, () => WallControl.isCollapseTutoCompleted = true);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        var wall = WallNamed("WallLeft");
        WallNamed("WallRight").ObjectData.Level = 1;
        wall.ObjectData.Level = 0;
        wall.Initialize();
        hub.FindWall();
        hub.SpawnAIsSpecificPoint(0, 1, isAttackingBase: true, isFromData: false);
        play.WaitUntil("the attacker", () => hub.BaseAttackAIsList.Count == 1, 60);
        var attacker = hub.BaseAttackAIsList[0];
        // An attacker has two colliders: the capsule on its own object and the sphere on its
        // detection child. Each attacker case disables one to show which of them the wall answers
        // to.
        var body = attacker.GetComponent<CapsuleCollider>()!;
        var sphere = attacker.GetComponentInChildren<AIDetection>()!.GetComponent<SphereCollider>()!;
        var front = wall.Transform.Position + new Vector3(0f, 0f, 0.3f);
        switch (toucher)
        {
            case "an attacker's body":
                sphere.Enabled = false;
                attacker.Transform.Position = front;
                break;
            case "an attacker's contact sphere alone":
                body.Enabled = false;
                attacker.Transform.Position = front;
                break;
            default:
                // The attacker waits far off; the player stands in the wall's trigger.
                attacker.Transform.Position = new Vector3(60f, 0f, 60f);
                play.Player.Transform.Position = front;
                play.RunFrame();
                // Proves that the player really overlaps the wall, so the wall standing afterwards
                // cannot be due to a wrong position.
                Assert.True(Physics.OverlapSphere(play.PlayerPosition + Vector3.UnitY, 0.3f).Any(c => c.GetComponent<WallControl>() is not null), $"player at {play.PlayerPosition}, wall at {front}");
                break;
        }

        if (falls)
        {
            play.WaitUntil($"{toucher} to knock the wall down", () => wall.ObjectData.Level == -1, 60 * 12);
            Assert.Contains(wall, hub.DestroyedWallList);
        }
        else
        {
            // An attack waits up to 10 s before the wall falls.
            play.HoldsFor($"the wall to stand with {toucher} in its trigger", 11f, () => wall.ObjectData.Level == 0 && wall.GameObject.ActiveSelf);
            Assert.Empty(hub.DestroyedWallList);
        }
    }

    [Fact]
    public void When_the_tutorial_s_attack_knocks_a_wall_down_the_player_walks_again()
    {
        // The saved data marks the first tutorial step as done, so the run goes on to the later
        // ones.
        var play = Play(0, 0, () =>
        {
            SavedGame.OpenedBefore();
            Preferences.SetString(TutorialManager.tutorialDataKey, "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,false,false]}");
        });
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        // Back in the base, out of the attackers' way.
        play.Teleport(new Vector3(0f, 0f, 6f));
        var walls = Walls.WallDataList[0].WallList;
        play.WaitUntil("the first zone's walls", () => walls.All(w => w.GameObject.ActiveInHierarchy), 60 * 3);
        var camera = CameraController.Instance!;
        // Buying has to wait until the camera is back on the player and movement is allowed, or it
        // would cut into the tutorial's own sequence.
        play.WaitUntil("the wall step's camera visit to end", () => UIManager.Instance!.TutorialUI!.GameObject.ActiveSelf && camera.isCameraOnPlayer && !camera.IsCameraTweening && !hub.isMovementDisabled, 60 * 6);
        // False sorts before true, so the gate is paid last. The list is fixed before the loop,
        // since each payment changes the property it is filtered by.
        foreach (var wall in walls.Where(w => !w.ObjectData.IsUnlock).OrderBy(w => w is Gate).ToList()) wall.CompletePayment();
        play.WaitUntil("the tutorial's attack", () => hub.CurrentZombieList.Count == 5, 60 * 3);
        // A wall can be listed before it is gone, so the object has to be switched off too.
        play.WaitUntil("the attack to knock a wall down", () => hub.DestroyedWallList.Count > 0 && !hub.DestroyedWallList[0].GameObject.ActiveSelf, 60 * 40);

        var at = play.PlayerPosition;
        // More than one unit covered with the key held shows that the tutorial has given the
        // controls back.
        play.Hold(Key.W);
        play.WaitUntil("the player to walk", () => Vector3.Distance(at, play.PlayerPosition) > 1f, 60);
        play.ReleaseKeys();
    }
}
