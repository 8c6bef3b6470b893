using Stackfort.Engine;

namespace Stackfort.Game.Production;

public enum NarrativeCurrentState
{
    HelpState = 0,
    LockedState = 1,
    UnlockedState = 2,
}

/// <summary>A helper's definition; its progress is saved under keys ending in its <see cref="Name"/>.</summary>
public sealed class NarrativeData
{
    public const string CurrentStateKeyPrefix = "currenNarrativeStateKey";
    public const string SpawnedKeyPrefix = "IsNarrativeSpawnedKey";
    public const string FirstUnlockKeyPrefix = "isFirstUnlockKey";

    public string Name = string.Empty;
    public NarrativeType NarrativeType;
    public Template? NarrivativeTemplate;
    public string NarrativeName = string.Empty;
    public string? NarrativeImage;
    public int DefaultCollectingCapacity;

    public NarrativeCurrentState CurrentNarrativeState
    {
        get => (NarrativeCurrentState)SavedRange.Clamp(CurrentStateKeyPrefix + Name, Preferences.GetInt(CurrentStateKeyPrefix + Name, 0),
            (int)NarrativeCurrentState.HelpState, (int)NarrativeCurrentState.UnlockedState);
        set => Preferences.SetInt(CurrentStateKeyPrefix + Name, (int)value);
    }

    /// <summary>The helper has been spawned once.</summary>
    public bool IsNarrativeUnlock
    {
        get => Preferences.GetInt(SpawnedKeyPrefix + Name, 0) == 1;
        set => Preferences.SetInt(SpawnedKeyPrefix + Name, value ? 1 : 0);
    }

    public bool IsFirstUnlock
    {
        get => Preferences.GetInt(FirstUnlockKeyPrefix + Name, 0) == 1;
        set => Preferences.SetInt(FirstUnlockKeyPrefix + Name, value ? 1 : 0);
    }
}
