namespace Stackfort.Game.Flow;

/// <summary>An ad-locked pile that appears when the map's exit opens.</summary>
public sealed class MapTransitionLockAdAreaController : LockAdAreaControl
{
    // Not built yet: its own start step and item bookkeeping (maps and map transition).
}
