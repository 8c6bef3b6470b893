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
/// included; two solid colliders never make a pair, and neither do two colliders on the same object.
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
/// <item>Receivers: each event goes to every live component of both objects, disabled components included,
/// as long as that object is active in the hierarchy at the moment of delivery; for each object the
/// argument is the collider of the other object.</item>
/// <item>Order, within one Triggers stage: all exits, then all enters, then all stays. Within each group pairs
/// go in registration order of their earlier-registered collider, then of the other; within a pair the
/// earlier-registered collider's object hears first, its components in the order they were added.</item>
/// <item>Callbacks: an exception escaping a handler is logged with <see cref="EngineLog.Exception"/> and
/// delivery goes on. Colliders switched on, off or destroyed inside a handler take effect from the next
/// Triggers stage; the events already worked out for this stage are still delivered (to objects that are
/// still active).</item>
/// <item>Queries (<see cref="Physics"/>) see every registered collider at its current pose and return them
/// in registration order; triggers only when asked.</item>
/// </list>
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public const float DefaultCellSize = 4f;

    /// <summary>A collider covering more grid cells than this is kept aside and tested against every trigger.</summary>
    public const int MaxCellsPerCollider = 64;

    private const int CellLimit = 1 << 20;

    private readonly List<Collider?> colliders = new();
    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly List<Collider> large = new();
    private readonly List<Contact> exits = new();
    private readonly List<Contact> enters = new();
    private readonly List<Contact> stays = new();
    private readonly List<Component> receivers = new();
    private readonly List<Collider> queryResults = new();
    private readonly List<RaycastHit> rayResults = new();
    private List<Contact> contacts = new(); // current pairs, sorted by key
    private List<Contact> found = new();
    private List<Contact> pendingExits = new();
    private int nextId = 1;
    private int stamp;
    private bool needsCompaction;
    private bool rebuildGrid;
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
            if (value == cellSize) return;
            cellSize = value;
            rebuildGrid = true;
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
        RemoveFromGrid(c);
        colliders[c.Slot] = null;
        c.Slot = -1;
        needsCompaction = true;
        ColliderCount--;

        var kept = 0;
        for (var i = 0; i < contacts.Count; i++)
        {
            var k = contacts[i];
            if (ReferenceEquals(k.A, c) || ReferenceEquals(k.B, c))
            {
                if (raiseExit) pendingExits.Add(k);
                continue;
            }
            contacts[kept++] = k;
        }
        if (kept < contacts.Count) contacts.RemoveRange(kept, contacts.Count - kept);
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
        if (rebuildGrid)
        {
            rebuildGrid = false;
            foreach (var list in cells.Values) list.Clear();
            cells.Clear();
            large.Clear();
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
            if (c.GridDirty) Place(c);
        }
    }

    private void Place(Collider c)
    {
        c.GridDirty = false;
        ref var s = ref c.Shape;
        if (!s.Valid)
        {
            RemoveFromGrid(c);
            return;
        }
        int x0 = CellOf(s.Min.X), y0 = CellOf(s.Min.Y), z0 = CellOf(s.Min.Z);
        int x1 = CellOf(s.Max.X), y1 = CellOf(s.Max.Y), z1 = CellOf(s.Max.Z);
        var count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerCollider)
        {
            if (c.InLarge) return;
            RemoveFromGrid(c);
            large.Add(c);
            c.InLarge = true;
            return;
        }
        if (c.InGrid && x0 == c.CellX0 && y0 == c.CellY0 && z0 == c.CellZ0 && x1 == c.CellX1 && y1 == c.CellY1 && z1 == c.CellZ1) return;
        RemoveFromGrid(c);
        c.CellX0 = x0; c.CellY0 = y0; c.CellZ0 = z0;
        c.CellX1 = x1; c.CellY1 = y1; c.CellZ1 = z1;
        c.InGrid = true;
        for (var x = x0; x <= x1; x++)
        for (var y = y0; y <= y1; y++)
        for (var z = z0; z <= z1; z++)
        {
            ref var list = ref CollectionsMarshal.GetValueRefOrAddDefault(cells, Key(x, y, z), out _);
            list ??= new List<Collider>(4);
            list.Add(c);
        }
    }

    private void RemoveFromGrid(Collider c)
    {
        if (c.InLarge)
        {
            large.Remove(c);
            c.InLarge = false;
        }
        if (!c.InGrid) return;
        c.InGrid = false;
        for (var x = c.CellX0; x <= c.CellX1; x++)
        for (var y = c.CellY0; y <= c.CellY1; y++)
        for (var z = c.CellZ0; z <= c.CellZ1; z++)
        {
            if (cells.TryGetValue(Key(x, y, z), out var list)) list.Remove(c);
        }
    }

    private int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v / cellSize, -CellLimit, CellLimit - 1));

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private void FindContacts()
    {
        found.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (t is null || !t.IsTrigger || !t.Shape.Valid) continue;
            stamp++;
            t.VisitStamp = stamp;
            if (t.InLarge)
            {
                for (var j = 0; j < colliders.Count; j++) Consider(t, colliders[j]);
                continue;
            }
            if (!t.InGrid) continue;
            for (var x = t.CellX0; x <= t.CellX1; x++)
            for (var y = t.CellY0; y <= t.CellY1; y++)
            for (var z = t.CellZ0; z <= t.CellZ1; z++)
            {
                if (!cells.TryGetValue(Key(x, y, z), out var list)) continue;
                for (var j = 0; j < list.Count; j++) Consider(t, list[j]);
            }
            for (var j = 0; j < large.Count; j++) Consider(t, large[j]);
        }
        found.Sort(ContactOrder);
    }

    private void Consider(Collider t, Collider? n)
    {
        if (n is null || n.VisitStamp == stamp) return;
        n.VisitStamp = stamp;
        // Two triggers: the earlier-registered one owns the pair, so it is found once.
        if (n.IsTrigger && n.Id < t.Id) return;
        if (ReferenceEquals(n.GameObject, t.GameObject)) return;
        if (!ShapeMath.Overlap(t.Shape, n.Shape)) return;
        found.Add(t.Id < n.Id ? new Contact(t, n) : new Contact(n, t));
    }

    private void Diff()
    {
        for (var i = 0; i < pendingExits.Count; i++) exits.Add(pendingExits[i]);
        var hadPending = pendingExits.Count > 0;
        pendingExits.Clear();

        int p = 0, f = 0;
        while (p < contacts.Count || f < found.Count)
        {
            if (f >= found.Count || (p < contacts.Count && contacts[p].Key < found[f].Key))
            {
                exits.Add(contacts[p++]);
            }
            else if (p >= contacts.Count || found[f].Key < contacts[p].Key)
            {
                enters.Add(found[f++]);
            }
            else
            {
                stays.Add(found[f++]);
                p++;
            }
        }
        if (hadPending) exits.Sort(ContactOrder);
        (contacts, found) = (found, contacts);
        found.Clear();
    }

    private void Deliver()
    {
        for (var i = 0; i < exits.Count; i++) Send(exits[i], TriggerEvent.Exit);
        for (var i = 0; i < enters.Count; i++) Send(enters[i], TriggerEvent.Enter);
        for (var i = 0; i < stays.Count; i++) Send(stays[i], TriggerEvent.Stay);
    }

    private void Send(in Contact k, TriggerEvent e)
    {
        SendTo(k.A.GameObject, k.B, e);
        SendTo(k.B.GameObject, k.A, e);
    }

    private void SendTo(GameObject go, Collider other, TriggerEvent e)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        // A copy: handlers may add or destroy components.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) receivers.Add(comps[i]);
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
                catch (Exception ex) { EngineLog.Exception(ex); }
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
        if (!PrepareRay(origin, ref direction, maxDistance)) return false;
        var any = false;
        var best = float.PositiveInfinity;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null || !Accepts(c, layerMask, includeTriggers)) continue;
            c.RefreshShape();
            if (!ShapeMath.Ray(origin, direction, maxDistance, c.Shape, out var d, out var n) || d >= best) continue;
            best = d;
            hit = new RaycastHit(c, origin + direction * d, n, d);
            any = true;
        }
        return any;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (!PrepareRay(origin, ref direction, maxDistance)) return Array.Empty<RaycastHit>();
        rayResults.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null || !Accepts(c, layerMask, includeTriggers)) continue;
            c.RefreshShape();
            if (ShapeMath.Ray(origin, direction, maxDistance, c.Shape, out var d, out var n))
                rayResults.Add(new RaycastHit(c, origin + direction * d, n, d));
        }
        // Registration order breaks ties between equal distances.
        rayResults.Sort(HitOrder);
        var a = rayResults.ToArray();
        rayResults.Clear();
        return a;
    }

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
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

    // Cached delegates: sorting with an IComparer wraps it in a fresh delegate on every call.
    private static readonly Comparison<Contact> ContactOrder = static (x, y) => x.Key.CompareTo(y.Key);

    private static readonly Comparison<RaycastHit> HitOrder = static (x, y) =>
    {
        var d = x.Distance.CompareTo(y.Distance);
        return d != 0 ? d : x.Collider.Id.CompareTo(y.Collider.Id);
    };
}
