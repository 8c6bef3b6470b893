/*
 * Holds the texts under which DataManager stores its counters and flags; changing one makes values
 * already saved under it read as their defaults.
 */
namespace Stackfort.Game.Flow;

/// <summary>Texts of the game-wide preferences keys.</summary>
public static class PreferenceKeys
{
    public const string Gold = "Gold";
    public const string PlayerLevel = "PlayerLevel";
    public const string MapLevelKey = "RealMapLevelKey";
    /// <summary>
    /// This text resembles the name above, yet it holds the zone level; the map level lies under
    /// "RealMapLevelKey", and swapping them would exchange saved progress.
    /// </summary>
    public const string ZoneLevelKey = "MapLevelKey";
    public const string PlayerPlayCount = "PlayerPlayCount";
    public const string killedZombieAmountKey = "killedZombieAmountKey1";
    public const string UnlockedObjectCount = "UnlockedObjectCount";
    public const string GunId = "GunId";
    public const string Vibration = "Vibration";
    public const string IsSoundActive = "IsSoundActive";
    public const string IsAmmoShown = "IsAmmoShown";
    public const string TutorialCompleted = "TutorialCompleted";

    public static readonly string CapacityRWCount = "CapacityRWCount";
    public static readonly string IsCapacityUpgraded = "IsCapacityUpgraded";
}
