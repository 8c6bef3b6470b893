using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The player's melee with the axe, and the hand-over back to the gun when it ends.</summary>
public sealed class PlayerAxeAttack : Component
{
    private const float HandOverSeconds = 0.25f;

    public PlayerActor? playerActor;
    public PlayerCutter? playerCutter;
    public PlayerMovement? playerMovement;
    public PlayerTool? playerTool;
    public PlayerShooting? playerShooting;
    public bool isAttacking;
    public float AttackRange = 2f;

    private readonly WaitForSeconds handOver = new(HandOverSeconds);

    protected override void OnStart()
    {
        playerActor = GetComponentInParent<PlayerActor>(includeInactive: true);
        playerCutter = playerActor?.GetComponentInChildren<PlayerCutter>(includeInactive: true);
        playerMovement = GetComponentInParent<PlayerMovement>(includeInactive: true);
        playerTool = GetComponentInParent<PlayerTool>(includeInactive: true);
        playerShooting = GetComponent<PlayerShooting>();
    }

    public void Attack(AIActor? closestAI = null)
    {
        // No cut may start mid-fight: every cuttable stops being felt while the axe is out.
        if (!isAttacking) EnvironmentManager.Instance?.SetAllTreeDetectable(false);
        playerCutter?.anim?.SetBool("IsCutting", false);
        playerTool?.AxeTool?.SetActive(true);
        isAttacking = true;
        FaceWhileStanding(closestAI);
    }

    // The hit spares a zombie squarely behind the player, and one that caught up from behind stays there: a player
    // standing still turns to the swing's target, as walking turns them to the stick.
    private void FaceWhileStanding(AIActor? target)
    {
        if (target is null || playerActor is null || playerMovement is null || playerMovement.IsWalking || !playerMovement.isMovementEnable) return;
        var body = playerActor.Transform;
        var to = target.Transform.Position - body.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        body.Rotation = Quaternion.Slerp(body.Rotation, Mathf.LookRotation(to), MathF.Min(Time.DeltaTime * PlayerMovement.TurnRate, 1f));
    }

    public void FinishAttack()
    {
        if (!isAttacking) return;
        EnvironmentManager.Instance?.SetAllTreeDetectable(true);
        StartRoutine(FinishRoutine());
    }

    private IEnumerator FinishRoutine()
    {
        isAttacking = false;
        if (playerCutter?.AxeTrail is { } trail) trail.Emitting = false;
        yield return handOver;
        if (playerActor is null || playerActor.IsActorInZone) yield break;
        var gun = playerShooting?.currentGun3d;
        var ammo = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo)?.ResourceAmount ?? 0;
        if (gun is not null && (ammo > 0 || GamePlayManager.Instance is { IsInfAmmoRwEnable: true }))
        {
            gun.GameObject.SetActive(true);
            playerTool?.AxeTool?.SetActive(false);
        }
        else
        {
            playerTool?.AxeTool?.SetActive(true);
        }
    }
}
