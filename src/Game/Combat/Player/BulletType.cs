/*
 * Tells projectile kinds apart, so the pool can search by kind.
 */
namespace Stackfort.Game.Combat;

public enum BulletType
{
    DefaultBullet = 0,
    Arrow = 1,
}
