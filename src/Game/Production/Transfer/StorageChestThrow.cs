/*
 * Fills the chest through the inherited InteractPlayer loop, which calls TransferOne once per
 * period and stops at its first false. The count rises immediately, while the object flies to the
 * throw point and only then returns to the pool.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The chest's drop-in area: carried items of the chest's kind go into the chest, one per period.</summary>
public sealed class StorageChestThrow : PlayerTransferArea
{
    private static readonly Vector3 DroppedRotation = new(0f, 90f, 0f);

    public Transform? ThrowPoint;
    public StorageChest? storageChest;

    protected override void OnStart()
    {
        base.OnStart();
        storageChest = GetComponentInParent<StorageChest>();
    }

    protected override bool TransferOne()
    {
        if (storageChest is null || playerResourceHolder is null) return false;
        var item = Release(playerResourceHolder.GetStackObject(storageChest.Type));
        if (item is null) return false;
        // Counted before the flight, so the stored number does not depend on the jump finishing.
        IncreaseResourceAmount();
        item.Transform.Pooled().LocalRotateTo(DroppedRotation, 0.5f);
        item.Transform.Pooled().JumpTo(ThrowPoint?.Position ?? Transform.Position, 2f, 1, 0.5f).OnComplete(BackToPool, item.GameObject);
        return true;
    }

    /// <summary>
    /// Receives the item as an argument, so one shared delegate serves all drops without a closure
    /// for each.
    /// </summary>
    private static readonly Action<object?> BackToPool = static item => ResourcesObjectPooling.Instance?.AddObjectToPool((GameObject)item!);

    public void IncreaseResourceAmount()
    {
        if (storageChest is null) return;
        storageChest.Amount += 1;
        storageChest.UpdateAmountText();
    }
}
