/*
 * Runs hand-placed pairs of colliders through a whole engine frame and checks the number of
 * contacts the world then holds. The main theory looks up a named row in a static table, lets its
 * delegate build the pair through PhysicsFixtureAccess, attaches a probe to the trigger and runs
 * one frame. It checks the world-aligned bounds separately from the contact, so a row meant for
 * the exact test cannot pass merely because the bounds are apart. A second theory places probes
 * around a rotated box and also compares the result with a direct sphere query.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Physics;

/// <summary>
/// Each case places a trigger and another collider and says whether they touch. Cases marked "bounds
/// overlap" sit where the world-aligned bounds meet but the shapes do not, so only the exact test decides.
/// </summary>
public sealed class ShapeOverlapTests : PhysicsFixture
{
    private static readonly Vector3 Unit = Vector3.One;

    /// <summary>
    /// Distances sit just either side of contact. The sphere at (0.8, 0.8, 0.8) is 0.3 from the
    /// corner on each axis, so 0.52 away against a radius of 0.5. The diamond's face is 0.5 from
    /// its centre along the diagonal; the other box's corner projects to 0.57 in the miss and 0.28
    /// in the hit. Under scale (2, 1, 3) the radius becomes 1.5, and the sphere reaches in to 1.45;
    /// scaling by X alone would give 1 and miss. In "end to end apart" the bounds meet exactly at y
    /// 1.5, which must count as overlapping.
    /// </summary>
    private static readonly Dictionary<string, (Func<PhysicsFixtureAccess, (Collider, Collider)> Build, bool Touch, bool BoundsOverlap)> Cases = new()
    {
        // Spheres and boxes.
        ["sphere-sphere apart"] = (f => (f.S(Vector3.Zero, 0.5f, true), f.S(new Vector3(1.01f, 0f, 0f), 0.5f)), false, false),
        ["sphere-sphere touching"] = (f => (f.S(Vector3.Zero, 0.5f, true), f.S(new Vector3(0.99f, 0f, 0f), 0.5f)), true, true),
        ["sphere near a box corner"] = (f => (f.B(Vector3.Zero, Unit, default, true), f.S(new Vector3(0.8f, 0.8f, 0.8f), 0.5f)), false, true),
        ["sphere on a box face"] = (f => (f.B(Vector3.Zero, Unit, default, true), f.S(new Vector3(0f, 0.95f, 0f), 0.5f)), true, true),
        ["box-box axis aligned apart"] = (f => (f.B(Vector3.Zero, Unit, default, true), f.B(new Vector3(1.05f, 0f, 0f), Unit, default, false)), false, false),
        ["box-box diamond misses corner"] = (f => (f.B(Vector3.Zero, Unit, new Vector3(0f, 0f, 45f), true), f.B(new Vector3(0.9f, 0.9f, 0f), Unit, default, false)), false, true),
        ["box-box diamond meets corner"] = (f => (f.B(Vector3.Zero, Unit, new Vector3(0f, 0f, 45f), true), f.B(new Vector3(0.7f, 0.7f, 0f), Unit, default, false)), true, true),
        // Two edge-on boxes whose only separating axis is an edge cross product; turned together under a
        // parent so that their world bounds overlap.
        ["box-box crossed edges apart"] = (f => f.CrossedEdges(1.45f), false, true),
        ["box-box crossed edges touching"] = (f => f.CrossedEdges(1.38f), true, true),
        ["box scaled by its parent"] = (f => (f.Scaled(new Vector3(4f, 1f, 1f), () => f.B(Vector3.Zero, Unit, default, true)), f.S(new Vector3(1.9f, 0f, 0f), 0.1f)), true, true),

        // Capsules (radius 0.5, height 2 along Y unless said: the segment runs from y -0.5 to 0.5).
        ["capsule-sphere past the cap"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 1, default, true), f.S(new Vector3(0f, 1.55f, 0f), 0.5f)), false, false),
        ["capsule-sphere at the cap"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 1, default, true), f.S(new Vector3(0f, 1.45f, 0f), 0.5f)), true, true),
        ["capsule-sphere beside the body"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 1, default, true), f.S(new Vector3(0.95f, 0.4f, 0f), 0.5f)), true, true),
        ["capsule-sphere near the cap edge"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 1, default, true), f.S(new Vector3(0.75f, 1.2f, 0f), 0.5f)), false, true),
        ["capsule along X reaches along X"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 0, default, true), f.S(new Vector3(1.45f, 0f, 0f), 0.5f)), true, true),
        ["capsule along X is thin along Y"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 0, default, true), f.S(new Vector3(0f, 1.05f, 0f), 0.5f)), false, false),
        ["capsule shorter than its width is a sphere"] = (f => (f.C(Vector3.Zero, 0.5f, 0.2f, 1, default, true), f.S(new Vector3(0f, 1.05f, 0f), 0.5f)), false, false),
        ["capsule radius scales with the wider axis"] = (f => (f.Scaled(new Vector3(2f, 1f, 3f), () => f.C(Vector3.Zero, 0.5f, 2f, 1, default, true)), f.S(new Vector3(1.55f, 0f, 0f), 0.1f)), true, true),
        ["capsule-capsule parallel apart"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 1, default, true), f.C(new Vector3(1.05f, 0f, 0f), 0.5f, 2f, 1, default, false)), false, false),
        ["capsule-capsule parallel touching"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 1, default, true), f.C(new Vector3(0.95f, 0.3f, 0f), 0.5f, 2f, 1, default, false)), true, true),
        ["capsule-capsule crossing apart"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 1, default, true), f.C(new Vector3(0f, 0f, 1.05f), 0.5f, 2f, 0, default, false)), false, false),
        ["capsule-capsule crossing touching"] = (f => (f.C(Vector3.Zero, 0.5f, 2f, 1, default, true), f.C(new Vector3(0f, 0f, 0.95f), 0.5f, 2f, 0, default, false)), true, true),
        ["capsule-capsule end to end apart"] = (f => (f.C(Vector3.Zero, 0.25f, 3f, 1, default, true), f.C(new Vector3(0.3f, 3f, 0f), 0.25f, 3f, 1, default, false)), false, true),
        ["capsule-capsule end to end touching"] = (f => (f.C(Vector3.Zero, 0.25f, 3f, 1, default, true), f.C(new Vector3(0.3f, 2.85f, 0f), 0.25f, 3f, 1, default, false)), true, true),
        ["capsule-capsule skew over the end touching"] = (f => (f.C(Vector3.Zero, 0.25f, 3f, 1, default, true), f.C(new Vector3(0f, 1.6f, 0f), 0.25f, 4f, 0, new Vector3(0f, 30f, 0f), false)), true, true),
        ["capsule-capsule skew over the end apart"] = (f => (f.C(Vector3.Zero, 0.25f, 3f, 1, default, true), f.C(new Vector3(0f, 1.8f, 0f), 0.25f, 4f, 0, new Vector3(0f, 30f, 0f), false)), false, false),
        ["capsule-box lying on top"] = (f => (f.B(Vector3.Zero, Unit, default, true), f.C(new Vector3(0f, 0.95f, 0f), 0.5f, 3f, 0, default, false)), true, true),
        ["capsule-box above the top"] = (f => (f.B(Vector3.Zero, Unit, default, true), f.C(new Vector3(0f, 1.05f, 0f), 0.5f, 3f, 0, default, false)), false, false),
        ["capsule-box skew over the top, closest mid-segment"] = (f => (f.B(Vector3.Zero, Unit, default, true), f.C(new Vector3(0f, 0.65f, 0f), 0.2f, 6f, 0, new Vector3(0f, 30f, 0f), false)), true, true),
        ["capsule-box skew above the top"] = (f => (f.B(Vector3.Zero, Unit, default, true), f.C(new Vector3(0f, 0.75f, 0f), 0.2f, 6f, 0, new Vector3(0f, 30f, 0f), false)), false, false),
        ["capsule-box along an edge"] = (f => (f.B(Vector3.Zero, Unit, default, true), f.C(new Vector3(0.6f, 0.6f, 0f), 0.2f, 6f, 2, default, false)), true, true),
        ["capsule-box beside an edge"] = (f => (f.B(Vector3.Zero, Unit, default, true), f.C(new Vector3(0.68f, 0.68f, 0f), 0.2f, 6f, 2, default, false)), false, true),
    };

    /// <summary>
    /// Passes the keys alone as theory data: xUnit can serialise a string but not a delegate, and
    /// the test finds the rest of the row in Cases.
    /// </summary>
    public static TheoryData<string> CaseNames
    {
        get
        {
            var d = new TheoryData<string>();
            foreach (var k in Cases.Keys) d.Add(k);
            return d;
        }
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Shapes_touch_exactly_when_they_overlap(string name)
    {
        var (build, touch, boundsOverlap) = Cases[name];
        // The colliders are created here, during the test, and not when the static table is
        // initialised; a new access object restarts the names at c0 and has no parent set.
        var (trigger, other) = build(new PhysicsFixtureAccess());
        // Pairs are tracked only for a listener.
        Probe(trigger.GameObject);
        Host.RunFrame();
        // Fails a row whose bounds flag is wrong even when its contact result is right, which
        // keeps the "bounds overlap" rows honest about needing the exact test.
        Assert.Equal(boundsOverlap, trigger.Shape.BoundsOverlap(other.Shape));
        // A touching pair counts as one contact, not one for each collider.
        Assert.Equal(touch ? 1 : 0, World.ContactCount);
    }

    /// <summary>
    /// The box reaches 2 along its long axis and 0.5 across it. A probe of radius 0.25 therefore
    /// touches at 2.1 (0.1 past the end) and at 0.7 across (0.2 past the side), but not at 2.3 or
    /// at 1.7 across.
    /// </summary>
    public static TheoryData<string, float, float, bool> RotatedBoxProbes => new()
    {
        // A 4 x 1 x 1 box turned 45 degrees about Y; a probe of radius 0.25 along its long axis or across it.
        { "sphere", 1.7f, 0f, true },
        { "sphere", 0f, 1.7f, false },
        { "sphere", 2.1f, 0f, true },
        { "sphere", 2.3f, 0f, false },
        { "sphere", 0f, 0.7f, true },
        { "capsule", 1.7f, 0f, true },
        { "capsule", 0f, 1.7f, false },
        { "capsule", 2.3f, 0f, false },
        { "capsule", 0f, 0.7f, true },
    };

    [Theory]
    [MemberData(nameof(RotatedBoxProbes))]
    public void A_rotated_box_trigger_follows_its_orientation(string probe, float alongLongAxis, float across, bool touch)
    {
        var box = Box("box", Vector3.Zero, new Vector3(4f, 1f, 1f), new Vector3(0f, 45f, 0f), trigger: true);
        var t = box.Transform;
        // Positions are built from the box's own axes, so the rows hold whichever way a positive Y
        // angle turns.
        var position = t.Right * alongLongAxis + t.Forward * across;
        Collider p = probe == "sphere" ? Sphere("probe", position, 0.25f) : Capsule("probe", position, 0.25f, 3f);
        Probe(box.GameObject);
        Host.RunFrame();
        // Turned by 45 degrees, the box has world bounds reaching (2 + 0.5) * 0.707 = 1.77 along X
        // and Z, so even the missing probes lie within reach of them and the orientation has to
        // decide.
        Assert.True(box.Shape.BoundsOverlap(p.Shape));
        Assert.Equal(touch ? 1 : 0, World.ContactCount);
        // The query uses a sphere of the same radius for both kinds of probe and must find the box
        // although it is a trigger. The full name is needed because Physics alone would mean this
        // test namespace.
        Assert.Equal(touch, Stackfort.Engine.Physics.OverlapSphere(position, 0.25f).Contains(box));
    }

    /// <summary>Gives the static case table the fixture's builders.</summary>
    public sealed class PhysicsFixtureAccess
    {
        /// <summary>
        /// Applies to whatever S, B and C build while it is set; null puts the collider at the top
        /// level.
        /// </summary>
        private Transform? parent;
        private int count;

        /// <summary>
        /// Numbers the colliders in the order they are built, giving each a distinct name within
        /// one case.
        /// </summary>
        private string Next() => $"c{count++}";

        public Collider S(Vector3 p, float r, bool trigger = false) => Sphere(Next(), p, r, trigger, parent);

        public Collider B(Vector3 p, Vector3 size, Vector3 euler, bool trigger) => Box(Next(), p, size, euler, trigger, parent);

        public Collider C(Vector3 p, float r, float h, int dir, Vector3 euler, bool trigger) => Capsule(Next(), p, r, h, dir, euler, trigger, parent);

        /// <summary>Builds under a parent with this scale.</summary>
        public Collider Scaled(Vector3 scale, Func<Collider> build)
        {
            var p = new GameObject("scaler");
            p.Transform.LocalScale = scale;
            parent = p.Transform;
            // The parent is cleared even if build throws. Tuple items are evaluated left to right,
            // so the second collider of a row is built after this and is not scaled.
            try { return build(); }
            finally { parent = null; }
        }

        /// <summary>
        /// Each unit box stands on an edge, which lies 0.707 from its centre, so the two edges meet
        /// at a gap of 1.414: 1.45 is apart and 1.38 touches.
        /// </summary>
        public (Collider, Collider) CrossedEdges(float gap)
        {
            var p = new GameObject("turn");
            // Turning and moving both boxes together leaves the distance between them unchanged.
            // Without the turn, at 1.45 the bounds would end at y 0.707 and begin at 0.743, and
            // would settle the case before the exact test.
            p.Transform.LocalEulerAngles = new Vector3(20f, 30f, 40f);
            p.Transform.Position = new Vector3(3f, 1f, -2f);
            parent = p.Transform;
            try
            {
                // A's top edge runs along X, B's bottom edge along Z; their gap is along Y.
                var a = B(Vector3.Zero, Unit, new Vector3(45f, 0f, 0f), true);
                var b = B(new Vector3(0f, gap, 0f), Unit, new Vector3(0f, 0f, 45f), false);
                return (a, b);
            }
            finally { parent = null; }
        }
    }
}
