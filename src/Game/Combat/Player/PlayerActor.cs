namespace Stackfort.Game.Combat;

/// <summary>The player's actor.</summary>
public sealed class PlayerActor : Actor
{
    // Not built yet: health from the upgrades, regeneration, death and revival, the safe-zone state.
}
