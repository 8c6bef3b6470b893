using System.Numerics;
using Stackfort.Engine;
using Queries = Stackfort.Engine.Physics;

namespace Stackfort.Engine.Tests.Physics;

/// <summary>
/// The grid only narrows the search: over a scene that moves, re-parents, resizes and switches colliders every
/// frame, contacts and queries must be exactly what looking at every collider gives, at any cell size.
/// </summary>
public sealed class GridAgreementTests : PhysicsFixture
{
    private readonly List<Collider> all = new();
    private readonly Random random = new(5);

    private float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);

    private Vector3 Spot(float spread) => new(R(-spread, spread), R(-1f, 2f), R(-spread, spread));

    private void Populate(int count, float spread)
    {
        for (var i = 0; i < count; i++)
        {
            var trigger = random.Next(3) == 0;
            Transform? parent = i > 4 && random.Next(6) == 0 ? all[random.Next(all.Count)].Transform : null;
            var at = parent is null ? Spot(spread) : new Vector3(R(-1f, 1f), 0f, R(-1f, 1f));
            Collider c = random.Next(4) switch
            {
                0 => Box($"b{i}", at, new Vector3(R(0.2f, 3f), R(0.2f, 2f), R(0.2f, 3f)), new Vector3(0f, R(0f, 90f), 0f), trigger, parent),
                1 => Capsule($"c{i}", at, R(0.1f, 0.6f), R(0.5f, 2f), random.Next(3), default, trigger, parent),
                2 => Box($"w{i}", at, new Vector3(R(8f, 30f), 1f, R(0.3f, 1f)), default, trigger, parent), // wider than many cells
                _ => Sphere($"s{i}", at, R(0.1f, 1.5f), trigger, parent),
            };
            all.Add(c);
        }
    }

    private void Stir(float spread, bool switching)
    {
        foreach (var c in all)
        {
            switch (random.Next(10))
            {
                case 2 when !switching: break;
                case 0: c.Transform.LocalPosition += new Vector3(R(-0.7f, 0.7f), 0f, R(-0.7f, 0.7f)); break;
                case 1: c.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(R(0f, 3f), 0f, 0f); break;
                case 2: c.Enabled = !c.Enabled; break;
                case 3 when c is SphereCollider s: s.Radius = R(0.1f, 1.5f); break;
                case 4 when c.Transform.Parent is null: c.Transform.Position = Spot(spread); break;
                case 5: c.IsTrigger = !c.IsTrigger; break;
                case 6 when c.Transform.Parent is not null && random.Next(3) == 0: c.Transform.SetParent(null, worldPositionStays: true); break;
            }
        }
    }

    private List<Collider> Live() => all.Where(c => c.Registered).OrderBy(c => c.Id).ToList();

    private static bool Family(Collider a, Collider b) =>
        a.GameObject == b.GameObject || a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    private HashSet<string> BruteContacts()
    {
        var live = Live();
        foreach (var c in live) c.RefreshShape();
        var set = new HashSet<string>();
        for (var i = 0; i < live.Count; i++)
            for (var j = i + 1; j < live.Count; j++)
            {
                var (a, b) = (live[i], live[j]);
                if ((a.IsTrigger || b.IsTrigger) && !Family(a, b) && (Hears(a, b) || Hears(b, a)) && ShapeMath.Overlap(a.Shape, b.Shape)) set.Add(PairName(a, b));
            }
        return set;
    }

    // "grey" is named by no listener.
    private static readonly string[] Tags = ["red", "blue", "green", "grey"];

    private void Listen(GameObject go, HashSet<string> heard, List<(int Low, int High)> enters)
    {
        PairTally tally = random.Next(3) switch
        {
            0 => go.AddComponent<PairTally>(),
            1 => go.AddComponent<RedBlueTally>(),
            _ => go.AddComponent<GreenTally>(),
        };
        tally.Pairs = heard;
        tally.Enters = enters;
    }

    private static bool Hears(Collider listener, Collider other) =>
        listener.GameObject.GetComponents<PairTally>().Any(t => t.Tags is not { } tags || tags.Contains(other.GameObject.Tag));

    private static string PairName(Collider a, Collider b) =>
        string.CompareOrdinal(a.Name, b.Name) < 0 ? a.Name + "|" + b.Name : b.Name + "|" + a.Name;

    // Without switching colliders on and off, no frame renumbers them, and only the changed ones are looked at again.
    // Spread wide, the same colliders make only a few pairs, which are put in order another way.
    public static TheoryData<float?, bool, float> CellSizes => new()
    {
        { null, true, 12f }, { 0.5f, true, 12f }, { 1f, true, 12f }, { 4f, true, 12f }, { 25f, true, 12f }, { null, false, 12f }, { 1f, false, 12f },
        { null, true, 80f }, { 1f, false, 80f },
    };

    [Theory]
    [MemberData(nameof(CellSizes))]
    public void Contacts_and_queries_agree_with_looking_at_every_collider(float? cellSize, bool switching, float spread)
    {
        if (cellSize is { } size) World.CellSize = size;
        Populate(160, spread);
        var heard = new HashSet<string>();
        var enters = new List<(int Low, int High)>();
        // Keeps a tally of the pairs overlapping now from the events alone: some objects listen for any tag, some
        // for a few, some not at all.
        foreach (var c in all)
        {
            c.GameObject.Tag = Tags[random.Next(Tags.Length)];
            if (random.Next(5) != 0) Listen(c.GameObject, heard, enters);
        }

        var before = new HashSet<string>();
        var idsBefore = new Dictionary<Collider, int>();
        for (var frame = 0; frame < 40; frame++)
        {
            enters.Clear();
            Host.RunFrame();
            Assert.Equal(BruteContacts().OrderBy(x => x), heard.OrderBy(x => x));
            // Enters go pair by pair in the order of the earlier-registered collider, then of the other.
            Assert.Equal(enters.OrderBy(p => p.Low).ThenBy(p => p.High), enters);
            Assert.Equal(heard.Count, World.ContactCount);
            // A pair that went on overlapping between two colliders that stayed switched on stays: it does not
            // exit and enter again.
            var byId = Live().ToDictionary(c => c.Id);
            foreach (var (low, high) in enters)
            {
                var (a, b) = (byId[low], byId[high]);
                var kept = idsBefore.TryGetValue(a, out var ia) && ia == a.Id && idsBefore.TryGetValue(b, out var ib) && ib == b.Id;
                Assert.False(kept && before.Contains(PairName(a, b)), $"{PairName(a, b)} entered again in frame {frame}");
            }
            before = new HashSet<string>(heard);
            idsBefore = Live().ToDictionary(c => c, c => c.Id);

            Stir(spread, switching);
            foreach (var c in all)
            {
                switch (random.Next(30))
                {
                    case 0: c.GameObject.Tag = Tags[random.Next(Tags.Length)]; break;
                    case 1: Listen(c.GameObject, heard, enters); break;
                }
            }
            // Queries right after the moves, before any frame runs.
            var live = Live();
            foreach (var c in live) c.RefreshShape();
            for (var q = 0; q < 6; q++)
            {
                var center = Spot(spread + 3f);
                var radius = q == 0 ? 40f : R(0.2f, 5f);
                var expected = live.Where(c => ShapeMath.OverlapSphere(center, radius, c.Shape)).ToArray();
                Assert.Equal(expected, Queries.OverlapSphere(center, radius));
                var into = new Collider[3];
                var n = Queries.OverlapSphereNonAlloc(center, radius, into, includeTriggers: false);
                Assert.Equal(expected.Where(c => !c.IsTrigger).Take(3), into.Take(n));
                Assert.Equal(expected.Length > 0, Queries.CheckSphere(center, radius));
                // The earliest registered that the filter takes, past any that it turns down.
                Assert.Same(expected.FirstOrDefault(c => c.IsTrigger && c.Id % 2 == 1), Queries.OverlapSphereFirst(center, radius, c => c.IsTrigger && c.Id % 2 == 1));
                // The same among one tag's colliders, whose list is kept between queries while tags and membership stay.
                var tag = Tags[q % Tags.Length];
                Assert.Same(expected.FirstOrDefault(c => c.GameObject.Tag == tag && c.Id % 3 != 0), Queries.OverlapSphereFirst(center, radius, tag, c => c.Id % 3 != 0));

                var origin = q % 2 == 0 ? Spot(spread + 10f) : new Vector3(R(-5f, 5f), 10f, R(-5f, 5f));
                var direction = q % 2 == 0 ? Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.1f, 0.1f), R(-1f, 1f))) : -Vector3.UnitY;
                var reach = q == 1 ? float.PositiveInfinity : R(2f, 40f);
                var hits = new List<RaycastHit>();
                foreach (var c in live.Where(c => !c.IsTrigger))
                {
                    if (ShapeMath.Ray(origin, direction, reach, c.Shape, out var d, out var normal)) hits.Add(new RaycastHit(c, origin + direction * d, normal, d));
                }
                var ordered = hits.OrderBy(h => h.Distance).ThenBy(h => h.Collider.Id).ToList();
                Assert.Equal(ordered.Select(h => h.Collider), Queries.RaycastAll(origin, direction, reach).Select(h => h.Collider));
                var any = Queries.Raycast(origin, direction, out var hit, reach);
                Assert.Equal(ordered.Count > 0, any);
                if (any) Assert.Same(ordered[0].Collider, hit.Collider);
            }
            // Moves that a query brings up to date, then changes of kind, tag and listeners after it, before the frame.
            if (frame % 2 == 1)
            {
                Stir(spread, switching);
                Queries.CheckSphere(Vector3.Zero, 1f);
                foreach (var c in all)
                {
                    switch (random.Next(12))
                    {
                        case 0: c.IsTrigger = !c.IsTrigger; break;
                        case 1: c.GameObject.Tag = Tags[random.Next(Tags.Length)]; break;
                        case 2: Listen(c.GameObject, heard, enters); break;
                    }
                }
            }
        }
    }

    // Listeners for any tag cost a cell the square of their number, so a crowd of them gets the smaller cells; so
    // does one that stands still, where only the few cells round what moves are searched.
    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(false, true, 2f)]
    [InlineData(false, false, 1f)]
    public void A_packed_crowd_of_small_triggers_gets_cells_near_their_size_unless_one_is_set(bool hearAll, bool moving, float expected)
    {
        var crowd = new List<Collider>();
        for (var i = 0; i < 60; i++)
        {
            var t = Sphere($"t{i}", new Vector3(i % 8 * 0.5f, 0f, i / 8 * 0.5f), 0.3f, trigger: true);
            var tally = hearAll ? t.GameObject.AddComponent<PairTally>() : t.GameObject.AddComponent<GreenTally>();
            tally.Pairs = new();
            tally.Enters = new();
            crowd.Add(t);
        }
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                if (moving)
                {
                    foreach (var t in crowd) t.Transform.Position += new Vector3(f % 2 == 0 ? 0.01f : -0.01f, 0f, 0f);
                }
                Host.RunFrame();
            }
        }
        Frames(62);
        Assert.Equal(expected, World.CellSize);

        World.CellSize = 3f;
        Frames(60);
        Assert.Equal(3f, World.CellSize);
    }

    private class PairTally : Component
    {
        public virtual string[]? Tags => null;

        protected internal override IReadOnlyList<string>? TriggerTags => Tags;

        public HashSet<string> Pairs { get; set; } = null!;

        public List<(int Low, int High)> Enters { get; set; } = null!;

        private string Key(Collider other) => PairName(GameObject.GetComponent<Collider>()!, other);

        protected internal override void OnTriggerEnter(Collider other)
        {
            Pairs.Add(Key(other));
            var own = GameObject.GetComponent<Collider>()!.Id;
            Enters.Add((Math.Min(own, other.Id), Math.Max(own, other.Id)));
        }

        protected internal override void OnTriggerExit(Collider other) => Pairs.Remove(Key(other));
    }

    private sealed class RedBlueTally : PairTally
    {
        public override string[]? Tags => ["red", "blue"];
    }

    private sealed class GreenTally : PairTally
    {
        public override string[]? Tags => ["green"];
    }
}
