/*
 * Covers the main building's upgrade steps, from migrating an older saved record, through paying
 * for steps one by one, to the final state, and also the delayed rebuilding of destroyed walls.
 * Manager builds the step list, and MainBuilding puts a bed with a single payment area on top of
 * it, which PayStep then pays for. Steps and prices are matched by index. Preferences and saved
 * data carry over from one manager to the next within a test, which the migration test depends on.
 */
using Stackfort.Engine;
using static Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures;

namespace Stackfort.Game.Tests.Flow.Buildings;

public sealed class BaseUpgradeTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The old name is what the migration looks up in the older record, while the new name is what
    /// the manager reports.
    /// </summary>
    private static BaseUpgradeNewData Step(int index, string oldName, bool isNew = false) =>
        new() { Index = index, Name = "Step" + index, OldName = oldName, PreferencesKey = "Base", IsNew = isNew };

    /// <summary>
    /// The object stays inactive while it is filled, so the manager wakes with its steps already
    /// listed. Each step gets an event at its own index.
    /// </summary>
    private static BaseUpgradeManager Manager(params BaseUpgradeNewData[] steps)
    {
        var go = new GameObject("BaseUpgradeManager");
        go.SetActive(false);
        var manager = go.AddComponent<BaseUpgradeManager>();
        manager.BaseUpgradeNewDataList.AddRange(steps);
        foreach (var _ in steps) manager.BaseUpgradeEvent.Events.Add(new GameEvent());
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void The_older_record_is_migrated_once_by_names_without_blanks_last_match_first()
    {
        // Without blanks the record reads WoodWall true, Gate true, WoodWall false, Factory true.
        // Step 1 takes the later WoodWall and so false, which leaves the earlier one and its true
        // to step 0.
        var older = new BaseUpgradeData
        {
            BaseUpgradeNameList = ["Wood Wall", "Gate", "Wood Wall", "Factory"],
            BaseUpgradeCompletementList = [true, true, false, true],
        };
        JSONDataHelper.SaveData(older, BaseUpgradeManager.baseUpgradeInfoKey);
        // A function rather than a shared array, so the second manager gets fresh step objects.
        BaseUpgradeNewData[] Steps() => [Step(0, "WoodWall"), Step(1, "Wood  Wall"), Step(2, "Factory", isNew: true), Step(3, "Tower")];

        var first = Manager(Steps());
        // The later step takes the later position; the new step and the unmatched one keep their flags.
        Assert.Equal([true, false, false, false], first.BaseUpgradeNewDataList.Select(s => s.IsBaseUpgradeCompleted));
        Assert.Equal(1, Preferences.GetInt(BaseUpgradeManager.isFirstTimeBaseUpgradeChangedKey));

        // The record still says true for this step, so a second migration would set it again;
        // staying false shows that the guard held.
        first.BaseUpgradeNewDataList[0].IsBaseUpgradeCompleted = false;
        EngineObject.DestroyImmediate(first.GameObject);
        var again = Manager(Steps());
        Assert.False(again.BaseUpgradeNewDataList[0].IsBaseUpgradeCompleted);
    }

    [Fact]
    public void A_first_start_without_a_record_sets_the_guard_and_completes_nothing()
    {
        var manager = Manager(Step(0, "A"), Step(1, "B"));
        Assert.Equal(1, Preferences.GetInt(BaseUpgradeManager.isFirstTimeBaseUpgradeChangedKey));
        // With nothing completed, the current step is the first.
        Assert.Equal(("Step0", 0), (manager.GetBaseUpgradeName(), manager.GetLastcompleteIndex()));
    }

    [Fact]
    public void A_reward_moves_the_main_building_on_only_when_it_completes_the_current_step()
    {
        var manager = Manager(Step(0, "A"), Step(1, "B"), Step(2, "C"), Step(3, "D"), Step(4, "E"));
        manager.BaseUpgradeNewDataList[0].IsBaseUpgradeCompleted = true;
        manager.BaseUpgradeNewDataList[1].IsBaseUpgradeCompleted = true;
        // With steps 0 and 1 completed the answer is 2, so the index is that of the step now open,
        // not of the last one done.
        Assert.Equal(("Step2", 2), (manager.GetBaseUpgradeName(), manager.GetLastcompleteIndex()));
        var raised = 0;
        manager.OnBedUpgrade += () => raised++;
        // Step 4 is not the open one, so no upgrade is announced; step 2 is, and the index moves
        // on to 3.
        manager.RemoveFactoryEvent(4);
        Assert.Equal(0, raised);
        manager.RemoveFactoryEvent(2);
        Assert.Equal((1, 3), (raised, manager.GetLastcompleteIndex()));
    }

    /// <summary>
    /// The number of prices sets the number of steps, and maxStep limits how far the bed may be
    /// upgraded. The steps are made before the bed, so they exist when it starts.
    /// </summary>
    private (Bed Bed, MainBuildingControl Area, BaseUpgradeManager Steps) MainBuilding(int maxStep, params int[] logsPerStep)
    {
        var steps = Manager(logsPerStep.Select((_, i) => Step(i, "S" + i)).ToArray());
        var data = Asset("Bed", logsPerStep);
        MainBuildingControl? area = null;
        var bed = Building<Bed>(data, setUp: b =>
        {
            b.UpgradeableMaxLevel = maxStep;
            b.DeactivateAllUnlockControllerBase();
            // The fixture's own areas are destroyed at once and replaced by one main-building
            // area, so that payment goes through a single control.
            foreach (var a in b.UnlockControlBaseList) EngineObject.DestroyImmediate(a.GameObject);
            b.UnlockControlBaseList.Clear();
            area = Area<MainBuildingControl>(b.Transform, "MainArea");
            b.UnlockControlBaseList.Add(area);
        });
        host.RunFrame();
        return (bed, area!, steps);
    }

    /// <summary>
    /// Brings the open log price to zero before reporting the payment, as if the player had brought
    /// the last log.
    /// </summary>
    private static void PayStep(MainBuildingControl area)
    {
        var data = area.objectData!;
        data.SaveUnlockPrice(CollectableObjectType.Log, 0);
        area.PaymentCompleted();
    }

    [Fact]
    public void Every_step_is_charged_once_and_the_bed_is_final_with_its_area_hidden_when_all_are_complete()
    {
        var (bed, area, steps) = MainBuilding(maxStep: 9, 10, 20, 30);
        var charged = new List<int>();
        var answered = new List<int>();
        for (var s = 0; s < 3; s++)
        {
            // A copy for each pass: the lambda would otherwise share the loop's variable and
            // record 3 each time.
            var step = s;
            var listener = steps.GameObject.AddComponent<GameEventListener>();
            listener.Event = steps.BaseUpgradeEvent.Events[s];
            listener.Response = () => answered.Add(step);
            listener.Event.RegisterListener(listener);
        }
        for (var s = 0; s < 3; s++)
        {
            Assert.True(area.GameObject.ActiveSelf);
            Assert.Equal("Step" + s, area.ObjectName);
            // The price is read before paying, because the payment moves the bed on to the next
            // step's price.
            charged.Add(bed.ObjectData.GetUnlockPrice(CollectableObjectType.Log));
            PayStep(area);
        }
        Assert.Equal([10, 20, 30], charged);
        Assert.Equal([0, 1, 2], answered);
        Assert.True(bed.ObjectData.IsReachFinalLevel);
        Assert.False(area.GameObject.ActiveSelf);
        // The index rests on the last of the three steps and does not run on to 3.
        Assert.Equal(2, bed.currentIndex);
    }

    [Fact]
    public void The_main_building_stops_selling_past_its_last_step_and_shows_1_of_an_all_paid_price()
    {
        // Four steps are priced but the limit is 1, so steps 0 and 1 are sold and the area then
        // hides with two steps left.
        var (bed, area, _) = MainBuilding(maxStep: 1, 5, 5, 5, 5);
        Assert.True(bed.HasUpgrade());
        PayStep(area);
        Assert.True(area.GameObject.ActiveSelf);
        PayStep(area);
        Assert.False(area.GameObject.ActiveSelf);
        Assert.False(bed.HasUpgrade());

        // With nothing left to pay, the area is shown and set up again by hand, and its label must
        // read 1 rather than 0.
        bed.ObjectData.SaveUnlockPrice(CollectableObjectType.Log, 0);
        area.GameObject.SetActive(true);
        area.Initialize(bed);
        Assert.Equal("1", Shown(area)[CollectableObjectType.Log]);
    }

    [Fact]
    public void Destroyed_walls_are_rebuilt_after_two_seconds_last_destroyed_first()
    {
        var actors = new GameObject("ActorManager").AddComponent<ActorManager>();
        var manager = new GameObject("UnlockableObjectManager").AddComponent<UnlockableObjectManager>();
        var walls = new List<UnlockableObjectBase>();
        foreach (var name in new[] { "W1", "W2", "W3" })
        {
            var wall = Building<UnlockableObjectBase>(Asset(name, 1, 1), active: false);
            // Label and area are switched off beforehand, so the last assertion can only hold if
            // the rebuild switched them on.
            wall.UnlockControlBaseList[0].GroundLabel!.SetActive(false);
            walls.Add(wall);
            actors.DestroyedWallList.Add(wall);
        }
        foreach (var wall in walls) wall.UnlockControlBaseList[0].GameObject.SetActive(false);
        host.RunFrame();
        manager.RebuildWall();
        // 1.9 seconds and then 0.2 more bracket the two-second delay: no wall may be up before it,
        // and the three must be up by 2.1.
        host.RunSeconds(1.9f);
        Assert.All(walls, w => Assert.False(w.GameObject.ActiveSelf));
        // The rebuild registers each wall as it starts: the start order is the rebuild order.
        host.RunSeconds(0.2f);
        Assert.Equal(["W3", "W2", "W1"], manager.AllActiveUnlockableBaseList.Select(w => w.ObjectData.Name));
        Assert.Empty(actors.DestroyedWallList);
        Assert.All(walls, w => Assert.True(w.UnlockControlBaseList[0].GameObject.ActiveSelf && w.UnlockControlBaseList[0].GroundLabel!.ActiveSelf));
    }
}
