/*
 * Checks the tutorial's task panel in a started game: how counts, targets, the saved count and the
 * completion flags move together. Most tests start from a saved record plus extra preference
 * values, let the game settle, change what the panel counts (resource amounts, kills, paid walls,
 * fed logs) and read the "done/target" text back through Count. The text is expected to follow at
 * once, while completion, panel hiding and the next task are often checked only after more time
 * has run. Progress lives partly in static members such as UITutorial.currentAmount and the
 * TutorialController flags, so tests read and sometimes set them directly.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;
using static Stackfort.Game.Tests.Flow.Tutorial.TutorialScene;

namespace Stackfort.Game.Tests.Flow.Tutorial;

public sealed class UITutorialTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows the current ResourceManager instance; read it only once
    /// Start has run.
    /// </summary>
    private static ResourceData Logs => ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!;

    [Fact]
    public void Chopping_past_the_target_shows_the_overshoot_then_completes_and_starts_the_wall_step()
    {
        var play = Start(game, null);
        play.WaitUntil("the chop task", () => PanelShown, 60);
        var target = TutorialLook.ChopTarget;
        // The amount goes from one below the target straight to one above it and never equals it,
        // so the step completes only if reaching or passing the target counts.
        Logs.ResourceAmount = target - 1;
        Assert.Equal($"{target - 1}/{target}", Count);

        Logs.ResourceAmount = target + 1;

        // No frame has run since the amount was set: the text follows the write itself, and it
        // shows the real amount instead of stopping at the target.
        Assert.Equal($"{target + 1}/{target}", Count);
        play.WaitUntil("the chop step saved", () => Manager.IsCurrentTutoCompleted(TutorialType.ChopLog), 30);
        play.WaitUntil("the wall task", () => PanelShown && Panel.TutorialName!.Value == "建造围墙", 120);
        Assert.Equal(TutorialType.UnlockWall, Manager.CurrentTutoType);
        Assert.Empty(Arrows);
    }

    [Fact]
    public void Kills_raise_the_saved_count_one_by_one_and_the_target_completes_the_step_and_clears_it()
    {
        // Only the last of the three recorded steps is open, so finishing the kill step is enough
        // to make IsAllCompleted true at the end.
        var play = Start(game, Record(true, true, false));
        play.WaitUntil("the tutorial to initialise", () => Manager.IsInitialized, 60);
        Manager.ACtivateUITutorial(TutorialType.KillZombie);
        // Stops one kill short of the target, so after kill k both the text and the saved count
        // must read k with nothing completed yet.
        for (var k = 1; k < TutorialLook.KillTarget; k++)
        {
            DataManager.KilledZombieAmount += 1;
            Assert.Equal($"{k}/{TutorialLook.KillTarget}", Count);
            Assert.Equal(k, UITutorial.currentAmount);
        }

        // The kill that reaches the target also puts the saved count back to 0 before another
        // frame runs, so the next counted task does not begin with these kills.
        DataManager.KilledZombieAmount += 1;

        Assert.Equal(0, UITutorial.currentAmount);
        play.WaitUntil("the kill step saved", () => Manager.IsAllCompleted(), 30);
    }

    /// <summary>
    /// Each row pairs a counting call with the flag it must set. The flag is passed as a function
    /// so that it is read after the count has run, not when the rows are built.
    /// </summary>
    public static TheoryData<string, Action<UITutorial>, Func<bool>> ExactTargets => new()
    {
        { "logs fed", p => p.SetTimberInputAmount(), () => TutorialController.isTimberInputThrow },
        { "second wave", p => p.SetSecondZombieTuto(), () => TutorialController.isSecondZombie },
    };

    [Theory]
    [MemberData(nameof(ExactTargets))]
    public void A_saved_count_already_past_a_smaller_target_still_completes(string name, Action<UITutorial> count, Func<bool> done)
    {
        // The saved count of 7 is already above the target of 5 set below, so the next count gives
        // 8 and can never equal the target. Completion has to accept any count at or above it.
        var play = Start(game, Record(true, true, true), (UITutorial.currentAmountKey, 7), (TutorialController.RebuildKey, 1));
        play.RunFrames(5);
        // The 0 passed last does not restart the count: the text reads "8/5" after one call, which
        // is the saved 7 plus 1.
        Manager.SetManualUI(name, 5, 0);

        count(Panel);

        Assert.Equal("8/5", Count);
        play.Host.RunSeconds(2.5f);
        Assert.True(done(), name);
        Assert.Equal(0, UITutorial.currentAmount);
    }

    [Fact]
    public void Clearing_the_second_wave_ends_the_tutorial_and_stores_the_completed_flag()
    {
        // With 4 saved and a target of 5, a single call finishes the second wave.
        var play = Start(game, Record(true, true, true), (UITutorial.currentAmountKey, 4), (TutorialController.RebuildKey, 1));
        play.RunFrames(5);
        Manager.SetManualUI("Kill Zombies", 5, 0);

        Panel.SetSecondZombieTuto();
        // Reaching the target does not store completion at once. It is still false here and must
        // turn true within the 2.5 s that follow.
        Assert.False(DataManager.TutorialCompleted);
        play.Host.RunSeconds(2.5f);

        Assert.True(TutorialController.isSecondZombie);
        Assert.True(DataManager.TutorialCompleted);
    }

    [Fact]
    public void Rebuilding_counts_the_destroyed_walls_only_and_stores_the_flag_after_the_last()
    {
        var play = Start(game, Record(true, true, true), (TutorialController.RebuildKey, 1));
        play.RunFrames(5);
        var left = Building("WallLeft");
        var right = Building("WallRight");
        Manager.SetManualUI("重建墙", 2, 0);
        Panel.SubscribeRebuild([left, right]);
        // Cleared by hand so that the checks below are decided by the two payments and not by the
        // RebuildKey value the game started with.
        TutorialController.isRebuildTutoCompleted = false;

        // The gun store is not in the subscribed list, so its payment must leave the count at 0.
        Building("GunStore").CompletePayment();
        Assert.Equal("0/2", Count);
        left.CompletePayment();
        Assert.Equal("1/2", Count);
        Assert.False(TutorialController.isRebuildTutoCompleted);
        right.CompletePayment();

        Assert.Equal("2/2", Count);
        // The flag is set within the last payment itself, while the panel gets up to half a second
        // more to hide.
        Assert.True(TutorialController.isRebuildTutoCompleted);
        play.Host.RunSeconds(0.5f);
        Assert.False(PanelShown);
    }

    [Fact]
    public void The_floating_message_rises_500_while_fading_over_2_s_then_hides_the_panel_and_rests_where_it_began()
    {
        var play = Start(game, Record(true, true, true));
        play.RunFrames(5);
        var message = Panel.CapacityTutoObj!;
        // A scaled canvas: world and local units differ.
        message.Transform.Parent!.LocalScale = new Vector3(0.5f);
        // Kept in local units, because the rise of 500 is meant in the canvas's own units whatever
        // its scale.
        var restY = message.Transform.LocalPosition.Y;
        UIManager.Instance!.ActivateTutorialUI(true);

        Panel.SetUIAnimation("+1 容量");

        Assert.False(Panel.AllTutoPanelObj!.ActiveSelf);
        Assert.Equal("+1 容量", Panel.UIAnimationText!.Value);
        play.Host.RunSeconds(1f);
        var group = message.GetComponent<CanvasGroup>()!;
        // Halfway through the 2 s the message must be clearly under way but not finished; the wide
        // ranges leave the easing open. Under a parent scaled to 0.5, a rise of 500 world units
        // would be 1000 local ones, so a linear one would already stand at 500 and fall outside.
        Assert.InRange(message.Transform.LocalPosition.Y - restY, 100f, 480f);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        play.Host.RunSeconds(1.1f);
        Assert.False(message.ActiveSelf);
        // The container hidden for the message is active again, ready for the next task, although
        // the panel as a whole is now hidden.
        Assert.True(Panel.AllTutoPanelObj.ActiveSelf);
        Assert.False(PanelShown);
        // Back at its starting height, so a second message does not begin 500 units higher.
        Assert.Equal(restY, message.Transform.LocalPosition.Y, 2f);
    }

    [Fact]
    public void On_a_later_map_where_the_panel_holds_no_controller_a_counting_step_still_stores_its_flag()
    {
        var play = Start(game, null, (PreferenceKeys.MapLevelKey, 1));
        play.RunFrames(5);
        // The precondition of this test: the flag has to be stored without help from a controller
        // on the panel.
        Assert.Null(Panel.tutorialController);
        // A target of 1 lets the single count below complete the step.
        Manager.SetManualUI("将原木运到木材厂", 1, 0);

        Panel.SetTimberInputAmount();
        play.Host.RunSeconds(0.5f);

        Assert.True(TutorialController.isTimberInputThrow);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }
    /// <summary>The lumberjack freed and its home bought, the timber factory bought: where the bring-logs task begins.</summary>
    private PlayDriver TimberLine(params (string, int)[] more) => Start(game, Record(true, true, true),
        [("levelFirstTimeOpeningKey1", 0), (TutorialController.RebuildKey, 1), (TutorialController.TimberFacKey, 1),
            (NarrativeData.SpawnedKeyPrefix + "Lumberjack", 1), (NarrativeData.FirstUnlockKeyPrefix + "Lumberjack", 1),
            (NarrativeData.CurrentStateKeyPrefix + "Lumberjack", 2),
            (UnlockableObjectData.unlockableObjectLevelKey + "Map1_LumberjackHome", 0),
            (UnlockableObjectData.unlockableObjectLevelKey + "Map1_TimberFactory", 0), .. more]);

    // A lying arrow bobs 3 units along its own up axis, which lies flat: its height stays.
    private static bool Bobbing(Vector3 placed, Vector3 now) =>
        MathF.Abs(placed.Y - now.Y) < 0.01f && Vector2.Distance(new(placed.X, placed.Z), new(now.X, now.Z)) <= 3.01f;

    [Fact]
    public void Five_fed_logs_run_the_machine_and_ask_for_planks_and_five_planks_held_open_the_next_zone()
    {
        using var play = TimberLine();
        play.WaitUntil("the bring-logs task", () => PanelShown && Panel.TutorialName!.Value == "将原木运到木材厂", 120);
        var machine = TutorialController.TimberMachine()!;
        var drop = machine.ThrowAreaObj!.Transform.Position;
        var arrow = Arrows.Single().Transform.Position;
        // The arrow is placed 10 units along X from the drop area at height 0.2, and Bobbing
        // allows for its sideways swing at the moment of reading.
        Assert.True(Bobbing(new Vector3(drop.X + 10f, 0.2f, drop.Z), arrow), $"arrow at {arrow}, drop area at {drop}");

        for (var log = 1; log <= 4; log++) machine.UpdateTutoAmount();
        Assert.Equal("4/5", Count);
        Assert.False(TimberFactoryMachine.isTimberTutoCompleted);
        machine.UpdateTutoAmount();
        // A sixth log after the target is reached: the text must stay at "5/5", so the machine
        // stops counting once the task is full.
        machine.UpdateTutoAmount();

        Assert.Equal("5/5", Count);
        play.Host.RunSeconds(1.5f);
        Assert.True(TutorialController.isTimberInputThrow);
        Assert.True(TimberFactoryMachine.isTimberTutoCompleted);
        play.WaitUntil("the plank task after the machine's show", () => PanelShown && Panel.TutorialName!.Value == "收集木板", 60 * 8);
        // Game time must be running at normal speed again once the machine's show is over.
        Assert.Equal(1f, Time.TimeScale);
        var label = machine.StoreLabel!.Position;
        Assert.True(Bobbing(new Vector3(label.X + 10f, 0.2f, label.Z), Manager.tutoArrowObj!.Transform.Position));

        var planks = ResourceManager.Instance!.GetResource(CollectableObjectType.Timber)!;
        planks.ResourceAmount = 4;
        Assert.Equal("4/5", Count);
        // Jumps from 4 to 6, so holding more than the five planks asked for must complete the task
        // as well.
        planks.ResourceAmount = 6;
        play.Host.RunSeconds(0.5f);

        Assert.True(TutorialController.isTimberGather);
        // Index 1 is the second zone, which the finished plank task opens.
        Assert.True(ZoneManager.Instance!.ZoneUnlockableList[1].GameObject.ActiveSelf);
        Assert.False(PanelShown);
        Assert.Empty(Arrows);
    }

    [Fact]
    public void A_restart_part_way_through_the_logs_shows_the_task_once_and_counts_on_from_the_saved_count()
    {
        // Three of five logs are already saved, so the task must come back at "3/5" and need only
        // two more.
        using var play = TimberLine((UITutorial.currentAmountKey, 3));
        play.Host.RunSeconds(1.5f);
        Assert.Equal("将原木运到木材厂", Panel.TutorialName!.Value);
        Assert.Equal("3/5", Count);
        // A single arrow shows that the restored task was set up once and not again on top of
        // itself.
        Assert.Single(Arrows);
        var machine = TutorialController.TimberMachine()!;

        machine.UpdateTutoAmount();
        Assert.Equal("4/5", Count);
        machine.UpdateTutoAmount();
        play.Host.RunSeconds(0.5f);

        Assert.True(TutorialController.isTimberInputThrow);
    }
}
