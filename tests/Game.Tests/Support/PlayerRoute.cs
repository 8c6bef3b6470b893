using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Combat;

namespace Stackfort.Game.Tests;

/// <summary>
/// Plans the player's walk as a person takes it. A shut gate carves the grid like a wall, but its doors open for
/// the player who steps into the gateway, so when the grid alone gives no way there the walk may go up to a gate,
/// through it and on. Gates the tutorial keeps shut are no way through.
/// </summary>
internal static class PlayerRoute
{
    // From the gate's middle to a point in its gateway, inside the doors' trigger and clear of the shut wings.
    private const float Gateway = 1.6f;
    private const int MostGates = 3;

    /// <summary>Fills <paramref name="path"/> with the corners after <paramref name="from"/>; the status is the grid's, or Complete through gates.</summary>
    public static NavPathStatus Plan(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> path)
    {
        var status = grid.FindPath(from, to, path);
        if (status != NavPathStatus.Partial) return status;
        var ends = Doorways(grid);
        if (ends.Count == 0) return status;
        var best = EndGap(path, to);
        var route = new List<Vector3>();
        var bestRoute = new List<Vector3>();
        Through(grid, from, to, ends, new bool[ends.Count], 0, route, bestRoute, ref best);
        if (bestRoute.Count == 0) return status;
        path.Clear();
        path.AddRange(bestRoute);
        return best < 0.05f ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    // Depth-first over the gates: each step walks to one side of a gate on the grid and crosses to its other side.
    private static void Through(NavGrid grid, Vector3 from, Vector3 to, List<(Vector3 A, Vector3 B)> gates, bool[] used, int depth,
        List<Vector3> route, List<Vector3> bestRoute, ref float best)
    {
        if (depth >= MostGates) return;
        var leg = new List<Vector3>();
        for (var i = 0; i < gates.Count; i++)
        {
            if (used[i]) continue;
            var (a, b) = gates[i];
            Vector3 near, far;
            if (grid.AreConnected(from, a)) (near, far) = (a, b);
            else if (grid.AreConnected(from, b)) (near, far) = (b, a);
            else continue;
            if (grid.AreConnected(from, far)) continue;
            var mark = route.Count;
            if (grid.FindPath(from, near, leg) != NavPathStatus.Complete) continue;
            route.AddRange(leg);
            route.Add(far);
            used[i] = true;
            var status = grid.FindPath(far, to, leg);
            if (status != NavPathStatus.Invalid)
            {
                var gap = EndGap(leg, to, far);
                // A little better than the best so far, so that a gate is only crossed when it gains ground.
                if (gap < best - 0.5f)
                {
                    best = gap;
                    bestRoute.Clear();
                    bestRoute.AddRange(route);
                    bestRoute.AddRange(leg);
                }
                if (status == NavPathStatus.Partial) Through(grid, far, to, gates, used, depth + 1, route, bestRoute, ref best);
            }
            used[i] = false;
            route.RemoveRange(mark, route.Count - mark);
        }
    }

    private static float EndGap(List<Vector3> corners, Vector3 to, Vector3? start = null)
    {
        var end = corners.Count > 0 ? corners[^1] : start ?? to;
        return new Vector2(end.X - to.X, end.Z - to.Z).Length();
    }

    /// <summary>A walkable point on each side of every built gate whose doors would open now.</summary>
    private static List<(Vector3 A, Vector3 B)> Doorways(NavGrid grid)
    {
        var found = new List<(Vector3, Vector3)>();
        if (TutorialManager.Instance is { isGateClosed: true }) return found;
        var gates = UnlockableObjectManager.Instance?.Gate;
        if (gates is null) return found;
        foreach (var gate in gates)
        {
            if (gate is null || !gate.GameObject.ActiveInHierarchy) continue;
            foreach (var doors in gate.GetComponentsInChildren<GateControl>())
            {
                if (!doors.Enabled) continue;
                var across = doors.Transform.Forward;
                across.Y = 0f;
                if (across.LengthSquared() < 1e-6f) continue;
                across = Vector3.Normalize(across) * Gateway;
                var middle = doors.Transform.Position;
                var a = middle - across;
                var b = middle + across;
                if (grid.IsWalkable(a) && grid.IsWalkable(b)) found.Add((a, b));
            }
        }
        return found;
    }
}
