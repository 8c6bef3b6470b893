using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The zombie spawn points of one zone level.</summary>
public sealed class ZoneSpawnPoints
{
    public List<Transform> Points = new();
}
