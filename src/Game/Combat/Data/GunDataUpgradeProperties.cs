/*
 * Selects which of a gun's levels GunData reads, prices or raises.
 */
namespace Stackfort.Game.Combat;

public enum GunDataUpgradeProperties
{
    FireRate = 0,
    Damage = 1,
}
