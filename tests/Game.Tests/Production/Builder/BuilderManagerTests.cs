/*
 * Checks when the builder arrives, which buildings it offers, how one watched video raises them
 * and how long it stays away afterwards. Tests get a rig, register buildings at chosen levels,
 * then either complete a payment, which starts a delayed arrival, or call
 * CheckUpgradeableBuidings, which makes the offer at once. UpgradeBuildings then works through
 * that offer and starts the pause. Time moves only when a test runs the rig's host, so the waits
 * are exact simulated seconds and the asserts are points on one timeline.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Builder;

/// <summary>When the builder comes, what it offers, the upgrades of one video, and its pause.</summary>
public sealed class BuilderManagerTests : IDisposable
{
    /// <summary>
    /// Dispose releases what is in this list, so a test that builds a BuilderRig without going
    /// through Rig() has to add it here itself.
    /// </summary>
    private readonly List<BuilderRig> rigs = new();

    public void Dispose()
    {
        foreach (var rig in rigs) rig.Dispose();
    }

    /// <summary>
    /// The defaults of 1 and 1 are the levels at which the builder may come. The rig runs for a
    /// second while it still has no buildings, so the start step finds nothing to offer and
    /// whatever arrives later was caused by the test's own steps.
    /// </summary>
    private BuilderRig Rig(int mapLevel = 1, int zoneLevel = 1)
    {
        var rig = new BuilderRig(mapLevel, zoneLevel);
        rigs.Add(rig);
        // Past the start step's look at what was bought before the load.
        rig.Host.RunSeconds(1f);
        return rig;
    }

    /// <summary>Two bought buildings: one more payment reaches the rig's three.</summary>
    private static List<UnlockableObjectBase> TwoBought(BuilderRig rig) =>
        [rig.Building<UnlockableObjectBase>("A", 0), rig.Building<UnlockableObjectBase>("B", 0)];

    /// <summary>
    /// In these tests level -1 is a building not yet bought, level 0 a freshly bought one, and
    /// level 2 the last of the rig's three levels.
    /// </summary>
    [Fact]
    public void Walls_gates_zone_gates_and_the_main_building_never_count_and_belts_and_the_exit_count_but_none_of_them_is_offered()
    {
        var rig = Rig();
        var offered = new List<UnlockableObjectBase>
        {
            rig.Building<UnlockableObjectBase>("Plain", 0),
            rig.Building<FactoryBuildingBase>("Factory", 1),
        };
        var final = rig.Building<UnlockableObjectBase>("Final", 2);
        var locked = rig.Building<UnlockableObjectBase>("Locked", -1);
        rig.Building<Wall>("Wall", 0);
        rig.Building<Gate>("Gate", 0);
        rig.Building<ZoneUnlockable>("ZoneGate", 0);
        var bed = rig.Building<Bed>("Bed", 0);
        // The main building registers through its steps, which this base has none of.
        rig.Buildings.AllActiveUnlockableBaseList.Add(bed);

        rig.Building<ConveyorBeltBuilding>("Belt", 0);
        rig.Building<MapTransitionArea>("Exit", 0);

        rig.Manager.UpdateCurrentBuildingList();
        Assert.Equal(offered, rig.Manager.CurrentUpgradeableBuildingList);
        // Plain, factory, the final one, the belt and the exit are bought and count; the locked one and the defences do not.
        rig.Manager.UnlockBuildingsCount = 5;
        Assert.True(rig.Manager.IsBuildermanEnable());
        rig.Manager.UnlockBuildingsCount = 6;
        Assert.False(rig.Manager.IsBuildermanEnable());
        // Registration order gives Plain 0, Factory 1, Final 2 and Locked 3. Finding the last two
        // in the list shows they were registered, so the offer left them out by its own rule and
        // not because they were unknown.
        Assert.Same(final, rig.Buildings.AllActiveUnlockableBaseList[2]);
        Assert.Same(locked, rig.Buildings.AllActiveUnlockableBaseList[3]);
    }

    /// <summary>
    /// The first row meets every condition and each later row breaks just one. Two bought plus the
    /// paid one make the three the rig needs, while one plus the paid one make only two.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> Arrivals => new()
    {
        // case, zone level, bought before the payment, whether the payment makes its building final, arrives
        { "enough bought from the zone on", 1, 2, false, true },
        { "a zone too early", 0, 2, false, false },
        { "one building short", 1, 1, false, false },
        { "enough bought, nothing left to upgrade", 1, 2, true, false },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_completed_payment_brings_the_builder_only_when_every_condition_holds(string name, int zone, int bought, bool finalPayment, bool arrives)
    {
        var rig = Rig(zoneLevel: zone);
        // With a single level, level 0 is already the last. In the final row three buildings
        // therefore count towards the arrival, yet none of them can be offered.
        for (var i = 0; i < bought; i++) rig.Building<UnlockableObjectBase>("Bought" + i, 0, levels: finalPayment ? 1 : 3);
        var paid = rig.Building<UnlockableObjectBase>("Paid", -1, levels: finalPayment ? 1 : 3);

        paid.CompletePayment();
        // Long enough for the wait and the whole camera visit, so a figure that is still hidden
        // was refused and is not merely late.
        rig.Host.RunSeconds(BuilderManager.ArrivalDelay + 4f);

        Assert.True(arrives == rig.Shown, name);
        Assert.True(arrives == rig.Manager.isBuilderActivated, name);
    }

    [Fact]
    public void The_arrival_waits_then_the_camera_visits_the_figure_which_shows_and_the_camera_comes_back()
    {
        var rig = Rig();
        TwoBought(rig);
        // Read before the payment, because the visit moves the camera and the end of the test
        // compares against this position.
        var cameraHome = rig.Camera.Transform.Position;
        rig.Building<UnlockableObjectBase>("C", -1).CompletePayment();

        // Measured from the payment, past ArrivalDelay: no visit at 0.9 s, the camera at the
        // figure by 2.1 s, the figure shown by 2.6 s, and the camera home with movement free by 4
        // s.
        rig.Host.RunSeconds(BuilderManager.ArrivalDelay + 0.9f);
        Assert.Equal(0, rig.Visits);
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(1, rig.Visits);
        Assert.True(rig.Actors.isMovementDisabled);
        Assert.True(Vector3.Distance(BuilderRig.FigureAt + BuilderManager.CameraOffset, rig.Camera.Transform.Position) < 0.01f);
        // The camera is already in place while the figure is still hidden, so the player sees it
        // appear.
        Assert.False(rig.Shown);
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Shown);
        rig.Host.RunSeconds(1.4f);
        Assert.False(rig.Actors.isMovementDisabled);
        Assert.True(Vector3.Distance(cameraHome, rig.Camera.Transform.Position) < 0.01f);
        Assert.Equal(1, rig.Checks);
        Assert.True(rig.Figure.coll!.Enabled);
        Assert.True(rig.Figure.CanvasObj!.ActiveSelf);
    }

    /// <summary>
    /// The payments fall at 0, 2 and 5 s. C already makes three bought buildings, so D and E meet
    /// the condition as well and could each start an arrival of their own.
    /// </summary>
    [Fact]
    public void Payments_within_the_first_wait_start_one_arrival_not_one_each()
    {
        var rig = Rig();
        TwoBought(rig);
        rig.Building<UnlockableObjectBase>("C", -1).CompletePayment();
        rig.Host.RunSeconds(2f);
        rig.Building<UnlockableObjectBase>("D", -1).CompletePayment();
        rig.Host.RunSeconds(3f);
        rig.Building<UnlockableObjectBase>("E", -1).CompletePayment();
        // The long run gives a second or third arrival time to show up as an extra visit.
        rig.Host.RunSeconds(15f);

        Assert.Equal(1, rig.Visits);
        Assert.Equal(1, rig.Checks);
        Assert.True(rig.Shown);
    }

    /// <summary>
    /// Again one full row, then rows that each break one condition: map 0, zone 0, or two bought
    /// buildings where three are needed.
    /// </summary>
    public static TheoryData<int, int, bool, bool> Starts => new()
    {
        // map level, zone level, enough bought, shown after the start
        { 1, 1, true, true },
        { 0, 1, true, false },
        { 1, 0, true, false },
        { 1, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void After_a_load_the_builder_is_back_at_once_only_past_the_first_map_with_enough_bought(int map, int zone, bool enough, bool shown)
    {
        // Built directly because Rig() lets a second pass first. Here the buildings must be
        // registered before the start step looks at them, as they would be after a load.
        var rig = new BuilderRig(map, zone);
        rigs.Add(rig);
        for (var i = 0; i < (enough ? 3 : 2); i++) rig.Building<UnlockableObjectBase>("Bought" + i, 0);
        rig.Host.RunSeconds(0.6f);

        Assert.Equal(shown, rig.Shown);
        // No camera visit is what tells this return apart from an arrival after a payment.
        Assert.Equal(0, rig.Visits);
        Assert.Equal(shown ? 1 : 0, rig.Checks);
    }

    [Fact]
    public void A_video_raises_the_first_four_in_registration_order_one_at_a_time_each_after_its_step_is_marked_done()
    {
        var rig = Rig();
        var steps = EngineObject.Instantiate(new Template("Steps", g => g.AddComponent<BaseUpgradeManager>())).GetComponent<BaseUpgradeManager>()!;
        // Ten steps serve five buildings with two levels each.
        for (var i = 0; i < 10; i++) steps.BaseUpgradeNewDataList.Add(new BaseUpgradeNewData { Index = i, Name = "Step" + i, PreferencesKey = "Steps" });
        var five = new List<UnlockableObjectBase>();
        for (var i = 0; i < 5; i++)
        {
            var building = rig.Building<UnlockableObjectBase>("B" + i, 0, at: new Vector3(i * 10f, 0f, 0f));
            // Level 0's step of building i is step 2i; level 1's is 2i + 1.
            building.BaseUpgradeEvetntIndexArr = [2 * i, 2 * i + 1];
            five.Add(building);
        }
        var raised = new List<(string Name, float At, bool StepDone)>();
        for (var i = 0; i < 5; i++)
        {
            // Locals of the loop body, so each handler keeps its own pair. A handler that captured
            // i would see its value after the loop, 5, and look up a sixth building and step 10,
            // both out of range.
            var building = five[i];
            var step = 2 * i;
            // The step's flag is recorded while the level event fires. Read after the video, it
            // would be true whichever of the two came first.
            building.ObjectData.OnLevelUpdate += () => raised.Add((building.ObjectData.Name, Time.ScaledTime, steps.BaseUpgradeNewDataList[step].IsBaseUpgradeCompleted));
        }
        rig.Manager.CheckUpgradeableBuidings();
        Assert.True(rig.Shown);
        var started = Time.ScaledTime;

        rig.Manager.UpgradeBuildings();
        // Four buildings take about a second each and the camera's way back 0.25 s, so the video's
        // work is over by about 4.25 s.
        rig.Host.RunSeconds(4.5f);

        Assert.Equal(["B0", "B1", "B2", "B3"], raised.Select(r => r.Name));
        Assert.All(raised, r => Assert.True(r.StepDone, r.Name));
        // The first raise comes after about three quarters of a second and the others one second
        // apart. The ranges leave room for the frame in which each falls.
        Assert.InRange(raised[0].At - started, 0.74f, 0.78f);
        for (var i = 1; i < 4; i++) Assert.InRange(raised[i].At - raised[i - 1].At, 0.98f, 1.04f);
        Assert.Equal([1, 1, 1, 1, 0], five.Select(b => b.ObjectData.Level));
        // Step 8 is 2 x 4, the level 0 step of the fifth building, which must stay open because
        // one video stops at four.
        Assert.False(steps.BaseUpgradeNewDataList[8].IsBaseUpgradeCompleted);
        Assert.All(five.Take(4), b => Assert.Equal(0, b.ObjectData.BaseUpgradeLevel));
        Assert.False(rig.Shown);
        Assert.False(rig.Actors.isMovementDisabled);
    }

    [Fact]
    public void After_an_upgrade_nothing_brings_the_builder_back_for_300_s_and_then_it_arrives_again()
    {
        var rig = Rig();
        TwoBought(rig);
        rig.Building<UnlockableObjectBase>("C", -1).CompletePayment();
        rig.Host.RunSeconds(10f);
        rig.Manager.UpgradeBuildings();
        // Three buildings take 3 s, the camera's way back 0.25 s: the pause has run 0.75 s.
        rig.Host.RunSeconds(4f);
        Assert.True(rig.Manager.isCountDownActive);
        Assert.False(rig.Shown);

        // The pause stands at 0.75 s here. Another 100 s and 198 s bring it to 298.75 s, still
        // running, and 1.5 s more to 300.25 s, just over.
        rig.Host.RunSeconds(100f);
        // Without the pause this payment would bring the builder, since enough buildings are
        // bought. It must neither start an arrival now nor cut the pause short.
        rig.Building<UnlockableObjectBase>("D", -1).CompletePayment();
        rig.Host.RunSeconds(198f);
        Assert.True(rig.Manager.isCountDownActive);
        Assert.False(rig.Manager.isBuilderActivated);
        Assert.False(rig.Shown);

        rig.Host.RunSeconds(1.5f);
        Assert.False(rig.Manager.isCountDownActive);
        Assert.True(rig.Manager.isBuilderActivated);
        // The end of the pause starts an ordinary arrival with its own wait, so the manager is
        // active before the figure can be seen.
        Assert.False(rig.Shown);
        rig.Host.RunSeconds(BuilderManager.ArrivalDelay + 3f);
        Assert.True(rig.Shown);
    }

    [Fact]
    public void The_second_visits_video_raises_the_buildings_of_its_own_offer_and_none_of_the_first_ones()
    {
        var rig = Rig();
        // Two levels each: the first video takes them to their last, so the second visit cannot offer them.
        var first = new[] { rig.Building<UnlockableObjectBase>("A", 0, levels: 2), rig.Building<UnlockableObjectBase>("B", 0, levels: 2) };
        // Called directly, the check makes an offer from only two bought buildings, fewer than the
        // three an arrival after a payment needs.
        rig.Manager.CheckUpgradeableBuidings();
        rig.Manager.UpgradeBuildings();
        // The limits are in frames at 60 a second: 5 s for this video, and below 320 s, which
        // covers the 300 s pause and the arrival after it.
        rig.Host.RunUntil("the first video's upgrades and the pause after them", () => rig.Manager.isCountDownActive, 60 * 5);
        Assert.All(first, b => Assert.Equal(1, b.ObjectData.Level));

        var second = Enumerable.Range(0, 4).Select(i => rig.Building<UnlockableObjectBase>("C" + i, 0)).ToList();
        rig.Host.RunUntil("the builder back after its pause", () => rig.Shown, 60 * 320);
        Assert.Equal(second, rig.Manager.CurrentUpgradeableBuildingList);
        // Kept from before the second video. The first buildings are at their last level, so the
        // level alone might hide that they were handled again; an unchanged base upgrade level
        // shows they were not.
        var baseLevels = first.Select(b => b.ObjectData.BaseUpgradeLevel).ToList();

        rig.Manager.UpgradeBuildings();
        rig.Host.RunUntil("the second video's upgrades", () => rig.Manager.isCountDownActive, 60 * 6);

        Assert.All(second, b => Assert.Equal(1, b.ObjectData.Level));
        Assert.Equal(baseLevels, first.Select(b => b.ObjectData.BaseUpgradeLevel));
    }

    [Fact]
    public void A_list_that_became_empty_hides_the_figure_at_the_next_check()
    {
        var rig = Rig();
        var bought = TwoBought(rig);
        var last = rig.Building<UnlockableObjectBase>("C", -1);
        last.CompletePayment();
        rig.Host.RunSeconds(10f);
        Assert.True(rig.Shown);
        // Level 2 is the last of three, so nothing upgradeable is left. The levels are set
        // straight on the data, and it is the check that withdraws the figure.
        foreach (var building in bought.Append(last)) building.ObjectData.Level = 2;

        rig.Manager.CheckUpgradeableBuidings();

        Assert.False(rig.Shown);
        Assert.False(rig.Manager.isBuilderActivated);
    }
}
