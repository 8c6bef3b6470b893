using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The player's automatic combat loop; only the switches that walking, cutting and the stores use exist yet.</summary>
public sealed class PlayerAttackController : Component
{
    public bool IsShootingEnable = true;
    public bool IsAttacking;

    // Not built yet: target picking, guns, the axe and the target ring (automatic combat).
    public void SetActiveTargetRange(bool isActive) { }

    public void CheckAIList() { }
}
