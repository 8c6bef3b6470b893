using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>On a map reached by truck (any level but the very first) the level's first opening starts with the arrival.</summary>
internal sealed class ArrivalBinding : Component
{
    private bool arriving;

    // Read before the level's own start step marks the opening done.
    protected override void OnCreate()
    {
        var level = GetComponent<Level>();
        arriving = level is { LevelFirstTimeOpening: true } && DataManager.CurrentLevel > 0;
        if (arriving) level!.ArrivalPending = true;
    }

    protected override void OnStart()
    {
        if (arriving) GetComponent<Level>()?.FirstTimeOpening();
    }
}
