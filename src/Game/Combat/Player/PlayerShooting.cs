using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The player's gun: its reach and the shot at the target.</summary>
public sealed class PlayerShooting : Component
{
    public float AttackRange = 10f;
    public bool isAttacking;
    public GameObject? currentGun3d;
    public GunData? currentGunData;

    // Not built yet: the gun models, the ammunition use and the bullets (gun firing).
    public void Attack(AIActor? target) => isAttacking = true;
}
