using System.Text.Json.Serialization;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// Data asset of one gun. Its unlock flag and property levels live in the preferences store under the key
/// prefixes followed by <see cref="Id"/>; the asset itself holds no state.
/// </summary>
public sealed class GunData
{
    private const int LevelsToMaxFireRate = 5;

    public string Name = string.Empty;

    /// <summary>Equals the gun's position in the upgrade manager's list.</summary>
    public int Id;

    /// <summary>The level counter from which the gun may be unlocked.</summary>
    public int MinLevel;

    public int ZombieCount;
    public int GoldCost;
    public string GunName = string.Empty;

    /// <summary>Name of the gun button's icon sprite.</summary>
    public string GunImage = string.Empty;

    public int DefaultDamage;
    public float DamageMultiplier = 1f;

    /// <summary>Seconds between shots at fire-rate level 0.</summary>
    public float minFireRate;

    /// <summary>Seconds between shots from fire-rate level 5 on.</summary>
    public float maxFireRate;

    public int AmmoCountPerShot = 1;
    public bool isAlwaysForward;

    /// <summary>Gold price of the next level, by the property's current level; shared by both properties.</summary>
    public List<int> UpgradeAmounts = new();

    public int maxLevel = 5;

    /// <summary>Names of the idle and shot clips put into the player's animator override.</summary>
    public string GunIdleAnimClip = string.Empty;
    public string GunShotAnimClip = string.Empty;

    public string damageLevelKey = "damageLevelKey";
    public string fireRate = "fireRate";
    public string isUnlockKey = "isGunDataUnlockKey";
    public float knockbackPower;

    // Read on every hit and shot: each key is joined once, not on every read.
    private SavedKey damageKey;
    private SavedKey fireRateKey;
    private SavedKey unlockKey;

    private struct SavedKey
    {
        private string? prefix;
        private int id;
        private string? key;

        public string For(string prefix, int id)
        {
            if (key is null || id != this.id || !ReferenceEquals(prefix, this.prefix))
            {
                key = prefix + id;
                this.prefix = prefix;
                this.id = id;
            }
            return key;
        }
    }

    [JsonIgnore]
    public bool IsUnlock
    {
        get => Preferences.GetInt(unlockKey.For(isUnlockKey, Id), 0) == 1;
        set => Preferences.SetInt(unlockKey.For(isUnlockKey, Id), value ? 1 : 0);
    }

    [JsonIgnore]
    public int DamageLevel
    {
        get => Preferences.GetInt(damageKey.For(damageLevelKey, Id), 0);
        set => Preferences.SetInt(damageKey.For(damageLevelKey, Id), value);
    }

    [JsonIgnore]
    public int FireRateLevel
    {
        get => Preferences.GetInt(fireRateKey.For(fireRate, Id), 0);
        set => Preferences.SetInt(fireRateKey.For(fireRate, Id), value);
    }

    [JsonIgnore]
    public bool IsReadyToUnlock => DataManager.CurrentLevel >= MinLevel && !IsUnlock;

    [JsonIgnore]
    public bool IsAllGunProtoperiesCompleted => DamageLevel == maxLevel && FireRateLevel == maxLevel;

    /// <summary>Damage per bullet: the default times the multiplier once per damage level, rounded half to even.</summary>
    public int GetCurrentDamageAmount()
    {
        var exact = (float)(DefaultDamage * Math.Pow(DamageMultiplier, DamageLevel));
        return (int)MathF.Round(exact, MidpointRounding.ToEven);
    }

    /// <summary>Seconds between shots, one fifth of the way from the slowest to the fastest per level.</summary>
    public float GetCurrentFireRateAmount()
    {
        var t = Math.Clamp(FireRateLevel / (float)LevelsToMaxFireRate, 0f, 1f);
        return minFireRate + (maxFireRate - minFireRate) * t;
    }

    public int GetPropetyLevel(GunDataUpgradeProperties property) => property switch
    {
        GunDataUpgradeProperties.FireRate => FireRateLevel,
        GunDataUpgradeProperties.Damage => DamageLevel,
        _ => 0,
    };

    /// <summary>Gold price of the property's next level; 0 when the table has no entry for it.</summary>
    public int GetCurrentUpgradeAmount(GunDataUpgradeProperties property)
    {
        if (property is not (GunDataUpgradeProperties.FireRate or GunDataUpgradeProperties.Damage)) return 0;
        var level = GetPropetyLevel(property);
        return level >= 0 && level < UpgradeAmounts.Count ? UpgradeAmounts[level] : 0;
    }

    public bool IsProportyCompleted(GunDataUpgradeProperties property) =>
        (property is GunDataUpgradeProperties.FireRate or GunDataUpgradeProperties.Damage) && GetPropetyLevel(property) == maxLevel;

    /// <summary>Raises the property one level (callers offer it only below the highest) and tells the upgrade manager.</summary>
    public void IncreaseLevel(GunDataUpgradeProperties property)
    {
        if (property == GunDataUpgradeProperties.Damage) DamageLevel++;
        else if (property == GunDataUpgradeProperties.FireRate) FireRateLevel++;
        UpgradeManager.Instance?.GunDataPropertyUpgrade(this, IsAllGunProtoperiesCompleted);
    }

    public override string ToString() => $"GunData {Id} {GunName}";
}
