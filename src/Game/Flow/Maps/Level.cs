using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The root component of a map template.</summary>
public sealed class Level : Component
{
    // Not built yet: the map's buildings, relocking on first opening, kick-start resources and the exit check.

    // Not built yet: forgetting a kick-start item in the map's saved record (map level).
    public void RemoveResource(CollectableObject collectable) { }
}
