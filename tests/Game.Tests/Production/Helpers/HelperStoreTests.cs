/*
 * Tests a helper's store through a conveyor rig whose belt stands still, so that only the test
 * puts items in or takes them out. The home's level picks the grid's size, the saved count fills
 * the grid at the start, and removals must keep cells, items, label and count in step.
 */
using Stackfort.Engine;
using Stackfort.Game.Tests.Production.Transfer;

namespace Stackfort.Game.Tests.Production.Helpers;

/// <summary>A helper's store: its grid by the home's level, its saved count and what leaves it.</summary>
public sealed class HelperStoreTests
{
    /// <summary>
    /// Saves a count before the rig starts, since the store fills itself from it while starting.
    /// </summary>
    private static Action Stored(int n) => () => Preferences.SetInt(ConveyorRig.StoreKey, n);

    [Fact]
    public void Upgrading_the_home_grows_the_grid_to_exactly_a_fresh_build_at_the_new_level()
    {
        // One capacity for each level of the home: 3, 7 and 11.
        using var rig = new ConveyorRig(storeRows: [3, 7, 11]);
        rig.Start(beltRunning: false);
        Assert.Equal(3, rig.Store.stackeGrid.Count);
        Assert.Equal("0/3", rig.Store.StackAmountText!.Text);
        rig.Home.ObjectData.Level = 1;
        rig.Home.ObjectData.Level = 2;
        // Copied into a list of values before the grid is built afresh below; a lazy query would
        // read the new grid and compare it with itself.
        var grown = rig.Store.stackeGrid.Select(c => (c.GridPos, c.StorePos)).ToList();
        Assert.Equal("0/11", rig.Store.StackAmountText.Text);

        rig.Store.CreateStackGrid();
        Assert.Equal(rig.Store.stackeGrid.Select(c => (c.GridPos, c.StorePos)), grown);
        // 11 at most, 2 x 2 a layer: three layers.
        Assert.Equal(3, rig.Store.StackData.YAmount);
        // The eleventh cell has index 10. With four cells a layer, 10 / 4 gives layer 2 and the
        // remainder 2 its third cell, which is x 1, z 0.
        Assert.Equal((1, 2, 0), grown[^1].GridPos);
    }

    [Fact]
    public void A_saved_count_larger_than_the_grid_is_cut_down_and_saved()
    {
        using var rig = new ConveyorRig(storeRows: [4]);
        rig.Start(Stored(9), beltRunning: false);
        Assert.Equal(4, rig.Store.StoreStackAmount);
        Assert.Equal(4, rig.Store.StackCollectableList.Count);
        // The preference is cut as well, so the next load does not start from 9 again.
        Assert.Equal(4, Preferences.GetInt(ConveyorRig.StoreKey, 0));
        Assert.All(rig.Store.StackCollectableList, i => Assert.True(i.isUnavaliable));
        Assert.True(rig.Store.IsAreaFull());
    }

    [Fact]
    public void Items_leave_newest_first_freeing_their_cells_and_lowering_the_count()
    {
        using var rig = new ConveyorRig(storeRows: [5]);
        rig.Start(Stored(3), beltRunning: false);
        var items = rig.Store.StackCollectableList.ToList();
        Assert.Same(items[2], rig.Store.GetCollectable());
        Assert.Equal(2, rig.Store.StoreStackAmount);
        Assert.Null(rig.Store.stackeGrid[2].StoredCollectable);
        // Takes the oldest item out of turn. The next request must then give the middle one, and
        // the one after that null, with the count staying at zero.
        rig.Store.RemoveOutput(items[0]);
        rig.Store.RemoveOutput(items[0]); // held by no cell any more: nothing happens
        Assert.Equal(1, rig.Store.StoreStackAmount);
        Assert.Equal("1/5", rig.Store.StackAmountText!.Text);
        Assert.Same(items[1], rig.Store.GetCollectable());
        Assert.Null(rig.Store.GetCollectable());
        Assert.Equal(0, rig.Store.StoreStackAmount);
    }

    [Fact]
    public void The_count_is_kept_per_store_and_map()
    {
        using var rig = new ConveyorRig();
        rig.Start(Stored(2), beltRunning: false);
        Assert.Equal("narrativeStorestackAmountKey00", rig.Store.StoreAmountKey);
        // The key is put together from the current level when it is read, so the same store shows
        // another map's count, here none, without being rebuilt.
        DataManager.CurrentLevel = 1;
        Assert.Equal(0, rig.Store.StoreStackAmount);
        Assert.Equal("narrativeStorestackAmountKey01", rig.Store.StoreAmountKey);
    }
}
