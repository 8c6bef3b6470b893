using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// An area that moves items between the player's carried stack and a place: while the player stands still inside,
/// one item every 0.1 s of game time, until there is nothing left to move. Each entry starts a new routine.
/// </summary>
public abstract class PlayerTransferArea : Component
{
    public const string PlayerTag = "Player";
    public const float TransferSeconds = 0.1f;

    public bool isPlayerInside;
    public PlayerMovement? playerMovement;
    public PlayerResourceHolder? playerResourceHolder;

    protected override void OnStart() => FindPlayer();

    protected void FindPlayer()
    {
        var player = ActorManager.Instance?.Player;
        playerMovement = player?.GetComponent<PlayerMovement>();
        playerResourceHolder = player?.PlayerResourceHolder;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (playerResourceHolder is null) FindPlayer();
        isPlayerInside = true;
        StartRoutine(InteractPlayer());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) isPlayerInside = false;
    }

    public virtual IEnumerator InteractPlayer()
    {
        ResourceManager.Instance?.InvokeAllUpdateEvents();
        var lastTransfer = 0f;
        while (isPlayerInside)
        {
            var walking = playerMovement?.IsWalking ?? false;
            if (!walking && Time.ScaledTime - lastTransfer > TransferSeconds)
            {
                lastTransfer = Time.ScaledTime;
                if (!TransferOne()) yield break;
            }
            yield return null;
        }
    }

    /// <summary>Moves one item; false when there is nothing (more) to move, which ends the routine.</summary>
    protected abstract bool TransferOne();

    /// <summary>Takes a carried item off the player: its kind's amount drops by the item's reward and it is drawn normally again.</summary>
    protected static CollectableObject? Release(GameObject? obj)
    {
        var item = obj?.GetComponent<CollectableObject>();
        if (item is null) return null;
        var data = ResourceManager.Instance?.GetResource(item.CollectableObjectType);
        if (data is not null) data.ResourceAmount -= item.CollectRewardAmount;
        item.Transform.SetParent(null, worldPositionStays: true);
        HapticManager.GenerateHaptic(HapticManager.HapticType.LightImpact);
        item.SetSilhoutteLayer(false);
        return item;
    }
}
