namespace Stackfort.Game.Flow;

/// <summary>Which level objects a building shows.</summary>
public enum LevelUpgradeBehaviour
{
    /// <summary>Only the current level's object.</summary>
    PreviousLevelDissappear = 0,

    /// <summary>The objects of every level up to the current one.</summary>
    PreviousLevelStay = 1,
}
