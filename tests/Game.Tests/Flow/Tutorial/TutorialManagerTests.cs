/*
 * Checks how the tutorial manager starts from a saved record, moves through its core steps and
 * looks after its arrow, panel and camera visits. Initialisation happens some time after Start, so
 * tests wait for IsInitialized or for the arrow before they judge the scene. From there they read
 * the current step, the panel, the safe-zone bar and the record written back. Once all core steps
 * are done, the tutorial controller decides what is shown.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;
using static Stackfort.Game.Tests.Flow.Tutorial.TutorialScene;

namespace Stackfort.Game.Tests.Flow.Tutorial;

public sealed class TutorialManagerTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The first step not yet done in the record is the current one. The last two rows both report
    /// ChopLog, so the panel and arrow columns are what tell them apart.
    /// </summary>
    public static TheoryData<string, string?, int, TutorialType, bool, bool, bool> Starts => new()
    {
        // case, saved record, map, current step, panel shown, arrow, safe-zone bar
        { "fresh", null, 0, TutorialType.ChopLog, true, true, false },
        { "fresh record", Fresh, 0, TutorialType.ChopLog, true, true, false },
        { "chop done", Record(true, false, false), 0, TutorialType.UnlockWall, true, false, true },
        { "chop and walls done", Record(true, true, false), 0, TutorialType.KillZombie, false, false, true },
        // All done: the controller takes over and shows the rebuild task.
        { "all done", Record(true, true, true), 0, TutorialType.ChopLog, true, true, true },
        { "a later map", null, 1, TutorialType.ChopLog, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Initialize_resumes_the_step_the_saved_record_stopped_at(string name, string? record, int map, TutorialType step, bool panel, bool arrow, bool safeZone)
    {
        var play = Start(game, record, (PreferenceKeys.MapLevelKey, map));
        play.WaitUntil("the tutorial to initialise", () => Manager.IsInitialized, 60);
        // The extra time lets the panel and arrow appear, including the controller's rebuild task
        // in the "all done" case.
        play.Host.RunSeconds(1.5f);

        Assert.True(Manager.IsInitialized, name);
        Assert.Equal(step, Manager.CurrentTutoType);
        Assert.Equal(panel, PanelShown);
        Assert.Equal(arrow, Arrows.Count == 1);
        Assert.Equal(safeZone, UIManager.Instance!.SafeZoneUI!.GameObject.ActiveSelf);
        // With no record, the first map writes the fresh one, while a later map leaves the saved
        // text empty. An existing record must come through the start unchanged.
        Assert.Equal(map == 0 ? record ?? Fresh : "", Saved);
    }

    public static TheoryData<string, string?, bool> WallsAtStart => new()
    {
        // case, saved record, the first zone's walls offered for payment
        { "fresh", null, false },
        { "chop done", Record(true, false, false), true },
        { "all done", Record(true, true, true), true },
    };

    /// <summary>
    /// A visible wall is not enough: its next payment area must exist and be active too, or the
    /// player could not pay for it.
    /// </summary>
    private static bool WallsOffered() => UnlockableObjectManager.Instance!.WallDataList[0].WallList
        .All(w => w.GameObject.ActiveInHierarchy && w.NextLevelArea is { } area && area.GameObject.ActiveInHierarchy);

    [Theory]
    [MemberData(nameof(WallsAtStart))]
    public void A_start_past_the_chop_step_offers_the_first_zones_walls_and_a_fresh_one_keeps_them_hidden(string name, string? record, bool offered)
    {
        var play = Start(game, record);
        var walls = UnlockableObjectManager.Instance!.WallDataList[0].WallList;
        play.WaitUntil("the tutorial to initialise", () => Manager.IsInitialized, 60);
        if (offered)
        {
            play.WaitUntil($"{name}: the first zone's walls with their payment areas", WallsOffered, 60 * 3);
        }
        else
        {
            // The walls are hidden at first in any case, so a single look would prove little; the
            // state has to hold for the whole span.
            play.HoldsFor($"{name}: the walls to stay hidden", 3f, () => walls.All(w => !w.GameObject.ActiveInHierarchy));
        }
    }

    [Fact]
    public void A_fresh_first_map_points_the_bobbing_arrow_at_the_log_point_and_shows_the_chop_task()
    {
        var play = Start(game, null);
        play.WaitUntil("the chop arrow", () => Arrows.Count == 1, 60);
        var arrow = Arrows[0].Transform;
        var start = TutorialLook.LogPoint + new Vector3(10f, 0.2f, 0f);
        Assert.True(Vector3.Distance(start, arrow.Position) < 0.2f, $"arrow at {arrow.Position}");
        // DeltaAngle treats 270 and -90 degrees as the same heading, whichever form the Euler
        // angles come back in.
        Assert.Equal(-90f, Mathf.DeltaAngle(0f, arrow.EulerAngles.Y), 1f);
        play.Host.RunSeconds(1f);
        // After 1 s the bob has carried the arrow 3 units along its own up direction.
        Assert.True(Vector3.Distance(start + arrow.Up * 3f, arrow.Position) < 0.3f, $"bobbed to {arrow.Position}");
        Assert.Equal($"0/{TutorialLook.ChopTarget}", Count);
        Assert.Equal("砍伐原木", Panel.TutorialName!.Value);
    }

    [Fact]
    public void Completing_a_step_saves_it_hides_the_panel_and_drops_the_arrow()
    {
        var play = Start(game, null);
        play.WaitUntil("the chop arrow", () => Manager.tutoArrowObj is not null, 60);
        // The reference is kept because the manager sets its field to null on completion, and the
        // old arrow must still be checked as hidden.
        var arrow = Manager.tutoArrowObj!;

        Manager.CompleteCurrentTutorial(TutorialType.ChopLog);

        Assert.Equal(Record(true, false, false), Saved);
        Assert.False(PanelShown);
        Assert.False(arrow.ActiveSelf);
        Assert.Null(Manager.tutoArrowObj);
        Assert.True(Manager.IsCurrentTutoCompleted(TutorialType.ChopLog));
        Assert.False(Manager.IsAllCompleted());
    }

    [Fact]
    public void A_second_Initialize_in_the_scene_counts_each_kill_once()
    {
        var play = Start(game, Record(true, true, false));
        play.WaitUntil("the tutorial to initialise", () => Manager.IsInitialized, 60);
        // If the second call subscribed to the kill count again, the single kill below would count
        // as 2.
        Manager.Initialize();

        DataManager.KilledZombieAmount += 1;

        Assert.Equal(1, UITutorial.currentAmount);
    }

    [Fact]
    public void Camera_visits_leave_no_target_behind_and_keep_their_own_while_running()
    {
        var play = Start(game, Record(true, true, true));
        play.RunFrames(5);
        Manager.SetNewAreaTuto();
        play.RunFrames(2);
        Manager.SpawnTutorialArrow(TutorialType.UnlockWall, true, true, false);
        play.Host.RunSeconds(0.5f);
        var visits = Visits();
        // Both visits must be running at once here, or the checks on their separate endings would
        // mean nothing.
        Assert.Equal(2, visits.Count);

        play.Host.RunSeconds(1.2f);
        // About 1.7 s in, the first visit has ended. It may remove only its own target, as the
        // second camera still follows the other.
        Assert.DoesNotContain(visits[0], Visits());
        Assert.Contains(visits[1], Visits());

        play.Host.RunSeconds(3f);
        Assert.Empty(Visits());
    }

    /// <summary>
    /// The "or" belongs to the name pattern, so the alive check covers both names. The list keeps
    /// the order of AllObjects, and the test relies on the earlier visit coming first.
    /// </summary>
    private static List<GameObject> Visits() => EngineRuntime.Current.AllObjects()
        .Where(g => g.IsAlive && g.Name is TutorialManager.VisitCameraName or TutorialManager.PresentationCameraName).ToList();
}
