using System.Globalization;
using System.Text.Json.Serialization;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The authored asset of one building: its name, flags and price table, and typed access to its saved state.
/// Nothing is cached: every property goes straight to the preferences store, so two readers always agree and a
/// partly paid level survives a restart. Level k costs entry k of the price table; -1 is locked.
/// </summary>
public sealed class UnlockableObjectData
{
    public const string unlockableObjectLevelKey = "unlockableObjectLevelKey";
    public const string isUpgradeAvailableKey = "isUpgradeAvailableKey";
    public const string isBaseUpgradeActivatedKey = "isBaseUpgradeActivatedKey";
    public const string baseUpgradeLevelKey = "baseUpgradeLevelKey";
    public const string isInSameMapUpgradedKey = "isInSameMapUpgradedKey";

    /// <summary>The remaining price at the final level, whatever the kind.</summary>
    public const int FinalLevelPrice = -5;

    public int Id;
    public string Name = string.Empty;
    public bool IsActivatableBuilding;
    public bool IsDefault;
    public bool IsDependOnMainBuilding;
    public List<PriceList> UnlockLevelsPriceLists = new();
    public string? NarrativeData;

    [JsonIgnore] public readonly string dependentLevelKey = "dependentLevelKey";
    [JsonIgnore] public readonly string unlockPriceKey = "unlockPriceKey";
    [JsonIgnore] public readonly string narrivateKey = "narrivateKey";

    public int DependentLevel;
    public bool IsDirectUpgradeable;
    public bool IsDependOnBaseUpgrade = true;
    public bool IsUnlockDependOnBase;
    public string BaseUpgradeName = string.Empty;

    [JsonIgnore] public BuildingDataSO? BuildingDataSO;

    /// <summary>The asset's own name, as the analytics unlock event reports it; the loader sets it.</summary>
    [JsonIgnore] public string AssetName = string.Empty;

    /// <summary>Raised on every write of <see cref="Level"/>, after the next level's counters are reset.</summary>
    public event Action? OnLevelUpdate;

    /// <summary>
    /// Far above any building's level: payments stop at the price table's last entry, and base upgrades and
    /// rewards raise a few buildings some steps beyond it.
    /// </summary>
    public const int MaxLevel = 100;

    private int LevelCount => UnlockLevelsPriceLists.Count;

    // PERF: the level is read every frame (the guidance arrow), so its key is made once per name, not per read.
    [JsonIgnore] private string? levelKey;
    [JsonIgnore] private string? levelKeyName;

    private string LevelKey => ReferenceEquals(levelKeyName, Name) ? levelKey! : levelKey = unlockableObjectLevelKey + (levelKeyName = Name);

    // Belts, helpers and arrows read the level many times a frame; the read is kept while nothing is written.
    [JsonIgnore] private int keptLevel;
    [JsonIgnore] private int keptLevelVersion = -1;
    [JsonIgnore] private string? keptLevelKey;
    [JsonIgnore] private bool keptLevelDefault;

    [JsonIgnore]
    public int Level
    {
        get
        {
            var key = LevelKey;
            if (keptLevelVersion == Preferences.Version && ReferenceEquals(keptLevelKey, key) && keptLevelDefault == IsDefault) return keptLevel;
            var saved = Preferences.GetInt(key, IsDefault ? 0 : -1);
            var level = SavedRange.Clamp(key, saved, -1, MaxLevel);
            // A value out of range is not kept: each read goes by the clamp, as it warns.
            if (level != saved) return level;
            keptLevel = level;
            keptLevelVersion = Preferences.Version;
            keptLevelKey = key;
            keptLevelDefault = IsDefault;
            return level;
        }
        set
        {
            Preferences.SetInt(LevelKey, value);
            // Listeners resize themselves from the new level's price: the counters must be fresh when they read.
            OnUpgrade();
            OnLevelUpdate?.Invoke();
        }
    }

    [JsonIgnore] public bool IsUnlock => IsDefault || Level != -1;

