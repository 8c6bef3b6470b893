/*
 * Checks ShapeMath.Overlap for box-box, box-capsule and capsule-capsule pairs by building random
 * shapes from a fixed seed and asking a slower method for the answer. Boxes are compared through
 * their corners and edges, capsules by sampling points along their segments. Each reference gives
 * a sure hit, a sure miss or no verdict, and a case without a verdict is dropped. Every test ends
 * by checking that hits and misses are reasonably balanced among the decided cases.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Physics;

/// <summary>
/// The exact tests checked against slow independent references over random poses. Cases within a hair of
/// touching are skipped, where rounding may go either way.
/// </summary>
public sealed class ShapeMathTests
{
    private const int Cases = 3000;

    private static Quaternion RandomRotation(Random rng) =>
        Quaternion.Normalize(new Quaternion(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1));

    private static Vector3 RandomVector(Random rng, float scale) =>
        new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1) * scale;

    /// <summary>
    /// Each axis gets at least 0.1 before grow is applied, so no box is flat.
    /// </summary>
    private static WorldShape RandomBox(Random rng, float grow = 1f)
    {
        var s = new WorldShape();
        s.SetBox(RandomVector(rng, 1.5f), RandomRotation(rng), (new Vector3(0.1f) + new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle())) * grow);
        return s;
    }

    private static WorldShape RandomCapsule(Random rng)
    {
        var s = new WorldShape();
        var c = RandomVector(rng, 1.2f);
        var half = RandomVector(rng, 1.5f);
        s.SetCapsule(c - half, c + half, 0.05f + rng.NextSingle() * 0.6f);
        return s;
    }

    /// <summary>
    /// Changes the half extents alone, so the box swells or shrinks about its own centre and keeps
    /// its orientation.
    /// </summary>
    private static WorldShape Grown(in WorldShape box, float factor)
    {
        var s = box;
        s.HalfExtents *= factor;
        return s;
    }

    [Fact]
    public void Box_against_box_agrees_with_vertex_and_edge_piercing()
    {
        var rng = new Random(11);
        int decided = 0, touching = 0;
        for (var i = 0; i < Cases; i++)
        {
            var a = RandomBox(rng);
            var b = RandomBox(rng);
            // If the boxes meet even when shrunk by 0.1%, they surely overlap; if they miss even
            // when grown by 0.1%, they surely do not. Differing answers mean the true gap is too
            // small to judge, and the case is skipped.
            var sure = ReferenceBoxBox(Grown(a, 0.999f), Grown(b, 0.999f));
            var possible = ReferenceBoxBox(Grown(a, 1.001f), Grown(b, 1.001f));
            if (sure != possible) continue;
            decided++;
            if (sure) touching++;
            Assert.True(ShapeMath.Overlap(a, b) == sure, $"case {i}: expected {sure}");
        }
        // Guards against a lopsided generator: with 2800 decided cases, between 700 and 2100 must
        // touch, so an Overlap that returned one constant could not pass.
        Assert.InRange(touching, decided / 4, decided * 3 / 4);
    }

    [Fact]
    public void Box_against_capsule_agrees_with_a_sampled_segment()
    {
        var rng = new Random(12);
        int decided = 0, touching = 0;
        for (var i = 0; i < Cases; i++)
        {
            var box = RandomBox(rng, 0.8f);
            var cap = RandomCapsule(rng);
            // Sampling can only overestimate the true distance, and by less than one step. With
            // length 2 the step is 0.001, so a miss is claimed only if the distance still exceeds
            // the radius after taking that off.
            var length = Vector3.Distance(cap.P0, cap.P1);
            var sampled = float.PositiveInfinity;
            const int steps = 2000;
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(cap.P0, cap.P1, k / (float)steps);
                sampled = MathF.Min(sampled, MathF.Sqrt(ShapeMath.PointBoxDistanceSquared(p, box)));
            }
            bool expected;
            if (sampled < cap.Radius * 0.999f) expected = true;
            else if (sampled - length / steps > cap.Radius * 1.001f) expected = false;
            else continue;
            decided++;
            if (expected) touching++;
            Assert.True(ShapeMath.Overlap(box, cap) == expected, $"case {i}: expected {expected}");
            // The swapped call must agree, as Overlap accepts the pair in either order.
            Assert.True(ShapeMath.Overlap(cap, box) == expected, $"case {i} swapped: expected {expected}");
        }
        Assert.InRange(touching, decided / 4, decided * 3 / 4);
    }

    [Fact]
    public void Capsule_against_capsule_agrees_with_sampled_segments()
    {
        var rng = new Random(13);
        int decided = 0, touching = 0;
        // A third of the cases, since each one compares 201 x 201 sample pairs.
        for (var i = 0; i < Cases / 3; i++)
        {
            var a = RandomCapsule(rng);
            var b = RandomCapsule(rng);
            const int steps = 200;
            var sampled = float.PositiveInfinity;
            for (var u = 0; u <= steps; u++)
            {
                var p = Vector3.Lerp(a.P0, a.P1, u / (float)steps);
                for (var v = 0; v <= steps; v++)
                    sampled = MathF.Min(sampled, Vector3.Distance(p, Vector3.Lerp(b.P0, b.P1, v / (float)steps)));
            }
            // The closest points may fall between samples on both segments, so one step of each is
            // allowed for.
            var slack = (Vector3.Distance(a.P0, a.P1) + Vector3.Distance(b.P0, b.P1)) / steps;
            var sum = a.Radius + b.Radius;
            bool expected;
            if (sampled < sum * 0.999f) expected = true;
            else if (sampled - slack > sum * 1.001f) expected = false;
            else continue;
            decided++;
            if (expected) touching++;
            Assert.True(ShapeMath.Overlap(a, b) == expected, $"case {i}: expected {expected}");
        }
        Assert.InRange(touching, decided / 4, decided * 3 / 4);
    }

    // Two convex solids meet exactly when a corner of one lies in the other or an edge of one passes
    // through the other.
    private static bool ReferenceBoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> ca = stackalloc Vector3[8];
        Span<Vector3> cb = stackalloc Vector3[8];
        Corners(a, ca);
        Corners(b, cb);
        // Catches a box lying wholly inside the other. Two bars crossing like a plus sign have no
        // corner inside each other and are left to the edge pass below.
        foreach (var p in ca) if (ShapeMath.PointBoxDistanceSquared(p, b) == 0f) return true;
        foreach (var p in cb) if (ShapeMath.PointBoxDistanceSquared(p, a) == 0f) return true;
        for (var i = 0; i < 8; i++)
            for (var j = i + 1; j < 8; j++)
            {
                // Corners differing in one bit share an edge.
                if (int.PopCount(i ^ j) != 1) continue;
                if (SegmentCrossesBox(ca[i], ca[j], b) || SegmentCrossesBox(cb[i], cb[j], a)) return true;
            }
        return false;
    }

    private static void Corners(in WorldShape s, Span<Vector3> into)
    {
        // Bits 0, 1 and 2 of the index pick the sign along X, Y and Z: corner 5 is +X, -Y, +Z. The
        // edge search relies on this numbering.
        for (var i = 0; i < 8; i++)
        {
            var x = (i & 1) == 0 ? -1f : 1f;
            var y = (i & 2) == 0 ? -1f : 1f;
            var z = (i & 4) == 0 ? -1f : 1f;
            into[i] = s.Center + s.AxisX * (x * s.HalfExtents.X) + s.AxisY * (y * s.HalfExtents.Y) + s.AxisZ * (z * s.HalfExtents.Z);
        }
    }

    /// <summary>
    /// Clips the segment p + t * d, with t from 0 to 1, against the three pairs of faces in the
    /// box's own axes. With h = 1, o = -3 and v = 4 it is between the faces for t from 0.5 to 1. An
    /// empty range means a miss.
    /// </summary>
    private static bool SegmentCrossesBox(Vector3 p, Vector3 q, in WorldShape box)
    {
        var d0 = p - box.Center;
        var d = q - p;
        float lo = 0f, hi = 1f;
        var axes = new[] { box.AxisX, box.AxisY, box.AxisZ };
        for (var i = 0; i < 3; i++)
        {
            var o = Vector3.Dot(d0, axes[i]);
            var v = Vector3.Dot(d, axes[i]);
            var h = box.HalfExtents[i];
            // A segment parallel to these faces would divide by almost zero; it misses if it
            // starts outside them, and otherwise this axis sets no limit.
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            var t1 = (-h - o) / v;
            var t2 = (h - o) / v;
            // A negative v reaches the +h face first, so the two times are put in order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            lo = MathF.Max(lo, t1);
            hi = MathF.Min(hi, t2);
            if (lo > hi) return false;
        }
        return true;
    }
}
