using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// The navigation of one runtime: the current map's walkable grid, its agents and carving obstacles. Runs at
/// <see cref="FrameStage.Navigation"/>, after the per-frame steps and routines, in this order:
/// <list type="number">
/// <item>obstacles that moved, turned or were scaled carve again;</item>
/// <item>agents whose path runs through newly blocked cells ask for a new path; when cells were freed, every agent
/// still under way (or holding a partial path) asks, so an opened gate gives back the short way;</item>
/// <item>an agent standing on a blocked cell (an obstacle carved under it, a tween pushed it in) is put on the nearest
/// walkable point within <see cref="SnapDistance"/>; farther off it stays where it is, off the grid;</item>
/// <item>queued path requests are answered in request order, at most <see cref="MaxPathRequestsPerFrame"/> a frame
/// and, after the first, only while fewer than <see cref="PathNodeBudgetPerFrame"/> search nodes were spent;</item>
/// <item>agents walk their paths with the scaled frame time;</item>
/// <item>agents closer than their two radii are pushed apart, each half the overlap, never onto a blocked cell.</item>
/// </list>
/// Walking existing paths allocates nothing.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    public const float DefaultCellSize = 0.5f;
    public const float DefaultAgentRadius = 0.5f;

    private readonly List<NavMeshAgent> agents = new();
    private readonly List<NavMeshObstacle> obstacles = new();
    private NavMeshAgent?[] queue = new NavMeshAgent?[64];
    private int queueHead;
    private int queueCount;
    private int[] bucketHead = Array.Empty<int>();
    private int[] bucketNext = Array.Empty<int>();

    /// <summary>The current runtime's world, placed at the navigation stage on first use.</summary>
    public static NavigationWorld Current => For(EngineRuntime.Current);

    internal static NavigationWorld For(EngineRuntime runtime) => runtime.GetOrAddSystem<NavigationWorld>(FrameStage.Navigation);

    /// <summary>The walkable grid of the current map; null until <see cref="Build"/>.</summary>
    public NavGrid? Grid { get; private set; }

    public int MaxPathRequestsPerFrame { get; set; } = 32;

    public int PathNodeBudgetPerFrame { get; set; } = 16_000;

    /// <summary>How far an agent off the walkable cells (or a warp, or a path start) is moved onto them.</summary>
    public float SnapDistance { get; set; } = NavGrid.DefaultStartSnapDistance;

    public int PendingPathRequests
    {
        get
        {
            var n = 0;
            foreach (var a in agents) if (a.Queued) n++;
            return n;
        }
    }

    public int PathsServedLastFrame { get; private set; }

    public long PathsServed { get; private set; }

    public int AgentCount => agents.Count;

    /// <summary>
    /// Builds the walkable grid of a map and makes it current: the ground rectangle from
    /// <paramref name="groundOrigin"/> (its corner with the smallest x and z; its y is the walking height) over
    /// <paramref name="groundSize"/> (x and z extents), minus the static obstacles, each grown by
    /// <paramref name="agentRadius"/>. Carving obstacles carve the new grid at once, and agents with a destination
    /// ask for a path on it.
    /// </summary>
    public NavGrid Build(Vector3 groundOrigin, Vector2 groundSize, IEnumerable<NavStaticObstacle>? staticObstacles = null,
        float cellSize = DefaultCellSize, float agentRadius = DefaultAgentRadius)
    {
        var grid = new NavGrid(groundOrigin, groundSize, cellSize, agentRadius);
        if (staticObstacles is not null)
        {
            foreach (var o in staticObstacles) grid.BlockStatic(o.Footprint);
        }
        foreach (var o in obstacles) Forget(o);
        Grid = grid;
        foreach (var o in obstacles) Recarve(o);
        grid.TakeChanges(out _, out _);
        grid.ClearChanges();
        foreach (var a in agents) a.OnGridReplaced();
        return grid;
    }

    /// <summary>Drops the grid (a map was left): agents lose their paths and stand until the next build.</summary>
    public void Clear()
    {
        Grid = null;
        foreach (var o in obstacles) Forget(o);
        foreach (var a in agents) a.ResetPath();
    }

    // ---------------------------------------------------------------- membership

    internal void Register(NavMeshAgent a)
    {
        if (a.World == this) return;
        a.World = this;
        a.WorldIndex = agents.Count;
        agents.Add(a);
    }

    internal void Unregister(NavMeshAgent a)
    {
        if (a.World != this) return;
        var i = a.WorldIndex;
        var last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].WorldIndex = i;
        agents.RemoveAt(last);
        a.World = null;
        a.WorldIndex = -1;
        a.Queued = false;
    }

    internal void Register(NavMeshObstacle o)
    {
        if (o.World == this) return;
        o.World = this;
        o.WorldIndex = obstacles.Count;
        obstacles.Add(o);
        Recarve(o);
    }

    internal void Unregister(NavMeshObstacle o)
    {
        if (o.World != this) return;
        Grid?.Uncarve(o.CarvedCells);
        Forget(o);
        var i = o.WorldIndex;
        var last = obstacles.Count - 1;
        obstacles[i] = obstacles[last];
        obstacles[i].WorldIndex = i;
        obstacles.RemoveAt(last);
        o.World = null;
        o.WorldIndex = -1;
    }

    internal void Recarve(NavMeshObstacle o)
    {
        var grid = Grid;
        if (grid is null)
        {
            Forget(o);
            return;
        }
        if (!o.Carving)
        {
            grid.Uncarve(o.CarvedCells);
            Forget(o);
            return;
        }
        var footprint = o.Footprint();
        // Read after the pose, which refreshes the transform, so a later move shows as a new version.
        o.CarvedVersion = o.Transform.Version;
        if (o.HasFootprint && footprint == o.LastFootprint) return;
        // New cells first, then the old ones let go: cells under both never flicker free, which would send
        // every walking agent looking for a new path while an obstacle slides or grows.
        var fresh = o.SpareCells;
        fresh.Clear();
        grid.Carve(footprint, fresh);
        grid.Uncarve(o.CarvedCells);
        o.SpareCells = o.CarvedCells;
        o.CarvedCells = fresh;
        o.LastFootprint = footprint;
        o.HasFootprint = true;
    }

    private static void Forget(NavMeshObstacle o)
    {
        o.CarvedCells.Clear();
        o.CarvedVersion = -1;
        o.HasFootprint = false;
    }

    internal void Enqueue(NavMeshAgent a)
    {
        a.Queued = true;
        if (queueCount == queue.Length)
        {
            var bigger = new NavMeshAgent?[queue.Length * 2];
            for (var i = 0; i < queueCount; i++) bigger[i] = queue[(queueHead + i) % queue.Length];
            queue = bigger;
            queueHead = 0;
        }
        queue[(queueHead + queueCount) % queue.Length] = a;
        queueCount++;
    }

    private NavMeshAgent? Dequeue()
    {
        var a = queue[queueHead];
        queue[queueHead] = null;
        queueHead = (queueHead + 1) % queue.Length;
        queueCount--;
        return a;
    }

    // ---------------------------------------------------------------- the frame

    public void RunFrame(EngineRuntime runtime)
    {
        var grid = Grid;
        PathsServedLastFrame = 0;
        if (grid is null) return;
        var dt = runtime.DeltaTime;

        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.Carving && o.CarvedVersion != o.Transform.Version) Recarve(o);
        }

        if (grid.TakeChanges(out var blocked, out var freed))
        {
            var anyBlocked = blocked.Count > 0;
            if (anyBlocked) grid.MarkCells(blocked);
            for (var i = 0; i < agents.Count; i++) agents[i].OnCellsChanged(grid, anyBlocked, freed);
            grid.ClearChanges();
        }

        var moving = dt > 0f;
        for (var i = 0; i < agents.Count; i++) agents[i].BeginFrame(grid, moving, SnapDistance);

        ServeRequests(grid);

        if (!moving) return;
        for (var i = 0; i < agents.Count; i++) agents[i].Steer(grid, dt);
        Separate(grid);
        for (var i = 0; i < agents.Count; i++) agents[i].EndFrame(dt);
    }

    private void ServeRequests(NavGrid grid)
    {
        var served = 0;
        var nodes = 0;
        while (queueCount > 0 && served < MaxPathRequestsPerFrame && (served == 0 || nodes < PathNodeBudgetPerFrame))
        {
            var a = Dequeue();
            if (a is null || !a.Queued || a.World != this) continue;
            nodes += a.ServePath(grid, SnapDistance);
            served++;
        }
        PathsServedLastFrame = served;
        PathsServed += served;
    }

    private void Separate(NavGrid grid)
    {
        var n = agents.Count;
        if (n < 2) return;
        var maxRadius = 0f;
        for (var i = 0; i < n; i++) maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        if (!(maxRadius > 0f) || !float.IsFinite(maxRadius)) return;

        var bucket = MathF.Max(2f * maxRadius, grid.CellSize);
        var bw = (int)MathF.Min(MathF.Ceiling(grid.Width * grid.CellSize / bucket) + 1, 4096);
        var bd = (int)MathF.Min(MathF.Ceiling(grid.Depth * grid.CellSize / bucket) + 1, 4096);
        if (bucketHead.Length < bw * bd) bucketHead = new int[bw * bd];
        if (bucketNext.Length < n) bucketNext = new int[Math.Max(n, bucketNext.Length * 2)];
        Array.Fill(bucketHead, -1, 0, bw * bd);
        var ox = grid.Origin.X;
        var oz = grid.Origin.Z;
        for (var i = 0; i < n; i++)
        {
            var p = agents[i].Sim;
            var b = Bucket(p, ox, oz, bucket, bw, bd);
            bucketNext[i] = bucketHead[b];
            bucketHead[b] = i;
        }

        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!(a.Radius > 0f)) continue;
            var p = a.Sim;
            var own = Bucket(p, ox, oz, bucket, bw, bd);
            var bx = own % bw;
            var bz = own / bw;
            for (var z = Math.Max(bz - 1, 0); z <= Math.Min(bz + 1, bd - 1); z++)
            {
                for (var x = Math.Max(bx - 1, 0); x <= Math.Min(bx + 1, bw - 1); x++)
                {
                    for (var j = bucketHead[z * bw + x]; j >= 0; j = bucketNext[j])
                    {
                        if (j > i) PushApart(grid, a, agents[j], i);
                    }
                }
            }
        }
    }

    private static int Bucket(Vector3 p, float ox, float oz, float bucket, int bw, int bd)
    {
        var bx = Math.Clamp((int)MathF.Floor(Mathf.Clamp((p.X - ox) / bucket, -1f, bw)), 0, bw - 1);
        var bz = Math.Clamp((int)MathF.Floor(Mathf.Clamp((p.Z - oz) / bucket, -1f, bd)), 0, bd - 1);
        return bz * bw + bx;
    }

    private static void PushApart(NavGrid grid, NavMeshAgent a, NavMeshAgent b, int salt)
    {
        var min = a.Radius + b.Radius;
        if (!(min > 0f)) return;
        var dx = a.Sim.X - b.Sim.X;
        var dz = a.Sim.Z - b.Sim.Z;
        var sq = dx * dx + dz * dz;
        if (sq >= min * min) return;
        Vector2 dir;
        var dist = MathF.Sqrt(sq);
        if (dist < 1e-5f)
        {
            // Same spot: split along a direction that differs from pair to pair.
            var angle = salt * 2.39996323f;
            dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        else dir = new Vector2(dx / dist, dz / dist);
        var push = (min - dist) * 0.5f;
        a.Shift(grid, dir * push);
        b.Shift(grid, -dir * push);
    }
}
