/*
 * Tells which health value a HealthUpgradeData asset upgrades.
 */
namespace Stackfort.Game.Combat;

public enum HealthUpgradeType
{
    MaxHealth = 0,
    Regen = 1,
}
