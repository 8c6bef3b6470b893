using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// What the first map shows a person as its parts call on each other: the chop arrow over the tutorial tree,
/// the capacity reward its first capacity step offers, the marker on a waiting helper and on the next zone's
/// gate, and no wave while an accepted helper walks home.
/// </summary>
public sealed class GuideCallsPlayTests : IDisposable
{
    private const string CoreDone = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,true]}";

    private readonly GameFixture game = new() { ItemsPerKind = 12 };

    public void Dispose() => game.Dispose();

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static UnlockIndicator Indicator => UIManager.Instance!.UnlockIndicator!;

    [Fact]
    public void The_chop_arrow_points_at_the_tutorial_tree_and_goes_when_that_tree_falls_while_the_marker_stays_with_the_task()
    {
        var play = game.Start();
        var manager = TutorialManager.Instance!;
        play.WaitUntil("the chop arrow", () => manager.tutoArrowObj is { IsAlive: true }, 120);
        var arrow = manager.tutoArrowObj!;
        var indicator = UIManager.Instance!.UnlockIndicator!;
        var marked = indicator.target;
        Assert.NotNull(marked);
        var tree = play.Sources<TreeCuttable>().Single(t => t.Index == 1);
        // The arrow lies beside the chop point and points at it; the tutorial tree stands there.
        Assert.True(Flat(arrow.Transform.Position, tree.Transform.Position) < 12f, $"arrow at {arrow.Transform.Position}, tree at {tree.Transform.Position}");

        var reach = tree.Transform.Position + Vector3.Normalize(play.PlayerPosition - tree.Transform.Position) * 1.3f;
        play.WalkTo(reach, within: 0.5f);
        play.WaitUntil("the tutorial tree to fall", () => !tree.IsCuttable, 60 * 10);
        play.WaitUntil("the arrow to go with the tree", () => !arrow.IsAlive, 10);
        Assert.True(TreeCuttable.IsTutorialCompleted);
        // The tree gave fewer logs than the task asks: the arrow went with the tree, the marker stays with the task.
        Assert.False(manager.IsCurrentTutoCompleted(TutorialType.ChopLog));
        Assert.True(indicator.isTutorialActive);
        Assert.Same(marked, indicator.target);
    }

    [Fact]
    public void Paying_the_first_main_building_step_on_the_first_level_offers_the_capacity_reward_with_its_notice()
    {
        var play = game.Start(SavedGame.OpenedBefore, () =>
        {
            Preferences.SetString(TutorialManager.tutorialDataKey, CoreDone);
            Preferences.SetInt(PlayerResourceHolder.DefaultCapacityKey, 10);
            Preferences.SetInt("resourceAmountKeyLog", 10);
        });
        var ui = UIManager.Instance!;
        var button = ui.RewardedUI!.UIUpgradeCapacityRw!;
        Assert.False(button.GameObject.ActiveSelf);
        var bed = EngineObject.FindObjectOfType<Bed>()!;
        play.WaitUntil("the logs on the player's back", () => play.Stack.StackObjects.Count == 10, 10);

        play.WalkTo(bed.UnlockControlBaseList[0].Transform.Position, within: 0.4f);
        play.WaitUntil("the first step to be paid", () => BaseUpgradeManager.Instance!.BaseUpgradeNewDataList[0].IsBaseUpgradeCompleted, 60 * 5);
        Assert.True(button.GameObject.ActiveInHierarchy);
        Assert.True(ui.TutorialUI!.GameObject.ActiveSelf);
        Assert.Equal("+1 容量", ui.TutorialUI.UIAnimationText!.Value);
        Assert.Equal(11, play.Stack.CollectionCapacity);
        play.WaitUntil("the capacity button slid in", () => button.MoveablePart!.AnchoredPosition.X < 1f, 60 * 5);
    }

    // The ring is whole and its helper waits at its spawn point: the chop, wall and zombie steps are done, and the
    // rebuild counts as done.
    private static void WaitingLumberjack()
    {
        SavedGame.OpenedBefore();
        Preferences.SetString(TutorialManager.tutorialDataKey, CoreDone);
        Preferences.SetInt(TutorialController.RebuildKey, 1);
        foreach (var piece in new[] { "WallLeft", "WallRight", "Gate" }) SavedGame.Bought("Map1_" + piece)();
        Preferences.SetInt("IsNarrativeSpawnedKeyLumberjack", 1);
    }

    [Fact]
    public void The_marker_stands_on_the_waiting_helper_and_no_wave_comes_while_the_accepted_helper_walks_home()
    {
        var play = game.Start(WaitingLumberjack);
        play.WaitUntil("the helper in the scene", () => NarrativeManager.Instance!.NarrativeList.Count > 0, 30);
        var helper = Assert.Single(NarrativeManager.Instance!.NarrativeList);
        Assert.Equal(NarrativeCurrentState.HelpState, helper.NarrativeCurrentState);
        // Its home waits hidden until it has first been freed.
        Assert.False(helper.unlockableObjectBase!.GameObject.ActiveInHierarchy);
        play.WaitUntil("the marker on the helper's balloon", () => ReferenceEquals(Indicator.Marked, helper.CanvasBaloon!.Transform), 60);

        // The spawn camera's visit ends; the player walks up, stands still, and takes the helper's offer.
        play.Host.RunSeconds(3.5f);
        var hub = ActorManager.Instance!;
        Assert.True(hub.isBaseAttackEnabled);
        play.WalkTo(helper.Transform.Position + new Vector3(1.5f, 0f, 0f), within: 0.6f);
        // The ring stands over the balloon, leaving the helper's call to read.
        play.WaitUntil("the marker over the helper on screen", () => Indicator.visibleIndicator!.GameObject.ActiveInHierarchy, 60);
        var call = ScreenRects.Caption(helper.CanvasText!, Camera.Main!);
        Assert.False(ScreenRects.Overlap(call, Indicator.visibleIndicator!.ScreenRect), $"the marker at {Indicator.visibleIndicator.ScreenRect} over the call at {call}");
        var ui = UIManager.Instance!;
        play.WaitUntil("the dialogue to open", () => ui.NarrativeUI!.GameObject.ActiveInHierarchy, 60 * 3);
        play.Click(ui.NarrativeUI!.GameObject.Transform.Find("Box/AcceptButton")!.GameObject.GetComponent<RectTransform>()!);
        play.WaitUntil("the helper to set off home", () => helper.isGoingBuilding, 60 * 3);
        Assert.False(hub.isBaseAttackEnabled);
        play.WaitUntil("the marker to leave the helper", () => !ReferenceEquals(helper.CanvasBaloon!.Transform, Indicator.Marked), 3);
        var wavesOff = true;
        play.WaitUntil("the helper at its home", () =>
        {
            if (helper.isGoingBuilding && hub.isBaseAttackEnabled) wavesOff = false;
            return !helper.isGoingBuilding;
        }, 60 * 20);
        Assert.True(wavesOff, "the wave clock ran while the helper walked home");
        Assert.True(hub.isBaseAttackEnabled);
        Assert.True(helper.unlockableObjectBase.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Once_the_tutorial_shows_the_next_zones_gate_the_marker_stands_on_its_payment_area()
    {
        var play = game.Start(SavedGame.OpenedBefore, () =>
        {
            Preferences.SetString(TutorialManager.tutorialDataKey, CoreDone);
            foreach (var key in new[] { TutorialController.RebuildKey, TutorialController.TimberFacKey, TutorialController.TimberInputThrowKey, TutorialController.TimberGatherKey, TutorialController.SecondZombieKey })
                Preferences.SetInt(key, 1);
            foreach (var piece in new[] { "WallLeft", "WallRight", "Gate", "LumberjackHome", "TimberFactory" }) SavedGame.Bought("Map1_" + piece)();
            Preferences.SetInt("IsNarrativeSpawnedKeyLumberjack", 1);
            Preferences.SetInt("currenNarrativeStateKeyLumberjack", (int)NarrativeCurrentState.UnlockedState);
        });
        var gate = ZoneManager.Instance!.ZoneUnlockableList[1];
        play.WaitUntil("the next zone's gate shown", () => gate.GameObject.ActiveInHierarchy, 60 * 3);
        play.WaitUntil("the marker on the gate's payment area", () => Indicator.Marked is { } marked && ReferenceEquals(marked, gate.unlockableControlBase?.Transform), 60 * 3);
        Assert.Same(gate, Indicator.unlockableObjectBase);
        Assert.True(Indicator.visibleIndicator!.GameObject.ActiveSelf || Indicator.unvisibleIndicator!.GameObject.ActiveSelf);
    }
}
