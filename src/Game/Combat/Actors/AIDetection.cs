using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The zombie's contact trigger: the player touching it starts the hitting, the player leaving it sends the
/// zombie after them; it also knows whether the zombie stands in the safe zone.
/// </summary>
public sealed class AIDetection : Component
{
    public const string PlayerTag = "Player";

    public AIActor? aIActor;
    public AIMovement? aIMovement;
    public bool isAttackingToPlayer;
    public bool IsZombieInZone;
    public bool isAttackEnable;

    // The crowd's own bodies and triggers make no pairs with it.
    private static readonly string[] Heard = [PlayerTag, PlayerDetectionNPayment.ZoneTag];

    protected override IReadOnlyList<string>? TriggerTags => Heard;

    protected override void OnCreate()
    {
        aIActor = GetComponentInParent<AIActor>(includeInactive: true);
        aIMovement = GetComponentInParent<AIMovement>(includeInactive: true);
    }

    protected override void OnEnable() => isAttackEnable = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (aIActor is null || aIActor.IsDead) return;
        if (other.CompareTag(PlayerDetectionNPayment.ZoneTag))
        {
            IsZombieInZone = true;
            return;
        }
        if (!other.CompareTag(PlayerTag) || isAttackingToPlayer) return;
        var player = ActorManager.Instance?.Player;
        if (player is null || player.IsDead || !isAttackEnable) return;
        // A zombie outside the safe zone never starts hitting a player inside it, nor the other way.
        if (player.IsActorInZone != IsZombieInZone) return;
        aIMovement?.AttackToPlayer();
        isAttackingToPlayer = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (aIActor is null || aIActor.IsDead) return;
        if (other.CompareTag(PlayerDetectionNPayment.ZoneTag))
        {
            IsZombieInZone = false;
            return;
        }
        if (!other.CompareTag(PlayerTag)) return;
        var player = ActorManager.Instance?.Player;
        if (player is null || player.IsDead) return;
        isAttackingToPlayer = false;
        aIMovement?.FollowThePlayer();
    }
}
