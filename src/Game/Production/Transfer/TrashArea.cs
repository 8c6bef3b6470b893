/*
 * Empties the player's carried stack while the player stands still in the area. GoToTrash sets the
 * flag and starts the routine, and ExitFromArea clears the flag, which the routine reads once per
 * frame. Each discard lowers the resource amount, then Throw sends the object to the area and back
 * to the pool.
 */
using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Throws away the player's carried items, the top one first, one per 0.1 s while the player stands inside.</summary>
public sealed class TrashArea : Component
{
    public const float DiscardSeconds = 0.1f;

    public bool IsInTrashArea;
    public PlayerMovement? playerMovement;
    public PlayerResourceHolder? playerResourceHolder;

    protected override void OnStart() => FindPlayer();

    private void FindPlayer()
    {
        var player = ActorManager.Instance?.Player;
        playerMovement = player?.GetComponent<PlayerMovement>();
        playerResourceHolder = player?.PlayerResourceHolder;
    }

    public void GoToTrash()
    {
        // Covers the case where no holder was found at start.
        if (playerResourceHolder is null) FindPlayer();
        IsInTrashArea = true;
        StartRoutine(TrashRoutine());
    }

    public void ExitFromArea() => IsInTrashArea = false;

    private IEnumerator TrashRoutine()
    {
        // Makes the first discard pass the interval check at any game time, so it waits only for
        // the player to stand still.
        var lastDiscard = float.NegativeInfinity;
        while (IsInTrashArea)
        {
            var walking = playerMovement?.IsWalking ?? false;
            if (!walking && Time.ScaledTime - lastDiscard > DiscardSeconds)
            {
                lastDiscard = Time.ScaledTime;
                var entry = playerResourceHolder?.GetStackObjectinOrder();
                if (entry is null) yield break;
                var data = ResourceManager.Instance?.GetResource(entry.CollectableObjectType);
                if (data is not null) data.ResourceAmount -= 1;
                Throw(entry.ItemObject);
                HapticManager.GenerateHaptic(HapticManager.HapticType.LightImpact);
                // Stops right after the last item instead of waiting another interval to find the
                // stack empty.
                if (playerResourceHolder!.StackObjects.Count == 0) yield break;
            }
            yield return null;
        }
    }

    private void Throw(GameObject item)
    {
        // Detached from the carried stack before the jump, so the player's movement does not drag
        // the item along.
        item.Transform.SetParent(ResourcesObjectPooling.Instance?.GarbageParent, worldPositionStays: true);
        item.Transform.Pooled().JumpTo(Transform.Position, 7.5f, 1, 0.5f).OnComplete(BackToPool, item);
    }

    private static readonly Action<object?> BackToPool = static item => ResourcesObjectPooling.Instance?.AddObjectToPool((GameObject)item!);
}
