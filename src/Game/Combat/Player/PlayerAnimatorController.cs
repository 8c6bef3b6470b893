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

    /// <summary>The axe's hit frame: every zombie in reach that does not turn its back squarely is knocked back.</summary>
    public void OnReactBackAIAnimEvent()
    {
        var controller = playerAttackController;
        if (controller is null) return;
        var list = controller.GetClosestAIInRange(controller.PlayerAxeAttack?.AttackRange ?? 2f);
        if (list is null) return;
        var player = controller.playerActor?.Transform;
        if (player is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var zombie = list[i];
            if (AIMovement.AngleBetween(player.Forward, -zombie.Transform.Forward) < 150f) zombie.GetComponent<AIMovement>()?.ReactBack(player);
        }
    }

    public void OnActivateAxeAnimEvent()
    {
        var controller = playerAttackController;
        if (controller is null) return;
        if (!controller.IsAttacking && playerTool?.AxeTrail is { } trail) trail.Emitting = false;
        if (controller.isCloseAttack)
        {
            playerTool?.AxeTool?.SetActive(true);
            if (playerCutter?.AxeTrail is { } cutTrail) cutTrail.Emitting = true;
        }
    }

    public void SetShootActive(int isActive)
    {
        if (playerAttackController is not null) playerAttackController.IsShootAnimActive = isActive == 1;
    }
}
