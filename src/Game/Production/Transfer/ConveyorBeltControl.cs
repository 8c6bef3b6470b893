/*
 * Checks on each update that the belt, the factory and the store are usable, then ages the entries
 * in ResourceList and places their items between the start and end points by that age.
 * TakeOnToBelt draws an item from the store, MoveResource gives it a spare or new entry, and
 * ThrowResource passes it to the machine when its ride is over. The newest entry, kept in
 * lastMovementData, decides by its age when the next item is taken. Initialize has to run first,
 * since nothing moves until it sets isConveyorBeltUnlock.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// Carries a helper store's items into a machine's input: an item crosses in 4 / m s, the next is taken once the
/// last one is half way, and the whole belt halts while the machine's input is full.
/// </summary>
public sealed class ConveyorBeltControl : Component
{
    public const float JumpSeconds = 0.5f;
    /// <summary>
    /// Compared with an entry's CurrentTime, which grows by the speed multiplier: at multiplier 2
    /// this mark is reached after about 1 s of riding.
    /// </summary>
    public const float TakeNextAt = 2f;

    public bool isCarrierRunning;
    public bool isConveyorBeltUnlock;
    public ConveyorBeltBuilding? conveyorBeltBuilding;
    public AutoCarrierTake? autoCarrierTake;
    public AutoCarrierMove? autoCarrierMove;
    public AutoCarrierThrow? autoCarrierThrow;
    public BeltShiftAnimControl? beltShiftAnimControl;
    public ConveyorBeltUpgradeData ConveyorBeltUpgradeData = new();
    public readonly List<MovementData> ResourceList = new();
    public MovementData? lastMovementData;
    /// <summary>
    /// The animation speed before scaling. OnUpdate multiplies this base and not the current Speed,
    /// so the multiplier does not compound from frame to frame.
    /// </summary>
    public float beltSpeed;

    private UnlockableObjectBase? factoryBuilding;

    // Entries are reused, so a running belt allocates nothing.
    private readonly Stack<MovementData> spare = new();

    protected override void OnCreate()
    {
        conveyorBeltBuilding = GetComponentInParent<ConveyorBeltBuilding>();
        autoCarrierTake = GetComponent<AutoCarrierTake>();
        autoCarrierMove = GetComponent<AutoCarrierMove>();
        autoCarrierThrow = GetComponent<AutoCarrierThrow>();
        beltShiftAnimControl = GetComponentInChildren<BeltShiftAnimControl>(includeInactive: true);
    }

    public void Initialize()
    {
        // A belt first shown by its purchase is initialised before its own creation step has run.
        beltShiftAnimControl ??= GetComponentInChildren<BeltShiftAnimControl>(includeInactive: true);
        isConveyorBeltUnlock = true;
        beltSpeed = beltShiftAnimControl?.Speed ?? 1f;
    }

    public float GetSpeedMultiplier
    {
        get
        {
            // With an empty list GetUpgradeData would call Math.Clamp with a maximum of -1, below
            // its minimum of 0, which throws.
            if (ConveyorBeltUpgradeData.ConveyorUpgrades.Count == 0) return 1f;
            return ConveyorBeltUpgradeData.GetUpgradeData(conveyorBeltBuilding?.ObjectData.Level ?? 0).conveyorSpeedMultiplier;
        }
    }

    private NarrativeBuildingBase? Store => autoCarrierTake?.NarrativeBuildingBase;

    private FactoryMachineBase? Machine => autoCarrierThrow?.FactoryMachineBase;

    private bool CanRun()
    {
        if (!isConveyorBeltUnlock) return false;
        var machine = Machine;
        if (machine is null || !machine.GameObject.ActiveInHierarchy) return false;
        factoryBuilding ??= machine.GetComponentInParent<UnlockableObjectBase>();
        var factory = factoryBuilding;
        if (factory is null || !factory.ObjectData.IsUnlock) return false;
        var store = Store;
        return store is not null && store.GameObject.ActiveInHierarchy && store.narrative is not null && store.narrative.IsHomeUnlocked;
    }

    protected override void OnUpdate()
    {
        if (!CanRun()) return;
        var m = GetSpeedMultiplier;
        if (beltShiftAnimControl is not null) beltShiftAnimControl.Speed = beltSpeed * m;
        var machine = Machine!;
        // While halted, no entry ages or is marked as landed. The return means that movement
        // resumes on the update after the input is found free.
        if (!isCarrierRunning)
        {
            isCarrierRunning = machine.IsInputAvailable();
            return;
        }
        if (ResourceList.Count == 0) TakeOnToBelt();

        var start = autoCarrierTake!.StartPoint?.Position ?? Transform.Position;
        var end = autoCarrierMove?.EndPoint?.Position ?? start;
        var step = Time.DeltaTime * m;
        var removed = false;
        for (var i = 0; i < ResourceList.Count; i++)
        {
            var entry = ResourceList[i];
            if (!entry.isActive && Time.ScaledTime >= entry.LandAt) entry.isActive = true;
            // Entries stand in the order they were taken, so those behind one that is still
            // jumping wait for a later update.
            if (!entry.isActive) break;
            entry.Resource.Transform.Position = Vector3.Lerp(start, end, Math.Clamp(entry.CurrentTime / entry.TotalTime, 0f, 1f));
            entry.CurrentTime += step;
            // A successful take makes the new entry the last one, so each entry triggers one take;
            // if the store gives nothing, the attempt repeats on the next running update. The take
            // appends to ResourceList inside this loop, which indexing allows and a foreach would
            // not.
            if (lastMovementData is not null && lastMovementData.isActive && ReferenceEquals(lastMovementData, entry) && entry.CurrentTime >= TakeNextAt) TakeOnToBelt();
            if (entry.CurrentTime < entry.TotalTime) continue;
            // Asked again for each arriving item, because the one before may have filled the
            // input. A refused item stays in the list at the end point, held there by the clamp
            // above, and is offered again once the belt runs.
            isCarrierRunning = machine.IsInputAvailable();
            if (!isCarrierRunning) break;
            ThrowResource(entry.Resource);
            entry.isThrow = true;
            removed = true;
        }
        if (!removed) return;
        // Runs backwards so that RemoveAt does not shift entries that are still to be checked.
        for (var i = ResourceList.Count - 1; i >= 0; i--)
        {
            if (!ResourceList[i].isThrow) continue;
            spare.Push(ResourceList[i]);
            ResourceList.RemoveAt(i);
        }
    }

    public void TakeOnToBelt()
    {
        var item = Store?.TakeForConveyor();
        if (item is null) return;
        var entry = MoveResource(item);
        lastMovementData = entry;
        // An item still landing in the store would switch its collider back on when it lands, for the player to take.
        Tweens.Kill(item.Transform);
        if (item.coll is not null) item.coll.Enabled = false;
        item.Transform.SetParent(null, worldPositionStays: true);
        var target = autoCarrierTake!.StartPoint?.Position ?? Transform.Position;
        var duration = JumpSeconds / GetSpeedMultiplier;
        // Uses the jump's own duration, so OnUpdate starts to set the position only when the jump
        // is due to end; at multiplier 2 both last 0.25 s.
        entry.LandAt = Time.ScaledTime + duration;
        item.Transform.Pooled().JumpTo(target, 2f, 1, duration);
    }

    public MovementData MoveResource(CollectableObject item)
    {
        MovementData entry;
        if (spare.Count > 0)
        {
            entry = spare.Pop();
            // Without the reset, isThrow from the previous ride would still be set and the next
            // clean-up would drop the new item's entry.
            entry.Reset(item);
        }
        else
        {
            entry = new MovementData(item);
        }
        ResourceList.Add(entry);
        return entry;
    }

    public void ThrowResource(CollectableObject item)
    {
        Machine?.TakeResourceFromConveyorBelt(item, GetSpeedMultiplier, null);
        // Counted in the store until now, so a reload with the item on the belt loses nothing.
        Store?.ItemDelivered();
    }
}
