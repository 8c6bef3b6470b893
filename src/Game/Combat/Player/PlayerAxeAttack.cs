using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The player's melee swing with the axe.</summary>
public sealed class PlayerAxeAttack : Component
{
    public bool isAttacking;
    public float AttackRange = 2f;

    // Not built yet: the swing itself, its start and finish (automatic combat).
    public void FinishAttack() => isAttacking = false;
}
