/*
 * Drives one factory machine through whole frames on a MachineRig and checks how long a cycle
 * lasts, which input item it uses up and what halts it. Each test builds a rig whose row gives
 * input cells, stack cells and speed multiplier, delivers items, then runs the host until a count
 * changes. The rig sits in a shared field so that Dispose can release it even when an assertion
 * fails midway.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Machines;

/// <summary>The machine's timed cycle: its length, what it consumes, and when a full stack stops it.</summary>
public sealed class FactoryMachineCycleTests : IDisposable
{
    private MachineRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Expected seconds are 4 * base speed / multiplier: the last row gives 4 * 0.25 / 2 = 0.5.
    /// </summary>
    public static TheoryData<float, float, float> CycleLengths => new()
    {
        { 1f, 1f, 4f },      // plain
        { 1f, 0.25f, 1f },   // power mode
        { 2f, 1f, 2f },      // a row with speed multiplier 2
        { 2f, 0.25f, 0.5f }, // both
    };

    [Theory]
    [MemberData(nameof(CycleLengths))]
    public void A_loaded_machine_yields_at_once_then_every_timer_times_the_speed_factor(float multiplier, float baseSpeed, float seconds)
    {
        rig = new MachineRig((8, 20, multiplier)).Start();
        rig.GamePlay.factoryMachineBaseSpeed = baseSpeed;
        var starts = new List<float>();
        var before = rig.Stack.TotalStackAmount;
        rig.Deliver(8);
        for (var frame = 0; frame < 60 * 14 && starts.Count < 3; frame++)
        {
            rig.Host.RunFrame();
            // The baseline moves up with each recorded start, so one rise in the total is noted
            // once: with 0 before, the times are taken when it passes 0, 1 and 2.
            if (rig.Stack.TotalStackAmount > before + starts.Count) starts.Add(Time.ScaledTime);
        }
        Assert.Equal(3, starts.Count);
        Assert.InRange(starts[1] - starts[0], seconds - 0.02f, seconds + 0.02f);
        Assert.InRange(starts[2] - starts[1], seconds - 0.02f, seconds + 0.02f);
    }

    [Fact]
    public void Each_cycle_consumes_the_item_that_arrived_last()
    {
        rig = new MachineRig((5, 10, 1f)).Start();
        rig.Deliver(3);
        var arrived = rig.InputItems();
        Assert.Equal(3, arrived.Count);
        Assert.Equal(3, rig.Input.InputAmount);

        rig.Host.RunUntil("the first cycle's item to sink", () => rig.Machine.PropsStarted == 1, 120);
        // The first two arrivals remain, so the third was taken; the input empties from its end.
        Assert.Equal(arrived.Take(2), rig.InputItems());
        Assert.Same(arrived[0], rig.Input.InputGridList[0].StoredCollectable);
        Assert.Equal(2, rig.Input.InputAmount);

        rig.Host.RunUntil("the second cycle's item to sink", () => rig.Machine.PropsStarted == 2, 60 * 6);
        Assert.Equal(arrived.Take(1), rig.InputItems());
    }

    [Fact]
    public void A_full_stack_stops_the_machine_and_taking_one_item_lets_the_next_cycle_start()
    {
        rig = new MachineRig((5, 10, 1f)).Start(() => Preferences.SetInt(FactoryStackBase.factoryStackAmountKey + "00", 9));
        Assert.Equal(9, rig.Stack.StackCollectableList.Count);
        rig.Deliver(5);
        rig.Host.RunUntil("one cycle with 9 on the stack", () => rig.Machine.PropsStarted == 1, 120);
        // 9 lying plus the one in flight: full.
        Assert.False(rig.Machine.IsFactoryRunning);
        // Six seconds is longer than the 4 second cycle, so a machine that had not stopped would
        // have started a second prop by now.
        rig.Host.RunSeconds(6f);
        Assert.Equal(1, rig.Machine.PropsStarted);
        Assert.Equal(10, rig.Stack.StackAmount);

        rig.Stack.RemoveOutput(rig.Stack.StackCollectableList[0]);
        Assert.True(rig.Machine.IsFactoryRunning);
        rig.Host.RunUntil("the next cycle once one item is taken", () => rig.Machine.PropsStarted == 2, 60 * 5);
        Assert.Equal(10, rig.Stack.StackAmount);
        // Five delivered less two cycles leaves 3.
        Assert.Equal(3, rig.Input.InputAmount);
    }

    [Fact]
    public void A_machine_with_an_empty_input_does_not_run_and_keeps_its_elapsed_time()
    {
        rig = new MachineRig((5, 10, 1f)).Start();
        rig.Host.RunSeconds(5f);
        Assert.False(rig.Machine.IsFactoryRunning);
        Assert.Equal(0, rig.Machine.PropsStarted);
        // After 5 idle seconds the value is exactly 4, one full plain cycle, so idle time does not
        // pile up beyond it.
        Assert.Equal(4f, rig.Machine.elapsedTime);
    }
}
