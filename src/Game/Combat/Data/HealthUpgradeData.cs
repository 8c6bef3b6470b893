using System.Globalization;
using System.Text.Json.Serialization;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>Data asset of one upgradable health value; its level is saved under the key prefix followed by its name.</summary>
public sealed class HealthUpgradeData
{
    public HealthUpgradeType HealthUpgradeType;
    public string HealthContentName = string.Empty;
    public int DefaultAmount;

    /// <summary>The value at level k (k at least 1) is entry k - 1.</summary>
    public List<float> ValueAmounts = new();

    /// <summary>Gold price of the next level, by the current level; its length is the highest level.</summary>
    public List<int> UpgradeAmounts = new();

    /// <summary>Name of the row's icon sprite.</summary>
    public string Icon = string.Empty;

    /// <summary>Composite format of the next level's gain, the gain as argument 0.</summary>
    public string ValueTextStringFormat = "+{0}";

    public string levelKey = "healthLevelKey";

    [JsonIgnore]
    public bool IsReachMaxLevel => GetLevel() == UpgradeAmounts.Count;

    public int GetLevel() => Preferences.GetInt(levelKey + HealthContentName, 0);

    public void IncreaseLevel() => Preferences.SetInt(levelKey + HealthContentName, GetLevel() + 1);

    public float GetCurrentValueAmount()
    {
        var level = GetLevel();
        if (level <= 0) return DefaultAmount;
        // A level past the table keeps its last value rather than failing the reader.
        return ValueAmounts.Count == 0 ? DefaultAmount : ValueAmounts[Math.Min(level, ValueAmounts.Count) - 1];
    }

    /// <summary>Gold price of the next level; 0 at the highest level.</summary>
    public int GetCurrentUprgradeAmount()
    {
        var level = GetLevel();
        return level >= 0 && level < UpgradeAmounts.Count ? UpgradeAmounts[level] : 0;
    }

    /// <summary>The gain the next level brings, formatted; empty at the highest level.</summary>
    public string GetValueIncreaseAmountText()
    {
        if (IsReachMaxLevel) return string.Empty;
        var level = GetLevel();
        if (level >= ValueAmounts.Count) return string.Empty;
        var gain = level == 0 ? ValueAmounts[0] - DefaultAmount : ValueAmounts[level] - ValueAmounts[level - 1];
        return string.Format(CultureInfo.InvariantCulture, ValueTextStringFormat, gain);
    }

    public override string ToString() => $"HealthUpgradeData {HealthContentName} ({HealthUpgradeType})";
}
