/*
 * Follows a helper from its spawn to its home on a small rig with a narrative manager, saved data
 * and homes. A new helper waits for help at its spawn point, talking to it makes it the current
 * one, and OnAccept sends that one to its lock point, where it counts as locked. Saved helpers
 * skip the story and are placed by their stored state. Each test calls rig.Start first, with any
 * preferences written in the action passed to it.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Helpers;

/// <summary>A helper's story: spawning, restoring, talking and accepting.</summary>
public sealed class HelperStoryTests : IDisposable
{
    private readonly HelperRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Compares places on the ground only, so a difference in height between a point and the helper
    /// does not matter.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_first_spawn_waits_at_its_spawn_point_waving_with_its_balloon_and_is_saved_as_spawned()
    {
        rig.Start();
        rig.Manager.SpawnNarrative(NarrativeType.Lumberjack, false);
        rig.Host.RunSeconds(0.4f);
        var helper = rig.Helper(NarrativeType.Lumberjack);
        Assert.True(Flat(helper.Transform.Position, rig.Manager.HelperSpawnInfo.LumberjackPoint!.Position) < 0.01f);
        Assert.Equal(NarrativeBase.HelpText, helper.CanvasText!.Text);
        Assert.True(helper.Canvas!.ActiveSelf);
        Assert.True(rig.Data[NarrativeType.Lumberjack].IsNarrativeUnlock);
        Assert.Equal(NarrativeCurrentState.HelpState, helper.NarrativeCurrentState);
    }

    [Fact]
    public void Talking_to_the_older_of_two_helpers_makes_it_the_one_accepted_and_hides_every_balloon()
    {
        rig.Start();
        rig.Manager.SpawnNarrative(NarrativeType.Lumberjack, false);
        rig.Manager.SpawnNarrative(NarrativeType.JunkMan, false);
        rig.Host.RunSeconds(0.4f);
        var (older, newer) = (rig.Helper(NarrativeType.Lumberjack), rig.Helper(NarrativeType.JunkMan));
        // The latest spawn becomes the current one. Without the talk below, OnAccept would
        // therefore take the junk man.
        Assert.Same(newer, rig.Manager.CurrentNarrative);

        older.CompletePlayerInteraction();
        Assert.False(older.Canvas!.ActiveSelf);
        Assert.False(newer.Canvas!.ActiveSelf);
        Assert.Same(older, rig.Manager.CurrentNarrative);
        rig.Manager.OnAccept();
        // Past the time-out the helper is locked whether it found a path or was put there, so the
        // test does not depend on the route.
        rig.Host.RunSeconds(NarrativeBase.PathTimeoutSeconds + 1f);
        Assert.Equal(NarrativeCurrentState.LockedState, older.NarrativeCurrentState);
        Assert.Equal(NarrativeCurrentState.HelpState, newer.NarrativeCurrentState);
    }

    [Fact]
    public void An_unreachable_lock_point_puts_the_helper_there_after_the_time_out_and_saves_it_locked_with_no_waves_meanwhile()
    {
        rig.Start();
        // The rig is given an actor manager here because the test watches its attack switch and
        // its timer.
        var hub = EngineObject.Instantiate(new Template("Actors", g => g.AddComponent<ActorManager>())).GetComponent<ActorManager>()!;
        rig.Manager.SpawnNarrative(NarrativeType.Lumberjack, false);
        rig.Host.RunSeconds(0.4f);
        var helper = rig.Helper(NarrativeType.Lumberjack);
        helper.CompletePlayerInteraction();
        // Any value but zero will do: it makes the reset to 0 by the acceptance visible.
        hub.elapsedTime = 20f;
        rig.Manager.OnAccept();
        Assert.Equal(NarrativeBase.NarrativeTag, helper.GameObject.Tag);
        Assert.False(hub.isBaseAttackEnabled);
        Assert.Equal(0f, hub.elapsedTime);
        // Stops one second before the time-out, and the 2 s below end one second after it. Between
        // the two the helper is locked, attacks are allowed again and it stands at its lock point.
        rig.Host.RunSeconds(NarrativeBase.PathTimeoutSeconds - 1f);
        // Saved only once it is on its way or there.
        Assert.Equal(NarrativeCurrentState.HelpState, helper.NarrativeCurrentState);
        Assert.False(hub.isBaseAttackEnabled);
        rig.Host.RunSeconds(2f);
        Assert.Equal(NarrativeCurrentState.LockedState, helper.NarrativeCurrentState);
        Assert.True(hub.isBaseAttackEnabled);
        Assert.False(helper.isGoingBuilding);
        var lockPoint = rig.Homes[NarrativeType.Lumberjack].GetComponent<NarrativeBuildingInfo>()!.LockPoint!;
        Assert.True(Flat(helper.Transform.Position, lockPoint.Position) < 0.01f);
    }

    [Fact]
    public void Spawning_with_isUnlocked_accepts_at_once()
    {
        rig.Start();
        rig.Manager.SpawnNarrative(NarrativeType.Lumberjack, true);
        rig.Host.RunSeconds(0.4f);
        // The tag is the sign of acceptance: OnAccept sets the same one at once, before the walk
        // has ended.
        Assert.Equal(NarrativeBase.NarrativeTag, rig.Helper(NarrativeType.Lumberjack).GameObject.Tag);
    }

    [Fact]
    public void A_kind_with_no_home_on_the_map_is_logged_and_skipped()
    {
        rig.Start();
        rig.Manager.SpawnNarrative(NarrativeType.Cottonman, false);
        rig.Host.RunSeconds(0.4f);
        // Nobody joins the list, and the error names the kind, so a map without that home can be
        // told from a helper that got lost.
        Assert.Empty(rig.Manager.NarrativeList);
        Assert.Contains(rig.Host.Lines(LogKind.Error), l => l.Contains("Cottonman"));
    }

    /// <summary>
    /// Places are given by name because the points exist only after the rig has started. The test
    /// turns each name into a position.
    /// </summary>
    public static TheoryData<NarrativeCurrentState, string> Restores => new()
    {
        { NarrativeCurrentState.HelpState, "spawn" },
        { NarrativeCurrentState.LockedState, "lock" },
        { NarrativeCurrentState.UnlockedState, "unlock" },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void A_saved_helper_comes_back_where_its_state_puts_it(NarrativeCurrentState state, string where)
    {
        rig.Start(() =>
        {
            // Two values describe a saved helper: that it has spawned, and its state stored as the
            // enum's number.
            Preferences.SetInt("IsNarrativeSpawnedKeyLumberjack1", 1);
            Preferences.SetInt("currenNarrativeStateKeyLumberjack1", (int)state);
        });
        rig.Manager.SpawnSavedHelpers();
        rig.Host.RunFrame();
        var helper = Assert.Single(rig.Manager.NarrativeList);
        var info = rig.Homes[NarrativeType.Lumberjack].GetComponent<NarrativeBuildingInfo>()!;
        var expected = where switch
        {
            "spawn" => rig.Manager.HelperSpawnInfo.LumberjackPoint!.Position,
            "lock" => info.LockPoint!.Position,
            _ => info.UnlockPoint!.Position,
        };
        Assert.True(Flat(helper.Transform.Position, expected) < 0.01f);
        // Only a helper still waiting for help can be talked to, so the balloon and the collider
        // that lets the player start the talk are on in that state alone.
        Assert.Equal(state == NarrativeCurrentState.HelpState, helper.CanvasBaloon!.ActiveInHierarchy);
        Assert.Equal(state == NarrativeCurrentState.HelpState, helper.GetComponent<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void On_a_later_map_a_helper_freed_before_waits_inside_its_home_while_the_home_is_not_shown()
    {
        rig.Start(() =>
        {
            DataManager.MapLevel = 1;
            Preferences.SetInt("IsNarrativeSpawnedKeyLumberjack1", 1);
            Preferences.SetInt("isFirstUnlockKeyLumberjack1", 1);
            Preferences.SetInt("currenNarrativeStateKeyLumberjack1", (int)NarrativeCurrentState.LockedState);
        });
        // The home stands in a part of the map not open yet.
        var home = rig.Homes[NarrativeType.Lumberjack];
        var hidden = new GameObject("ClosedZone").Transform;
        // The home keeps its place in the world under the new parent. Switching the parent off
        // then hides the home without touching the home's own switch.
        home.Transform.SetParent(hidden, worldPositionStays: true);
        hidden.GameObject.SetActive(false);
        rig.Manager.SpawnSavedHelpers();
        rig.Host.RunFrames(3);
        var helper = Assert.Single(rig.Manager.NarrativeList);
        // As a child of its home the helper is hidden with it, and will show when that part of the
        // map does.
        Assert.Same(home.Transform, helper.Transform.Parent);
    }

    [Fact]
    public void The_level_managers_test_mode_brings_every_helper_of_the_map_back_accepted()
    {
        // No helper is saved here, so both come from the test mode alone and not from stored
        // progress.
        rig.Start(() => EngineObject.Instantiate(new Template("LevelManager", g => g.AddComponent<LevelManager>().TestMode = new TestModeStruct { IsTest = true, DontLoadLevel = true })));
        rig.Manager.SpawnSavedHelpers();
        rig.Host.RunFrame();
        Assert.Equal(2, rig.Manager.NarrativeList.Count);
        Assert.All(rig.Data.Values, d => Assert.True(d.IsNarrativeUnlock));
        Assert.All(rig.Manager.NarrativeList, h => Assert.Equal(NarrativeCurrentState.LockedState, h.NarrativeCurrentState));
    }
}
