using System.Numerics;

namespace Stackfort.Engine;

/// <summary>How a path answer reached its goal.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the goal.</summary>
    Complete,

    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: no grid, or no walkable cell near the start.</summary>
    Invalid,
}

/// <summary>
/// The walkable grid of one map: square cells on a ground rectangle at one height. A cell is walkable when
/// its centre keeps the clearance (the agents' radius, at least half a cell so thin walls cannot slip between
/// centres) from every static and carving obstacle and lies at least the clearance inside the ground's edge.
/// Paths are A* over 8 neighbours with the octile heuristic; a diagonal step needs both orthogonal neighbours
/// walkable, so 4-connected component labels tell reachability before any search runs.
/// </summary>
public sealed partial class NavGrid
{
    private const float Sqrt2 = 1.41421356f;
    private const float EdgeInset = 1e-3f;

    private readonly byte[] staticBlocked;
    private readonly ushort[] carveCount;
    private readonly byte[] free;
    private readonly int[] labels;
    private readonly int[] floodStack;
    private readonly List<int> newlyBlocked = new();
    private int labelVersion = -1;
    private bool anyFreed;

    internal NavGrid(Vector3 origin, Vector2 size, float cellSize, float clearance)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), "Ground size must be positive.");
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            throw new ArgumentOutOfRangeException(nameof(origin), "Ground origin must be finite.");
        Origin = origin;
        Size = size;
        CellSize = cellSize;
        Clearance = MathF.Max(0f, float.IsFinite(clearance) ? clearance : 0f);
        Width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize - 1e-4f));
        var n = checked(Width * Depth);
        staticBlocked = new byte[n];
        carveCount = new ushort[n];
        free = new byte[n];
        labels = new int[n];
        floodStack = new int[n];
        nodes = new Node[n];
        pathCells = new int[n];
        stamp = new int[n];

        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = CellCenterXZ(x, z);
                var edge = MathF.Min(MathF.Min(c.X - origin.X, origin.X + size.X - c.X), MathF.Min(c.Y - origin.Z, origin.Z + size.Y - c.Y));
                var blocked = edge < Clearance - 1e-5f || edge < 0f;
                staticBlocked[z * Width + x] = blocked ? (byte)1 : (byte)0;
                free[z * Width + x] = blocked ? (byte)0 : (byte)1;
            }
        }
    }

    /// <summary>Corner of the ground with the smallest x and z; its y is the walking height.</summary>
    public Vector3 Origin { get; }

    /// <summary>Extent of the ground along x (X) and z (Y).</summary>
    public Vector2 Size { get; }

    public float CellSize { get; }

    /// <summary>Agents' radius the cells were blocked with.</summary>
    public float Clearance { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public float Height => Origin.Y;

    /// <summary>Bumped on every change of a cell's walkability.</summary>
    public int Version { get; private set; }

    /// <summary>Cells a search closed in the last <see cref="FindPath"/>; 0 when it answered without searching.</summary>
    internal int LastSearchNodes { get; private set; }

    private float Margin => MathF.Max(Clearance, CellSize * 0.5f);

    // ---------------------------------------------------------------- cells

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkableCell(int x, int z) => InBounds(x, z) && free[z * Width + x] != 0;

    /// <summary>Whether the cell under a world point (its height ignored) is walkable.</summary>
    public bool IsWalkable(Vector3 position) => CellOf(position.X, position.Z, out var c) && free[c] != 0;

    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Origin.Z) / CellSize);
        return float.IsFinite(position.X) && float.IsFinite(position.Z) && InBounds(x, z);
    }

    public Vector3 CellCenter(int x, int z)
    {
        var c = CellCenterXZ(x, z);
        return new Vector3(c.X, Height, c.Y);
    }

    /// <summary>Whether a straight walk between two points stays on walkable cells (corners touched count on both sides).</summary>
    public bool IsClear(Vector3 from, Vector3 to)
    {
        var test = new WalkableTest(free);
        return Trace(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), ref test);
    }

    internal bool IsFreeCell(int cell) => free[cell] != 0;

    internal int Label(int cell) => labels[cell];

    internal bool CellOf(float x, float z, out int cell)
    {
        var cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((z - Origin.Z) / CellSize);
        if (!float.IsFinite(x) || !float.IsFinite(z) || !InBounds(cx, cz)) { cell = -1; return false; }
        cell = cz * Width + cx;
        return true;
    }

    private Vector2 CellCenterXZ(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Origin.Z + (z + 0.5f) * CellSize);

    private Vector2 CellCenterXZ(int cell) => CellCenterXZ(cell % Width, cell / Width);

    private Vector3 ToWorld(Vector2 p) => new(p.X, Height, p.Y);

    /// <summary>The point of a cell nearest to <paramref name="p"/>, kept a hair inside so it maps back to that cell.</summary>
    private Vector2 ClampIntoCell(int cell, Vector2 p)
    {
        var x = cell % Width;
        var z = cell / Width;
        var inset = CellSize * EdgeInset;
        var minX = Origin.X + x * CellSize + inset;
        var minZ = Origin.Z + z * CellSize + inset;
        return new Vector2(
            Mathf.Clamp(p.X, minX, minX + CellSize - 2f * inset),
            Mathf.Clamp(p.Y, minZ, minZ + CellSize - 2f * inset));
    }

    // ---------------------------------------------------------------- obstacles

    internal void BlockStatic(in NavFootprint shape)
    {
        if (shape.IsEmpty) return;
        ForEachCovered(shape, static (grid, cell) =>
        {
            if (grid.staticBlocked[cell] != 0) return;
            grid.staticBlocked[cell] = 1;
            grid.free[cell] = 0;
        });
        Version++;
    }

    /// <summary>Carves an obstacle's cells, remembering them in <paramref name="carved"/> for <see cref="Uncarve"/>.</summary>
    internal void Carve(in NavFootprint shape, List<int> carved)
    {
        if (shape.IsEmpty) return;
        shape.Bounds(Margin, out var min, out var max);
        GetCellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        var margin = Margin + 1e-5f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (shape.Distance(CellCenterXZ(x, z)) > margin) continue;
                var cell = z * Width + x;
                carved.Add(cell);
                if (carveCount[cell]++ == 0 && staticBlocked[cell] == 0)
                {
                    free[cell] = 0;
                    newlyBlocked.Add(cell);
                    Version++;
                }
            }
        }
    }

    internal void Uncarve(List<int> carved)
    {
        foreach (var cell in carved)
        {
            if (carveCount[cell] == 0) continue;
            if (--carveCount[cell] == 0 && staticBlocked[cell] == 0)
            {
                free[cell] = 1;
                anyFreed = true;
                Version++;
            }
        }
        carved.Clear();
    }

    /// <summary>Cells blocked and whether any were freed since the last call; the list is reused.</summary>
    internal bool TakeChanges(out List<int> blocked, out bool freed)
    {
        blocked = newlyBlocked;
        freed = anyFreed;
        anyFreed = false;
        return freed || newlyBlocked.Count > 0;
    }

    internal void ClearChanges() => newlyBlocked.Clear();

    private void ForEachCovered(in NavFootprint shape, Action<NavGrid, int> visit)
    {
        shape.Bounds(Margin, out var min, out var max);
        GetCellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        var margin = Margin + 1e-5f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (shape.Distance(CellCenterXZ(x, z)) <= margin) visit(this, z * Width + x);
            }
        }
    }

    private void GetCellRange(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((min.Y - Origin.Z) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y - Origin.Z) / CellSize));
    }

    // ---------------------------------------------------------------- components

    private void EnsureLabels()
    {
        if (labelVersion == Version) return;
        labelVersion = Version;
        Array.Clear(labels);
        var next = 0;
        for (var start = 0; start < labels.Length; start++)
        {
            if (free[start] == 0 || labels[start] != 0) continue;
            next++;
            var top = 0;
            floodStack[top++] = start;
            labels[start] = next;
            while (top > 0)
            {
                var c = floodStack[--top];
                var x = c % Width;
                if (x > 0) Push(c - 1, next, ref top);
                if (x < Width - 1) Push(c + 1, next, ref top);
                if (c >= Width) Push(c - Width, next, ref top);
                if (c + Width < labels.Length) Push(c + Width, next, ref top);
            }
        }
    }

    private void Push(int cell, int label, ref int top)
    {
        if (free[cell] == 0 || labels[cell] != 0) return;
        labels[cell] = label;
        floodStack[top++] = cell;
    }

    /// <summary>Whether a walk from one point can reach the other (both snapped to their cells).</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        if (!CellOf(a.X, a.Z, out var ca) || !CellOf(b.X, b.Z, out var cb) || free[ca] == 0 || free[cb] == 0) return false;
        EnsureLabels();
        return labels[ca] == labels[cb];
    }

    internal int LabelAt(int cell)
    {
        EnsureLabels();
        return labels[cell];
    }

    // ---------------------------------------------------------------- nearest cells

    private interface ICellTest
    {
        bool Accept(int cell);
    }

    private readonly struct FreeTest(byte[] free) : ICellTest
    {
        public bool Accept(int cell) => free[cell] != 0;
    }

    private readonly struct LabelTest(int[] labels, int label) : ICellTest
    {
        public bool Accept(int cell) => labels[cell] == label;
    }

    /// <summary>
    /// The accepted cell nearest to <paramref name="p"/> (x/z) within <paramref name="maxHorizontal"/>, and its point
    /// nearest to <paramref name="p"/>; rings of cells outward, stopping once no farther ring can do better.
    /// </summary>
    private bool FindNearest<T>(Vector2 p, float maxHorizontal, T test, out int bestCell, out Vector2 bestPoint) where T : struct, ICellTest
    {
        bestCell = -1;
        bestPoint = default;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !(maxHorizontal >= 0f)) return false;
        // Distance to the ground rectangle first, so points far away cost nothing.
        var ox = MathF.Max(MathF.Max(Origin.X - p.X, p.X - (Origin.X + Width * CellSize)), 0f);
        var oz = MathF.Max(MathF.Max(Origin.Z - p.Y, p.Y - (Origin.Z + Depth * CellSize)), 0f);
        if (ox * ox + oz * oz > maxHorizontal * maxHorizontal) return false;
        var cx = (int)MathF.Floor(Mathf.Clamp((p.X - Origin.X) / CellSize, -1e6f, 1e6f));
        var cz = (int)MathF.Floor(Mathf.Clamp((p.Y - Origin.Z) / CellSize, -1e6f, 1e6f));
        var rStart = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(Math.Max(-cz, cz - (Depth - 1)), 0));
        var rEnd = rStart + Math.Max(Width, Depth) + 1;
        if (float.IsFinite(maxHorizontal)) rEnd = (int)Math.Min(rEnd, MathF.Ceiling(maxHorizontal / CellSize) + 2);
        var best = float.MaxValue;
        for (var r = rStart; r <= rEnd; r++)
        {
            // Cells of ring r lie at least r - 1 cells from p, wherever p sits in its own cell.
            var nearest = (r - 1) * CellSize;
            if (r > 1 && nearest * nearest > best) break;
            var zLo = cz - r;
            var zHi = cz + r;
            var xLo = cx - r;
            var xHi = cx + r;
            for (var z = Math.Max(zLo, 0); z <= Math.Min(zHi, Depth - 1); z++)
            {
                if (z == zLo || z == zHi)
                {
                    for (var x = Math.Max(xLo, 0); x <= Math.Min(xHi, Width - 1); x++) Consider(x, z, p, ref test, ref best, ref bestCell, ref bestPoint);
                }
                else
                {
                    if (xLo >= 0 && xLo < Width) Consider(xLo, z, p, ref test, ref best, ref bestCell, ref bestPoint);
                    if (xHi >= 0 && xHi < Width) Consider(xHi, z, p, ref test, ref best, ref bestCell, ref bestPoint);
                }
            }
        }
        return bestCell >= 0 && best <= maxHorizontal * maxHorizontal;
    }

    private void Consider<T>(int x, int z, Vector2 p, ref T test, ref float best, ref int bestCell, ref Vector2 bestPoint) where T : struct, ICellTest
    {
        var cell = z * Width + x;
        if (!test.Accept(cell)) return;
        var q = ClampIntoCell(cell, p);
        var d = Vector2.DistanceSquared(p, q);
        if (d < best)
        {
            best = d;
            bestCell = cell;
            bestPoint = q;
        }
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/> (height difference included) within
    /// <paramref name="maxDistance"/>; the point is at the grid's height.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 position, out float distance)
    {
        position = new Vector3(float.PositiveInfinity);
        distance = float.PositiveInfinity;
        if (!(maxDistance >= 0f) || !float.IsFinite(source.X) || !float.IsFinite(source.Y) || !float.IsFinite(source.Z)) return false;
        var dy = source.Y - Height;
        var horizontalSq = maxDistance * maxDistance - dy * dy;
        if (horizontalSq < 0f) return false;
        var xz = new Vector2(source.X, source.Z);
        if (!FindNearest(xz, MathF.Sqrt(horizontalSq), new FreeTest(free), out _, out var q)) return false;
        position = ToWorld(q);
        distance = Vector3.Distance(source, position);
        return distance <= maxDistance;
    }

    /// <summary>The walkable point nearest to <paramref name="p"/> horizontally, within <paramref name="maxDistance"/>.</summary>
    internal bool NearestWalkable(Vector3 p, float maxDistance, out Vector3 position)
    {
        if (CellOf(p.X, p.Z, out var cell) && free[cell] != 0)
        {
            position = new Vector3(p.X, Height, p.Z);
            return true;
        }
        var ok = FindNearest(new Vector2(p.X, p.Z), maxDistance, new FreeTest(free), out _, out var q);
        position = ok ? ToWorld(q) : p;
        return ok;
    }

    // ---------------------------------------------------------------- line of sight

    private interface ICellVisitor
    {
        /// <summary>False stops the trace; <paramref name="cell"/> is -1 outside the grid.</summary>
        bool Visit(int cell);
    }

    private readonly struct WalkableTest(byte[] free) : ICellVisitor
    {
        public bool Visit(int cell) => cell >= 0 && free[cell] != 0;
    }

    private readonly struct StampTest(int[] stamp, byte[] free, int mark) : ICellVisitor
    {
        // A cell blocked in this batch and still blocked now stops the trace.
        public bool Visit(int cell) => cell < 0 || stamp[cell] != mark || free[cell] != 0;
    }

    /// <summary>Visits every cell a segment touches; both side cells where it passes exactly through a corner.</summary>
    private bool Trace<T>(Vector2 a, Vector2 b, ref T visitor) where T : struct, ICellVisitor
    {
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Y - Origin.Z) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Y - Origin.Z) / CellSize;
        if (!float.IsFinite(ax) || !float.IsFinite(az) || !float.IsFinite(bx) || !float.IsFinite(bz)) return visitor.Visit(-1);
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var ex = (int)MathF.Floor(bx);
        var ez = (int)MathF.Floor(bz);
        var dx = bx - ax;
        var dz = bz - az;
        var sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tmx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        var tmz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        var steps = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        for (var i = 0; i <= steps; i++)
        {
            if (!visitor.Visit(InBounds(x, z) ? z * Width + x : -1)) return false;
            if (x == ex && z == ez) return true;
            var diff = tmx - tmz;
            if (MathF.Abs(diff) < 1e-5f)
            {
                if (!visitor.Visit(InBounds(x + sx, z) ? z * Width + x + sx : -1)) return false;
                if (!visitor.Visit(InBounds(x, z + sz) ? (z + sz) * Width + x : -1)) return false;
                x += sx;
                z += sz;
                tmx += tdx;
                tmz += tdz;
            }
            else if (diff < 0f)
            {
                x += sx;
                tmx += tdx;
            }
            else
            {
                z += sz;
                tmz += tdz;
            }
        }
        return visitor.Visit(InBounds(ex, ez) ? ez * Width + ex : -1);
    }

    // ---------------------------------------------------------------- change stamps

    private readonly int[] stamp;
    private int stampMark;

    /// <summary>Marks a batch of cells so <see cref="CrossesMarked"/> can test paths against them.</summary>
    internal void MarkCells(List<int> cells)
    {
        if (++stampMark == int.MaxValue)
        {
            Array.Clear(stamp);
            stampMark = 1;
        }
        foreach (var c in cells) stamp[c] = stampMark;
    }

    /// <summary>Whether the walk from <paramref name="from"/> along <paramref name="corners"/> (from index <paramref name="first"/>) touches a marked cell that is still blocked.</summary>
    internal bool CrossesMarked(Vector3 from, List<Vector3> corners, int first)
    {
        var test = new StampTest(stamp, free, stampMark);
        var a = new Vector2(from.X, from.Z);
        for (var i = first; i < corners.Count; i++)
        {
            var b = new Vector2(corners[i].X, corners[i].Z);
            if (!Trace(a, b, ref test)) return true;
            a = b;
        }
        return false;
    }
}
