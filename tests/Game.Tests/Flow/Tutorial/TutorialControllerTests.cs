/*
 * Starts the game from saved progress and checks which task the tutorial controller resumes and
 * what completes it. A save is made of the core-step record and integer preferences for the later
 * steps: rebuild, lumber mill, logs fed, planks and second wave. The first step still open decides
 * the task, with the lumberjack's state coming in between rebuild and mill. Tests seed these
 * values through Start, let the host run past the start-up delays, then read the panel, the arrows
 * and the controller's static flags.
 */
using System.Numerics;
using Stackfort.Engine;
using static Stackfort.Game.Tests.Flow.Tutorial.TutorialScene;

namespace Stackfort.Game.Tests.Flow.Tutorial;

public sealed class TutorialControllerTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// All three core steps, chop, walls and zombies, are marked as done, which is the condition
    /// for the later steps to resume.
    /// </summary>
    private static readonly string Done = Record(true, true, true);

    /// <summary>
    /// The first three are the state numbers written to the save; NoHelper is negative so that
    /// Helper writes no lumberjack keys.
    /// </summary>
    private const int Help = 0, Locked = 1, Freed = 2, NoHelper = -1;

    /// <summary>
    /// The flags are a prefix: [1, 1] saves rebuild and mill and leaves the other two keys out,
    /// which must count as not done. A null task means the panel stays hidden.
    /// </summary>
    public static TheoryData<string, string?, int[], int, int?, string?> Decisions => new()
    {
        // case, saved record, flags set (rebuild, lumber mill, logs fed, planks), lumberjack state, second-wave key, task shown
        { "a core step open", null, [], NoHelper, null, "砍伐原木" },
        { "core done, no rebuild", Done, [], NoHelper, null, "重建墙" },
        { "rebuilt, no helper yet", Done, [1], NoHelper, null, null },
        { "rebuilt, helper waiting for help", Done, [1], Help, null, null },
        { "rebuilt, helper waiting for its home", Done, [1], Locked, null, "建造木桩" },
        { "home bought, mill not", Done, [1], Freed, null, "建造木材工厂" },
        { "mill bought, logs not fed", Done, [1, 1], Freed, null, "将原木运到木材厂" },
        { "logs fed, planks open", Done, [1, 1, 1, 0], Freed, null, "收集木板" },
        { "every flag, fresh second-wave key", Done, [1, 1, 1, 1], Freed, null, "Kill Zombies" },
        { "every flag, second wave done", Done, [1, 1, 1, 1], Freed, 1, null },
    };

    /// <summary>
    /// Builds the keys of a lumberjack that has already appeared. Its home is saved at level 0,
    /// bought, for Freed and at -1, not bought, for Help and Locked, so state and home agree.
    /// </summary>
    private static (string, int)[] Helper(int state) => state < 0
        ? []
        : [("levelFirstTimeOpeningKey1", 0), (NarrativeData.SpawnedKeyPrefix + "Lumberjack", 1), (NarrativeData.CurrentStateKeyPrefix + "Lumberjack", state),
            (NarrativeData.FirstUnlockKeyPrefix + "Lumberjack", 1),
            (UnlockableObjectData.unlockableObjectLevelKey + "Map1_LumberjackHome", state == Freed ? 0 : -1)];

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_resume_shows_the_first_step_whose_flag_is_not_set(string name, string? record, int[] flags, int helper, int? secondWave, string? task)
    {
        // The order must match the flags column, since a flag finds its key by position.
        string[] keys = [TutorialController.RebuildKey, TutorialController.TimberFacKey, TutorialController.TimberInputThrowKey, TutorialController.TimberGatherKey];
        var saved = flags.Select((f, i) => (keys[i], f)).ToList();
        saved.AddRange(Helper(helper));
        // The mill's purchase is what sets its flag.
        if (flags.Length > 1 && flags[1] == 1) saved.Add((UnlockableObjectData.unlockableObjectLevelKey + "Map1_TimberFactory", 0));
        // Feeding the logs is also recorded under the machine's own key, so both are seeded to
        // tell the same story.
        if (flags.Length > 2 && flags[2] == 1) saved.Add((TimberFactoryMachine.isTimberTutoCompletedKey, 1));
        if (secondWave is { } wave) saved.Add((TutorialController.SecondZombieKey, wave));
        var play = Start(game, record, saved.ToArray());

        play.Host.RunSeconds(4f);

        Assert.True((task is not null) == PanelShown, $"{name}: panel shown {PanelShown} with {Panel.TutorialName!.Value}");
        if (task is not null) Assert.Equal(task, Panel.TutorialName!.Value);
        // Checks both directions: the kill task comes with exactly 15 zombies, and no other case
        // may have that number.
        Assert.Equal(task == "Kill Zombies", ActorManager.Instance!.CurrentZombieList.Count == 15);
        if (name == "every flag, second wave done") Assert.True(ZoneManager.Instance!.ZoneUnlockableList[1].GameObject.ActiveSelf, name);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    /// <summary>
    /// In the last row the helper is not freed and the answer is still Rebuild, which shows that
    /// the rebuild is decided first.
    /// </summary>
    public static TheoryData<bool, bool, bool, TutorialController.Resume> Table => new()
    {
        // first zone, core steps done, helper freed → decision, with no later flag set
        { false, true, true, TutorialController.Resume.Nothing },
        { true, false, true, TutorialController.Resume.Nothing },
        { true, true, false, TutorialController.Resume.Rebuild },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Off_the_first_zone_or_before_the_core_steps_nothing_resumes_and_the_rebuild_comes_before_the_helper(bool firstZone, bool core, bool freed, TutorialController.Resume expected)
    {
        // Decide gets only three inputs as arguments. Starting with no save leaves the later
        // steps' static flags unset, as the table assumes.
        var play = Start(game, null);
        Assert.Equal(expected, TutorialController.Decide(firstZone, core, freed));
    }

    [Fact]
    public void A_resumed_rebuild_points_at_the_locked_wall_and_completes_on_its_purchase_whatever_the_saved_count()
    {
        // The saved count of 3 is above the target of 1. It must not carry over, so the panel has
        // to read 0/1.
        var play = Start(game, Done, (UITutorial.currentAmountKey, 3));
        play.WaitUntil("the rebuild arrow", () => Arrows.Count == 1, 120);
        var wall = ActorManager.Instance!.DestroyedWallList.Single();
        Assert.Equal("0/1", Count);
        var arrow = Arrows.Single().Transform;
        // The arrow stands 10 units out against the wall's forward direction and 0.2 above it.
        var expected = wall.Transform.Position - wall.Transform.Forward * 10f + wall.Transform.Up * 0.2f;
        Assert.True(Vector3.Distance(expected, arrow.Position) < 0.2f, $"arrow at {arrow.Position}, wall at {wall.Transform.Position}");

        // Buying a different building first shows that only the wall's purchase completes the
        // step.
        Building("GunStore").CompletePayment();
        Assert.False(TutorialController.isRebuildTutoCompleted);
        wall.CompletePayment();

        Assert.True(TutorialController.isRebuildTutoCompleted);
        // The rebuilt wall frees the ring's helper.
        Assert.Equal(NarrativeType.Lumberjack, NarrativeManager.Instance!.CurrentNarrative!.NarrativeType);
    }

    [Fact]
    public void With_every_wall_standing_the_rebuild_counts_as_done_and_no_empty_task_shows()
    {
        // Level 0 means bought, so all three walls stand and there is nothing to rebuild. The flag
        // must then be set without a purchase.
        var play = Start(game, Done, ("levelFirstTimeOpeningKey1", 0),
            (UnlockableObjectData.unlockableObjectLevelKey + "Map1_WallLeft", 0),
            (UnlockableObjectData.unlockableObjectLevelKey + "Map1_WallRight", 0),
            (UnlockableObjectData.unlockableObjectLevelKey + "Map1_Gate", 0));

        play.Host.RunSeconds(4f);

        Assert.True(TutorialController.isRebuildTutoCompleted);
        // Another task may be on show by now, so only a visible panel with the rebuild task fails.
        Assert.False(PanelShown && Panel.TutorialName!.Value == TutorialController.RebuildTask, $"task {Panel.TutorialName!.Value} {Count}");
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    [Fact]
    public void A_fresh_install_gets_the_second_wave_once_and_finishing_it_stores_it_as_done()
    {
        var saved = new List<(string, int)>
        {
            (TutorialController.RebuildKey, 1), (TutorialController.TimberFacKey, 1),
            (TutorialController.TimberInputThrowKey, 1), (TutorialController.TimberGatherKey, 1),
        };
        saved.AddRange(Helper(Freed));
        var play = Start(game, Done, saved.ToArray());
        play.Host.RunSeconds(4f);
        Assert.Equal("0/15", Count);
        // Fifteen kills, added one at a time, meet the 0/15 target.
        for (var k = 0; k < 15; k++) DataManager.KilledZombieAmount += 1;
        play.Host.RunSeconds(2.5f);

        Assert.True(TutorialController.isSecondZombie);
        // The stored 1 is the value that makes a later start show no task, as in the last row of
        // Decisions.
        Assert.Equal(1, Preferences.GetInt(TutorialController.SecondZombieKey, 0));
        Assert.False(PanelShown);
        Assert.True(ZoneManager.Instance!.ZoneUnlockableList[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_later_zone_resumes_nothing()
    {
        // The core record is complete here, so the later zone alone is what keeps the steps from
        // resuming.
        var play = Start(game, Done, (PreferenceKeys.ZoneLevelKey, 1));
        play.Host.RunSeconds(2f);
        Assert.False(PanelShown);
        Assert.Empty(ActorManager.Instance!.DestroyedWallList);
    }
    [Fact]
    public void The_lumberjack_at_its_home_asks_for_its_wood_pile_and_the_bought_home_leads_to_the_lumber_mill_and_its_logs()
    {
        var play = Start(game, Done, [(TutorialController.RebuildKey, 1), .. Helper(Locked)]);
        play.Host.RunSeconds(2f);
        Assert.Equal("建造木桩", Panel.TutorialName!.Value);
        // Tasks that ask for a purchase hide the amount; it returns with the log task further
        // down, which counts to 5.
        Assert.False(Panel.AmountObj!.ActiveSelf);
        var home = NarrativeManager.Instance!.HomeOf(NarrativeType.Lumberjack)!;
        var label = home.UnlockableControlBase.GroundLabel!.Transform.Position;
        var arrow = Manager.tutoArrowObj!.Transform;
        // The arrow sits 8 units to the negative x side of the label. The tolerance of 3.01 leaves
        // room for its bob of 3 units.
        Assert.Equal(new Vector3(label.X - 8f, 0.2f, label.Z), arrow.Position, new Vector3Comparer(3.01f));
        var facing = new GameObject("Facing").Transform;
        facing.EulerAngles = new Vector3(90f, 0f, -90f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(facing.Rotation, arrow.Rotation)) > 0.999f, "the arrow turned towards the home");

        home.CompletePayment();
        play.Host.RunSeconds(0.5f);
        // Half a second after the purchase the old arrow is destroyed and a camera visit is
        // running. Only when that visit has ended is the mill's task checked.
        Assert.False(arrow.GameObject.IsAlive);
        Assert.NotNull(GameObject.Find(TutorialManager.VisitCameraName));
        play.Host.RunSeconds(1.5f);
        Assert.Null(GameObject.Find(TutorialManager.VisitCameraName));
        Assert.True(PanelShown);
        Assert.Equal("建造木材工厂", Panel.TutorialName!.Value);
        Assert.False(Panel.AmountObj.ActiveSelf);
        var mill = Building("TimberFactory");
        var millLabel = mill.UnlockableControlBase.GroundLabel!.Transform.Position;
        // The mill's arrow stands on the opposite side from the home's, 8 units towards positive
        // x.
        Assert.Equal(new Vector3(millLabel.X + 8f, 0.2f, millLabel.Z), Manager.tutoArrowObj!.Transform.Position, new Vector3Comparer(3.01f));

        mill.CompletePayment();
        play.Host.RunSeconds(0.2f);

        Assert.True(TutorialController.isTimberFacTuto);
        Assert.Equal("将原木运到木材厂", Panel.TutorialName!.Value);
        Assert.True(Panel.AmountObj.ActiveSelf);
        Assert.Equal("0/5", Count);
        Assert.Single(Arrows);
        // The marker sits on the drop panel of the mill's feeding area.
        var indicator = UIManager.Instance!.UnlockIndicator!;
        Assert.True(indicator.isTutorialActive);
        Assert.Same(mill.throwAreaPanel!.Transform, indicator.target);
        Assert.True(mill.throwAreaPanel.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Compares positions within a distance. The hash is constant because two vectors that count as
    /// equal must share one, and nearby values would otherwise hash apart.
    /// </summary>
    private sealed class Vector3Comparer(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;
        public int GetHashCode(Vector3 v) => 0;
    }
}
