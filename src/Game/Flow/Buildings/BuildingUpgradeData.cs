namespace Stackfort.Game.Flow;

/// <summary>The per-level capacity and speed rows of a factory; row k is building level k.</summary>
public sealed class BuildingUpgradeData
{
    public List<FactoryUpgrade> FactoryUpgrades = new();

    /// <summary>The row of <paramref name="level"/>; a building levelled past its rows keeps the top row.</summary>
    public FactoryUpgrade GetUpgradeData(int level) =>
        level >= FactoryUpgrades.Count ? GetMaxUpgradeData() : FactoryUpgrades[Math.Max(level, 0)];

    public FactoryUpgrade GetMaxUpgradeData() => FactoryUpgrades[^1];
}
