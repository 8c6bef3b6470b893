/*
 * Sets up one working factory so that a case can feed logs in and watch what the machine does with
 * them. The constructor turns its tuples into upgrade rows, and Start creates the pool and
 * managers, then the building with its machine, input and stack, and runs frames until the set-up
 * is over. Deliver and InputItems work on that machine, so they need Start first. The machine is a
 * subclass that makes its output on the spot and counts its starts, which keeps cases free of a
 * prop's own timing.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Production.Machines;

/// <summary>A line whose prop yields its output at once (or, as the bare machine, has none), counting the cycles it was started in.</summary>
public sealed class InstantMachine : FactoryMachineBase
{
    public int PropsStarted;
    public bool YieldsOutput = true;

    public override void SetFakeCollectable()
    {
        // Counted before the branch, so a cycle is counted whether or not it yields an output.
        PropsStarted++;
        if (YieldsOutput) CreateOutput(Transform.Position + new Vector3(0f, 1f, 0f));
        else base.SetFakeCollectable();
    }
}

/// <summary>
/// One factory in an otherwise empty scene: the pools, resources and managers a machine reaches, a building with
/// a log input machine and its output stack, and rows of (input, output, speed) per level.
/// </summary>
public sealed class MachineRig : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the host has reset the static game
    /// state before Data is made.
    /// </summary>
    public readonly GameTestHost Host = new();
    public UnlockableObjectBase Building = null!;
    public InstantMachine Machine = null!;
    public FactoryStackBase Stack = null!;
    public readonly UnlockableObjectData Data = DefaultData();
    public readonly BuildingUpgradeData Rows = new();

    public MachineRig(params (int Input, int Output, float Speed)[] rows)
    {
        // Without arguments there is a single row of 5 in, 10 out at speed 1. Rows keep the order
        // of the arguments, one per level.
        foreach (var (i, o, s) in rows.Length > 0 ? rows : [(5, 10, 1f)]) Rows.FactoryUpgrades.Add(new FactoryUpgrade { inputCount = i, outputCount = o, speedMultiplier = s });
    }

    private static UnlockableObjectData DefaultData()
    {
        var data = Flow.Buildings.BuildingFixtures.Asset("RigFactory", 1, 1, 1, 1);
        data.IsDefault = true;
        return data;
    }

    public GamePlayManager GamePlay => GamePlayManager.Instance!;

    /// <summary>
    /// Start adds exactly one holder, the log input, so index 0 is valid only after Start.
    /// </summary>
    public InputResourceHolder Input => Machine.InputResourceHolders[0];

    /// <summary>Builds the scene; <paramref name="beforeStart"/> runs first, as an earlier run's saved values.</summary>
    public MachineRig Start(Action? beforeStart = null, bool initialize = true)
    {
        // Runs before any manager exists, so saved values are there when the managers first read
        // them; a callback that reaches for a manager instance would find none from this rig.
        beforeStart?.Invoke();
        GameScenes.WithResourceManager();
        // The pool and managers are created ahead of the factory, so that they exist when the
        // machine and its stack come up.
        EngineObject.Instantiate(new Template("ResourcesObjectPooling", g =>
        {
            var garbage = new GameObject("Garbage");
            garbage.Transform.SetParent(g.Transform, worldPositionStays: false);
            var pooling = g.AddComponent<ResourcesObjectPooling>();
            pooling.GarbageParent = garbage.Transform;
            // The whole pool is then moved to 50 below the ground, and its garbage parent, being a
            // child, goes with it, away from the factory at the origin.
            pooling.ObjectPoolingList = ItemLooks.PoolingList(2);
        })).Transform.Position = new Vector3(0f, -50f, 0f);
        EngineObject.Instantiate(new Template("FactoryManager", g => g.AddComponent<FactoryManager>()));
        EngineObject.Instantiate(new Template("GamePlayManager", g => g.AddComponent<GamePlayManager>()));
        var building = EngineObject.Instantiate(new Template("Factory", g =>
        {
            // The fields are assigned while the template is being instantiated, which is why
            // Building can be used right after the call.
            Building = g.AddComponent<UnlockableObjectBase>();
            Building.ObjectData = Data;
            // One unlock area for each price list in the data, so the two lists stay the same
            // length and match by index.
            for (var k = 0; k < Data.UnlockLevelsPriceLists.Count; k++)
            {
                Building.UnlockControlBaseList.Add(Flow.Buildings.BuildingFixtures.Area<UnlockAreaController>(g.Transform, "Area" + k));
            }
            var machineObject = new GameObject("Machine");
            machineObject.Transform.SetParent(g.Transform, false);
            var trigger = machineObject.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(3f, 2f, 3f);
            Machine = machineObject.AddComponent<InstantMachine>();
            Machine.buildingUpgradeData = Rows;
            Machine.OutputType = CollectableObjectType.Timber;
            var origin = new GameObject("InputOrigin");
            origin.Transform.SetParent(machineObject.Transform, false);
            origin.Transform.LocalPosition = new Vector3(2f, 0.5f, 2f);
            Machine.InputResourceHolders.Add(new InputResourceHolder { InputType = CollectableObjectType.Log, FirstInputPoint = origin.Transform });
            var jump = new GameObject("JumpPoint");
            jump.Transform.SetParent(machineObject.Transform, false);
            jump.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            Machine.CollectableJumpPoint = jump.Transform;
            var stackObject = new GameObject("Stack");
            stackObject.Transform.SetParent(machineObject.Transform, false);
            stackObject.Transform.LocalPosition = new Vector3(-4f, 0f, 0f);
            Stack = stackObject.AddComponent<TimberFactoryStack>();
            Stack.collectableObjectType = CollectableObjectType.Timber;
        }));
        // Disabled before the first frame, so that the building does not start by itself; a case
        // that passes false enables it and calls SetUp when it is ready.
        if (!initialize) Building.Enabled = false;
        Host.RunFrames(2);
        if (initialize) SetUp();
        return this;
    }

    /// <summary>Runs the 0.25 s set-up after the building initialised its factory.</summary>
    public void SetUp() => Host.RunSeconds(0.3f);

    /// <summary>Puts <paramref name="n"/> logs into the input as a conveyor would, and lets them land.</summary>
    public void Deliver(int n)
    {
        for (var i = 0; i < n; i++)
        {
            // Each log comes from the pool, and the null-forgiving marks mean that a pool with
            // nothing to give ends the case with an exception here.
            var item = ResourcesObjectPooling.Instance!.GetObjectFromPool(CollectableObjectType.Log)!.GetComponent<CollectableObject>()!;
            Machine.TakeResourceFromConveyorBelt(item, 100f, null);
        }
        // Two frames run even when n is zero.
        Host.RunFrames(2);
    }

    /// <summary>
    /// A new list on each call, in grid order and without the empty cells, so it does not follow
    /// later changes to the grid.
    /// </summary>
    public List<CollectableObject> InputItems() => Input.InputGridList.Where(c => c.StoredCollectable is not null).Select(c => c.StoredCollectable!).ToList();

    public void Dispose() => Host.Dispose();
}
