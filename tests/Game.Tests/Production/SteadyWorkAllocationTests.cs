/*
 * Measures managed allocations over a run of ordinary frames, once with the helpers working and
 * once with the four factories. Each test starts a prepared save, opens every unlockable, and runs
 * a long warm-up so that pools and lists have grown before anything is measured. The same frame
 * action serves warm-up and measurement, and Picker keeps emptying stacks so that work does not
 * dry up. A separate check shows that work went on, since an idle scene would also allocate
 * nothing.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production;

/// <summary>The first map's factories and helpers at work, frame after frame, allocate nothing.</summary>
public sealed class SteadyWorkAllocationTests
{
    private const int Frames = 600;

    private static readonly string[] Factories = ["TimberFactory", "IronFactory", "AmmoFactory", "ClothFactory"];

    /// <summary>
    /// Writes the save before the scene starts: tutorials done and each factory stored at the given
    /// level, 0 for the helper test and 9 for the factory test.
    /// </summary>
    private static void FactoriesBuilt(int level)
    {
        Preferences.SetInt("levelFirstTimeOpeningKey1", 0);
        Preferences.SetInt(TimberFactoryMachine.isTimberTutoCompletedKey, 1);
        Preferences.SetInt(IronFactory.isIronTutoCompletedKey, 1);
        foreach (var name in Factories) Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_" + name, level);
    }

    private static void OpenEverything()
    {
        // Inactive objects have to be included, because the ones still closed are the ones to
        // switch on.
        foreach (var b in EngineObject.FindObjectsOfType<UnlockableObjectBase>(includeInactive: true)) b.GameObject.SetActive(true);
    }

    /// <summary>One stack a frame loses its first item, as the player would take them, so no line stops full.</summary>
    private static Action Picker(List<FactoryStackBase> stacks)
    {
        var frame = 0;
        return () =>
        {
            // Stacks are visited in turn: with 4 stacks, frames 0 to 3 visit each once and frame 4
            // returns to the first.
            var stack = stacks[frame++ % stacks.Count];
            // A stack with two items or fewer is left alone.
            if (stack.StackCollectableList.Count <= 2) return;
            var taken = stack.StackCollectableList[0];
            stack.RemoveOutput(taken);
            // Returning the item to the pool lets later outputs reuse it; otherwise the pool would
            // run dry and have to create new objects.
            ResourcesObjectPooling.Instance!.AddObjectToPool(taken.GameObject);
        };
    }

    private static readonly NarrativeType[] Helpers = [NarrativeType.Lumberjack, NarrativeType.JunkMan, NarrativeType.Cottonman];

    /// <summary>
    /// A helper needs its spawned mark, its unlocked state and its home at level 0, on top of the
    /// factories and the first base upgrade.
    /// </summary>
    private static void HelpersFreed()
    {
        FactoriesBuilt(0);
        Preferences.SetInt("isBaseUpgradeCompletedKeyMap1_BaseUpgrade0", 1);
        foreach (var kind in Helpers)
        {
            Preferences.SetInt(NarrativeData.SpawnedKeyPrefix + kind, 1);
            Preferences.SetInt(NarrativeData.CurrentStateKeyPrefix + kind, (int)NarrativeCurrentState.UnlockedState);
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_" + kind + "Home", 0);
        }
    }

    [Fact]
    public void Helpers_at_work_allocate_nothing_a_frame()
    {
        using var play = new PlayDriver(beforeStart: HelpersFreed);
        OpenEverything();
        play.RunFrames(30);
        var helpers = NarrativeManager.Instance!.NarrativeList.OfType<NarrativeCollector>().ToList();
        Assert.Equal(Helpers.Length, helpers.Count);
        var take = Picker(FactoryManager.Instance!.FactoryStackList.ToList());
        void Frame()
        {
            take();
            play.RunFrame();
        }
        // Trips, stores, belts, pools and the tween and routine lists reach their steady size here.
        for (var i = 0; i < 60 * 120; i++) Frame();
        var trips = 0;
        // The array is made before measuring, and Counted only overwrites its entries, so the
        // counting adds no allocation of its own.
        var wasCarrying = helpers.Select(h => h.IsCarrying).ToArray();
        void Counted()
        {
            Frame();
            for (var i = 0; i < helpers.Count; i++)
            {
                // Each change of the carrying state counts, so picking up a load and putting it
                // down makes 2.
                if (helpers[i].IsCarrying != wasCarrying[i]) trips++;
                wasCarrying[i] = helpers[i].IsCarrying;
            }
        }

        var measured = FrameAllocations.Measure(Frames, Counted);

        // They cut, carry and unload in the measured frames, not stand about.
        Assert.True(trips >= 2, $"{trips} starts or ends of a load in {Frames} frames");
        measured.AssertSteadyZero();
    }

    [Fact]
    public void Factories_at_work_allocate_nothing_a_frame()
    {
        using var play = new PlayDriver(beforeStart: () => FactoriesBuilt(9));
        OpenEverything();
        play.RunFrames(30);
        // Both lists are copied once, ahead of the frame loop, so a frame only indexes into them.
        var machines = FactoryManager.Instance!.FactoryMachineList.ToList();
        var stacks = FactoryManager.Instance.FactoryStackList.ToList();
        Assert.Equal(4, machines.Count);
        var take = Picker(stacks);
        var turn = 0;
        void Frame()
        {
            // One machine a frame is topped up, as a belt would.
            var machine = machines[turn++ % machines.Count];
            // A machine without a current row has no input limit to compare with and is passed
            // over this turn.
            if (machine.CurrentRow is { } row)
            {
                foreach (var input in machine.InputResourceHolders)
                {
                    // Filling stops one short of the row's count: with 8 cells an input at 6 gets
                    // one more, while an input at 7 is skipped.
                    if (input.InputAmount >= row.inputCount - 1) continue;
                    var item = ResourcesObjectPooling.Instance!.GetObjectFromPool(input.InputType)!.GetComponent<CollectableObject>()!;
                    machine.TakeResourceFromConveyorBelt(item, 4f, null);
                }
            }
            take();
            play.RunFrame();
        }
        // Cells, stacks, pools and the lists of tweens and routines grow to their size here.
        for (var i = 0; i < 60 * 60; i++) Frame();
        // This counts machines that have a current row, not finished cycles. The 4 expected below
        // shows that no machine was passed over by the top-up for lack of a row.
        var cycles = machines.Sum(m => m.CurrentRow is null ? 0 : 1);

        var measured = FrameAllocations.Measure(Frames, Frame);

        Assert.Equal(4, cycles);
        Assert.Contains(machines, m => m.IsFactoryRunning);
        measured.AssertSteadyZero();
    }
}
