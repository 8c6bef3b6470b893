/*
 * Checks the later tutorial tasks by seeding saved progress, starting the game and reading the
 * task panel while the player acts. Seed writes the tutorial record and single keys before the
 * scene starts, so a test can begin at whichever step it needs. Buy hands the player the price of
 * a building's next level, walks to the payment area and waits for the level to rise. Two tests
 * also dispose the first session and restart on the same data, to see which task the saved state
 * brings back.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// The first map's tutorial after its first three steps, by play: the attack knocks a wall down, the player kills
/// the attackers and is asked to rebuild it, quits, comes back to the same task and rebuilds it; the freed
/// lumberjack's home, the lumber mill, its logs and planks; the second wave at the next start.
/// </summary>
public sealed class TutorialLaterStepsPlayTests : IDisposable
{
    private const string CoreDone = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,true]}";
    /// <summary>
    /// The two lists are read in parallel: here types 0 and 1 are done and type 2, the kill step,
    /// is still open.
    /// </summary>
    private const string KillOpen = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,false]}";

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read through Instance at each use, as is the panel below, so after a restart they refer to
    /// the new session's objects.
    /// </summary>
    private static TutorialManager Manager => TutorialManager.Instance!;

    private static UITutorial Panel => UIManager.Instance!.TutorialUI!;

    /// <summary>
    /// The panel must be active as well as carry the exact text, since a hidden panel can keep its
    /// last task name.
    /// </summary>
    private static bool Showing(string task) => Panel.GameObject.ActiveSelf && Panel.TutorialName!.Value == task;

    /// <summary>
    /// Runs as a start callback. The record and keys are written after OpenedBefore, so they win
    /// wherever both set the same key.
    /// </summary>
    private static void Seed(string record, params (string Key, int Value)[] keys)
    {
        SavedGame.OpenedBefore();
        Preferences.SetString(TutorialManager.tutorialDataKey, record);
        foreach (var (key, value) in keys) Preferences.SetInt(key, value);
    }

    /// <summary>What <paramref name="building"/> asks for its next level, added to what the player carries.</summary>
    private static void CarryPrice(UnlockableObjectBase building)
    {
        // Level -1 means not bought, so the first purchase uses price list 0 and a building at
        // level 0 uses list 1. The lower bound of 0 keeps the index valid.
        var level = Math.Max(0, building.ObjectData.Level + 1);
        foreach (var price in building.ObjectData.UnlockLevelsPriceLists[level].PriceInfos)
            ResourceManager.Instance!.GetResource(price.CollectableObjectType)!.ResourceAmount += price.Amount;
    }

    /// <summary>
    /// The price goes to the player first, since standing at the area is what pays. The area may
    /// appear only after a delay, so it is awaited before the walk, and a rise over the level noted
    /// on arrival proves the purchase.
    /// </summary>
    private static void Buy(PlayDriver play, UnlockableObjectBase building)
    {
        CarryPrice(building);
        var area = building.UnlockableControlBase;
        play.WaitUntil($"{building.ObjectData.Name}'s payment area", () => area.GameObject.ActiveInHierarchy, 60 * 3);
        play.WalkTo(area.Transform.Position, within: 0.4f);
        var before = building.ObjectData.Level;
        play.WaitUntil($"{building.ObjectData.Name} paid for", () => building.ObjectData.Level > before, 60 * 10);
        play.StandStill(0.3f);
    }

    /// <summary>
    /// Goes from an open kill step to the freed lumberjack, with a restart between the kills and
    /// the rebuild, so the rebuild task must come from saved state.
    /// </summary>
    [Fact]
    public void The_attack_knocks_a_wall_down_the_kills_ask_for_its_rebuild_a_restart_asks_again_and_rebuilding_frees_the_lumberjack()
    {
        using (var play = game.Start(() => Seed(KillOpen)))
        {
            var hub = ActorManager.Instance!;
            // Back in the base, out of the attackers' way: within 10 units of their road they turn on the player.
            play.PutWhileHeld(new Vector3(0f, 0f, 6f));
            play.WaitUntil("the tutorial's attack", () => hub.CurrentZombieList.Count == 5, 60 * 3);
            play.WaitUntil("the tutorial gate shut", () => Manager.isGateClosed && Manager.TutorialAreaGate!.ActiveSelf, 60 * 2);
            // A wall counts as fallen only when it is listed and its object is inactive; the list
            // is checked first because indexing an empty one would throw.
            var fallen = () => hub.DestroyedWallList.Count > 0 && !hub.DestroyedWallList[0].GameObject.ActiveSelf;
            play.WaitUntil("the attack to knock a wall down", fallen, 60 * 40);
            var wall = hub.DestroyedWallList[0];
            // A knocked-down wall goes back to level -1, the same as never bought, which is why it
            // can be paid for again.
            Assert.Equal(-1, wall.ObjectData.Level);
            // Both the flag and the gate object must be off: the gate that shut for the attack
            // opens again once the wall is down.
            Assert.False(Manager.isGateClosed || Manager.TutorialAreaGate!.ActiveSelf);
            play.WaitUntil("the kill task", () => Showing("消灭僵尸"), 60 * 8);

            // The attackers come for the player, and the automatic combat puts them down.
            play.WaitUntil("the kill step saved", () => Manager.IsAllCompleted(), 60 * 60);
            play.WaitUntil("the rebuild task", () => Showing("重建墙"), 60 * 5);
            Assert.Equal("0/1", Panel.AmountText!.Value);
            // The wall's object is active again although it is not rebuilt, because its payment
            // area must be showing for the player to pay.
            Assert.True(wall.GameObject.ActiveSelf);
            Assert.True(wall.UnlockableControlBase.GameObject.ActiveInHierarchy);
            var arrow = Manager.tutoArrowObj!.Transform.Position;
            var front = TutorialController.RebuildArrow(wall);
            // Compared by distance, with just over 3 units allowed, rather than for an exact
            // position.
            Assert.True(Vector3.Distance(front, arrow) <= 3.01f, $"arrow at {arrow}, in front of the wall at {front}");
            Assert.False(TutorialController.isRebuildTutoCompleted);
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            again.WaitUntil("the rebuild task again", () => Showing("重建墙") && Manager.tutoArrowObj is not null, 60 * 3);
            var hub = ActorManager.Instance!;
            // Single also proves that the restart lists the wall once, neither losing it nor
            // adding it twice.
            var wall = Assert.Single(hub.DestroyedWallList);
            Assert.False(wall.ObjectData.IsUnlock);
            Assert.Equal("0/1", Panel.AmountText!.Value);

            Buy(again, wall);

            Assert.True(TutorialController.isRebuildTutoCompleted);
            again.Host.RunSeconds(0.5f);
            Assert.False(Panel.GameObject.ActiveSelf);
            // Rebuilding the wall is what brings the helper out, still asking for help and not yet
            // at work.
            var helper = NarrativeManager.Instance!.CurrentNarrative;
            Assert.IsType<LumberJack>(helper);
            Assert.Equal(NarrativeCurrentState.HelpState, helper.NarrativeCurrentState);
            Assert.Empty(again.Host.Lines(LogKind.Exception));
        }
    }
    /// <summary>
    /// Follows the chain from the lumberjack's home to the next zone. The seed has the rebuild done
    /// and the helper spawned in its locked state, so the first task shown is the one for its home.
    /// </summary>
    [Fact]
    public void The_lumberjack_leads_to_its_home_then_the_lumber_mill_its_logs_and_planks_open_the_next_zone_and_the_next_start_brings_the_second_wave()
    {
        using (var play = game.Start(() => Seed(CoreDone, (TutorialController.RebuildKey, 1),
            ("IsNarrativeSpawnedKeyLumberjack", 1), ("currenNarrativeStateKeyLumberjack", (int)NarrativeCurrentState.LockedState))))
        {
            play.WaitUntil("the wood-pile task", () => Showing("建造木桩") && Manager.tutoArrowObj is not null, 60 * 3);
            // Tasks to buy a building show no count; only counted tasks such as 0/5 do.
            Assert.False(Panel.AmountObj!.ActiveSelf);
            var helper = NarrativeManager.Instance!.CurrentNarrative!;
            var home = helper.unlockableObjectBase!;

            Buy(play, home);
            play.WaitUntil("the lumber-mill task after its camera visit", () => Showing("建造木材工厂"), 60 * 5);
            Assert.False(Panel.AmountObj.ActiveSelf);
            var mill = EngineObject.FindObjectOfType<TimberFactory>()!;

            Buy(play, mill);
            play.WaitUntil("the bring-logs task", () => Showing("将原木运到木材厂"), 60 * 2);
            Assert.True(TutorialController.isTimberFacTuto);
            Assert.Equal("0/5", Panel.AmountText!.Value);
            var machine = mill.GetComponentInChildren<TimberFactoryMachine>()!;

            ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!.ResourceAmount += 5;
            // The back may hold fewer than five: with a capacity of 4 the wait ends at four logs,
            // while the resource amount still stands at five.
            play.WaitUntil("the logs on the player's back", () => play.Stack.StackObjects.Count(o => o.CollectableObjectType == CollectableObjectType.Log) >= Math.Min(5, play.Stack.CollectionCapacity), 3);
            play.WalkTo(machine.ThrowAreaObj!.Transform.Position, within: 0.4f);
            // Buy supplied just the price of each building, so an amount of zero here means that
            // the five extra logs have gone into the machine.
            play.WaitUntil("five logs fed in", () => play.Amount(CollectableObjectType.Log) == 0, 60 * 5);
            play.WaitUntil("the plank task after the machine's show", () => Showing("收集木板"), 60 * 8);
            Assert.True(TutorialController.isTimberInputThrow);
            // Checks that game time runs at normal speed again after the machine's show; a
            // leftover time scale would slow or stop all that follows.
            Assert.Equal(1f, Time.TimeScale);

            var stack = mill.GetComponentInChildren<TimberFactoryStack>()!;
            // Planks are made over time, so each trip waits for at least one, which also keeps the
            // index from the end valid, and walks to the last in the list. Ten trips are the
            // limit.
            for (var trip = 0; trip < 10 && play.Amount(CollectableObjectType.Timber) < 5; trip++)
            {
                play.WaitUntil("planks on the output stack", () => stack.StackAmount > 0, 60 * 20);
                play.WalkTo(stack.StackCollectableList[^1].Transform.Position, within: 0.5f);
                play.StandStill(0.5f);
            }
            play.WaitUntil("the plank step saved", () => TutorialController.isTimberGather, 60);
            play.Host.RunSeconds(0.5f);
            // The second entry of the zone list becoming active is the sign that the next zone has
            // opened.
            Assert.True(ZoneManager.Instance!.ZoneUnlockableList[1].GameObject.ActiveSelf);
            Assert.False(Panel.GameObject.ActiveSelf);
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            again.WaitUntil("the second wave's task", () => Showing("Kill Zombies"), 60 * 6);
            Assert.Equal("0/15", Panel.AmountText!.Value);
            // The wave belongs to the next start: all 15 zombies are there with the count at 0,
            // and the step is not yet marked done.
            Assert.Equal(15, ActorManager.Instance!.CurrentZombieList.Count);
            Assert.False(TutorialController.isSecondZombie);
        }
    }

    /// <summary>
    /// The saved count sets both the label and the number of zombies: with 6 of 15 killed, the
    /// panel reads 6/15 and 15 - 6 = 9 are spawned.
    /// </summary>
    [Fact]
    public void A_start_during_the_second_wave_brings_back_only_the_zombies_not_yet_killed_and_keeps_the_count()
    {
        using var play = game.Start(() => Seed(CoreDone, (TutorialController.RebuildKey, 1), (TutorialController.TimberFacKey, 1),
            (TutorialController.TimberInputThrowKey, 1), (TutorialController.TimberGatherKey, 1),
            ("IsNarrativeSpawnedKeyLumberjack", 1), ("currenNarrativeStateKeyLumberjack", (int)NarrativeCurrentState.UnlockedState),
            (UITutorial.currentAmountKey, 6)));
        play.WaitUntil("the second wave's task", () => Showing("Kill Zombies"), 60 * 6);
        Assert.Equal("6/15", Panel.AmountText!.Value);
        Assert.Equal(9, ActorManager.Instance!.CurrentZombieList.Count);
    }

    /// <summary>
    /// The three planks are seeded as a carried resource, not as task progress, so 3/5 can only
    /// come from counting what the player already holds.
    /// </summary>
    [Fact]
    public void A_start_at_the_plank_task_counts_the_planks_already_on_the_back()
    {
        using var play = game.Start(() => Seed(CoreDone, (TutorialController.RebuildKey, 1), (TutorialController.TimberFacKey, 1),
            (TutorialController.TimberInputThrowKey, 1),
            ("IsNarrativeSpawnedKeyLumberjack", 1), ("currenNarrativeStateKeyLumberjack", (int)NarrativeCurrentState.UnlockedState)),
            () => Preferences.SetInt("resourceAmountKeyTimber", 3));
        play.WaitUntil("the plank task", () => Showing("收集木板"), 60 * 3);
        Assert.Equal("3/5", Panel.AmountText!.Value);
    }

    /// <summary>
    /// Buys in an unusual order: the mill first, while the rebuild task is still open, and then the
    /// wall. After the home is bought, the tutorial has to pass over the mill task and go straight
    /// to feeding logs.
    /// </summary>
    [Fact]
    public void A_lumber_mill_bought_before_the_rebuild_is_not_asked_for_once_the_freed_lumberjacks_home_is_bought()
    {
        // The mill's area shows from the first start; the walls stand but one, as after the attack.
        using var play = game.Start(() => Seed(CoreDone), SavedGame.Bought("Map1_WallRight"), SavedGame.Bought("Map1_Gate"));
        play.WaitUntil("the rebuild task", () => Showing(TutorialController.RebuildTask), 60 * 3);
        var mill = EngineObject.FindObjectOfType<TimberFactory>()!;
        Buy(play, mill);
        Buy(play, TutorialManager.FirstLockedWall()!);
        Assert.True(TutorialController.isRebuildTutoCompleted);

        play.WaitUntil("the lumberjack", () => NarrativeManager.Instance!.CurrentNarrative is { } h && h.GameObject.ActiveInHierarchy, 60 * 3);
        var helper = NarrativeManager.Instance!.CurrentNarrative!;
        play.Host.RunSeconds(3.5f);
        // Aims 1.5 units beside the helper, near enough for the dialogue to open without walking
        // into it.
        play.WalkTo(helper.Transform.Position + new Vector3(1.5f, 0f, 0f), within: 0.6f);
        var ui = UIManager.Instance!;
        play.WaitUntil("the helper's dialogue", () => ui.NarrativeUI!.GameObject.ActiveInHierarchy, 60 * 3);
        // The helper's home is asked for only after the dialogue is accepted, so the test presses
        // the button as a player would.
        play.Click(ui.NarrativeUI!.GameObject.Transform.Find("Box/AcceptButton")!.GameObject.GetComponent<RectTransform>()!);
        play.WaitUntil("the wood-pile task", () => Showing(TutorialController.WoodPileTask), 60 * 20);

        Buy(play, helper.unlockableObjectBase!);
        // Remembers whether the mill task showed at any check during the wait; looking only at the
        // end would miss a task that flashed by.
        var millAsked = false;
        play.WaitUntil("the bring-logs task", () =>
        {
            millAsked |= Showing(TutorialController.LumberMillTask);
            return Showing(TutorialController.FeedLogsTask);
        }, 60 * 8);
        Assert.False(millAsked, "the task asked for the mill that stands");

        // The mill counted its logs on its own before the task took them over: the machine's show runs once.
        var machine = mill.GetComponentInChildren<TimberFactoryMachine>()!;
        ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!.ResourceAmount += 5;
        play.WaitUntil("the logs on the player's back", () => play.Stack.StackObjects.Count(o => o.CollectableObjectType == CollectableObjectType.Log) >= Math.Min(5, play.Stack.CollectionCapacity), 3);
        play.WalkTo(machine.ThrowAreaObj!.Transform.Position, within: 0.4f);
        play.WaitUntil("the plank task after the machine's show", () => Showing(TutorialController.PlanksTask), 60 * 10);
        // Runs on for four more seconds, so that a second show would be caught by a changed time
        // scale or a different task.
        play.Host.RunSeconds(4f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Showing(TutorialController.PlanksTask));
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    /// <summary>
    /// Covers the helper's work rather than the tasks: after the home is bought and the camera
    /// visit is over, it must collect loose logs into its store.
    /// </summary>
    [Fact]
    public void The_lumberjack_goes_to_work_once_its_home_is_bought_through_the_tutorials_camera_visit()
    {
        // Set before Start, because the fixture's settings have to be in place when the game is
        // built.
        game.ItemsPerKind = 12;
        using var play = game.Start(() => Seed(CoreDone, (TutorialController.RebuildKey, 1),
            ("IsNarrativeSpawnedKeyLumberjack", 1), ("currenNarrativeStateKeyLumberjack", (int)NarrativeCurrentState.LockedState)));
        play.WaitUntil("the wood-pile task", () => Showing(TutorialController.WoodPileTask), 60 * 3);
        var helper = (NarrativeCollector)NarrativeManager.Instance!.CurrentNarrative!;
        var home = helper.unlockableObjectBase!;
        // Looked up before the home is bought, when the store may still be inactive, so inactive
        // children are searched too.
        var store = home.GetComponentInChildren<LumberjackBuilding>(includeInactive: true)!;

        Buy(play, home);
        // Logs the player chopped and left lying near the home.
        var work = home.GetComponent<NarrativeBuildingInfo>()!.UnlockPoint!.Position;
        // Three logs in a row, at x offsets 2, 3 and 4 from the work point, give the helper
        // something to fetch without the player chopping.
        for (var k = 0; k < 3; k++) play.Drop(CollectableObjectType.Log, work + new Vector3(2f + k, 0f, 2f));
        play.WaitUntil("the lumber-mill task after its camera visit", () => Showing(TutorialController.LumberMillTask), 60 * 5);
        // The player carries nothing to the store here, so any log in it shows that the helper
        // went to work.
        play.WaitUntil("logs in the lumberjack's store", () => store.StoreStackAmount > 0, 60 * 90);
        Assert.True(helper.GameObject.ActiveInHierarchy);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }
}