    /// <summary>True at the last level of the table, and past it: a level written beyond the table is final too.</summary>
    [JsonIgnore] public bool IsReachFinalLevel => Level + 1 >= LevelCount;

    [JsonIgnore] public float UnlockCompletion => LevelCount == 0 ? 1f : Math.Clamp((Level + 1) / (float)LevelCount, 0f, 1f);

    /// <summary>What is still owed of <paramref name="kind"/> for the next level; <see cref="FinalLevelPrice"/> at the final level.</summary>
    public int GetUnlockPrice(CollectableObjectType kind)
    {
        var next = Level + 1;
        if (next >= LevelCount || next < 0) return FinalLevelPrice;
        return Preferences.GetInt(PriceKey(kind), AuthoredAmount(next, kind));
    }

    public void SaveUnlockPrice(CollectableObjectType kind, int amount) => Preferences.SetInt(PriceKey(kind), amount);

    /// <summary>Every kind of the next level's price is paid; at the final level nothing is owed.</summary>
    public bool IsPaymentCompleted()
    {
        var next = Level + 1;
        if (next >= LevelCount || next < 0) return true;
        foreach (var entry in UnlockLevelsPriceLists[next].PriceInfos)
        {
            if (GetUnlockPrice(entry.CollectableObjectType) > 0) return false;
        }
        return true;
    }

    /// <summary>Resets the counters of the next level to its full price; nothing at the final level.</summary>
    public void OnUpgrade()
    {
        var next = Level + 1;
        if (next >= LevelCount || next < 0) return;
        foreach (var entry in UnlockLevelsPriceLists[next].PriceInfos) SaveUnlockPrice(entry.CollectableObjectType, entry.Amount);
    }

    /// <summary>The price of <paramref name="level"/>, or null outside the table.</summary>
    public PriceList? PriceOf(int level) => level >= 0 && level < LevelCount ? UnlockLevelsPriceLists[level] : null;

    [JsonIgnore]
    public int BaseUpgradeLevel
    {
        get => Preferences.GetInt(baseUpgradeLevelKey + BaseUpgradeName, -1);
        set => Preferences.SetInt(baseUpgradeLevelKey + BaseUpgradeName, value);
    }

    [JsonIgnore]
    public bool IsBaseUpgradeActivated
    {
        get => Preferences.GetInt(isBaseUpgradeActivatedKey + BaseUpgradeName, 0) == 1;
        set => Preferences.SetInt(isBaseUpgradeActivatedKey + BaseUpgradeName, value ? 1 : 0);
    }

    [JsonIgnore]
    public bool isInSameMapUpgraded
    {
        get => Preferences.GetInt(isInSameMapUpgradedKey + DataManager.MapLevel.ToString(CultureInfo.InvariantCulture), 0) == 1;
        set => Preferences.SetInt(isInSameMapUpgradedKey + DataManager.MapLevel.ToString(CultureInfo.InvariantCulture), value ? 1 : 0);
    }

    [JsonIgnore]
    public bool IsUpgradeAvailable
    {
        get => Preferences.GetInt(isUpgradeAvailableKey + Name, 0) == 1;
        set => Preferences.SetInt(isUpgradeAvailableKey + Name, value ? 1 : 0);
    }

    [JsonIgnore]
    public int DependentMaxLevel
    {
        get => Preferences.GetInt(dependentLevelKey + Name, LevelCount - 1);
        set => Preferences.SetInt(dependentLevelKey + Name, value);
    }

    private string PriceKey(CollectableObjectType kind) => unlockPriceKey + Name + kind;

    private int AuthoredAmount(int level, CollectableObjectType kind)
    {
        foreach (var entry in UnlockLevelsPriceLists[level].PriceInfos)
        {
            if (entry.CollectableObjectType == kind) return entry.Amount;
        }
        return 0;
    }

    public override string ToString() => $"UnlockableObjectData {Name}";
}
