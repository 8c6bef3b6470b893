/*
 * Hands stored items to a player who stands still in the area, using its own InteractPlayer loop
 * in place of the base class's. Each round takes an object from the pool, waits a frame, gives it
 * to the player's stack and lowers the count held by StorageChest. CanGive guards the start, the
 * moment after the wait and the end of each round.
 */
using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The chest's take-back area: stored items fly onto the player's stack until the chest is empty or the stack full.</summary>
public sealed class StorageChestRetrieve : PlayerTransferArea
{
    public Transform? RetrievePoint;
    public StorageChest? storageChest;

    public int amount => storageChest?.Amount ?? 0;

    protected override void OnStart()
    {
        base.OnStart();
        storageChest = GetComponentInParent<StorageChest>();
    }

    private bool CanGive => amount > 0 && playerResourceHolder is not null && !playerResourceHolder.IsHolderFull();

    public override IEnumerator InteractPlayer()
    {
        ResourceManager.Instance?.InvokeAllUpdateEvents();
        if (!CanGive) yield break;
        var lastTransfer = 0f;
        while (isPlayerInside)
        {
            var walking = playerMovement?.IsWalking ?? false;
            if (!walking && Time.ScaledTime - lastTransfer > TransferSeconds)
            {
                lastTransfer = Time.ScaledTime;
                var obj = ResourcesObjectPooling.Instance?.GetObjectFromPool(storageChest!.Type);
                var item = obj?.GetComponent<CollectableObject>();
                if (item is null) yield break;
                if (item.coll is not null) item.coll.Enabled = false;
                yield return null;
                // The stack may have filled during that frame: the item goes back and the chest keeps its count.
                if (!CanGive)
                {
                    ResourcesObjectPooling.Instance?.AddObjectToPool(item.GameObject);
                    yield break;
                }
                item.Transform.Position = RetrievePoint?.Position ?? Transform.Position;
                item.CollectObjectByPlayer(playerResourceHolder!.CollectionPoint ?? playerResourceHolder.Transform);
                DecreaseStorageAmount();
                // Ends the routine at once, so room or stock that appears later is used only after
                // the player enters again.
                if (!CanGive) yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Required by the base class, but the InteractPlayer override above does not call it.
    /// </summary>
    protected override bool TransferOne() => false;

    public void DecreaseStorageAmount()
    {
        if (storageChest is null) return;
        // The setter writes to the preferences, so the stored count changes with each item.
        storageChest.Amount -= 1;
        storageChest.UpdateAmountText();
    }
}
