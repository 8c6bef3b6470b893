using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Stackfort.Engine;

/// <summary>
/// The runtime's colliders, the spatial grid that finds trigger contacts, and the contact events. It runs at
/// <see cref="FrameStage.Triggers"/>. The rules, all in one place:
/// <list type="bullet">
/// <item>Membership: a collider takes part from its enable step to its disable step, that is while it is
/// enabled on an object active in the hierarchy. Each time it is switched on it is registered anew, at the
/// end of the registration order.</item>
/// <item>Pairs: every two overlapping colliders of which at least one is a trigger, trigger with trigger
/// included; two solid colliders never make a pair, and neither do two colliders on the same object or on an
/// object and one of its descendants (a body and the triggers it carries, such as a character's reach).
/// Layers do not filter pairs. Contacts are found once per frame, from the poses at the start of the
/// Triggers stage.</item>
/// <item>Listeners: a pair is made only when one side's object has a live component with a trigger step that
/// listens for the other side's tag (any tag, unless it names its tags through <c>TriggerTags</c>). A pair nobody
/// listens for is not tracked: when a listener is added, or a tag changes, while two colliders overlap, they
/// enter in the next Triggers stage; when the last listener for a pair goes, it exits.</item>
/// <item>Events: <c>OnTriggerEnter</c> in the first frame a pair overlaps, <c>OnTriggerStay</c> in each
/// later frame it still does, <c>OnTriggerExit</c> in the first frame it no longer does. A collider switched
/// on while it overlaps another (enabled, or its object activated) enters in the next Triggers stage.</item>
/// <item>Switching off: when a collider is disabled or destroyed (destroying its object included) while its
/// object is active, each of its pairs exits in the next Triggers stage; the <c>other</c> argument may then
/// be a destroyed collider. When its object is deactivated (<c>SetActive(false)</c> on it or on a parent),
/// its pairs are dropped without any exit on either side; on reactivation inside the same triggers the pairs
/// enter again.</item>
/// <item>Receivers: each event goes to every live component of both objects whose type overrides that step,
/// disabled components included, as long as that object is active in the hierarchy at the moment of delivery; for each object the
/// argument is the collider of the other object.</item>
/// <item>Order, within one Triggers stage: all exits, then all enters, then all stays. Within each group pairs
/// go in registration order of their earlier-registered collider, then of the other; within a pair the
/// earlier-registered collider's object hears first, its components in the order they were added.</item>
/// <item>Callbacks: an exception escaping a handler is logged with the component and step that threw, and
/// delivery goes on. Colliders switched on, off or destroyed inside a handler take effect from the next
/// Triggers stage; the events already worked out for this stage are still delivered (to objects that are
/// still active).</item>
/// <item>Queries (<see cref="Physics"/>) see every registered collider at its current pose (no frame needs to
/// pass after a move) and return them in registration order. Overlap queries include triggers unless told
/// not to; rays leave them out unless asked, and a ray that starts inside a collider does not hit it.</item>
/// </list>
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public const float DefaultCellSize = 4f;

    /// <summary>The smallest cell the grid sizes itself to from its triggers.</summary>
    public const float MinAutoCellSize = 0.5f;

    /// <summary>Frames between two looks at the triggers' sizes, while the cell size is chosen from them.</summary>
    private const int CellSizeCheckFrames = 30;

    /// <summary>A collider covering more grid cells than this is kept aside and tested against every trigger.</summary>
    public const int MaxCellsPerCollider = 64;

    private const int MinBuckets = 1024;

    private readonly List<Collider?> colliders = new();
    // By grid handle: what a contact search reads of each candidate, packed, and the collider it stands for.
    private Bounds[] bounds = new Bounds[64];
    private CellCorner[] corners = new CellCorner[64];
    private int[] scratch = new int[256];
    private long[] pairScratch = new long[256];
    // One cell's colliders while it is searched, and by handle the search that last took each.
    private int[] cellHandles = new int[64];
    private Bounds[] cellBounds = new Bounds[64];
    private int[] cellCodes = new int[64];
    private int[] cellTags = new int[64];
    private int[] cellWants = new int[64];
    private int[] cellAny = new int[64];
    private int[] cellNamed = new int[64];
    private int[] cellHeard = new int[64];
    private int[] visits = new int[64];
    private int cellVisit;
    private Transform?[] roots = new Transform?[64];
    // The cells searched in this pass: a slot is taken when it holds this pass's stamp.
    private int[] cellSeen = new int[1024];
    private long[] cellKeys = new long[1024];
    private int cellStamp;
    private int cellsSeen;
    private Proxy[] proxies = new Proxy[64];
    private Collider?[] byHandle = new Collider?[64];
    private int[] freeHandles = new int[64];
    private int freeHandleCount;
    private int handleCount;
    private readonly ContactList exits = new();
    private readonly ContactList enters = new();
    // Stays are indexes into the current pairs: the bulk of the pairs is not copied a second time.
    private int[] stays = new int[64];
    private int stayCount;
    // Pairs found this frame as (earlier slot << 32 | later slot), and the same sorted.
    private long[] pairs = new long[64];
    private long[] sortedPairs = new long[64];
    private long[] byLater = new long[64];
    // By slot, as of the last search: the collider's id, so pair keys are made without touching the colliders.
    private int[] slotIds = new int[64];
    // The colliders changed since the last search, and those of the search before, whose mark it clears.
    private List<Collider> changedList = new();
    private List<Collider> lastChanged = new();
    private bool proxiesStale = true;
    private int pairCount;
    private int carriedCount;
    private readonly List<Component> receivers = new();
    private readonly List<Collider> queryResults = new();

    // Per queried tag, its registered colliders in registration order, made again after membership changes.
    private readonly Dictionary<string, TagIndex> byTag = new(StringComparer.Ordinal);
    private int membership;
    private readonly List<RaycastHit> rayResults = new();
    private readonly List<Collider> moved = new();
    private float[] extents = new float[64];
    private int[] runStarts = new int[64];
    private SpatialGrid grid = new(DefaultCellSize, MinBuckets);
    private ContactList contacts = new(); // current pairs, sorted by key
    private ContactList next = new();
    private readonly ContactList pendingExits = new();
    private int nextId = 1;
    private int stamp;
    private bool needsCompaction;
    private bool running;
    private float cellSize = DefaultCellSize;
    private bool autoCellSize = true;
    private int framesToCellCheck;
    private long changedSinceCheck;

    internal readonly string?[] LayerNames = new string?[32];

    // Bit n + 1 for the n-th tag some listener named; bit 0 for every other tag. A listener for any tag wants all bits.
    private readonly Dictionary<string, int> tagBits = new();
    private int pairMaskVersion;
    private const int OtherTags = 1;
    private const int AnyTag = -1;

    public PhysicsWorld()
    {
        LayerNames[0] = "Default";
        LayerNames[2] = "Ignore Raycast";
        LayerNames[5] = "UI";
    }

    /// <summary>
    /// Edge of a grid cell in world units; a change re-buckets every collider at the next Triggers stage. Until it is
    /// set, the grid sizes its cells from the triggers (two to four times the typical one, between
    /// <see cref="MinAutoCellSize"/> and <see cref="DefaultCellSize"/>), so a packed crowd of small triggers is not
    /// heaped into a few cells.
    /// </summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Cell size must be positive and finite.");
            cellSize = value;
            autoCellSize = false;
        }
    }

    /// <summary>Contact searches run so far; a collider changed since the last one is searched from in the next.</summary>
    internal int Searches { get; private set; }

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Trigger pairs overlapping as of the last Triggers stage (less those switched off since).</summary>
    public int ContactCount => contacts.Count - contacts.DeadCount;

    internal static PhysicsWorld For(EngineRuntime runtime) => runtime.GetOrAddSystem<PhysicsWorld>(FrameStage.Triggers);

    // ---------------------------------------------------------------- membership

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Id = nextId++;
        c.Slot = colliders.Count;
        c.Handle = TakeHandle();
        byHandle[c.Handle] = c;
        c.GridDirty = true;
        c.InGrid = false;
        c.InLarge = false;
        colliders.Add(c);
        ColliderCount++;
        membership++;
        Changed(c);
        c.Transform.ColliderWatchers++;
        MarkMoved(c);
    }

    /// <summary>The collider's pose or settings may have changed: its shape and cells are brought up to date before the next contact search or query.</summary>
    internal void MarkMoved(Collider c)
    {
        if (c.InMoved || !c.Registered) return;
        c.InMoved = true;
        moved.Add(c);
    }

    private int TakeHandle()
    {
        if (freeHandleCount > 0) return freeHandles[--freeHandleCount];
        if (handleCount == byHandle.Length)
        {
            Array.Resize(ref byHandle, handleCount * 2);
            Array.Resize(ref proxies, handleCount * 2);
            Array.Resize(ref bounds, handleCount * 2);
            Array.Resize(ref corners, handleCount * 2);
        }
        return handleCount++;
    }

    internal void Unregister(Collider c, bool raiseExit)
    {
        if (!c.Registered) return;
        grid.Remove(c);
        byHandle[c.Handle] = null;
        if (freeHandleCount == freeHandles.Length) Array.Resize(ref freeHandles, freeHandleCount * 2);
        freeHandles[freeHandleCount++] = c.Handle;
        c.Handle = -1;
        c.Transform.ColliderWatchers--;
        colliders[c.Slot] = null;
        c.Slot = -1;
        membership++;
        needsCompaction = true;
        ColliderCount--;
        // While the stage delivers, the current pairs stay in place (the stays point into them).
        contacts.RemoveWith(c, raiseExit ? pendingExits : null, compact: !running);
    }

    // ---------------------------------------------------------------- the frame

    public void RunFrame(EngineRuntime runtime)
    {
        if (running) return;
        running = true;
        try
        {
            Compact();
            UpdateGrid();
            FindContacts();
            Diff();
            Deliver();
        }
        finally
        {
            exits.Clear();
            enters.Clear();
            stayCount = 0;
            contacts.DropDead();
            running = false;
        }
    }

    private void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        var kept = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null) continue;
            c.Slot = kept;
            colliders[kept++] = c;
            // Only the slot moved: the rest of its search data stands. One not yet searched is made in full anyway.
            proxies[c.Handle].Slot = c.Slot;
            if (c.Slot < slotIds.Length) slotIds[c.Slot] = c.Id;
        }
        colliders.RemoveRange(kept, colliders.Count - kept);
    }

    private void UpdateGrid()
    {
        SyncMoved();
        if (autoCellSize && --framesToCellCheck <= 0)
        {
            framesToCellCheck = CellSizeCheckFrames;
            cellSize = CellSizeFromTriggers();
        }
        // Twice as many colliders as buckets: a fresh, larger table; a new cell size: the same table emptied.
        var grow = colliders.Count * 2 > grid.BucketCount;
        if (grow || grid.CellSize != cellSize)
        {
            if (grow)
            {
                var size = MinBuckets;
                while (size < colliders.Count * 4) size *= 2;
                grid = new SpatialGrid(cellSize, size);
            }
            else
            {
                grid.Reset(cellSize);
            }
            proxiesStale = true;
            foreach (var c in colliders)
            {
                if (c is null) continue;
                c.InGrid = false;
                c.InLarge = false;
                c.RefreshShape();
                grid.Place(c);
            }
        }
    }

    /// <summary>Reshapes and re-buckets the colliders that moved since the last time: the others are where they were.</summary>
    private void SyncMoved()
    {
        // Placing may not add to the list, but indexing keeps that safe all the same.
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.InMoved = false;
            if (!c.Registered) continue;
            var reshaped = c.RefreshShape();
            if (c.GridDirty)
            {
                c.GridDirty = false;
                grid.Place(c);
            }
            // Its search data is made while the collider is at hand, unless everyone's is to be made again.
            if (reshaped && !proxiesStale && c.Handle < roots.Length && c.Slot < slotIds.Length && c.GameObject.PairMaskVersion == pairMaskVersion) Refresh(c, Searches);
        }
        moved.Clear();
    }

    /// <summary>
    /// A multiple of the median trigger's width, as a power of two within the automatic range; the present size
    /// is kept while the median stays near it, so a crowd coming and going does not re-bucket every few frames.
    /// A searched cell costs the square of the listeners for any tag in it, but otherwise little more than its
    /// count. When most colliders move and such listeners are few, nearly every cell is searched each frame, and
    /// cells four times the median are fewer to walk; otherwise twice the median keeps each searched cell small.
    /// </summary>
    private float CellSizeFromTriggers()
    {
        int n = 0, hearAll = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null || !c.IsTrigger || !c.Shape.Valid) continue;
            if (n == extents.Length) Array.Resize(ref extents, n * 2);
            ref var s = ref c.Shape;
            extents[n++] = MathF.Max(s.Max.X - s.Min.X, s.Max.Z - s.Min.Z);
            var go = c.GameObject;
            if (go.PairMaskVersion != pairMaskVersion) WorkOutPairMasks(go);
            if (go.PairWants == AnyTag) hearAll++;
        }
        if (n == 0) return cellSize;
        Array.Sort(extents, 0, n);
        var mostMove = changedSinceCheck > (long)colliders.Count * CellSizeCheckFrames / 2;
        changedSinceCheck = 0;
        var factor = mostMove && hearAll * 4 < n ? 4f : 2f;
        var wanted = Math.Clamp(factor * extents[n / 2], MinAutoCellSize, DefaultCellSize);
        var change = MathF.Log2(wanted / cellSize);
        if (MathF.Abs(change) < 0.5f) return cellSize;
        return Math.Clamp(MathF.Pow(2f, MathF.Round(MathF.Log2(wanted))), MinAutoCellSize, DefaultCellSize);
    }

    /// <summary>
    /// The pairs of this frame. Two colliders neither of which moved, turned, resized or changed kind since the last
    /// search stand as they stood, so their pair (or its absence) is taken over; only the cells that hold a changed
    /// collider are searched, each pair in them once, which in a scene of still buildings and a few walkers is a few
    /// cells.
    /// </summary>
    private void FindContacts()
    {
        pairCount = 0;
        var now = Searches;
        for (var i = 0; i < contacts.Count; i++)
        {
            var k = contacts.Items[i];
            if (k.A.ChangedAfter != now && k.B.ChangedAfter != now) AddPair(k.A.Slot, k.B.Slot);
        }
        carriedCount = pairCount;
        if (slotIds.Length < colliders.Count)
        {
            Array.Resize(ref slotIds, Math.Max(colliders.Count, slotIds.Length * 2));
            proxiesStale = true;
        }
        if (roots.Length < bounds.Length)
        {
            // Kept: the roots of colliders whose search data was made since the last search.
            Array.Resize(ref roots, bounds.Length);
            visits = new int[bounds.Length];
            cellVisit = 0;
        }
        // Before any search data is made: a listener naming a new tag renumbers the tags for everyone.
        for (var i = 0; i < changedList.Count; i++)
        {
            var go = changedList[i].GameObject;
            if (go.PairMaskVersion != pairMaskVersion) WorkOutPairMasks(go);
        }
        if (proxiesStale)
        {
            // Slots or cells moved for everyone: every collider's search data is made again.
            proxiesStale = false;
            for (var i = 0; i < colliders.Count; i++)
            {
                if (colliders[i] is { } c) Refresh(c, now);
            }
        }
        else
        {
            // Only the colliders that changed since the last search differ from what it left.
            for (var i = 0; i < lastChanged.Count; i++)
            {
                if (lastChanged[i] is { Registered: true } c && c.SearchDataFor != now) proxies[c.Handle].Changed = false;
            }
            for (var i = 0; i < changedList.Count; i++)
            {
                if (changedList[i] is { Registered: true } c && c.SearchDataFor != now) Refresh(c, now);
            }
        }
        cellStamp++;
        cellsSeen = 0;
        if (cellStamp == int.MaxValue)
        {
            Array.Clear(cellSeen);
            cellStamp = 1;
        }
        var large = grid.Large;
        changedSinceCheck += changedList.Count;
        for (var i = 0; i < changedList.Count; i++)
        {
            var t = changedList[i];
            if (!t.Registered) continue;
            ref var tp = ref proxies[t.Handle];
            if (!tp.Changed || !tp.Valid) continue;
            if (t.InGrid)
            {
                for (var x = t.CellX0; x <= t.CellX1; x++)
                    for (var z = t.CellZ0; z <= t.CellZ1; z++) SearchCell(x, z);
            }
            else if (t.InLarge)
            {
                // A wide collider walks its cells while that is cheaper than looking at everyone.
                int x0 = grid.CellOf(t.Shape.Min.X), z0 = grid.CellOf(t.Shape.Min.Z);
                int x1 = grid.CellOf(t.Shape.Max.X), z1 = grid.CellOf(t.Shape.Max.Z);
                if (SpatialGrid.CellCount(x0, z0, x1, z1) <= colliders.Count)
                {
                    ScanCells(t, x0, z0, x1, z1);
                }
                else
                {
                    for (var j = 0; j < colliders.Count; j++)
                    {
                        if (colliders[j] is { } n) Consider(t, n.Handle);
                    }
                    continue;
                }
            }
            else
            {
                continue;
            }
            for (var j = 0; j < large.Count; j++) Consider(t, large[j].Handle);
        }
        (lastChanged, changedList) = (changedList, lastChanged);
        changedList.Clear();
        Searches++;
        SortPairs();
    }

    /// <summary>A collider's search data as it stands: bounds, cells, slot, kind, and whether it changed since the last search.</summary>
    private void Refresh(Collider c, int now)
    {
        ref var p = ref proxies[c.Handle];
        bounds[c.Handle] = new Bounds(c.Shape.Min, c.Shape.Max, c.IsTrigger, c.Shape.Valid);
        corners[c.Handle] = new CellCorner(c.CellX0, c.CellZ0, c.CellX1, c.CellZ1);
        p.Slot = c.Slot;
        p.Id = c.Id;
        slotIds[c.Slot] = c.Id;
        p.Trigger = c.IsTrigger;
        p.Valid = c.Shape.Valid;
        p.Changed = c.ChangedAfter == now;
        if (p.Changed) roots[c.Handle] = RootOf(c.Transform);
        var go = c.GameObject;
        if (go.PairMaskVersion != pairMaskVersion) WorkOutPairMasks(go);
        p.TagBit = go.PairTagBit;
        p.Wants = go.PairWants;
        c.SearchDataFor = now;
    }

    /// <summary>Whether a listener on either side asks for the other's tag.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Listened(int ha, int hb)
    {
        ref var a = ref proxies[ha];
        ref var b = ref proxies[hb];
        return ((a.Wants & b.TagBit) | (b.Wants & a.TagBit)) != 0;
    }

    private void WorkOutPairMasks(GameObject go)
    {
        var wants = 0;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var k = comps[i];
            if ((k.Steps & ComponentSteps.Triggers) == 0 || !k.IsAlive) continue;
            if (k.TriggerTags is not { } tags)
            {
                wants = AnyTag;
                break;
            }
            for (var t = 0; t < tags.Count; t++) wants |= BitOfListenedTag(tags[t]);
        }
        // Naming a tag may have renumbered the tags: this object's own bit is taken after that.
        go.PairTagBit = tagBits.TryGetValue(go.Tag, out var bit) ? bit : OtherTags;
        go.PairWants = wants;
        go.PairMaskVersion = pairMaskVersion;
    }

    private int BitOfListenedTag(string tag)
    {
        if (tagBits.TryGetValue(tag, out var bit)) return bit;
        // Past 31 named tags a listener hears everything: more pairs, never fewer.
        if (tagBits.Count >= 31) return AnyTag;
        bit = 1 << (tagBits.Count + 1);
        tagBits.Add(tag, bit);
        // Objects with this tag had the bit of every other tag: all are worked out again.
        pairMaskVersion++;
        proxiesStale = true;
        return bit;
    }

    /// <summary>A registered collider's object took another tag (or its listeners changed).</summary>
    internal void TagMayHaveChanged() => membership++;

    /// <summary>The collider's shape or kind changed: its pairs are looked at again in the next search.</summary>
    internal void Changed(Collider c)
    {
        c.ChangedAfter = Searches;
        c.SearchDataFor = -1;
        if (c.ListedFor == Searches) return;
        c.ListedFor = Searches;
        changedList.Add(c);
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent is { } up) t = up;
        return t;
    }

    /// <summary>Whether cell (x, z) is met for the first time in this pass: an open-addressed set of the cells searched.</summary>
    private bool FirstVisit(int x, int z)
    {
        var key = ((long)x << 32) | (uint)z;
        var mask = cellSeen.Length - 1;
        var i = (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & mask;
        while (cellSeen[i] == cellStamp)
        {
            if (cellKeys[i] == key) return false;
            i = (i + 1) & mask;
        }
        cellSeen[i] = cellStamp;
        cellKeys[i] = key;
        // Kept at most a quarter full, so probes stay short.
        if (++cellsSeen * 4 > cellSeen.Length) GrowCellSet();
        return true;
    }

    private void GrowCellSet()
    {
        var oldSeen = cellSeen;
        var oldKeys = cellKeys;
        cellSeen = new int[oldSeen.Length * 2];
        cellKeys = new long[oldSeen.Length * 2];
        var mask = cellSeen.Length - 1;
        for (var j = 0; j < oldSeen.Length; j++)
        {
            if (oldSeen[j] != cellStamp) continue;
            var key = oldKeys[j];
            var i = (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & mask;
            while (cellSeen[i] == cellStamp) i = (i + 1) & mask;
            cellSeen[i] = cellStamp;
            cellKeys[i] = key;
        }
    }

    /// <summary>
    /// Every pair in one cell of which at least one collider changed and one side hears the other: each listener for
    /// any tag against everyone, each listener for named tags against those bearing one. A pair over several cells
    /// is taken only in the first cell both cover. A cell is searched once a pass; a pair found twice (both sides
    /// hear each other, or a bucket shared by two cells) is dropped by the sort.
    /// </summary>
    private void SearchCell(int x, int z)
    {
        if (!FirstVisit(x, z)) return;
        ref var b = ref grid.Buckets[grid.BucketOf(x, z)];
        var items = b.Items;
        var count = b.Count;
        if (cellHandles.Length < count)
        {
            var size = Math.Max(cellHandles.Length * 2, count);
            cellHandles = new int[size];
            cellBounds = new Bounds[size];
            cellCodes = new int[size];
            cellTags = new int[size];
            cellWants = new int[size];
            cellAny = new int[size];
            cellNamed = new int[size];
            cellHeard = new int[size];
        }
        // The cell's own colliders, each once (a bucket may hold another cell's, or one collider twice).
        NextVisit();
        var corner = corners;
        var all = bounds;
        int n = 0, named = 0, changed = 0;
        for (var j = 0; j < count; j++)
        {
            var h = items![j];
            ref var c = ref corner[h];
            if (c.X0 > x || c.X1 < x || c.Z0 > z || c.Z1 < z || visits[h] == cellVisit) continue;
            visits[h] = cellVisit;
            ref var p = ref proxies[h];
            cellHandles[n] = h;
            cellBounds[n] = all[h];
            // Which of its edges start here (a pair is taken in the cell where both have started on each axis), and
            // whether it changed.
            cellCodes[n] = (c.X0 == x ? 1 : 0) | (c.Z0 == z ? 2 : 0) | (p.Changed ? 4 : 0);
            cellTags[n] = p.TagBit;
            cellWants[n] = p.Wants;
            if (p.Wants != AnyTag) named |= p.Wants;
            if (p.Changed) changed++;
            n++;
        }
        if (changed == 0) return;
        int anyCount = 0, namedCount = 0, heardCount = 0;
        for (var i = 0; i < n; i++)
        {
            var w = cellWants[i];
            if (w == AnyTag) cellAny[anyCount++] = i;
            else if (w != 0) cellNamed[namedCount++] = i;
            if ((cellTags[i] & named) != 0) cellHeard[heardCount++] = i;
        }
        if (anyCount == 0 && (namedCount == 0 || heardCount == 0)) return;
        var tests = anyCount * n + namedCount * heardCount;
        if (pairScratch.Length <= tests) pairScratch = new long[Math.Max(pairScratch.Length * 2, tests + 1)];
        var found = 0;
        for (var k = 0; k < anyCount; k++)
        {
            var a = cellAny[k];
            for (var j = 0; j < n; j++)
            {
                // Two listeners for any tag meet once, from the earlier one.
                if (j == a || (cellWants[j] == AnyTag && j < a)) continue;
                found = Test(a, j, found);
            }
        }
        for (var k = 0; k < namedCount; k++)
        {
            var a = cellNamed[k];
            var wants = cellWants[a];
            for (var m = 0; m < heardCount; m++)
            {
                var j = cellHeard[m];
                // A listener for any tag has met everyone already.
                if (j == a || (wants & cellTags[j]) == 0 || cellWants[j] == AnyTag) continue;
                found = Test(a, j, found);
            }
        }
        for (var i = 0; i < found; i++)
        {
            var pair = pairScratch[i];
            Meets(cellHandles[(int)(pair >> 32)], cellHandles[(int)(uint)pair]);
        }
    }

    /// <summary>Whether the cell's colliders <paramref name="a"/> and <paramref name="j"/> make a pair to look at here: one changed, their bounds meet (one a trigger), and this is the first cell both cover.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Test(int a, int j, int found)
    {
        var code = cellCodes[a] | cellCodes[j];
        if ((code & 4) == 0) return found;
        ref var ba = ref cellBounds[a];
        ref var bj = ref cellBounds[j];
        // All four lanes (the fourth says whether either is a trigger) or nothing.
        var meet = (Vector128.LessThanOrEqual(ba.Lo, bj.Hi) & Vector128.LessThanOrEqual(bj.Lo, ba.Hi)).ExtractMostSignificantBits();
        pairScratch[found] = ((long)a << 32) | (uint)j;
        return found + ((int)((meet + 1) >> 4) & (((code & 3) + 1) >> 2));
    }

    private void NextVisit()
    {
        if (++cellVisit < int.MaxValue) return;
        Array.Clear(visits);
        cellVisit = 1;
    }

    /// <summary>Two colliders whose bounds meet, at least one a trigger and one hearing the other, found once: a pair unless they are kin or their shapes miss.</summary>
    private void Meets(int ha, int hb)
    {
        var a = byHandle[ha]!;
        var b = byHandle[hb]!;
        // Only a still collider's root is unknown here.
        var ra = proxies[ha].Changed ? roots[ha]! : RootOf(a.Transform);
        var rb = proxies[hb].Changed ? roots[hb]! : RootOf(b.Transform);
        if (ReferenceEquals(ra, rb) && (ReferenceEquals(a.GameObject, b.GameObject) || a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform))) return;
        if (!ShapeMath.Overlap(a.Shape, b.Shape)) return;
        AddPair(proxies[ha].Slot, proxies[hb].Slot);
    }

    /// <summary>
    /// Puts the pairs in key order. Slots run in registration order, so slot pairs sort as the keys do. The pairs
    /// carried over come in the order of the contacts, already sorted, and none of them is found again (a found
    /// pair has a changed side): only the found ones are sorted, then the two runs are merged.
    /// </summary>
    private void SortPairs()
    {
        var n = pairCount;
        var start = carriedCount;
        var m = n - start;
        var owners = colliders.Count;
        if (sortedPairs.Length < pairs.Length)
        {
            sortedPairs = new long[pairs.Length];
            byLater = new long[pairs.Length];
        }
        if ((long)m * (BitOperations.Log2((uint)m) + 1) * 2 < owners)
        {
            // Few pairs among many colliders: counting over every slot would cost more than sorting the pairs.
            // Slots are never negative, so the keys sort as the two passes order them.
            Array.Sort(pairs, start, m);
        }
        else
        {
            CountingSort(start, m, owners);
        }
        // Cells that share a bucket can show one neighbour twice.
        int a = 0, b = start, kept = 0;
        var last = -1L;
        while (a < start || b < n)
        {
            var pair = b >= n || (a < start && pairs[a] < pairs[b]) ? pairs[a++] : pairs[b++];
            if (pair != last) sortedPairs[kept++] = last = pair;
        }
        pairCount = kept;
    }

    /// <summary>Two counting passes over the found pairs, by the later collider and then, keeping that order, by the earlier one; sorted in place.</summary>
    private void CountingSort(int start, int m, int owners)
    {
        if (runStarts.Length < owners + 1) runStarts = new int[Math.Max(owners + 1, runStarts.Length * 2)];
        var starts = runStarts;
        var end = start + m;
        Array.Clear(starts, 0, owners + 1);
        for (var i = start; i < end; i++) starts[(int)(uint)pairs[i] + 1]++;
        for (var s = 1; s <= owners; s++) starts[s] += starts[s - 1];
        for (var i = start; i < end; i++) byLater[starts[(int)(uint)pairs[i]]++] = pairs[i];
        Array.Clear(starts, 0, owners + 1);
        for (var i = 0; i < m; i++) starts[(int)(byLater[i] >> 32) + 1]++;
        for (var s = 1; s <= owners; s++) starts[s] += starts[s - 1];
        for (var i = 0; i < m; i++) pairs[start + starts[(int)(byLater[i] >> 32)]++] = byLater[i];
    }

    /// <summary>
    /// Every neighbour in the cells whose bounds meet those of <paramref name="t"/>, once: a neighbour over several
    /// of the same cells is taken only in the first cell both cover. The tests add up without branching, as in a
    /// packed crowd about half of them pass, which no guess would foresee.
    /// </summary>
    private void ScanCells(Collider t, int x0, int z0, int x1, int z1)
    {
        var all = bounds;
        var corner = corners;
        var lo = all[t.Handle].Lo;
        var hi = all[t.Handle].Hi;
        var buckets = grid.Buckets;
        var found = 0;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                ref var b = ref buckets[grid.BucketOf(x, z)];
                var items = b.Items;
                var count = b.Count;
                if (found + count > scratch.Length) Array.Resize(ref scratch, Math.Max(scratch.Length * 2, found + count));
                var into = scratch;
                for (var j = 0; j < count; j++)
                {
                    var h = items![j];
                    ref var nb = ref all[h];
                    ref var nc = ref corner[h];
                    // All four lanes or nothing.
                    var meet = (Vector128.LessThanOrEqual(lo, nb.Hi) & Vector128.LessThanOrEqual(nb.Lo, hi)).ExtractMostSignificantBits();
                    var first = (Math.Max(x0, nc.X0) == x) & (Math.Max(z0, nc.Z0) == z);
                    into[found] = h;
                    found += (int)((meet + 1) >> 4) & (first ? 1 : 0);
                }
            }
        var self = t.Handle;
        for (var i = 0; i < found; i++)
        {
            var h = scratch[i];
            if (h != self) Candidate(t, h);
        }
    }

    private void Consider(Collider t, int handle)
    {
        if (handle == t.Handle) return;
        ref var tb = ref bounds[t.Handle];
        ref var nb = ref bounds[handle];
        if (!Vector128.LessThanOrEqualAll(tb.Lo, nb.Hi) || !Vector128.LessThanOrEqualAll(nb.Lo, tb.Hi)) return;
        Candidate(t, handle);
    }

    /// <summary>A neighbour whose bounds meet those of <paramref name="t"/>.</summary>
    private void Candidate(Collider t, int handle)
    {
        ref var p = ref proxies[handle];
        ref var tp = ref proxies[t.Handle];
        if (!p.Valid || (!tp.Trigger && !p.Trigger)) return;
        // Both changed: the earlier-registered one finds the pair, so it is found once.
        if (p.Changed && p.Id < tp.Id) return;
        if (!Listened(t.Handle, handle)) return;
        var n = byHandle[handle]!;
        if (ReferenceEquals(n.GameObject, t.GameObject)) return;
        if (n.Transform.IsChildOf(t.Transform) || t.Transform.IsChildOf(n.Transform)) return;
        if (!ShapeMath.Overlap(t.Shape, n.Shape)) return;
        AddPair(tp.Slot, p.Slot);
    }

    private void AddPair(int a, int b)
    {
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairCount * 2);
        pairs[pairCount++] = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    }

    private void Diff()
    {
        for (var i = 0; i < pendingExits.Count; i++) exits.Add(pendingExits.Items[i]);
        var hadPending = pendingExits.Count > 0;
        pendingExits.Clear();

        var prev = contacts.Items;
        int p = 0, f = 0, pc = contacts.Count, fc = pairCount;
        next.Clear();
        // Sized with the pairs, so it grows in the frames they do rather than in a later one of its own.
        if (stays.Length < pairs.Length) stays = new int[pairs.Length];
        var ids = slotIds;
        while (p < pc || f < fc)
        {
            // Keys from the slots' ids: a pair that stays is carried over as it was, and only one that enters is made.
            var pair = f < fc ? sortedPairs[f] : 0L;
            var foundKey = f < fc ? ((long)ids[(int)(pair >> 32)] << 32) | (uint)ids[(int)(uint)pair] : long.MaxValue;
            var prevKey = p < pc ? prev[p].Key : long.MaxValue;
            if (prevKey < foundKey)
            {
                exits.Add(prev[p++]);
            }
            else if (foundKey < prevKey)
            {
                var found = new Contact(colliders[(int)(pair >> 32)]!, colliders[(int)(uint)pair]!);
                enters.Add(found);
                next.Add(found);
                f++;
            }
            else
            {
                stays[stayCount++] = next.Count;
                next.Add(prev[p]);
                f++;
                p++;
            }
        }
        if (hadPending) exits.Sort();
        (contacts, next) = (next, contacts);
        next.Clear();
    }

    private void Deliver()
    {
        for (var i = 0; i < exits.Count; i++) Send(exits.Items[i], TriggerEvent.Exit);
        for (var i = 0; i < enters.Count; i++) Send(enters.Items[i], TriggerEvent.Enter);
        for (var i = 0; i < stayCount; i++)
        {
            ref var k = ref contacts.Items[stays[i]];
            // Most pairs of a crowd have no stay step on either side.
            if (((k.A.GameObject.StepsOfComponents | k.B.GameObject.StepsOfComponents) & ComponentSteps.TriggerStay) == 0) continue;
            Send(k, TriggerEvent.Stay);
        }
    }

    private void Send(Contact k, TriggerEvent e)
    {
        SendTo(k.A.GameObject, k.B, e);
        SendTo(k.B.GameObject, k.A, e);
    }

    private static string StepName(TriggerEvent e) => e switch
    {
        TriggerEvent.Enter => nameof(Component.OnTriggerEnter),
        TriggerEvent.Stay => nameof(Component.OnTriggerStay),
        _ => nameof(Component.OnTriggerExit),
    };

    private void SendTo(GameObject go, Collider other, TriggerEvent e)
    {
        var step = e switch
        {
            TriggerEvent.Enter => ComponentSteps.TriggerEnter,
            TriggerEvent.Stay => ComponentSteps.TriggerStay,
            _ => ComponentSteps.TriggerExit,
        };
        // Most objects in a crowd have no stay step: their thousands of stays a frame end here.
        if ((go.StepsOfComponents & step) == 0 || !go.IsAlive || !go.ActiveInHierarchy) return;
        // A copy of those that listen: handlers may add or destroy components.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if ((comps[i].Steps & step) != 0) receivers.Add(comps[i]);
        }
        try
        {
            for (var i = 0; i < receivers.Count; i++)
            {
                var c = receivers[i];
                if (!c.IsAlive || !go.ActiveInHierarchy) continue;
                try
                {
                    switch (e)
                    {
                        case TriggerEvent.Enter: c.OnTriggerEnter(other); break;
                        case TriggerEvent.Stay: c.OnTriggerStay(other); break;
                        default: c.OnTriggerExit(other); break;
                    }
                }
                catch (Exception ex) { go.Runtime.StepFailed(c, StepName(e), ex); }
            }
        }
        finally
        {
            receivers.Clear();
        }
    }

    // ---------------------------------------------------------------- queries

    internal int OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers, Collider[]? into, bool firstOnly)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        SyncMoved();
        queryResults.Clear();
        int x0 = grid.CellOf(center.X - radius), z0 = grid.CellOf(center.Z - radius);
        int x1 = grid.CellOf(center.X + radius), z1 = grid.CellOf(center.Z + radius);
        if (SpatialGrid.CellCount(x0, z0, x1, z1) > colliders.Count)
        {
            // Wider than the crowd: looking at everyone is cheaper than walking the cells.
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c is null || !Accepts(c, layerMask, includeTriggers) || !ShapeMath.OverlapSphere(center, radius, c.Shape)) continue;
                if (firstOnly) return 1;
                queryResults.Add(c);
            }
        }
        else
        {
            GatherSphereFromGrid(x0, z0, x1, z1, center, radius, layerMask, includeTriggers);
            if (firstOnly && queryResults.Count > 0)
            {
                queryResults.Clear();
                return 1;
            }
        }
        if (into is null) return queryResults.Count;
        var n = Math.Min(queryResults.Count, into.Length);
        for (var i = 0; i < n; i++) into[i] = queryResults[i];
        queryResults.Clear();
        return n;
    }

    /// <summary>The earliest registered collider touching the sphere that <paramref name="accept"/> takes; null when none does.</summary>
    internal Collider? OverlapSphereFirst(Vector3 center, float radius, Predicate<Collider> accept, int layerMask, bool includeTriggers)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return null;
        SyncMoved();
        queryResults.Clear();
        int x0 = grid.CellOf(center.X - radius), z0 = grid.CellOf(center.Z - radius);
        int x1 = grid.CellOf(center.X + radius), z1 = grid.CellOf(center.Z + radius);
        if (SpatialGrid.CellCount(x0, z0, x1, z1) > colliders.Count)
        {
            // Registration order as it stands: the first taken ends the search.
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c is null || !Accepts(c, layerMask, includeTriggers) || !ShapeMath.OverlapSphere(center, radius, c.Shape)) continue;
                if (accept(c)) return c;
            }
            return null;
        }
        GatherSphereFromGrid(x0, z0, x1, z1, center, radius, layerMask, includeTriggers);
        try
        {
            foreach (var c in queryResults)
            {
                if (accept(c)) return c;
            }
            return null;
        }
        finally
        {
            queryResults.Clear();
        }
    }

    /// <summary>
    /// As <see cref="OverlapSphereFirst(Vector3, float, Predicate{Collider}, int, bool)"/> among the colliders of
    /// objects tagged <paramref name="tag"/> only: a search for one kind of thing looks at that kind alone.
    /// </summary>
    internal Collider? OverlapSphereFirst(Vector3 center, float radius, string tag, Predicate<Collider> accept, int layerMask, bool includeTriggers)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return null;
        if (!byTag.TryGetValue(tag, out var index)) byTag[tag] = index = new TagIndex();
        // A filter that queries the same tag again gets the plain search: the list is not made again under it.
        if (index.Busy) return UnindexedFirst(center, radius, tag, accept, layerMask, includeTriggers);
        SyncMoved();
        var items = index.Items;
        if (index.Membership != membership)
        {
            items.Clear();
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c is not null && c.GameObject.Tag == tag) items.Add(c);
            }
            index.Membership = membership;
        }
        index.Busy = true;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (!c.Registered || !Accepts(c, layerMask, includeTriggers) || !ShapeMath.OverlapSphere(center, radius, c.Shape)) continue;
                if (accept(c)) return c;
            }
            return null;
        }
        finally
        {
            index.Busy = false;
        }
    }

    // Apart, so that the closure is made only when it is needed.
    private Collider? UnindexedFirst(Vector3 center, float radius, string tag, Predicate<Collider> accept, int layerMask, bool includeTriggers) =>
        OverlapSphereFirst(center, radius, c => c.GameObject.Tag == tag && accept(c), layerMask, includeTriggers);

    private sealed class TagIndex
    {
        public readonly List<Collider> Items = new();
        public int Membership = -1;
        public bool Busy;
    }

    /// <summary>The colliders of the cells from (<paramref name="x0"/>, <paramref name="z0"/>) to (<paramref name="x1"/>, <paramref name="z1"/>) and the large ones that touch the sphere, into the query results in registration order.</summary>
    private void GatherSphereFromGrid(int x0, int z0, int x1, int z1, Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        stamp++;
        var buckets = grid.Buckets;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                ref var b = ref buckets[grid.BucketOf(x, z)];
                var items = b.Items;
                for (var j = 0; j < b.Count; j++) SphereHits(byHandle[items![j]]!, center, radius, layerMask, includeTriggers);
            }
        var large = grid.Large;
        for (var j = 0; j < large.Count; j++) SphereHits(large[j], center, radius, layerMask, includeTriggers);
        if (queryResults.Count > 1) queryResults.Sort(RegistrationOrder);
    }

    private bool SphereHits(Collider c, Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        if (c.VisitStamp == stamp) return false;
        c.VisitStamp = stamp;
        if (!Accepts(c, layerMask, includeTriggers) || !ShapeMath.OverlapSphere(center, radius, c.Shape)) return false;
        queryResults.Add(c);
        return true;
    }

    internal Collider[] TakeQueryResults()
    {
        var a = queryResults.ToArray();
        queryResults.Clear();
        return a;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance, out var inverse)) return false;
        SyncMoved();
        var ray = new RayWalk(this, origin, direction, inverse, layerMask, includeTriggers, nearestOnly: true) { Best = maxDistance };
        WalkRay(ref ray, maxDistance);
        if (ray.Nearest is null) return false;
        hit = new RaycastHit(ray.Nearest, origin + direction * ray.Best, ray.NearestNormal, ray.Best);
        return true;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (!PrepareRay(origin, ref direction, maxDistance, out var inverse)) return Array.Empty<RaycastHit>();
        SyncMoved();
        rayResults.Clear();
        var ray = new RayWalk(this, origin, direction, inverse, layerMask, includeTriggers, nearestOnly: false) { Best = maxDistance };
        WalkRay(ref ray, maxDistance);
        // Registration order breaks ties between equal distances.
        rayResults.Sort(HitOrder);
        var a = rayResults.ToArray();
        rayResults.Clear();
        return a;
    }

    /// <summary>
    /// Tests the colliders kept aside, then walks the ray's cells over the ground plane from its origin, nearest
    /// first; a nearest-hit walk stops at the first cell that begins past the best hit so far.
    /// </summary>
    private void WalkRay(ref RayWalk ray, float maxDistance)
    {
        stamp++;
        var large = grid.Large;
        for (var j = 0; j < large.Count; j++) ray.Test(large[j]);
        if (!grid.Occupied(out var minX, out var minZ, out var maxX, out var maxZ)) return;
        var o = ray.Origin;
        var d = ray.Direction;
        var size = grid.CellSize;
        // Clip the ray to the occupied cells: past them no cell holds anything.
        float lo = 0f, hi = maxDistance;
        if (!Clip(o.X, d.X, minX * size, (maxX + 1) * size, ref lo, ref hi) || !Clip(o.Z, d.Z, minZ * size, (maxZ + 1) * size, ref lo, ref hi)) return;
        var start = o + d * lo;
        int x = Math.Clamp(grid.CellOf(start.X), minX, maxX), z = Math.Clamp(grid.CellOf(start.Z), minZ, maxZ);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0, stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        var nextX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? x + 1 : x) * size - o.X) / d.X;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : ((stepZ > 0 ? z + 1 : z) * size - o.Z) / d.Z;
        var deltaX = stepX == 0 ? float.PositiveInfinity : size / MathF.Abs(d.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : size / MathF.Abs(d.Z);
        var entry = lo;
        var buckets = grid.Buckets;
        while (true)
        {
            // A hair of slack: the walk's running sums and the cells' own bounds may round apart.
            if (ray.NearestOnly && ray.Nearest is not null && entry > ray.Best + 1e-4f * size) return;
            ref var b = ref buckets[grid.BucketOf(x, z)];
            var items = b.Items;
            for (var j = 0; j < b.Count; j++) ray.Test(byHandle[items![j]]!);
            if (nextX < nextZ)
            {
                entry = nextX;
                x += stepX;
                nextX += deltaX;
                if (x < minX || x > maxX) return;
            }
            else
            {
                if (float.IsPositiveInfinity(nextZ)) return;
                entry = nextZ;
                z += stepZ;
                nextZ += deltaZ;
                if (z < minZ || z > maxZ) return;
            }
            if (entry > hi) return;
        }
    }

    /// <summary>Narrows [lo, hi] to where o + d t lies within [min, max] on one axis; false when nowhere.</summary>
    private static bool Clip(float o, float d, float min, float max, ref float lo, ref float hi)
    {
        if (d == 0f) return o >= min && o <= max;
        var t0 = (min - o) / d;
        var t1 = (max - o) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        lo = MathF.Max(lo, t0);
        hi = MathF.Min(hi, t1);
        return lo <= hi;
    }

    private struct RayWalk
    {
        private readonly PhysicsWorld world;
        private readonly Vector3 inverse;
        private readonly int layerMask;
        private readonly bool includeTriggers;
        public readonly Vector3 Origin;
        public readonly Vector3 Direction;
        public readonly bool NearestOnly;
        public float Best;
        public Collider? Nearest;
        public Vector3 NearestNormal;

        public RayWalk(PhysicsWorld world, Vector3 origin, Vector3 direction, Vector3 inverse, int layerMask, bool includeTriggers, bool nearestOnly)
        {
            this.world = world;
            Origin = origin;
            Direction = direction;
            this.inverse = inverse;
            this.layerMask = layerMask;
            this.includeTriggers = includeTriggers;
            NearestOnly = nearestOnly;
            Best = 0f;
            Nearest = null;
            NearestNormal = default;
        }

        public void Test(Collider c)
        {
            if (c.VisitStamp == world.stamp) return;
            c.VisitStamp = world.stamp;
            if (!Accepts(c, layerMask, includeTriggers)) return;
            if (!ShapeMath.RayMeetsBounds(Origin, inverse, Best, c.Shape)) return;
            if (!ShapeMath.Ray(Origin, Direction, Best, c.Shape, out var d, out var n)) return;
            if (!NearestOnly)
            {
                world.rayResults.Add(new RaycastHit(c, Origin + Direction * d, n, d));
                return;
            }
            // The earlier registered wins a tie, as if everyone were looked at in registration order.
            if (Nearest is not null && (d > Best || (d == Best && c.Id > Nearest.Id))) return;
            Best = d;
            Nearest = c;
            NearestNormal = n;
        }
    }

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, out Vector3 inverse)
    {
        inverse = default;
        if (!(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        return true;
    }

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers)
    {
        if (c.IsTrigger && !includeTriggers) return false;
        var layer = c.GameObject.Layer;
        return (uint)layer < 32u && (layerMask & (1 << layer)) != 0;
    }

    // ---------------------------------------------------------------- helpers

    private enum TriggerEvent : byte
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>A collider's bounds as two lanes of four, so one compare tests three axes and the kinds.</summary>
    private readonly struct Bounds
    {
        public readonly Vector128<float> Lo;
        public readonly Vector128<float> Hi;

        public Bounds(Vector3 min, Vector3 max, bool trigger, bool valid)
        {
            // The fourth lane meets when either side is a trigger (0..1 against 1..0 for a solid), and never for a
            // shape that is not valid.
            var (lo, hi) = !valid ? (2f, -1f) : trigger ? (0f, 1f) : (1f, 0f);
            Lo = Vector128.Create(min.X, min.Y, min.Z, lo);
            Hi = Vector128.Create(max.X, max.Y, max.Z, hi);
        }
    }

    private readonly struct CellCorner(int x0, int z0, int x1, int z1)
    {
        public readonly int X0 = x0;
        public readonly int Z0 = z0;
        public readonly int X1 = x1;
        public readonly int Z1 = z1;
    }

    private struct Proxy
    {
        public int Slot;
        public int Id;
        public bool Trigger;
        public bool Valid;
        public bool Changed;
        public int TagBit;
        public int Wants;
    }

    private readonly struct Contact
    {
        public readonly long Key;
        public readonly Collider A; // earlier registered
        public readonly Collider B;

        public Contact(Collider a, Collider b)
        {
            A = a;
            B = b;
            Key = ((long)a.Id << 32) | (uint)b.Id;
        }
    }

    /// <summary>Contacts with a parallel key array, so sorting runs on plain longs and an index.</summary>
    private sealed class ContactList
    {
        private long[] keys = new long[64];
        private int[] order = new int[64];
        private Contact[] spare = new Contact[64];
        private bool[] dead = new bool[64];

        public Contact[] Items { get; private set; } = new Contact[64];

        public int Count { get; private set; }

        /// <summary>Pairs dropped while they could not be moved; gone at the next <see cref="DropDead"/>.</summary>
        public int DeadCount { get; private set; }

        public void Add(in Contact c)
        {
            if (Count == keys.Length)
            {
                var size = Count * 2;
                Array.Resize(ref keys, size);
                var items = Items;
                Array.Resize(ref items, size);
                Items = items;
                Array.Resize(ref dead, size);
                order = new int[size];
                spare = new Contact[size];
            }
            keys[Count] = c.Key;
            dead[Count] = false;
            Items[Count++] = c;
        }

        public void Sort()
        {
            var n = Count;
            for (var i = 0; i < n; i++) order[i] = i;
            Array.Sort(keys, order, 0, n);
            var items = Items;
            for (var i = 0; i < n; i++) spare[i] = items[order[i]];
            Array.Clear(items, 0, n);
            Items = spare;
            spare = items;
        }

        /// <summary>
        /// Drops the pairs of <paramref name="c"/>, handing them to <paramref name="into"/> when given; without
        /// <paramref name="compact"/> they are only marked, and every index stays good until <see cref="DropDead"/>.
        /// </summary>
        public void RemoveWith(Collider c, ContactList? into, bool compact = true)
        {
            if (!compact)
            {
                for (var i = 0; i < Count; i++)
                {
                    var k = Items[i];
                    if (dead[i] || (!ReferenceEquals(k.A, c) && !ReferenceEquals(k.B, c))) continue;
                    dead[i] = true;
                    DeadCount++;
                    into?.Add(k);
                }
                return;
            }
            var kept = 0;
            for (var i = 0; i < Count; i++)
            {
                var k = Items[i];
                if (dead[i]) continue;
                if (ReferenceEquals(k.A, c) || ReferenceEquals(k.B, c))
                {
                    into?.Add(k);
                    continue;
                }
                keys[kept] = keys[i];
                dead[kept] = false;
                Items[kept++] = k;
            }
            Array.Clear(Items, kept, Count - kept);
            Count = kept;
            DeadCount = 0;
        }

        public void DropDead()
        {
            if (DeadCount == 0) return;
            var kept = 0;
            for (var i = 0; i < Count; i++)
            {
                if (dead[i]) continue;
                keys[kept] = keys[i];
                dead[kept] = false;
                Items[kept++] = Items[i];
            }
            Array.Clear(Items, kept, Count - kept);
            Count = kept;
            DeadCount = 0;
        }

        public void Clear()
        {
            Array.Clear(Items, 0, Count);
            Count = 0;
            DeadCount = 0;
        }
    }

    private static readonly Comparison<Collider> RegistrationOrder = static (x, y) => x.Id.CompareTo(y.Id);

    // A cached delegate: sorting with an IComparer wraps it in a fresh delegate on every call.
    private static readonly Comparison<RaycastHit> HitOrder = static (x, y) =>
    {
        var d = x.Distance.CompareTo(y.Distance);
        return d != 0 ? d : x.Collider.Id.CompareTo(y.Collider.Id);
    };
}
