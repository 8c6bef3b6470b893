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
        IncreaseResourceAmount();
        var pool = ResourcesObjectPooling.Instance;
        item.Transform.LocalRotateTo(DroppedRotation, 0.5f);
        item.Transform.JumpTo(ThrowPoint?.Position ?? Transform.Position, 2f, 1, 0.5f).OnComplete(() => pool?.AddObjectToPool(item.GameObject));
        return true;
    }

    public void IncreaseResourceAmount()
    {
        if (storageChest is null) return;
        storageChest.Amount += 1;
        storageChest.UpdateAmountText();
    }
}
