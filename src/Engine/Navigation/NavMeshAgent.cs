using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Walks its object over the walkable grid toward a destination. Rules the callers can rely on:
/// <list type="bullet">
/// <item><see cref="SetDestination"/> queues a path request (<see cref="PathPending"/> true) answered at a navigation stage,
/// normally the same frame's; requests repeated while pending keep their place in the queue. A destination moved a little
/// (within four cells) on a complete path, still in sight of the corner before the end, is patched in place with no request.</item>
/// <item>A new destination farther than four cells from the current one drops the current path (<see cref="HasPath"/>
/// false until the answer); a nearer one, and a re-path after carving, keep the agent walking the current path meanwhile.</item>
/// <item>An unreachable destination gives a <see cref="NavPathStatus.Partial"/> path to the reachable point nearest to it.</item>
/// <item><see cref="RemainingDistance"/>: along the path while there is one; the straight distance to the destination while
/// a request is pending without a path; 0 with neither.</item>
/// <item>Arrival: the agent stops once the distance left along its path is at most <see cref="StoppingDistance"/>. It keeps
/// the path (<see cref="HasPath"/> stays true, <see cref="RemainingDistance"/> at most the stopping distance) until a new
/// destination, <see cref="ResetPath"/>, <see cref="Warp"/> or disabling.</item>
/// <item>Speed rises by at most <see cref="Acceleration"/> per second (so an acceleration of 0 never starts it), falls to a
/// lower <see cref="Speed"/> at once, and brakes toward the stopping point as far as the acceleration allows.</item>
/// <item>Disabling drops the path and the pending request. The transform is the agent's position: moved by other code, the
/// agent goes on from where it is put (onto the nearest walkable point when put on a blocked cell).</item>
/// </list>
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float ArriveEpsilon = 1e-3f;
    private const int PatchCells = 4;

    private readonly List<Vector3> corners = new();
    private float[] suffix = new float[16];
    private int cornerIndex;
    private bool hasPath;
    private NavPathStatus status = NavPathStatus.Invalid;
    private Vector3 destination;
    private Vector3 pathDestination;
    private bool hasDestination;
    private float currentSpeed;
    private Vector3 velocity;
    private Vector3 nextPosition;
    private Vector3 frameStart;
    private bool updatePosition = true;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.5f;
    private float height = 2f;

    internal NavigationWorld? World;
    internal int WorldIndex = -1;
    internal bool Queued;
    internal Vector3 Sim;

    /// <summary>Top walking speed, units per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Sane(value, speed);
    }

    /// <summary>Units per second squared.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Sane(value, acceleration);
    }

    /// <summary>Degrees per second the object turns toward its motion.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Sane(value, angularSpeed);
    }

    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Sane(value, stoppingDistance);
    }

    /// <summary>How close other agents may come (the grid's clearance is set when it is built).</summary>
    public float Radius
    {
        get => radius;
        set => radius = Sane(value, radius);
    }

    public float Height
    {
        get => height;
        set => height = Sane(value, height);
    }

    /// <summary>Holds the agent where it is, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Off: the agent turns nothing; on: it turns the object toward its motion at <see cref="AngularSpeed"/>.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>
    /// Off: the agent moves only <see cref="NextPosition"/> and leaves the transform alone; switched back on, it goes on
    /// from the transform.
    /// </summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            if (updatePosition == value) return;
            if (!value && World is not null) nextPosition = Transform.Position;
            updatePosition = value;
        }
    }

    /// <summary>The agent's own position; the transform's unless <see cref="UpdatePosition"/> is off.</summary>
    public Vector3 NextPosition => CurrentPosition;

    public bool HasPath => hasPath;

    public bool PathPending => Queued;

    public NavPathStatus PathStatus => hasPath ? status : NavPathStatus.Invalid;

    /// <summary>The walking velocity of the last navigation stage (pushes from other agents not included).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The destination asked for last; the agent's position when none was.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : CurrentPosition;
        set => SetDestination(value);
    }

    /// <summary>The corner the agent is heading for; its position without a path.</summary>
    public Vector3 SteeringTarget => hasPath && corners.Count > 0 ? corners[cornerIndex] : CurrentPosition;

    public float RemainingDistance
    {
        get
        {
            if (hasPath && corners.Count > 0) return Along(CurrentPosition);
            if (Queued) return Flat(CurrentPosition, destination);
            return 0f;
        }
    }

    /// <summary>Enabled on an active object, a grid built, and standing on a walkable cell.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && World?.Grid is { } g && g.IsWalkable(CurrentPosition);

    /// <summary>The path's corners after the start, the last being its end.</summary>
    internal IReadOnlyList<Vector3> Corners => corners;

    internal int CornerIndex => cornerIndex;

    private Vector3 CurrentPosition => updatePosition ? Transform.Position : nextPosition;

    /// <summary>
    /// Asks for a path to <paramref name="target"/>. False, with nothing changed, when the agent is disabled or inactive,
    /// no grid is built, the target is not finite, or no walkable point lies within the world's snap distance of the agent.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || World?.Grid is not { } grid) return false;
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        var position = CurrentPosition;
        if (!grid.IsWalkable(position) && !grid.NearestWalkable(position, World.SnapDistance, out _)) return false;

        var same = hasDestination && Flat(target, destination) < 1e-4f;
        destination = target;
        hasDestination = true;
        if (same && (hasPath || Queued)) return true;
        if (hasPath)
        {
            if (!Queued && TryPatch(grid, target, position)) return true;
            if (Flat(pathDestination, target) > PatchCells * grid.CellSize) DropPath();
        }
        if (!Queued) World.Enqueue(this);
        return true;
    }

    /// <summary>Forgets the path, the pending request and the destination; the agent stands.</summary>
    public void ResetPath()
    {
        DropPath();
        Queued = false;
        hasDestination = false;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on the walkable point nearest to <paramref name="position"/> (within the snap distance) and forgets its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || World?.Grid is not { } grid) return false;
        if (!grid.NearestWalkable(position, World.SnapDistance, out var p)) return false;
        ResetPath();
        Place(p);
        return true;
    }

    /// <summary>
    /// Moves at once by <paramref name="offset"/> (its height ignored) when the way there is walkable; else slides along
    /// x or z alone when that is; else stays. From a blocked cell any move onto a walkable one is taken. The path is kept.
    /// </summary>
    public void Move(Vector3 offset)
    {
        if (!IsActiveAndEnabled || World?.Grid is not { } grid) return;
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Z)) return;
        var from = CurrentPosition;
        var stuck = !grid.IsWalkable(from);
        if (TryStep(grid, from, new Vector3(offset.X, 0f, offset.Z), stuck, out var to)
            || TryStep(grid, from, new Vector3(offset.X, 0f, 0f), stuck, out to)
            || TryStep(grid, from, new Vector3(0f, 0f, offset.Z), stuck, out to))
        {
            Place(to);
        }
    }

    protected internal override void OnEnable()
    {
        nextPosition = Transform.Position;
        NavigationWorld.For(GameObject.Runtime).Register(this);
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        World?.Unregister(this);
    }

    // ---------------------------------------------------------------- world steps

    internal void OnGridReplaced()
    {
        var wanted = hasDestination;
        DropPath();
        if (wanted && !Queued) World!.Enqueue(this);
    }

    internal void OnCellsChanged(NavGrid grid, bool blocked, bool freed)
    {
        if (!hasPath || Queued) return;
        var position = CurrentPosition;
        if ((blocked && grid.CrossesMarked(position, corners, cornerIndex))
            || (freed && (status == NavPathStatus.Partial || Along(position) > stoppingDistance + ArriveEpsilon)))
        {
            World!.Enqueue(this);
        }
    }

    internal void BeginFrame(NavGrid grid, bool moving, float snapDistance)
    {
        Sim = CurrentPosition;
        frameStart = Sim;
        if (moving && !grid.IsWalkable(Sim) && grid.NearestWalkable(Sim, snapDistance, out var p)) Sim = p;
    }

    /// <summary>Answers the pending request from the agent's position; returns the search nodes it took.</summary>
    internal int ServePath(NavGrid grid, float snapDistance)
    {
        Queued = false;
        status = grid.FindPath(Sim, destination, corners, snapDistance);
        cornerIndex = 0;
        pathDestination = destination;
        hasPath = status != NavPathStatus.Invalid && corners.Count > 0;
        if (!hasPath) corners.Clear();
        else RebuildSuffix();
        return Math.Max(grid.LastSearchNodes, 1);
    }

    internal void Steer(NavGrid grid, float dt)
    {
        velocity = Vector3.Zero;
        if (!hasPath || corners.Count == 0)
        {
            currentSpeed = 0f;
            return;
        }
        if (IsStopped)
        {
            currentSpeed = 0f;
            return;
        }

        // Near a corner, go for the next one as soon as it is in sight: agents crowding one corner (or pushed off
        // the line) would otherwise keep each other from ever reaching it.
        var last = corners.Count - 1;
        var reach = MathF.Max(2f * radius + grid.CellSize, 1.5f);
        while (cornerIndex < last && Flat(Sim, corners[cornerIndex]) < reach && grid.IsClear(Sim, corners[cornerIndex + 1]))
            cornerIndex++;

        var slack = Along(Sim) - stoppingDistance;
        if (slack <= ArriveEpsilon)
        {
            currentSpeed = 0f;
            return;
        }
        var top = speed;
        if (acceleration > 0f) top = MathF.Min(top, MathF.Sqrt(2f * acceleration * slack));
        currentSpeed = currentSpeed < top ? MathF.Min(top, currentSpeed + acceleration * dt) : top;
        var travel = MathF.Min(currentSpeed * dt, slack);
        if (!(travel > 0f)) return;

        var p = Sim;
        var ci = cornerIndex;
        var left = travel;
        while (left > 0f)
        {
            var c = corners[ci];
            var d = Flat(p, c);
            if (d <= left)
            {
                p = new Vector3(c.X, p.Y, c.Z);
                left -= d;
                if (ci == last) break;
                ci++;
            }
            else
            {
                var k = left / d;
                p = new Vector3(p.X + (c.X - p.X) * k, p.Y, p.Z + (c.Z - p.Z) * k);
                left = 0f;
            }
        }
        if (!grid.IsWalkable(p) && grid.IsWalkable(Sim))
        {
            // The path runs into cells blocked since it was found: wait at the edge for a new one.
            currentSpeed = 0f;
            if (!Queued) World!.Enqueue(this);
            return;
        }
        p.Y = grid.Height;
        velocity = new Vector3(p.X - Sim.X, 0f, p.Z - Sim.Z) / dt;
        cornerIndex = ci;
        Sim = p;
    }

    internal void Shift(NavGrid grid, Vector2 delta)
    {
        var p = Sim;
        var full = new Vector3(p.X + delta.X, grid.Height, p.Z + delta.Y);
        if (grid.IsWalkable(full)) { Sim = full; return; }
        var alongX = new Vector3(p.X + delta.X, grid.Height, p.Z);
        if (grid.IsWalkable(alongX)) { Sim = alongX; return; }
        var alongZ = new Vector3(p.X, grid.Height, p.Z + delta.Y);
        if (grid.IsWalkable(alongZ)) Sim = alongZ;
    }

    internal void EndFrame(float dt)
    {
        if (Sim != frameStart) Place(Sim);
        if (UpdateRotation && velocity.LengthSquared() > 1e-8f)
        {
            var t = Transform;
            var goal = Mathf.LookRotation(velocity);
            t.Rotation = Mathf.RotateTowards(t.Rotation, goal, angularSpeed * dt);
        }
    }

    // ---------------------------------------------------------------- helpers

    private void Place(Vector3 p)
    {
        Sim = p;
        nextPosition = p;
        if (updatePosition) Transform.Position = p;
    }

    private void DropPath()
    {
        hasPath = false;
        corners.Clear();
        cornerIndex = 0;
        status = NavPathStatus.Invalid;
    }

    private bool TryPatch(NavGrid grid, Vector3 target, Vector3 position)
    {
        if (status != NavPathStatus.Complete || corners.Count == 0) return false;
        var end = corners[^1];
        if (Flat(end, target) > PatchCells * grid.CellSize || !grid.IsWalkable(target)) return false;
        var anchor = cornerIndex < corners.Count - 1 ? corners[^2] : position;
        if (!grid.IsClear(anchor, target)) return false;
        corners[^1] = new Vector3(target.X, grid.Height, target.Z);
        pathDestination = target;
        RebuildSuffix();
        return true;
    }

    private static bool TryStep(NavGrid grid, Vector3 from, Vector3 offset, bool stuck, out Vector3 to)
    {
        to = new Vector3(from.X + offset.X, grid.Height, from.Z + offset.Z);
        if (offset.X == 0f && offset.Z == 0f) return false;
        if (!grid.IsWalkable(to)) return false;
        return stuck || grid.IsClear(from, to);
    }

    private void RebuildSuffix()
    {
        var n = corners.Count;
        if (suffix.Length < n) suffix = new float[Math.Max(n, suffix.Length * 2)];
        suffix[n - 1] = 0f;
        for (var i = n - 2; i >= 0; i--) suffix[i] = suffix[i + 1] + Flat(corners[i], corners[i + 1]);
    }

    private float Along(Vector3 position) => Flat(position, corners[cornerIndex]) + suffix[cornerIndex];

    private static float Flat(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float Sane(float value, float fallback) => float.IsFinite(value) ? MathF.Max(0f, value) : fallback;
}
