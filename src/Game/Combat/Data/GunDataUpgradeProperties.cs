namespace Stackfort.Game;

public enum GunDataUpgradeProperties
{
    FireRate = 0,
    Damage = 1,
}
