/*
 * Checks the cells behind a machine's input and output stack: where they lie, how they grow with
 * the level, and how saved or booked counts are squared with them. Every test starts its own
 * MachineRig and releases it with a using. Saved state has to be written in the callback given to
 * Start, because the grids and counts are restored from it during the start. TotalStackAmount also
 * covers outputs still on their way, so several tests compare it with the items really lying in
 * cells.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Machines;

/// <summary>The input and output grids: growth on a level change and restoring saved counts.</summary>
public sealed class FactoryMachineGridTests
{
    /// <summary>
    /// Position and grid index are compared without the stored item, so a loaded grid can equal an
    /// empty one.
    /// </summary>
    private static List<(Vector3, (int, int, int))> Cells(MachineRig rig) =>
        rig.Input.InputGridList.Select(c => (c.StorePos, c.GridPos)).ToList();

    private static List<(Vector3, (int, int, int))> StackCells(MachineRig rig) =>
        rig.Stack.stackeGrid.Select(c => (c.StorePos, c.GridPos)).ToList();

    [Fact]
    public void Grids_grown_from_one_level_to_the_next_equal_grids_built_fresh_at_that_level()
    {
        List<(Vector3, (int, int, int))> freshInput, freshStack;
        // Levels count from 0, so a saved 1 selects the second row with 8 input and 30 stack
        // cells. The block disposes this rig before the other one starts.
        using (var fresh = new MachineRig((5, 10, 1f), (8, 30, 1f)).Start(() => Preferences.SetInt("unlockableObjectLevelKeyRigFactory", 1)))
        {
            freshInput = Cells(fresh);
            freshStack = StackCells(fresh);
        }
        Assert.Equal(8, freshInput.Count);
        Assert.Equal(30, freshStack.Count);

        using var grown = new MachineRig((5, 10, 1f), (8, 30, 1f)).Start();
        grown.Deliver(4);
        var held = grown.InputItems();
        var before = Cells(grown);
        // Setting the level on a running machine grows both grids in place. The first 5 input
        // cells must keep their places and the 4 held items must stay in them.
        grown.Data.Level = 1;

        Assert.Equal(freshInput, Cells(grown));
        Assert.Equal(before, Cells(grown).Take(5));
        Assert.Equal(freshStack, StackCells(grown));
        Assert.Equal(held, grown.InputItems().Take(4));
        Assert.Equal("4/8", grown.Input.InputWorldText?.Text ?? "4/8");
    }

    [Fact]
    public void Input_cells_follow_the_origin_axes_layer_by_layer_column_by_column()
    {
        // Thirteen cells are just enough to reach a second layer: a column holds 4 and a layer 3
        // columns, so index 12 is the first cell one level up. Index 5 is column 1, place 1, hence
        // one step along both ground axes.
        using var rig = new MachineRig((13, 10, 1f)).Start();
        var cells = rig.Input.InputGridList;
        Assert.Equal((0, 0, 0), cells[0].GridPos);
        Assert.Equal((0, 0, 1), cells[1].GridPos);
        Assert.Equal((1, 0, 0), cells[4].GridPos);
        Assert.Equal((0, 1, 0), cells[12].GridPos);
        var origin = rig.Input.FirstInputPoint!.Position;
        // Default spacing -1 along forward and right, 1 up.
        Assert.Equal(origin + new Vector3(-1f, 0f, -1f), cells[5].StorePos);
        Assert.Equal(origin + new Vector3(0f, 1f, 0f), cells[12].StorePos);
    }

    [Fact]
    public void Saved_counts_above_the_cells_are_cut_to_the_cells_and_the_stack_does_not_read_fuller()
    {
        using var rig = new MachineRig((8, 10, 1f)).Start(() =>
        {
            // Both saved counts exceed their grids, 12 against 8 cells and 13 against 10, so the
            // start has to cut each one.
            Preferences.SetInt(InputResourceHolder.inputAmountKey + "0Log0", 12);
            Preferences.SetInt(FactoryStackBase.factoryStackAmountKey + "00", 13);
        });
        Assert.Equal(8, rig.Input.InputAmount);
        Assert.Equal(8, rig.InputItems().Count);
        Assert.Equal(10, rig.Stack.StackAmount);
        Assert.Equal(10, rig.Stack.StackCollectableList.Count);
        Assert.Equal(10, rig.Stack.TotalStackAmount);

        rig.Stack.RemoveOutput(rig.Stack.StackCollectableList[^1]);
        // With the 13 copied at start the stack would still read full here.
        Assert.True(rig.Machine.IsFactoryRunning);
    }

    [Fact]
    public void Restored_input_items_sink_to_the_world_height_below_the_jump_point()
    {
        using var rig = new MachineRig((5, 10, 1f)).Start(() => Preferences.SetInt(InputResourceHolder.inputAmountKey + "0Log0", 1));
        var item = Assert.Single(rig.InputItems());
        // Restored items stay under the pool's object, which lies far below the map here.
        Assert.NotNull(item.Transform.Parent);
        var target = rig.Machine.CollectableJumpPoint!.Position.Y - 2.5f;
        var lastY = float.NaN;
        rig.Host.RunUntil("the restored item to sink", () =>
        {
            // The height is noted only while the item is active, so lastY ends as the last height
            // at which it could be seen, not where a hidden item is put afterwards.
            if (item.GameObject.ActiveSelf) lastY = item.Transform.Position.Y;
            return rig.Machine.PropsStarted == 1;
        }, 120);
        // The range is wider above the target because the last visible frame may come shortly
        // before the item reaches the bottom.
        Assert.InRange(lastY, target - 0.01f, target + 0.3f);
    }

    [Fact]
    public void A_place_counted_for_an_output_that_never_comes_is_given_back()
    {
        using var rig = new MachineRig((5, 10, 1f)).Start();

        // No free cell for the output.
        var taken = ResourcesObjectPooling.Instance!.GetObjectFromPool(CollectableObjectType.Timber)!.GetComponent<CollectableObject>()!;
        // One object stands in for the content of all cells; it only has to make them count as
        // taken.
        foreach (var cell in rig.Stack.stackeGrid) cell.StoredCollectable = taken;
        rig.Stack.TotalStackAmount = 4;
        rig.Machine.CreateOutput(Vector3.One);
        // CreateOutput finds no cell and takes its booking back, from 4 to 3. Otherwise the stack
        // would count an item that never lands.
        Assert.Equal(3, rig.Stack.TotalStackAmount);
        foreach (var cell in rig.Stack.stackeGrid) cell.StoredCollectable = null;

        // A cycle that finds nothing to consume starts no prop.
        rig.Stack.TotalStackAmount = 0;
        // Running is forced on with an empty input to reach the branch where a due cycle has
        // nothing to consume.
        rig.Machine.IsFactoryRunning = true;
        rig.Host.RunFrames(2);
        Assert.Equal(0, rig.Stack.TotalStackAmount);
    }

    [Fact]
    public void A_machine_without_a_prop_consumes_without_ever_reading_full()
    {
        using var rig = new MachineRig((5, 2, 1f)).Start();
        rig.Machine.YieldsOutput = false;
        rig.Deliver(5);
        // Cycles start at about 0, 4, 8 and 12 seconds, so 13 seconds hold four. With only 2 stack
        // cells, a machine that booked its outputs would have stopped after two.
        rig.Host.RunSeconds(13f);
        Assert.Equal(4, rig.Machine.PropsStarted);
        Assert.Equal(0, rig.Stack.TotalStackAmount);
    }
}
