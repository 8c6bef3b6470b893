using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>On a map reached by truck (any level but the very first) the level's first opening starts with the arrival.</summary>
internal sealed class ArrivalBinding : Component
{
    private bool arriving;

    // Read before the level's own start step marks the opening done.
    protected override void OnCreate() => arriving = GetComponent<Level>() is { LevelFirstTimeOpening: true } && DataManager.CurrentLevel > 0;

    protected override void OnStart()
    {
        if (arriving) GetComponent<Level>()?.FirstTimeOpening();
    }
}
