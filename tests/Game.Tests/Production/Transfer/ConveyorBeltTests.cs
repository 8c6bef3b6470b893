/*
 * Runs a conveyor between a helper's store and a machine's input and checks its timing, its halts,
 * its preconditions, what a restart restores and its allocations. An item leaves the store's list
 * when the belt takes it, but StoreStackAmount drops only when the machine receives it, so that
 * amount marks each delivery. Most tests disable the machine so that the input keeps what arrived.
 * One further test covers the level of the conveyor building and uses no rig.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Transfer;

/// <summary>A conveyor carrying a helper store's logs into a machine's input.</summary>
public sealed class ConveyorBeltTests
{
    /// <summary>
    /// Gives a start callback that saves n logs in the store, so they are there when the rig
    /// starts.
    /// </summary>
    private static Action Stored(int n) => () => Preferences.SetInt(ConveyorRig.StoreKey, n);

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void At_speed_factor_m_an_item_arrives_after_its_jump_and_trip_and_the_next_follows_half_a_trip_later(float m)
    {
        using var rig = new ConveyorRig(beltRows: [m], machineRows: [(5, 10, 1f)]);
        // The belt is held back so that t0 can be read at the very moment it is switched on.
        rig.Start(Stored(3), beltRunning: false);
        rig.Factory.Machine.Enabled = false; // nothing is used up: the input shows what arrived
        Assert.Equal(3, rig.Store.StackCollectableList.Count);
        rig.Belt.Enabled = true;
        var t0 = Time.ScaledTime;
        rig.Host.RunUntil("the first log to reach the machine", () => rig.Store.StoreStackAmount == 2, 2000);
        var first = Time.ScaledTime - t0;
        rig.Host.RunUntil("the second log to reach the machine", () => rig.Store.StoreStackAmount == 1, 2000);
        var second = Time.ScaledTime - t0;
        // Take-on jump 0.5 / m, trip 4 / m; the next is taken at half the trip and jumps on as well.
        const float slack = 0.1f;
        // At m = 1 the first log lands at 0.5 + 4 = 4.5 s. The second is taken at 0.5 + 2 = 2.5 s
        // and lands at 2.5 + 4.5 = 7 s. At m = 2 both times halve to 2.25 and 3.5 s.
        Assert.InRange(first, 4.5f / m - slack, 4.5f / m + slack);
        Assert.InRange(second, 7f / m - slack, 7f / m + slack);
        Assert.True(rig.Belt.ResourceList.Count <= 2);
        // At m = 2 this ends near 4.5 s, before the third log is due at 4.75 s, so the input holds
        // exactly 2.
        rig.Host.RunSeconds(1f);
        Assert.Equal(2, rig.Factory.Input.InputAmount);
    }

    [Fact]
    public void A_full_input_halts_the_belt_and_a_freed_cell_lets_the_front_item_in()
    {
        using var rig = new ConveyorRig(machineRows: [(2, 10, 1f)]);
        rig.Start(Stored(6));
        rig.Factory.Machine.Enabled = false;
        // Two logs land by about 7 s and fill both cells. A third would be due at 9.5 s, so by 12
        // s the belt has had to halt.
        rig.Host.RunSeconds(12f);
        Assert.Equal(2, rig.Factory.Input.InputAmount);
        Assert.False(rig.Belt.isCarrierRunning);
        // Two delivered, the rest counted in the store, on the belt or not.
        Assert.Equal(4, rig.Store.StoreStackAmount);
        var front = rig.Belt.ResourceList[0];
        var waiting = front.Resource.Transform.Position;
        rig.Host.RunSeconds(2f);
        Assert.Equal(waiting, front.Resource.Transform.Position);

        // Switching the machine on uses up an input item, which frees the cell the front item was
        // waiting for.
        rig.Factory.Machine.Enabled = true;
        rig.Host.RunUntil("the front item to be handed over", () => rig.Store.StoreStackAmount == 3, 600);
        Assert.DoesNotContain(front, rig.Belt.ResourceList);
    }

    public static TheoryData<string> InertCases => new() { "helper not spawned", "home locked", "factory locked" };

    [Theory]
    [MemberData(nameof(InertCases))]
    public void The_belt_does_nothing_until_helper_home_and_factory_are_there(string missing)
    {
        using var rig = new ConveyorRig();
        // A factory that is not a default one starts locked, so this line produces the third case;
        // the other two are set in Start.
        rig.Factory.Data.IsDefault = missing != "factory locked";
        rig.Start(Stored(3), helperSpawned: missing != "helper not spawned", homeUnlocked: missing != "home locked");
        rig.Host.RunSeconds(6f);
        Assert.Equal(3, rig.Store.StoreStackAmount);
        Assert.Empty(rig.Belt.ResourceList);
        Assert.Equal(0, rig.Factory.Input.InputAmount);
    }

    [Fact]
    public void Items_on_the_belt_at_a_restart_are_back_in_the_store()
    {
        int saved;
        using (var rig = new ConveyorRig())
        {
            rig.Start(Stored(3));
            rig.Factory.Machine.Enabled = false;
            // The first log is taken at the start and the second at about 2.5 s. At 3 s two are on
            // the belt and one is in the store, yet the amount still reads 3.
            rig.Host.RunSeconds(3f);
            Assert.Equal(2, rig.Belt.ResourceList.Count);
            Assert.Single(rig.Store.StackCollectableList);
            saved = rig.Store.StoreStackAmount;
        }
        Assert.Equal(3, saved);
        using var again = new ConveyorRig();
        // Only the saved amount is carried over, so the two logs from the belt reappear as
        // ordinary stored items.
        again.Start(Stored(saved), beltRunning: false);
        Assert.Equal(3, again.Store.StackCollectableList.Count);
    }

    [Theory]
    [InlineData(false, false, -1)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void The_conveyor_building_level_is_the_number_of_its_two_steps_done_minus_one(bool firstDone, bool secondDone, int level)
    {
        using var host = new GameTestHost();
        GameScenes.WithResourceManager();
        var manager = EngineObject.Instantiate(new Template("BaseUpgradeManager", g => g.AddComponent<BaseUpgradeManager>())).GetComponent<BaseUpgradeManager>()!;
        // Three upgrade steps exist but the building listens only to 1 and 2, so step 0 never
        // counts towards its level.
        for (var i = 0; i < 3; i++) manager.BaseUpgradeNewDataList.Add(new BaseUpgradeNewData { Index = i, PreferencesKey = "Test" });
        manager.BaseUpgradeNewDataList[1].IsBaseUpgradeCompleted = firstDone;
        manager.BaseUpgradeNewDataList[2].IsBaseUpgradeCompleted = secondDone;
        var building = Flow.Buildings.BuildingFixtures.Building<ConveyorBeltBuilding>(Flow.Buildings.BuildingFixtures.Asset("Conveyor", 1, 1, 1), setUp: b => b.BaseUpgradeEvetntIndexArr = [1, 2]);
        // The level is read after two frames, once the building has started and looked at the
        // finished steps.
        host.RunFrames(2);
        Assert.Equal(level, building.ObjectData.Level);
        Assert.Equal(level, building.ObjectData.BaseUpgradeLevel);
    }

    [Fact]
    public void A_travelling_or_halted_belt_allocates_nothing_per_frame()
    {
        using var rig = new ConveyorRig(machineRows: [(1, 10, 1f)]);
        rig.Start(Stored(6), beltRunning: false);
        rig.Factory.Machine.Enabled = false;
        rig.Belt.Enabled = true;
        // The first item landed and well short of half way: nothing is taken or handed over for a while.
        rig.Host.RunSeconds(0.6f);
        // The counter covers the current thread only, which suits a host that runs its frames on
        // the caller's thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunSeconds(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(rig.Belt.ResourceList);

        // By about 11.6 s the first log has filled the single cell and the second has come up
        // against it, so the next measurement sees a halted belt.
        rig.Host.RunSeconds(10f);
        Assert.False(rig.Belt.isCarrierRunning);
        before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunSeconds(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
