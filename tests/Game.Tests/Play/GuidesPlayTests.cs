/*
 * Compares the ground arrow and the screen marker at successive tutorial steps. Start writes a
 * save that opens the wanted step, the test waits for the task's name on the panel and for the
 * arrow, and AssertGuidesAgree then checks both guides against one target. Buy pays for a
 * building, which ends a step and brings on the next. The guides need not leave together: after
 * the first tree falls, the arrow is gone while the marker stays. The last test checks the marker
 * alone, in screen coordinates.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// The first map's two guides, the arrow on the ground and the marker on the screen, as a person sees them at each
/// step that lays an arrow: both point at the same thing.
/// </summary>
public sealed class GuidesPlayTests : IDisposable
{
    private const string CoreDone = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,true]}";
    /// <summary>
    /// The two lists run in parallel; only the last entry is open here, so the game starts at the
    /// attack.
    /// </summary>
    private const string KillOpen = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,false]}";

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static TutorialManager Manager => TutorialManager.Instance!;

    private static UnlockIndicator Marker => UIManager.Instance!.UnlockIndicator!;

    private static UITutorial Panel => UIManager.Instance!.TutorialUI!;

    /// <summary>
    /// Needs the panel to be open as well as the exact name, since a closed panel may still hold
    /// the text of an earlier task.
    /// </summary>
    private static bool Showing(string task) => Panel.GameObject.ActiveSelf && Panel.TutorialName!.Value == task;

    /// <summary>
    /// False for a missing arrow too, since the pattern does not match null; callers can use it
    /// both to wait for the arrow and to wait for it to go.
    /// </summary>
    private static bool ArrowUp => Manager.tutoArrowObj is { IsAlive: true, ActiveInHierarchy: true };

    /// <summary>
    /// The keys are written last, on top of the opened save and the tutorial record, so each test
    /// can name just the progress it needs.
    /// </summary>
    private PlayDriver Start(string record, params (string Key, int Value)[] keys) => game.Start(() =>
    {
        SavedGame.OpenedBefore();
        Preferences.SetString(TutorialManager.tutorialDataKey, record);
        foreach (var (key, value) in keys) Preferences.SetInt(key, value);
    });

    /// <summary>The marker comes to stand for <paramref name="target"/>, and the arrow on the ground points at it too.</summary>
    private static void AssertGuidesAgree(PlayDriver play, Transform target, string step)
    {
        Assert.True(ArrowUp, $"{step}: no arrow on the ground");
        // The marker follows its target in the late step.
        play.RunUntil($"{step}: the marker on {target.GameObject.Name} at {target.Position}", () => Marker.Marked, marked => marked == target, 10);
        // The arrow points along its own up axis: its line runs through the target's area, ahead of it.
        var arrow = Manager.tutoArrowObj!.Transform;
        // Height is dropped, so only the direction on the ground counts. With the arrow at the
        // origin pointing along (0, 1), a target at (1.5, 6) lies 6 ahead and 1.5 aside and
        // passes, while (2.5, 6) is too far aside. The check on ahead is needed because a target
        // straight behind, at (0, -6), is 0 aside.
        var pointing = Vector2.Normalize(Flat(arrow.Up));
        var towards = Flat(target.Position - arrow.Position);
        var ahead = Vector2.Dot(towards, pointing);
        var aside = MathF.Abs(towards.X * pointing.Y - towards.Y * pointing.X);
        Assert.True(ahead > 0f && aside < AreaReach, $"{step}: the arrow at {arrow.Position} points {aside:0.0} to the side of {target.Position}, {ahead:0.0} ahead");
    }

    // Half a payment area and its caption in front of it.
    private const float AreaReach = 2f;

    /// <summary>
    /// The Y of the result holds the world's Z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Credits the price of the next level, walks onto the payment area and waits for the level to
    /// rise. The building must offer its area within the wait; the player must be able to walk
    /// there.
    /// </summary>
    private static void Buy(PlayDriver play, UnlockableObjectBase building)
    {
        // A building not yet bought, at level -1, gives price list 0; one at level 0 gives list 1.
        // The maximum keeps the index from going below the first list.
        var level = Math.Max(0, building.ObjectData.Level + 1);
        // Added to what the player already holds, so each resource covers its price whatever the
        // save left.
        foreach (var price in building.ObjectData.UnlockLevelsPriceLists[level].PriceInfos)
            ResourceManager.Instance!.GetResource(price.CollectableObjectType)!.ResourceAmount += price.Amount;
        var area = building.UnlockableControlBase;
        play.WaitUntil($"{building.ObjectData.Name}'s payment area", () => area.GameObject.ActiveInHierarchy, 60 * 3);
        play.WalkTo(area.Transform.Position, within: 0.4f);
        var before = building.ObjectData.Level;
        play.WaitUntil($"{building.ObjectData.Name} paid for", () => building.ObjectData.Level > before, 60 * 10);
        play.StandStill(0.3f);
    }

    [Fact]
    public void On_a_fresh_first_map_the_marker_points_at_the_trees_the_arrow_points_at()
    {
        var play = game.Start();
        play.WaitUntil("the chop task with its arrow", () => Showing("砍伐原木") && ArrowUp, 120);

        AssertGuidesAgree(play, Manager.TutorialPointDic[TutorialType.ChopLog], "the chop task");
    }

    [Fact]
    public void Felling_the_first_tree_takes_the_arrow_away_but_the_marker_stays_on_the_trees_until_the_logs_are_in()
    {
        var play = game.Start();
        play.WaitUntil("the chop task with its arrow", () => Showing("砍伐原木") && ArrowUp, 120);
        var point = Manager.TutorialPointDic[TutorialType.ChopLog];
        var tree = play.Sources<TreeCuttable>().Single(t => t.Index == 1);
        // Stops 1.3 units short of the trunk on the player's own side, so the walk does not have
        // to go round the tree.
        play.WalkTo(tree.Transform.Position + Vector3.Normalize(play.PlayerPosition - tree.Transform.Position) * 1.3f, within: 0.5f);
        play.WaitUntil("the first tree felled and its arrow gone", () => !tree.IsCuttable && !ArrowUp, 60 * 10);

        Assert.True(Showing("砍伐原木"));
        // Checked over half a second and not once, because the marker could otherwise leave just
        // after the arrow.
        play.HoldsFor("the marker on the trees while logs are still wanted", 0.5f, () => Marker.Marked == point);

        // Credits the logs directly, so the step ends without felling more trees and the marker
        // has its reason to go.
        ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!.ResourceAmount += 5;
        play.WaitUntil("the chop step done", () => Manager.IsCurrentTutoCompleted(TutorialType.ChopLog), 60);
        play.WaitUntil("the marker to leave the trees", () => Marker.Marked != point, 10);
    }

    [Fact]
    public void The_wall_the_attack_knocks_down_is_marked_where_the_arrow_points_and_the_marker_moves_on_once_it_is_rebuilt()
    {
        var play = Start(KillOpen);
        var hub = ActorManager.Instance!;
        // In the base behind the main building, out of the attackers' road.
        play.PutWhileHeld(new Vector3(0f, 0f, 7.2f));
        // Being listed is not enough: the wall's object must also be inactive, which shows that it
        // is down.
        play.WaitUntil("the attack to knock a wall down", () => hub.DestroyedWallList.Count > 0 && !hub.DestroyedWallList[0].GameObject.ActiveSelf, 60 * 45);
        var wall = hub.DestroyedWallList[0];
        play.WaitUntil("the rebuild task with its arrow", () => Showing("重建墙") && ArrowUp, 60 * 70);

        AssertGuidesAgree(play, wall.NextLevelArea!.Transform, "the rebuild task");

        // Puts the player 3 units from the area, so that Buy has a short walk onto it from
        // outside.
        play.Teleport(wall.NextLevelArea!.Transform.Position - new Vector3(0f, 0f, 3f));
        Buy(play, wall);
        play.WaitUntil("the arrow taken away", () => !ArrowUp, 60);
        // The task goes from the panel a moment after the purchase, and the marker with it.
        play.WaitUntil("the marker to leave the rebuilt wall", () => !Marker.isTutorialActive && Marker.Marked != wall.NextLevelArea!.Transform, 60);
    }

    [Fact]
    public void The_lumberjacks_wood_pile_and_then_the_lumber_mill_are_marked_where_the_arrow_points()
    {
        // The rebuild counts as done and the lumberjack is saved as spawned and locked, so the
        // first open task is paying for his home.
        var play = Start(CoreDone, (TutorialController.RebuildKey, 1),
            ("IsNarrativeSpawnedKeyLumberjack", 1), ("currenNarrativeStateKeyLumberjack", (int)NarrativeCurrentState.LockedState));
        play.WaitUntil("the wood-pile task with its arrow", () => Showing("建造木桩") && ArrowUp, 60 * 3);
        var home = NarrativeManager.Instance!.CurrentNarrative!.unlockableObjectBase!;
        AssertGuidesAgree(play, home.NextLevelArea!.Transform, "the wood-pile task");

        Buy(play, home);
        // The purchase itself moves the tutorial on; nothing in the save opens the mill's task.
        play.WaitUntil("the lumber-mill task with its arrow", () => Showing("建造木材工厂") && ArrowUp, 60 * 5);
        var mill = EngineObject.FindObjectOfType<TimberFactory>()!;
        AssertGuidesAgree(play, mill.NextLevelArea!.Transform, "the lumber-mill task");
    }

    [Fact]
    public void The_bring_scrap_task_marks_the_iron_factorys_feeding_area()
    {
        var play = game.Start();
        var iron = EngineObject.FindObjectsOfType<IronFactory>(includeInactive: true).Single();
        // It stands hidden until the lumber mill is bought.
        iron.GameObject.SetActive(true);
        // Both must exist before the payment is completed: the factory needs its data, and the
        // task needs a panel to appear on.
        play.WaitUntil("the iron factory started", () => iron.ObjectData is not null && UIManager.Instance?.TutorialUI is not null, 10);
        // Completes the purchase directly, with no walking or resources, since only the task that
        // follows matters here.
        iron.CompletePayment();
        play.WaitUntil("the bring-scrap task", () => Showing(IronFactory.BringScrapTask), 10);

        var feed = iron.GetComponentInChildren<IronMachine>()!.ThrowAreaObj!.Transform;
        play.RunUntil("the marker on the feeding area", () => Marker.Marked, marked => marked == feed, 10);
    }

    [Fact]
    public void On_screen_the_marker_sits_on_the_middle_of_the_area_it_marks_clear_of_its_caption()
    {
        // The same record as in the wood-pile test but without the rebuild key, so the rebuild
        // task is the one that opens.
        var play = Start(CoreDone);
        play.WaitUntil("the rebuild task with its arrow", () => Showing("重建墙") && ArrowUp, 60 * 3);
        var wall = TutorialManager.FirstLockedWall()!;
        var area = wall.NextLevelArea!;
        // Stand back from the wall so its area is in view, away from the screen's edge.
        play.Teleport(area.Transform.Position + new Vector3(3f, 0f, 3f));
        play.WaitUntil("the marker over the area", () => Marker.visibleIndicator!.GameObject.ActiveSelf, 60 * 3);
        // The player has just been moved, so the ring may still be travelling across the screen;
        // measuring waits until its rectangle stays the same.
        play.WaitUntilSteady("the marker's place on screen", () =>
        {
            Canvas.ForceUpdateCanvases();
            return Marker.visibleIndicator!.ScreenRect;
        }, still: 2);

        var ring = Marker.visibleIndicator!.ScreenRect;
        // In the area's own space its middle is the origin, so X and Z are the offsets from it,
        // whatever the area's rotation or scale.
        var square = area.Transform.InverseTransformPoint(Marker.MarkedPoint!.Value);
        Assert.True(MathF.Abs(square.X) < 0.6f && MathF.Abs(square.Z) < 0.6f, $"the marker at {square} off the middle of the area");
        var marked = UiPlacement.WorldToScreenPoint(Marker.MarkedPoint.Value);
        // The ring's centre must lie within one unit of the projected point on each axis: for a
        // point at 300, from 299 to 301.
        Assert.InRange(ring.Center.X, marked.X - 1f, marked.X + 1f);
        Assert.InRange(ring.Center.Y, marked.Y - 1f, marked.Y + 1f);
        var caption = ScreenRects.Caption(area.GroundText!, Camera.Main!);
        Assert.False(ScreenRects.Overlap(ring, caption), $"the ring at {ring} over the caption at {caption}");
        // Clear of the player, the ring is drawn in full.
        Assert.False(Marker.IsOverPlayer);
        // A marker without a CanvasGroup has nothing to fade it and counts as fully opaque.
        Assert.Equal(1f, Marker.visibleIndicator.GetComponent<CanvasGroup>()?.Alpha ?? 1f);

        // Walking, the camera backs off and the area shrinks under the ring, which keeps its size.
        play.Steer(new Vector3(0f, 0f, 1f));
        // Lasts twenty steps. The ring must also stay active, or a marker that vanished would pass
        // for one clear of the caption.
        play.HoldsFor("walking, the ring to stay clear of the caption", 20 * PlayDriver.Step, () =>
        {
            Canvas.ForceUpdateCanvases();
            return Marker.visibleIndicator!.GameObject.ActiveSelf
                && !ScreenRects.Overlap(Marker.visibleIndicator.ScreenRect, ScreenRects.Caption(area.GroundText!, Camera.Main!));
        });
        play.Release();
    }
}
