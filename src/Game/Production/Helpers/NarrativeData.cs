/*
 * Defines one kind of helper and keeps its progress in Preferences rather than in fields, so each
 * read or write goes straight to the saved value. The three saved properties take their keys from
 * one KeySet, built from Name. Set Name before touching them, since it decides which saved entries
 * are used.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Production;

public enum NarrativeCurrentState
{
    /// <summary>
    /// Saved as plain integers, so renumbering these would change what existing saves mean.
    /// </summary>
    HelpState = 0,
    LockedState = 1,
    UnlockedState = 2,
}

/// <summary>A helper's definition; its progress is saved under keys ending in its <see cref="Name"/>.</summary>
public sealed class NarrativeData
{
    /// <summary>
    /// Part of the saved key exactly as spelled; altering it orphans stored progress.
    /// </summary>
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
        // A helper with no saved state reads 0, HelpState.
        get => (NarrativeCurrentState)SavedRange.Clamp(Keys.State, Preferences.GetInt(Keys.State, 0),
            (int)NarrativeCurrentState.HelpState, (int)NarrativeCurrentState.UnlockedState);
        set => Preferences.SetInt(Keys.State, (int)value);
    }

    // Made once per name: helpers read their state in every pick-up.
    private KeySet? keys;

    /// <summary>
    /// Compares references, so assigning Name another string rebuilds the keys on next use.
    /// </summary>
    private KeySet Keys => keys is { } k && ReferenceEquals(k.Name, Name) ? k : keys = new KeySet(Name);

    private sealed class KeySet(string name)
    {
        public readonly string Name = name;
        public readonly string State = CurrentStateKeyPrefix + name;
        public readonly string Spawned = SpawnedKeyPrefix + name;
        public readonly string FirstUnlock = FirstUnlockKeyPrefix + name;
    }

    /// <summary>The helper has been spawned once.</summary>
    public bool IsNarrativeUnlock
    {
        get => Preferences.GetInt(Keys.Spawned, 0) == 1;
        set => Preferences.SetInt(Keys.Spawned, value ? 1 : 0);
    }

    public bool IsFirstUnlock
    {
        get => Preferences.GetInt(Keys.FirstUnlock, 0) == 1;
        set => Preferences.SetInt(Keys.FirstUnlock, value ? 1 : 0);
    }
}
