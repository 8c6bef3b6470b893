using System.Numerics;
using System.Runtime.InteropServices;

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

    /// <summary>A collider covering more grid cells than this is kept aside and tested against every trigger.</summary>
    public const int MaxCellsPerCollider = 64;

    private const int MinBuckets = 1024;

    private readonly List<Collider?> colliders = new();
    private readonly ContactList exits = new();
    private readonly ContactList enters = new();
    private readonly ContactList stays = new();
    private readonly List<Component> receivers = new();
    private readonly List<Collider> queryResults = new();
    private readonly List<RaycastHit> rayResults = new();
    private SpatialGrid grid = new(DefaultCellSize, MinBuckets);
    private ContactList contacts = new(); // current pairs, sorted by key
    private ContactList found = new();
    private readonly ContactList pendingExits = new();
    private int nextId = 1;
    private int stamp;
    private bool needsCompaction;
    private bool running;
    private float cellSize = DefaultCellSize;

    internal readonly string?[] LayerNames = new string?[32];

    public PhysicsWorld()
    {
        LayerNames[0] = "Default";
        LayerNames[2] = "Ignore Raycast";
        LayerNames[5] = "UI";
    }

    /// <summary>Edge of a grid cell in world units; a change re-buckets every collider at the next Triggers stage.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Cell size must be positive and finite.");
            cellSize = value;
        }
    }

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Trigger pairs overlapping as of the last Triggers stage (less those switched off since).</summary>
    public int ContactCount => contacts.Count;

    internal static PhysicsWorld For(EngineRuntime runtime) => runtime.GetOrAddSystem<PhysicsWorld>(FrameStage.Triggers);

    // ---------------------------------------------------------------- membership

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Id = nextId++;
        c.Slot = colliders.Count;
        c.GridDirty = true;
        c.InGrid = false;
        c.InLarge = false;
        colliders.Add(c);
        ColliderCount++;
    }

    internal void Unregister(Collider c, bool raiseExit)
    {
        if (!c.Registered) return;
        grid.Remove(c);
        colliders[c.Slot] = null;
        c.Slot = -1;
        needsCompaction = true;
        ColliderCount--;
        contacts.RemoveWith(c, raiseExit ? pendingExits : null);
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
            stays.Clear();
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
        }
        colliders.RemoveRange(kept, colliders.Count - kept);
    }

    private void UpdateGrid()
    {
        // A new cell size, or twice as many colliders as buckets: start a fresh table.
        if (grid.CellSize != cellSize || colliders.Count * 2 > grid.BucketCount)
        {
            var size = MinBuckets;
            while (size < colliders.Count * 4) size *= 2;
            grid = new SpatialGrid(cellSize, size);
            foreach (var c in colliders)
            {
                if (c is null) continue;
                c.InGrid = false;
                c.InLarge = false;
                c.GridDirty = true;
            }
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null) continue;
            c.RefreshShape();
            if (!c.GridDirty) continue;
            c.GridDirty = false;
            grid.Place(c);
        }
    }

    private void FindContacts()
    {
        found.Clear();
        var large = grid.Large;
        for (var i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (t is null || !t.IsTrigger || !t.Shape.Valid) continue;
            stamp++;
            t.VisitStamp = stamp;
            if (t.InGrid)
            {
                ScanCells(t, t.CellX0, t.CellZ0, t.CellX1, t.CellZ1);
            }
            else if (t.InLarge)
            {
                // A wide trigger walks its cells while that is cheaper than looking at everyone.
                int x0 = grid.CellOf(t.Shape.Min.X), z0 = grid.CellOf(t.Shape.Min.Z);
                int x1 = grid.CellOf(t.Shape.Max.X), z1 = grid.CellOf(t.Shape.Max.Z);
                if (SpatialGrid.CellCount(x0, z0, x1, z1) <= colliders.Count)
                {
                    ScanCells(t, x0, z0, x1, z1);
                }
                else
                {
                    for (var j = 0; j < colliders.Count; j++) Consider(t, colliders[j]);
                    continue;
                }
            }
            else
            {
                continue;
            }
            for (var j = 0; j < large.Count; j++) Consider(t, large[j]);
        }
        found.Sort();
    }

    private void ScanCells(Collider t, int x0, int z0, int x1, int z1)
    {
        var buckets = grid.Buckets;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                ref var b = ref buckets[grid.BucketOf(x, z)];
                var items = b.Items;
                for (var j = 0; j < b.Count; j++) Consider(t, items![j]);
            }
    }

    private void Consider(Collider t, Collider? n)
    {
        if (n is null || n.VisitStamp == stamp) return;
        n.VisitStamp = stamp;
        // Two triggers: the earlier-registered one owns the pair, so it is found once.
        if (n.IsTrigger && n.Id < t.Id) return;
        if (ReferenceEquals(n.GameObject, t.GameObject)) return;
        if (n.Transform.IsChildOf(t.Transform) || t.Transform.IsChildOf(n.Transform)) return;
        if (!ShapeMath.Overlap(t.Shape, n.Shape)) return;
        found.Add(t.Id < n.Id ? new Contact(t, n) : new Contact(n, t));
    }

    private void Diff()
    {
        for (var i = 0; i < pendingExits.Count; i++) exits.Add(pendingExits.Items[i]);
        var hadPending = pendingExits.Count > 0;
        pendingExits.Clear();

        var prev = contacts.Items;
        var next = found.Items;
        int p = 0, f = 0, pc = contacts.Count, fc = found.Count;
        while (p < pc || f < fc)
        {
            if (f >= fc || (p < pc && prev[p].Key < next[f].Key)) exits.Add(prev[p++]);
            else if (p >= pc || next[f].Key < prev[p].Key) enters.Add(next[f++]);
            else
            {
                stays.Add(next[f++]);
                p++;
            }
        }
        if (hadPending) exits.Sort();
        (contacts, found) = (found, contacts);
        found.Clear();
    }

    private void Deliver()
    {
        for (var i = 0; i < exits.Count; i++) Send(exits.Items[i], TriggerEvent.Exit);
        for (var i = 0; i < enters.Count; i++) Send(enters.Items[i], TriggerEvent.Enter);
        for (var i = 0; i < stays.Count; i++) Send(stays.Items[i], TriggerEvent.Stay);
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
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        var step = e switch
        {
            TriggerEvent.Enter => ComponentSteps.TriggerEnter,
            TriggerEvent.Stay => ComponentSteps.TriggerStay,
            _ => ComponentSteps.TriggerExit,
        };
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
        queryResults.Clear();
        var n = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null || !Accepts(c, layerMask, includeTriggers)) continue;
            c.RefreshShape();
            if (!ShapeMath.OverlapSphere(center, radius, c.Shape)) continue;
            if (firstOnly) return 1;
            if (into is null) queryResults.Add(c);
            else if (n < into.Length) into[n] = c;
            else return n;
            n++;
        }
        return n;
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
        var any = false;
        var best = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null || !Accepts(c, layerMask, includeTriggers)) continue;
            c.RefreshShape();
            if (!ShapeMath.RayMeetsBounds(origin, inverse, best, c.Shape)) continue;
            if (!ShapeMath.Ray(origin, direction, best, c.Shape, out var d, out var n) || (any && d >= best)) continue;
            best = d;
            hit = new RaycastHit(c, origin + direction * d, n, d);
            any = true;
        }
        return any;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (!PrepareRay(origin, ref direction, maxDistance, out var inverse)) return Array.Empty<RaycastHit>();
        rayResults.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null || !Accepts(c, layerMask, includeTriggers)) continue;
            c.RefreshShape();
            if (!ShapeMath.RayMeetsBounds(origin, inverse, maxDistance, c.Shape)) continue;
            if (ShapeMath.Ray(origin, direction, maxDistance, c.Shape, out var d, out var n))
                rayResults.Add(new RaycastHit(c, origin + direction * d, n, d));
        }
        // Registration order breaks ties between equal distances.
        rayResults.Sort(HitOrder);
        var a = rayResults.ToArray();
        rayResults.Clear();
        return a;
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

        public Contact[] Items { get; private set; } = new Contact[64];

        public int Count { get; private set; }

        public void Add(in Contact c)
        {
            if (Count == keys.Length)
            {
                var size = Count * 2;
                Array.Resize(ref keys, size);
                var items = Items;
                Array.Resize(ref items, size);
                Items = items;
                order = new int[size];
                spare = new Contact[size];
            }
            keys[Count] = c.Key;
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

        /// <summary>Drops the pairs of <paramref name="c"/>, handing them to <paramref name="into"/> when given.</summary>
        public void RemoveWith(Collider c, ContactList? into)
        {
            var kept = 0;
            for (var i = 0; i < Count; i++)
            {
                var k = Items[i];
                if (ReferenceEquals(k.A, c) || ReferenceEquals(k.B, c))
                {
                    into?.Add(k);
                    continue;
                }
                keys[kept] = keys[i];
                Items[kept++] = k;
            }
            Array.Clear(Items, kept, Count - kept);
            Count = kept;
        }

        public void Clear()
        {
            Array.Clear(Items, 0, Count);
            Count = 0;
        }
    }

    // A cached delegate: sorting with an IComparer wraps it in a fresh delegate on every call.
    private static readonly Comparison<RaycastHit> HitOrder = static (x, y) =>
    {
        var d = x.Distance.CompareTo(y.Distance);
        return d != 0 ? d : x.Collider.Id.CompareTo(y.Collider.Id);
    };
}
