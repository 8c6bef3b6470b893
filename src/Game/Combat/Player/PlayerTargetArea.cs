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

    // Squared distance over list index, so one sort orders by distance and keeps ties in list order.
    private long[] byDistance = new long[16];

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
        var from = Transform.Position;
        var n = 0;
        for (var i = 0; i < aiActorsInCollider.Count; i++)
        {
            var zombie = aiActorsInCollider[i];
            if (zombie.IsDead || !zombie.GameObject.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(zombie.Transform.Position, from);
            if (d >= range) continue;
            if (n == byDistance.Length) Array.Resize(ref byDistance, n * 2);
            // A squared distance is never negative, so its bits sort as its value does.
            byDistance[n++] = ((long)BitConverter.SingleToInt32Bits(d) << 32) | (uint)i;
        }
        // A crowd all in range made inserting each in its place cost the square of its size.
        Array.Sort(byDistance, 0, n);
        for (var k = 0; k < n; k++) aiActorsInRange.Add(aiActorsInCollider[(int)(uint)byDistance[k]]);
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
