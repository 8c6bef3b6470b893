namespace Stackfort.Game;

public enum HealthUpgradeType
{
    MaxHealth = 0,
    Regen = 1,
}
