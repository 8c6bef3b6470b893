using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Game-wide counters, flags and settings, read from and written to the preferences store on every access;
/// nothing is cached. Booleans are stored as 1 and 0 and read true only for exactly 1.
/// </summary>
public static class DataManager
{
    public const int MaxCapacityRWCount = 10;
    public const string isWallRewardedFirstShownKey = "isWallRewardedFirstShownKey";

    private const string FirstOpenKey = "FirstOpen";
    private const int AmmoFirstGrant = 40;

    public static event Action? OnGunIdChanged;
    public static event Action? OnObjectUnlocked;
    public static event Action? OnLevelUpdate;
    public static event Action? OnKilledZombieAmount;
    public static event Action? OnGoldChanged;

    public static int Gold
    {
        get => Preferences.GetInt(PreferenceKeys.Gold, 0);
        set
        {
            Preferences.SetInt(PreferenceKeys.Gold, value);
            OnGoldChanged?.Invoke();
        }
    }

    /// <summary>Maps completed on this device; picks the map template and scopes many map keys.</summary>
    public static int CurrentLevel
    {
        get => Preferences.GetInt(PreferenceKeys.PlayerLevel, 0);
        set
        {
            Preferences.SetInt(PreferenceKeys.PlayerLevel, value);
            OnLevelUpdate?.Invoke();
        }
    }

    public static int MapLevel
    {
        get => Preferences.GetInt(PreferenceKeys.MapLevelKey, 0);
        set => Preferences.SetInt(PreferenceKeys.MapLevelKey, value);
    }

    public static int ZoneLevel
    {
        get => Preferences.GetInt(PreferenceKeys.ZoneLevelKey, 0);
        set => Preferences.SetInt(PreferenceKeys.ZoneLevelKey, value);
    }

    public static int PlayerPlayCount
    {
        get => Preferences.GetInt(PreferenceKeys.PlayerPlayCount, 0);
        set => Preferences.SetInt(PreferenceKeys.PlayerPlayCount, value);
    }

    public static int KilledZombieAmount
    {
        get => Preferences.GetInt(PreferenceKeys.killedZombieAmountKey, 0);
        set
        {
            Preferences.SetInt(PreferenceKeys.killedZombieAmountKey, value);
            OnKilledZombieAmount?.Invoke();
        }
    }

    public static int UnlockedObjectCount
    {
        get => Preferences.GetInt(PreferenceKeys.UnlockedObjectCount, 0);
        set
        {
            Preferences.SetInt(PreferenceKeys.UnlockedObjectCount, value);
            OnObjectUnlocked?.Invoke();
        }
    }

    /// <summary>Not clamped here: the reward offers stop at <see cref="MaxCapacityRWCount"/>.</summary>
    public static int CapacityRWCount
    {
        get => Preferences.GetInt(PreferenceKeys.CapacityRWCount, 0);
        set => Preferences.SetInt(PreferenceKeys.CapacityRWCount, value);
    }

    /// <summary>-1 until a gun has been selected.</summary>
    public static int GunId
    {
        get => Preferences.GetInt(PreferenceKeys.GunId, -1);
        set
        {
            Preferences.SetInt(PreferenceKeys.GunId, value);
            OnGunIdChanged?.Invoke();
        }
    }

    public static bool FirstOpen
    {
        get => GetBool(FirstOpenKey, true);
        set => SetBool(FirstOpenKey, value);
    }

    public static bool Vibration
    {
        get => GetBool(PreferenceKeys.Vibration, true);
        set => SetBool(PreferenceKeys.Vibration, value);
    }

    public static bool IsSoundActive
    {
        get => GetBool(PreferenceKeys.IsSoundActive, true);
        set => SetBool(PreferenceKeys.IsSoundActive, value);
    }

    public static bool IsAmmoShown
    {
        get => GetBool(PreferenceKeys.IsAmmoShown, false);
        set => SetBool(PreferenceKeys.IsAmmoShown, value);
    }

    public static bool TutorialCompleted
    {
        get => GetBool(PreferenceKeys.TutorialCompleted, false);
        set => SetBool(PreferenceKeys.TutorialCompleted, value);
    }

    public static bool IsWallRewardedFirstShown
    {
        get => GetBool(isWallRewardedFirstShownKey, false);
        set => SetBool(isWallRewardedFirstShownKey, value);
    }

    public static bool IsCapacityUpgraded
    {
        get => GetBool(PreferenceKeys.IsCapacityUpgraded, false);
        set => SetBool(PreferenceKeys.IsCapacityUpgraded, value);
    }

    /// <summary>The first ammunition grant of this device: 40 rounds, once.</summary>
    public static void SetAmmoFirstTime()
    {
        if (IsAmmoShown) return;
        var ammo = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        if (ammo is null)
        {
            // Without the resource there is nothing to grant; keep the flag so a later call can still grant it.
            EngineLog.Warning("The first ammunition grant found no ammunition resource.");
            return;
        }
        ammo.ResourceAmount = AmmoFirstGrant;
        IsAmmoShown = true;
    }

    private static bool GetBool(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    /// <summary>Drops every subscriber of the change events; for tests.</summary>
    internal static void ResetEventsForTests()
    {
        OnGunIdChanged = null;
        OnObjectUnlocked = null;
        OnLevelUpdate = null;
        OnKilledZombieAmount = null;
        OnGoldChanged = null;
    }
}
