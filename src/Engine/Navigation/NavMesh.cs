using System.Numerics;

namespace Stackfort.Engine;

/// <summary>Answer of a position query on the walkable grid.</summary>
public readonly record struct NavMeshHit
{
    /// <summary>The point found; every component is positive infinity when none was.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Distance from the query point to <see cref="Position"/>; positive infinity when nothing was found.</summary>
    public float Distance { get; init; }

    /// <summary>Whether a point was found.</summary>
    public bool Hit { get; init; }

    internal static NavMeshHit None => new()
    {
        Position = new Vector3(float.PositiveInfinity),
        Distance = float.PositiveInfinity,
        Hit = false,
    };
}

/// <summary>Queries on the current runtime's walkable grid (<see cref="NavigationWorld.Current"/>).</summary>
public static class NavMesh
{
    /// <summary>Every area. The grid has one area, the walkable one, which is bit 0 of a mask.</summary>
    public const int AllAreas = -1;

    /// <summary>
    /// The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>
    /// (straight-line, height included; the point lies at the grid's height). False, with <see cref="NavMeshHit.None"/>,
    /// when there is no grid, no such point, or <paramref name="areaMask"/> leaves out the walkable area.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = NavMeshHit.None;
        var grid = NavigationWorld.Current.Grid;
        if (grid is null || (areaMask & 1) == 0) return false;
        if (!grid.SamplePosition(sourcePosition, maxDistance, out var position, out var distance)) return false;
        hit = new NavMeshHit { Position = position, Distance = distance, Hit = true };
        return true;
    }
}
