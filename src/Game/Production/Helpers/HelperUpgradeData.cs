namespace Stackfort.Game.Production;

/// <summary>One level of a helper's home: its store's capacity, its carried capacity and its walking-speed factor.</summary>
public sealed class HelperUpgrade
{
    public int maxStockAreaStackCount;
    public int maxHelperStackCount;
    public float helperSpeedMultiplier = 1f;
}

/// <summary>The rows of a helper's home by level; a locked home (-1) uses the first row.</summary>
public sealed class HelperUpgradeData
{
    public readonly List<HelperUpgrade> HelperUpgrades = new();

    public HelperUpgrade GetUpgradeData(int level) => HelperUpgrades[Math.Clamp(level, 0, HelperUpgrades.Count - 1)];

    public HelperUpgrade GetMaxUpgradeData() => HelperUpgrades[^1];
}
