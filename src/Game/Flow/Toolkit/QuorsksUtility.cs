using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Navigation-mesh sampling around a point.</summary>
public sealed class QuorsksUtility : Component
{
    /// <summary>Random points tried before giving up on a centre that no walkable point is near.</summary>
    public const int MaxAttempts = 30;

    /// <summary>
    /// A walkable point within 2 x <paramref name="agentHeight"/> of a random point in the sphere of
    /// <paramref name="radius"/> around <paramref name="centerPos"/>; when no try finds one, the walkable point
    /// nearest to the centre, however far; the centre itself only when nothing is walkable.
    /// </summary>
    public static Vector3 GetClosestNavmeshPos(Vector3 centerPos, float radius, float agentHeight)
    {
        for (var i = 0; i < MaxAttempts; i++)
        {
            var point = centerPos + RandomInsideUnitSphere() * radius;
            if (NavMesh.SamplePosition(point, out var hit, 2f * agentHeight, NavMesh.AllAreas)) return hit.Position;
        }
        // The centre may itself be off the grid, so it is no answer while any cell is walkable.
        if (NavMesh.SamplePosition(centerPos, out var nearest, float.PositiveInfinity, NavMesh.AllAreas))
        {
            EngineLog.Warning($"No walkable point lies near {centerPos}; the nearest one, {nearest.Position}, is used.");
            return nearest.Position;
        }
        EngineLog.Warning($"No walkable point lies near {centerPos}; the centre is used.");
        return centerPos;
    }

    private static Vector3 RandomInsideUnitSphere()
    {
        var random = EngineRuntime.Current.Random;
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
