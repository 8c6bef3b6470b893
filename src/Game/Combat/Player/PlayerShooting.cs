/*
 * Equips the saved gun and fires its volleys. OnStart wraps the player's animator controller in an
 * override controller, hides the gun models and calls SetGun, which runs again whenever
 * DataManager.OnGunIdChanged fires, until OnDestroy. Attack works from the gun and model SetGun
 * last chose, takes bullets from the pool and raises isAttacking, which FinishAttack lowers. The
 * override controller has to exist before SetGun runs, or the gun's own clips are not put in.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The player's gun: the equipped gun's data and model, its animation clips, and the volley it fires, paid
/// for with one unit of ammunition a projectile (the first gun's arrows are free).
/// </summary>
public sealed class PlayerShooting : Component
{
    /// <summary>
    /// Equals the length of angles and guards the index into it, so the two change together; a
    /// larger value would read past the array.
    /// </summary>
    private const int MaxSpread = 7;

    public bool isAttacking;
    public float AttackRange = 10f;
    public List<Gun3DInfo> Gun3Ds = new();
    public GunData? currentGunData;
    public Gun3DInfo? currentGun3d;
    public Animator? playerAnimator;
    public AnimatorOverrideController? animatorOverrideController;
    public ParticleSystem? ShootParticle;
    /// <summary>
    /// Degrees by bullet index, straight ahead first: a volley of three uses 0, -15 and 15, and
    /// larger ones widen from there.
    /// </summary>
    public readonly int[] angles = [0, -15, 15, 30, -30, 45, -45];
    public ResourceData? ammoResourceData;

    protected override void OnStart()
    {
        ammoResourceData = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        playerAnimator = GetComponentInParent<PlayerActor>(includeInactive: true)?.GetComponentInChildren<Animator>(includeInactive: true);
        if (playerAnimator?.Controller is { } controller)
        {
            animatorOverrideController = new AnimatorOverrideController(controller);
            playerAnimator.Controller = animatorOverrideController;
        }
        for (var i = 0; i < Gun3Ds.Count; i++) Gun3Ds[i].GameObject.SetActive(false);
        SetGun();
        DataManager.OnGunIdChanged += SetGun;
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep calling SetGun on this component
    /// after its destruction.
    /// </summary>
    protected override void OnDestroy() => DataManager.OnGunIdChanged -= SetGun;

    /// <summary>Equips the saved gun; with no gun (−1) the last one stays.</summary>
    public void SetGun()
    {
        var id = DataManager.GunId;
        var guns = UpgradeManager.Instance?.GunDatas;
        // Returning before anything is touched keeps the previous gun, model and clips together.
        if (id < 0 || guns is null || id >= guns.Count) return;
        // Only the old model is hidden here; the new one stays hidden until Attack shows it.
        currentGun3d?.GameObject.SetActive(false);
        currentGunData = guns[id];
        // A gun without a model in the list still fires, from the player's own transform.
        currentGun3d = id < Gun3Ds.Count ? Gun3Ds[id] : null;
        if (animatorOverrideController is not null)
        {
            animatorOverrideController["H_Gun0_Idle_Style"] = ClipOf(currentGunData.GunIdleAnimClip);
            animatorOverrideController["H_Shoot_OneShot"] = ClipOf(currentGunData.GunShotAnimClip);
        }
        playerAnimator?.SetFloat("ShootMultiplyer", currentGunData.GetCurrentFireRateAmount());
    }

    // The gun's clips are named in its data; the player's own controller holds them by those names.
    private AnimationClip? ClipOf(string name)
    {
        if (string.IsNullOrEmpty(name) || animatorOverrideController is null) return null;
        var states = animatorOverrideController.Graph.States;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Clip.Name == name) return states[i].Clip;
        }
        return null;
    }

    public void FinishAttack() => isAttacking = false;

    /// <summary>One volley at <paramref name="closestAI"/> (or straight ahead without one).</summary>
    public void Attack(AIActor? closestAI)
    {
        var gun = currentGunData;
        if (gun is null) return;
        // Read again for each volley, so a rate that changed since the gun was equipped reaches
        // the animator.
        playerAnimator?.SetFloat("ShootMultiplyer", gun.GetCurrentFireRateAmount());
        isAttacking = true;
        currentGun3d?.GameObject.SetActive(true);

        var infinite = GamePlayManager.Instance is { IsInfAmmoRwEnable: true };
        var isArrow = gun.Id == 0;
        // With 5 bullets per shot and 3 units left, 3 are fired; a missing ammunition asset counts
        // as 0.
        int count;
        if (isArrow) count = 1;
        else if (infinite) count = gun.AmmoCountPerShot;
        else count = Math.Min(gun.AmmoCountPerShot, ammoResourceData?.ResourceAmount ?? 0);
        var kind = isArrow ? BulletType.Arrow : BulletType.DefaultBullet;

        playerAnimator?.SetTrigger("ShotTrigger");
        var pool = BulletObjectPolling.Instance;
        var firePoint = currentGun3d?.FirePoint ?? Transform;
        for (var i = 0; i < count; i++)
        {
            var bullet = pool?.GetBulletFromPool(kind);
            if (bullet is not null)
            {
                bullet.Transform.Position = firePoint.Position;
                // Aim runs from the player's position, not the muzzle, and is not normalised: it
                // keeps the distance and height difference to the target.
                var d = Transform.Forward;
                if (closestAI is not null && !gun.isAlwaysForward) d = closestAI.Transform.Position - Transform.Position;
                // Bullets from the eighth on have no angle of their own and fly along the unturned
                // aim.
                bullet.Fire(Spread(d, i < MaxSpread ? angles[i] : 0), true, gun.GetCurrentDamageAmount(), gun.GetCurrentDamageAmount(), gun.knockbackPower, gun.knockbackPower > 0f);
            }
            // The count was capped by the stock above, so paying one unit a pass cannot take it
            // below zero.
            if (!isArrow && !infinite && ammoResourceData is not null) ammoResourceData.ResourceAmount -= 1;
        }

        if (ShootParticle is not null)
        {
            ShootParticle.Transform.Position = firePoint.Position;
            ShootParticle.Transform.Rotation = Mathf.LookRotation(-(currentGun3d?.Transform.Forward ?? Transform.Forward));
            ShootParticle.Play();
        }
        HapticManager.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 0.1f);
    }

    /// <summary>Turns <paramref name="d"/> about the vertical by <paramref name="degrees"/>; positive turns +Z toward +X.</summary>
    internal static Vector3 Spread(Vector3 d, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(a);
        // Height and length are kept. For (0, 0, 1) and 90 degrees, sin is 1 and cos 0, giving (1,
        // 0, 0).
        return new Vector3(d.X * cos + d.Z * sin, d.Y, -d.X * sin + d.Z * cos);
    }
}
