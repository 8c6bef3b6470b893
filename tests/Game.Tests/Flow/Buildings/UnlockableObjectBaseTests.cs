/*
 * Checks which payment area a building offers and how its level moves through payments, group
 * events and direct upgrades. Most tests fill a data asset, create the building from it on a bare
 * host, run a frame so that it initialises, and then act on it. Levels count from -1 (locked), and
 * area n sells level n. The base-upgrade level, shared by a group through the data asset, is the
 * cap that decides whether the next area may be offered.
 */
using Stackfort.Engine;
using static Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures;

namespace Stackfort.Game.Tests.Flow.Buildings;

public sealed class UnlockableObjectBaseTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives the index of the first active area. FindIndex answers -1 when none is active, which
    /// the tables use for "nothing offered".
    /// </summary>
    private static int OfferedArea(UnlockableObjectBase b) => b.UnlockControlBaseList.FindIndex(a => a.GameObject.ActiveSelf);

    /// <summary>
    /// The asset has three prices, so level 2 is final. An ordinary building offers its first area
    /// at any cap, then the next one while level &lt;= cap: level 0 at cap 0 offers area 1, at cap
    /// -1 none. One that depends on the base needs the next level itself within the cap: locked at
    /// cap 0 it offers area 0, but built at level 0 it offers none. Activation lifts the cap, so
    /// level 1 at cap -1 still offers area 2.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, int, int, int> Ladder => new()
    {
        // name, default, direct, depend-on-base, activated, level, base-upgrade level, offered area (-1: none)
        { "final level", false, false, false, true, 2, 5, -1 },
        { "direct, depends on base, at the cap", false, true, true, false, -1, -1, -1 },
        { "direct, locked", false, true, false, false, -1, -1, 0 },
        { "direct, built", false, true, false, false, 0, 3, -1 },
        { "direct, default", true, true, false, false, 0, 3, -1 },
        { "activated above the cap", false, false, false, true, 1, -1, 2 },
        { "depends on base, locked at cap -1", false, false, true, false, -1, -1, -1 },
        { "depends on base, locked at cap 0", false, false, true, false, -1, 0, 0 },
        { "depends on base, built at cap 0", false, false, true, false, 0, 0, -1 },
        { "ordinary, locked at cap -1", false, false, false, false, -1, -1, 0 },
        { "ordinary, built at cap -1", false, false, false, false, 0, -1, -1 },
        { "ordinary, built at cap 0", false, false, false, false, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Ladder))]
    public void Initialize_offers_the_next_area_by_the_first_rule_that_applies(string name, bool isDefault, bool direct, bool dependOnBase, bool activated, int level, int cap, int offered)
    {
        var data = Asset("B", 1, 2, 3);
        (data.IsDefault, data.IsDirectUpgradeable, data.IsUnlockDependOnBase) = (isDefault, direct, dependOnBase);
        // The level is written only when it differs from what an unsaved asset reads, 0 for a
        // default building and -1 otherwise. The remaining rows thus run with no saved level.
        if (level != (isDefault ? 0 : -1)) data.Level = level;
        data.BaseUpgradeLevel = cap;
        data.IsBaseUpgradeActivated = activated;
        var building = Building<UnlockableObjectBase>(data);
        host.RunFrame();
        // The row's name is the failure message, since bare indexes would not tell which rule
        // broke.
        Assert.True(offered == OfferedArea(building), name);
    }

    /// <summary>
    /// The level after payment is compared with the cap: 1 is within 2 and equal to 1, so area 2 is
    /// offered, but it is past 0.
    /// </summary>
    public static TheoryData<string, int, int> AfterPayment => new()
    {
        // case, base-upgrade level, area offered once the payment reaches level 1 (-1: none)
        { "below the limit", 2, 2 },
        { "at the limit", 1, 2 },
        { "above the limit", 0, -1 },
    };

    [Theory]
    [MemberData(nameof(AfterPayment))]
    public void A_payment_offers_the_next_level_up_to_and_at_the_base_upgrade_limit_but_not_past_it(string name, int cap, int offered)
    {
        // Four prices make level 3 the final one, so an area missing at level 1 can only be due to
        // the cap.
        var data = Asset("Paid", 1, 1, 1, 1);
        data.Level = 0;
        data.BaseUpgradeLevel = cap;
        var building = Building<UnlockableObjectBase>(data);
        host.RunFrame();

        // Completes the level directly, with no items carried or flown.
        building.CompletePayment();

        Assert.Equal(1, data.Level);
        Assert.True(offered == OfferedArea(building), $"{name}: offered {OfferedArea(building)}");
    }

    [Fact]
    public void A_building_with_more_levels_than_areas_uses_the_last_area()
    {
        var data = Asset("B", 1, 1, 1, 1, 1, 1, 1);
        var building = Building<UnlockableObjectBase>(data, setUp: b =>
        {
            // Removes from the end so that the remaining indexes do not shift; areas 0 to 2 are
            // left.
            for (var k = b.UnlockControlBaseList.Count - 1; k >= 3; k--) b.UnlockControlBaseList.RemoveAt(k);
        });
        // Level 5 would call for area 6, so the lookup has to fall back to index 2.
        data.Level = 5;
        Assert.Same(building.UnlockControlBaseList[2], building.GetCurrentUnlockControlBase());
    }

    /// <summary>
    /// Both members answer the same raise and share one saved level, so two plain increments would
    /// take it from 0 to 2. It must end at 1, whether the raise goes through BaseUpgradeManager or
    /// straight through the event.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // raised as an event asset raises itself, with no purchase around it
    public void Two_members_answering_one_event_raise_the_group_once_however_it_is_raised(bool byThePurchase)
    {
        var events = new GameObject("Steps").AddComponent<BaseUpgradeManager>();
        var a = Asset("A", 1, 1, 1);
        var b = Asset("B", 1, 1, 1);
        // Sharing the name makes both assets read and write the same base-upgrade state.
        b.BaseUpgradeName = a.BaseUpgradeName;
        a.BaseUpgradeLevel = 0;
        var first = Building<UnlockableObjectBase>(a);
        // Left inactive, so the group rise must also reach a member that is hidden.
        var second = Building<UnlockableObjectBase>(b, active: false);
        host.RunFrame();
        var step = new GameEvent();
        foreach (var building in new[] { first, second })
        {
            var listener = events.GameObject.AddComponent<GameEventListener>();
            listener.Event = step;
            listener.Response = building.OnSetUpgradeable;
            step.RegisterListener(listener);
        }

        if (byThePurchase) BaseUpgradeManager.RaiseStepEvent(step);
        else step.Raise();

        Assert.Equal(1, a.BaseUpgradeLevel);
        // This is the building's own copy, which has to follow the saved value even though the
        // other member may have done the raising.
        Assert.Equal(1, second.baseUpgradeLevel);
        Assert.True(b.IsBaseUpgradeActivated);
    }

    [Fact]
    public void A_building_hidden_at_load_raises_its_group_from_the_saved_level_not_its_authored_copy()
    {
        var data = Asset("Hidden", 1, 1, 1);
        data.BaseUpgradeLevel = 1;
        // The authored copy of -1 disagrees with the saved 1 on purpose: raising from the copy
        // would give 0, from the saved value 2.
        var building = Building<UnlockableObjectBase>(data, active: false, setUp: b => b.baseUpgradeLevel = -1);
        building.OnSetUpgradeable();
        Assert.Equal(2, data.BaseUpgradeLevel);

        // After a reward raised the saved value, a started building's copy is stale.
        var shown = Building<UnlockableObjectBase>(Asset("Shown", 1, 1, 1, 1));
        host.RunFrame();
        // Written after the first frame, so the building's own copy still holds the older value
        // when UpgradeByRw runs.
        shown.ObjectData.BaseUpgradeLevel = 2;
        shown.UpgradeByRw();
        Assert.Equal(3, shown.ObjectData.BaseUpgradeLevel);
    }

    /// <summary>
    /// Two prices give levels 0 and 1. Only the step from locked to level 0 counts as an unlock, so
    /// the second completion leaves both counters at 1.
    /// </summary>
    [Fact]
    public void The_first_purchase_shows_the_next_building_counts_the_unlock_and_initialises_its_factory()
    {
        var next = Building<UnlockableObjectBase>(Asset("Next", 1), active: false);
        var unlocked = 0;
        var building = Building<UnlockableObjectBase>(Asset("First", 2, 3), setUp: b => b.NextStepUnlockableBuilding = next);
        building.OnUpdateObjectUnlock += () => unlocked++;
        host.RunFrame();

        building.CompletePayment();

        Assert.True(next.GameObject.ActiveSelf);
        Assert.Equal((1, 1, 0), (unlocked, DataManager.UnlockedObjectCount, building.ObjectData.Level));
        Assert.Equal(-1, OfferedArea(building)); // waits for the base upgrade
        // Raising the cap to 0 allows the step from level 0 to level 1.
        building.ObjectData.BaseUpgradeLevel = 0;
        building.CompletePayment();
        Assert.Equal((1, 1), (unlocked, DataManager.UnlockedObjectCount));
        // At the final level a further completion changes nothing.
        building.CompletePayment();
        Assert.Equal(1, building.ObjectData.Level);
    }

    /// <summary>
    /// At level 2 of four, the first behaviour keeps objects 0 to 2 visible and the second only
    /// object 2. Object 3 is not reached in either case.
    /// </summary>
    [Theory]
    [InlineData(LevelUpgradeBehaviour.PreviousLevelStay, new[] { true, true, true, false })]
    [InlineData(LevelUpgradeBehaviour.PreviousLevelDissappear, new[] { false, false, true, false })]
    public void Level_objects_follow_the_behaviour(LevelUpgradeBehaviour behaviour, bool[] shown)
    {
        var data = Asset("Stay", 1, 1, 1, 1);
        data.Level = 2;
        var building = Building<UnlockableObjectBase>(data, setUp: b => b.LevelUpgradeBehaviour = behaviour);
        host.RunFrame();
        Assert.Equal(shown, building.Levels.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void A_direct_upgrade_levels_the_building_after_a_second_and_a_half_while_the_camera_visits_its_next_area()
    {
        // Created before the upgrade, because the camera visit is looked up under the zone
        // manager's name for it.
        EngineObject.Instantiate(new Template("Zones", g => g.AddComponent<ZoneManager>()));
        var data = Asset("Direct", 1, 1, 1);
        data.IsDirectUpgradeable = true;
        data.Level = 0;
        var building = Building<UnlockableObjectBase>(data, setUp: b => b.Transform.Position = new System.Numerics.Vector3(4f, 0f, 8f));
        host.RunFrame();
        building.OnDirectlyUpgrade();
        var visit = GameObject.Find(ZoneManager.CameraVisitName);
        Assert.NotNull(visit);
        // The visit stands at an offset of (-18, 45, -24) from area 1, the one for the level about
        // to be reached.
        Assert.Equal(building.UnlockControlBaseList[1].Transform.Position + 1.5f * new System.Numerics.Vector3(-12f, 30f, -16f), visit!.Transform.Position);
        // The two runs bracket the delay: at 1.4 s the level is unchanged, at 1.6 s it has risen.
        host.RunSeconds(1.4f);
        Assert.Equal(0, data.Level);
        host.RunSeconds(0.2f);
        Assert.Equal(1, data.Level);
        // Level 1 is not final here, so no area is offered because the building upgrades directly.
        Assert.Equal(-1, OfferedArea(building));
    }
}
