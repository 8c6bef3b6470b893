using Brannock;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Game-scene holder of the gun list and the active health table (the harder one when the remote switch asks),
/// and the relay of upgrade events to the stores and the player.
/// </summary>
public sealed class UpgradeManager : Component
{
    private const int AmmoOnFirstGun = 30;

    /// <summary>Authored, in unlock order; entry i has id i.</summary>
    public List<GunData> GunDatas = new();

    public List<HealthUpgradeData> HarderHealthUpgradeData = new();
    public List<HealthUpgradeData> DefaultHealthUpgradeData = new();

    public static UpgradeManager? Instance => SceneInstances.Get<UpgradeManager>();

    /// <summary>The active health table, chosen once per load of the game scene.</summary>
    public List<HealthUpgradeData> HealthUpgradeDatas { get; set; } = new();

    public event Action? OnGunDataPropertyUpgrade;
    public event Action? OnGunDataUnlock;
    public event Action? OnHealthDataUpgrade;

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        var harder = RemoteData.IS_HARDER;
        HealthUpgradeDatas = harder ? HarderHealthUpgradeData : DefaultHealthUpgradeData;
        // A missing entry answers 0, which would start the player with no health; say so at once.
        foreach (var type in RequiredHealthTypes)
        {
            if (!HasHealthEntry(type))
                EngineLog.Error($"The {(harder ? "harder" : "default")} health table has no {type} entry.");
        }
    }

    private static readonly HealthUpgradeType[] RequiredHealthTypes = [HealthUpgradeType.MaxHealth, HealthUpgradeType.Regen];

    private bool HasHealthEntry(HealthUpgradeType type)
    {
        foreach (var entry in HealthUpgradeDatas)
        {
            if (entry.HealthUpgradeType == type) return true;
        }
        return false;
    }

    public void HealthDataUpgrade() => OnHealthDataUpgrade?.Invoke();

    /// <summary>The current value of the first active entry of the type; 0 when the table has none.</summary>
    public float GetHealthUpgradeDataValue(HealthUpgradeType healthUpgradeType)
    {
        foreach (var entry in HealthUpgradeDatas)
        {
            if (entry.HealthUpgradeType == healthUpgradeType) return entry.GetCurrentValueAmount();
        }
        EngineLog.Warning($"The health table has no {healthUpgradeType} entry.");
        return 0f;
    }

    public void GunDataPropertyUpgrade(GunData gunData, bool isCompleted)
    {
        OnGunDataPropertyUpgrade?.Invoke();
        if (isCompleted) GunDataPropertyLevelsCompleted(gunData);
    }

    public void GunDataPropertyLevelsCompleted(GunData gunData)
    {
        if (GunDatas.Count == 0 || ReferenceEquals(GunDatas[^1], gunData)) return;
        UIManager.Instance?.GunStoreUI?.SetCurrentGunIndex();
    }

    public void UnlockNewGun(GunData gunData)
    {
        var ammo = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        if (ammo is not null && ammo.ResourceAmount <= 0) ammo.ResourceAmount = AmmoOnFirstGun;
        gunData.IsUnlock = true;
        DataManager.GunId = gunData.Id;
        OnGunDataUnlock?.Invoke();
    }

    /// <summary>The last unlocked gun in list order, or null.</summary>
    public GunData? GetLastUnlockData()
    {
        for (var i = GunDatas.Count - 1; i >= 0; i--)
        {
            if (GunDatas[i].IsUnlock) return GunDatas[i];
        }
        return null;
    }

    /// <summary>The gun whose index is the number of unlocked guns, or null when every gun is unlocked.</summary>
    public GunData? GetNextUnlockGunData()
    {
        var unlocked = 0;
        foreach (var gun in GunDatas) if (gun.IsUnlock) unlocked++;
        return unlocked < GunDatas.Count ? GunDatas[unlocked] : null;
    }
}
