using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>Receives the player's animation events that are not the cutter's.</summary>
public sealed class PlayerAnimatorController : Component
{
    public PlayerMovement? playerMovement;
    public PlayerCutter? playerCutter;
    public PlayerTool? playerTool;
    public PlayerAttackController? playerAttackController;

    protected override void OnCreate()
    {
        playerMovement = GetComponentInParent<PlayerMovement>(includeInactive: true);
        playerCutter = GetComponent<PlayerCutter>();
        var root = GetComponentInParent<PlayerActor>(includeInactive: true);
        playerTool = root?.GetComponentInChildren<PlayerTool>(includeInactive: true);
        playerAttackController = root?.GetComponentInChildren<PlayerAttackController>(includeInactive: true);
    }

    public void OnSetHaptic() => HapticManager.GenerateHaptic(HapticManager.HapticType.MediumImpact);

    public void OnShootBulletEvent() { }

    public void OnDeactivateAxeAnimEvent() { }

    // Not built yet: the axe's hit, trail and the shot events (automatic combat).
    public void OnReactBackAIAnimEvent() { }

    public void OnActivateAxeAnimEvent() { }

    public void SetShootActive(int isActive) { }
}
