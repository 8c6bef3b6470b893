/*
 * Checks the answers of the physics queries on small scenes whose results can be worked out by
 * hand: which colliders are found, in what order, and at what distance, point and normal. Each
 * test places colliders through the fixture's helpers and then queries at once, mostly without
 * running a frame. Overlaps are expected in registration order and ray hits by distance, with
 * layer masks and the trigger flag narrowing both. The last test covers the layer name table from
 * which the masks are built.
 */
using System.Numerics;
using Stackfort.Engine;
using Queries = Stackfort.Engine.Physics;

namespace Stackfort.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    /// <summary>
    /// Hands back the collider it was given, so a layer can be set in the same expression that
    /// creates it.
    /// </summary>
    private static Collider OnLayer(Collider c, int layer)
    {
        c.GameObject.Layer = layer;
        return c;
    }

    [Fact]
    public void Overlap_sphere_returns_colliders_in_registration_order_filtered_by_mask_and_trigger_flag()
    {
        LayerMask.SetName(8, "Enemy");
        LayerMask.SetName(9, "Loot");
        // Centred exactly on the query's radius of 4, it is still found because its near side
        // reaches in to x = 3.5. Being registered first and lying farthest out, it also tells
        // registration order from distance order.
        var far = OnLayer(Sphere("far", new Vector3(4f, 0f, 0f)), 0);
        var enemy = OnLayer(Box("enemy", new Vector3(0f, 0f, 1f), Vector3.One), 8);
        var zone = OnLayer(Sphere("zone", Vector3.Zero, 2f, trigger: true), 0);
        var loot = OnLayer(Capsule("loot", new Vector3(-1f, 0f, 0f), 0.3f, 1f), 9);
        Sphere("outside", new Vector3(20f, 0f, 0f));

        Assert.Equal(new Collider[] { far, enemy, zone, loot }, Queries.OverlapSphere(Vector3.Zero, 4f));
        Assert.Equal(new Collider[] { far, enemy, loot }, Queries.OverlapSphere(Vector3.Zero, 4f, includeTriggers: false));
        Assert.Equal(new Collider[] { enemy, loot }, Queries.OverlapSphere(Vector3.Zero, 4f, LayerMask.GetMask("Enemy", "Loot")));
        // UI is a known layer with no collider on it, so the mask is valid but matches nothing.
        Assert.Empty(Queries.OverlapSphere(Vector3.Zero, 4f, LayerMask.GetMask("UI")));

        // Switched off and on again, a collider is registered anew: last in the order.
        far.Enabled = false;
        Assert.Equal(new Collider[] { enemy, zone, loot }, Queries.OverlapSphere(Vector3.Zero, 4f));
        far.Enabled = true;
        Assert.Equal(new Collider[] { enemy, zone, loot, far }, Queries.OverlapSphere(Vector3.Zero, 4f));

        Assert.True(Queries.CheckSphere(Vector3.Zero, 4f, LayerMask.GetMask("Loot")));
        // This sphere covers x from 9 to 11, between the end of far at 4.5 and the start of
        // outside at 19.5.
        Assert.False(Queries.CheckSphere(new Vector3(10f, 0f, 0f), 1f));
    }

    [Fact]
    public void Overlap_sphere_without_allocation_fills_the_array_in_order_and_stops_when_full()
    {
        var a = Sphere("a", Vector3.Zero);
        var b = Sphere("b", new Vector3(1f, 0f, 0f));
        var c = Sphere("c", new Vector3(2f, 0f, 0f));

        var big = new Collider[8];
        Assert.Equal(3, Queries.OverlapSphereNonAlloc(Vector3.Zero, 3f, big));
        // Only the slots below the returned count are written; the fourth stays null.
        Assert.Equal(new Collider?[] { a, b, c, null }, big.Take(4));

        var small = new Collider[2];
        Assert.Equal(2, Queries.OverlapSphereNonAlloc(Vector3.Zero, 3f, small));
        Assert.Equal(new Collider[] { a, b }, small);
        // An array with no room gives 0 even though three colliders overlap.
        Assert.Equal(0, Queries.OverlapSphereNonAlloc(Vector3.Zero, 3f, Array.Empty<Collider>()));
    }

    [Fact]
    public void Queries_see_the_pose_of_now_without_waiting_for_a_frame()
    {
        var s = Sphere("s", Vector3.Zero);
        Host.RunFrame();
        // The frame above has already taken in the old pose, so the queries below must notice the
        // move by themselves.
        s.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Empty(Queries.OverlapSphere(Vector3.Zero, 1f));
        Assert.Single(Queries.OverlapSphere(new Vector3(10f, 0f, 0f), 1f));

        var parent = new GameObject("parent");
        s.Transform.SetParent(parent.Transform);
        // Only the parent moves here; the child is carried from (10, 0, 0) to (10, 5, 0) and must
        // be found there.
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        Assert.Single(Queries.OverlapSphere(new Vector3(10f, 5f, 0f), 1f));
        s.Radius = 3f;
        // The query starts at x = 12.4, which the old radius of 0.5 would miss (10.5) and the new
        // one of 3 covers (13).
        Assert.Single(Queries.OverlapSphere(new Vector3(12.5f, 5f, 0f), 0.1f));
    }

    [Fact]
    public void Inactive_and_disabled_colliders_answer_no_query()
    {
        var a = Sphere("a", Vector3.Zero);
        var b = Sphere("b", Vector3.Zero);
        // One is switched off through its object and the other through its own flag; both lie on
        // the ray below.
        a.GameObject.SetActive(false);
        b.Enabled = false;
        Assert.Empty(Queries.OverlapSphere(Vector3.Zero, 1f));
        Assert.False(Queries.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Raycast_finds_the_nearest_solid_hit_and_skips_triggers_unless_asked()
    {
        LayerMask.SetName(8, "Far");
        var far = OnLayer(Box("far", new Vector3(0f, 0f, 10f), Vector3.One), 8);
        var near = Box("near", new Vector3(0f, 0f, 5f), Vector3.One);
        var zone = Sphere("zone", new Vector3(0f, 0f, 2f), 0.5f, trigger: true);

        // The direction has length 3, yet the distance comes out in world units: the near face of
        // the box is at 5 - 0.5 = 4.5.
        Assert.True(Queries.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertClose(new Vector3(0f, 0f, 4.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);

        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Same(zone, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 4);

        // The nearest solid face is at 4.5, just beyond this reach.
        Assert.False(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4f));
        // The mask lets the ray pass through near and meet far at 10 - 0.5 = 9.5.
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, LayerMask.GetMask("Far")));
        Assert.Same(far, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);

        Assert.False(Queries.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        // A zero direction counts as a miss and does not throw.
        Assert.False(Queries.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        // The origin lies inside this sphere, and the surface where the ray leaves at z = 2 is not
        // reported as a hit.
        var around = Sphere("around", Vector3.Zero, 2f);
        var ahead = Box("ahead", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ahead, hit.Collider);
        Assert.DoesNotContain(Queries.RaycastAll(Vector3.Zero, Vector3.UnitZ), h => h.Collider == around);
    }

    [Fact]
    public void Raycast_all_sorts_by_distance_whatever_the_registration_order()
    {
        // Registered farthest first, so registration order would give c, a, b.
        var c = Sphere("c", new Vector3(0f, 0f, 9f));
        var a = Sphere("a", new Vector3(0f, 0f, 3f));
        var b = Capsule("b", new Vector3(0f, 0f, 6f), 0.5f, 2f);
        var hits = Queries.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new Collider[] { a, b, c }, hits.Select(h => h.Collider));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.Distance, 4)));
        // A reach of 6 keeps the hits at 2.5 and 5.5 and drops the one at 8.5.
        Assert.Equal(2, Queries.RaycastAll(Vector3.Zero, Vector3.UnitZ, 6f).Length);
    }

    /// <summary>
    /// Each distance is the centre's z of 5 less the shape's half depth at the ray's height. Sphere
    /// at 0.6: sqrt(1 - 0.36) = 0.8, so 4.2. Capsule at 1.2: the cap's centre is at 1.5 - 0.5 = 1,
    /// so sqrt(0.25 - 0.04) = 0.458 and the normal's y is 0.2 / 0.5 = 0.4. The turned box has an
    /// edge at half a diagonal, 0.7071, and its face falls back 0.2 for a rise of 0.2.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> RayShapes => new()
    {
        // shape, ray origin height (the ray runs along +Z from z = 0), expected distance, expected normal (x, y, z)
        { "sphere", 0f, 4f, 0f, 0f, -1f },
        { "sphere", 0.6f, 5f - 0.8f, 0f, 0.6f, -0.8f },
        { "capsule body", 0f, 4.5f, 0f, 0f, -1f },
        { "capsule cap", 1.2f, 5f - 0.45825757f, 0f, 0.4f, -0.9165151f },
        { "box turned 45 about X", 0.2f, 5f - 0.70710677f + 0.2f, 0f, 0.70710677f, -0.70710677f },
    };

    [Theory]
    [MemberData(nameof(RayShapes))]
    public void Rays_meet_each_shape_at_its_surface(string shape, float height, float distance, float nx, float ny, float nz)
    {
        var at = new Vector3(0f, 0f, 5f);
        // Both capsule rows build the same shape; only the ray's height decides whether the body
        // or the cap is met.
        Collider target = shape switch
        {
            "sphere" => Sphere("t", at, 1f),
            "capsule body" or "capsule cap" => Capsule("t", at, 0.5f, 3f),
            _ => Box("t", at, Vector3.One, new Vector3(45f, 0f, 0f)),
        };
        Assert.True(Queries.Raycast(new Vector3(0f, height, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
        AssertClose(new Vector3(0f, height, distance), hit.Point);
        AssertClose(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void Layer_names_start_with_the_built_in_ones_and_are_unique()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("Zombie"));

        LayerMask.SetName(12, "Zombie");
        Assert.Equal(12, LayerMask.NameToLayer("Zombie"));
        // A name that no layer has adds no bit: the result is 4096 + 32.
        Assert.Equal((1 << 12) | (1 << 5), LayerMask.GetMask("Zombie", "UI", "Nothing"));
        // The name still belongs to layer 12, so giving it to 13 is refused.
        Assert.Throws<ArgumentException>(() => LayerMask.SetName(13, "Zombie"));
        // Layers run from 0 to 31, one for each bit of an int mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetName(32, "Far"));

        // Null takes the name away, after which looking it up gives -1 again.
        LayerMask.SetName(12, null);
        Assert.Equal(-1, LayerMask.NameToLayer("Zombie"));
        LayerMask mask = LayerMask.GetMask("UI");
        Assert.Equal(1 << 5, (int)mask);
    }

    /// <summary>
    /// Compares by the length of the difference, not component by component, to absorb float
    /// rounding.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
