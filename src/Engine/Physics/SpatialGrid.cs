namespace Stackfort.Engine;

/// <summary>
/// A uniform grid of square columns over the ground plane (X and Z; height does not split cells, the world
/// is flat), hashed into a power-of-two table of buckets. Cells that share a bucket only add candidates;
/// the exact tests sort them out. A collider covering more than <see cref="PhysicsWorld.MaxCellsPerCollider"/>
/// cells is kept in <see cref="Large"/> instead.
/// </summary>
internal sealed class SpatialGrid
{
    private const int CellLimit = 1 << 24;

    /// <summary>The handles of the colliders over one or more cells: plain ints, so a scan reads no collider it rules out.</summary>
    internal struct Bucket
    {
        public int[]? Items;
        public int Count;
    }

    private readonly Bucket[] buckets;
    private readonly int mask;
    // Cells that ever held a collider since the table was made: rays need not look past them.
    private int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;

    public SpatialGrid(float cellSize, int bucketCount)
    {
        CellSize = cellSize;
        buckets = new Bucket[bucketCount];
        mask = bucketCount - 1;
    }

    public float CellSize { get; private set; }

    /// <summary>Empties the table for a new cell size, keeping its arrays, so a grid that resizes its cells allocates nothing.</summary>
    public void Reset(float cellSize)
    {
        CellSize = cellSize;
        for (var i = 0; i < buckets.Length; i++)
        {
            ref var b = ref buckets[i];
            b.Count = 0;
        }
        Large.Clear();
        (minX, minZ, maxX, maxZ) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
    }

    public int BucketCount => buckets.Length;

    public Bucket[] Buckets => buckets;

    public List<Collider> Large { get; } = new();

    public int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v / CellSize, -CellLimit, CellLimit));

    /// <summary>
    /// Mixed so that neighbouring cells land in unrelated buckets: a plain product of small coordinates puts
    /// cells of one crowd into the same few buckets.
    /// </summary>
    public int BucketOf(int x, int z)
    {
        var h = (uint)x * 0x9E3779B1u ^ ((uint)z + 0x7F4A7C15u) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 13;
        return (int)(h & (uint)mask);
    }

    public static long CellCount(int x0, int z0, int x1, int z1) => (long)(x1 - x0 + 1) * (z1 - z0 + 1);

    /// <summary>Puts the collider where its current shape lies; cheap when that has not changed.</summary>
    public void Place(Collider c)
    {
        ref var s = ref c.Shape;
        if (!s.Valid)
        {
            Remove(c);
            return;
        }
        int x0 = CellOf(s.Min.X), z0 = CellOf(s.Min.Z), x1 = CellOf(s.Max.X), z1 = CellOf(s.Max.Z);
        if (CellCount(x0, z0, x1, z1) > PhysicsWorld.MaxCellsPerCollider)
        {
            if (c.InLarge) return;
            Remove(c);
            Large.Add(c);
            c.InLarge = true;
            return;
        }
        if (c.InGrid && x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1) return;
        Remove(c);
        c.CellX0 = x0; c.CellZ0 = z0; c.CellX1 = x1; c.CellZ1 = z1;
        c.InGrid = true;
        minX = Math.Min(minX, x0);
        minZ = Math.Min(minZ, z0);
        maxX = Math.Max(maxX, x1);
        maxZ = Math.Max(maxZ, z1);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                ref var b = ref buckets[BucketOf(x, z)];
                if (b.Items is null) b.Items = new int[8];
                else if (b.Count == b.Items.Length) Array.Resize(ref b.Items, b.Count * 2);
                b.Items[b.Count++] = c.Handle;
            }
    }

    /// <summary>The span of cells that ever held a collider; false while none has.</summary>
    public bool Occupied(out int x0, out int z0, out int x1, out int z1)
    {
        (x0, z0, x1, z1) = (minX, minZ, maxX, maxZ);
        return minX <= maxX;
    }

    public void Remove(Collider c)
    {
        if (c.InLarge)
        {
            Large.Remove(c);
            c.InLarge = false;
        }
        if (!c.InGrid) return;
        c.InGrid = false;
        // One entry per covered cell, as placed; order within a bucket does not matter.
        for (var x = c.CellX0; x <= c.CellX1; x++)
            for (var z = c.CellZ0; z <= c.CellZ1; z++)
            {
                ref var b = ref buckets[BucketOf(x, z)];
                var items = b.Items!;
                for (var i = 0; i < b.Count; i++)
                {
                    if (items[i] != c.Handle) continue;
                    items[i] = items[--b.Count];
                    break;
                }
            }
    }
}
