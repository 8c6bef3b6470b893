namespace Stackfort.Game.Production;

/// <summary>The belt's speed factor by its building's level.</summary>
public sealed class ConveyorBeltUpgradeData
{
    public readonly List<ConveyorUpgrade> ConveyorUpgrades = new();

    public ConveyorUpgrade GetUpgradeData(int level) => ConveyorUpgrades[Math.Clamp(level, 0, ConveyorUpgrades.Count - 1)];
}

public sealed class ConveyorUpgrade
{
    public float conveyorSpeedMultiplier = 1f;
}
