using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The trigger list of zombies around the player from which the combat picks its target.</summary>
public sealed class PlayerTargetArea : Component
{
    public readonly List<AIActor> aiActorsInCollider = new();
    public readonly List<AIActor> aiActorsInRange = new();
    public PlayerShooting? playerShooting;
    public PlayerAxeAttack? playerAxeAttack;
    public PlayerAttackController? playerAttackController;

    private readonly List<float> distances = new();

    public PlayerTargetArea Init(PlayerShooting? shooting, PlayerAxeAttack? axe, PlayerAttackController? controller)
    {
        playerShooting = shooting;
        playerAxeAttack = axe;
        playerAttackController = controller;
        return this;
    }

    /// <summary>The living, active zombies within the squared <paramref name="range"/>, nearest first; null when none.</summary>
    public List<AIActor>? GetClosestAIInRange(float range)
    {
        aiActorsInRange.Clear();
        distances.Clear();
        var from = Transform.Position;
        for (var i = 0; i < aiActorsInCollider.Count; i++)
        {
            var zombie = aiActorsInCollider[i];
            if (zombie.IsDead || !zombie.GameObject.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(zombie.Transform.Position, from);
            if (d >= range) continue;
            // Insertion keeps ties in list order and allocates nothing.
            var at = distances.Count;
            while (at > 0 && distances[at - 1] > d) at--;
            distances.Insert(at, d);
            aiActorsInRange.Insert(at, zombie);
        }
        return aiActorsInRange.Count > 0 ? aiActorsInRange : null;
    }

    /// <summary>Every zombie in range that is neither chasing nor hitting the player starts chasing.</summary>
    public void AllAIsInRangeFollowsPlayer()
    {
        for (var i = 0; i < aiActorsInRange.Count; i++)
        {
            var zombie = aiActorsInRange[i];
            if (zombie.IsDead) continue;
            var movement = zombie.GetComponent<AIMovement>();
            if (movement is not null && !movement.isAttackinToPlayer && !movement.isFollowingPlayer) movement.FollowThePlayer();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zombie = other.GetComponent<AIActor>();
        if (zombie is not null && !aiActorsInCollider.Contains(zombie)) aiActorsInCollider.Add(zombie);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var zombie = other.GetComponent<AIActor>();
        if (zombie is null) return;
        aiActorsInCollider.Remove(zombie);
        if (GetClosestAIInRange(playerShooting?.AttackRange ?? 10f) is null)
        {
            if (playerShooting is not null) playerShooting.isAttacking = false;
            if (playerAttackController is not null) playerAttackController.IsAttacking = false;
        }
        if (GetClosestAIInRange(playerAxeAttack?.AttackRange ?? 2f) is null)
        {
            playerAxeAttack?.FinishAttack();
            if (playerAttackController is not null) playerAttackController.IsAttacking = false;
        }
    }
}
