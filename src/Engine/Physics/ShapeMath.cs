/*
 * Answers whether two world shapes touch, how far points and segments lie apart, and where a ray
 * first enters a shape. Overlap, OverlapSphere and Ray turn down invalid shapes and then pick a
 * private test by Kind; those tests do not look at Valid themselves. The two overlap queries also
 * reject by world bounds first, while RayMeetsBounds is a separate bounds filter for rays. A
 * capsule is handled as its segment P0 to P1 plus a radius, and ToLocal brings points into a box's
 * frame, where distances become per-axis clamps. No state is kept, so results depend on the
 * arguments alone.
 */
using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Exact overlap and ray tests between world shapes (boxes by separating axes, capsules by segment
/// distances); touching counts as overlapping.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Added to the absolute axis products in BoxBox. For two boxes with half extents of 1 it
    /// widens a face axis test by 3e-6, so a gap that small still counts as touching.
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>
    /// The answer does not depend on argument order: mixed pairs are swapped so that the sphere, or
    /// the box against a capsule, comes first.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.Valid || !b.Valid || !a.BoundsOverlap(b)) return false;
        // The last arm is reached by capsule against box alone. A new ShapeType would also fall
        // into it and be read as that pair, so add its arms above.
        return (a.Kind, b.Kind) switch
        {
            (ShapeType.Sphere, ShapeType.Sphere) => SphereSphere(a.Center, a.Radius, b.Center, b.Radius),
            (ShapeType.Sphere, ShapeType.Box) => SphereBox(a.Center, a.Radius, b),
            (ShapeType.Box, ShapeType.Sphere) => SphereBox(b.Center, b.Radius, a),
            (ShapeType.Sphere, ShapeType.Capsule) => SphereCapsule(a.Center, a.Radius, b),
            (ShapeType.Capsule, ShapeType.Sphere) => SphereCapsule(b.Center, b.Radius, a),
            (ShapeType.Capsule, ShapeType.Capsule) => CapsuleCapsule(a, b),
            (ShapeType.Box, ShapeType.Box) => BoxBox(a, b),
            (ShapeType.Box, ShapeType.Capsule) => BoxCapsule(a, b),
            _ => BoxCapsule(b, a),
        };
    }

    /// <summary>Whether a query sphere touches <paramref name="s"/>.</summary>
    public static bool OverlapSphere(Vector3 center, float radius, in WorldShape s)
    {
        if (!s.Valid) return false;
        // Strict comparisons, so a sphere whose bounds just touch the shape's bounds still goes on
        // to the exact test.
        if (center.X - radius > s.Max.X || center.X + radius < s.Min.X ||
            center.Y - radius > s.Max.Y || center.Y + radius < s.Min.Y ||
            center.Z - radius > s.Max.Z || center.Z + radius < s.Min.Z) return false;
        return s.Kind switch
        {
            ShapeType.Sphere => SphereSphere(center, radius, s.Center, s.Radius),
            ShapeType.Box => SphereBox(center, radius, s),
            _ => SphereCapsule(center, radius, s),
        };
    }

    private static bool SphereSphere(Vector3 c0, float r0, Vector3 c1, float r1)
    {
        var r = r0 + r1;
        return Vector3.DistanceSquared(c0, c1) <= r * r;
    }

    /// <summary>
    /// A centre inside the box has distance 0, so it overlaps even with a radius of 0.
    /// </summary>
    private static bool SphereBox(Vector3 c, float r, in WorldShape box) => PointBoxDistanceSquared(c, box) <= r * r;

    private static bool SphereCapsule(Vector3 c, float r, in WorldShape cap)
    {
        var sum = r + cap.Radius;
        return Vector3.DistanceSquared(c, ClosestOnSegment(c, cap.P0, cap.P1)) <= sum * sum;
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        var sum = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= sum * sum;
    }

    private static bool BoxCapsule(in WorldShape box, in WorldShape cap)
    {
        // In the box's frame the closest point is a clamp, and the squared distance along the segment is
        // a quadratic between the points where it crosses a face plane: minimise each piece exactly.
        var a = ToLocal(cap.P0, box);
        // The segment is a + d * t with t from 0 to 1, in the box's frame.
        var d = ToLocal(cap.P1, box) - a;
        var h = box.HalfExtents;
        // Room for the worst case: both ends plus two face crossings on each of three axes, 2 + 6
        // = 8.
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        for (var i = 0; i < 3; i++)
        {
            var di = d[i];
            // A segment that runs parallel to this pair of faces never crosses them, and dividing
            // by di would blow up.
            if (MathF.Abs(di) < 1e-12f) continue;
            var ta = (h[i] - a[i]) / di;
            var tb = (-h[i] - a[i]) / di;
            if (ta > 0f && ta < 1f) cuts[n++] = ta;
            if (tb > 0f && tb < 1f) cuts[n++] = tb;
        }
        cuts[n++] = 1f;
        // Insertion sort of the crossings only. The leading 0 is already the smallest and the
        // trailing 1 the largest, so both stay put. Math.Clamp below throws if its bounds are
        // reversed, so it needs this order.
        for (var i = 2; i < n - 1; i++)
        {
            var v = cuts[i];
            var j = i - 1;
            while (j > 0 && cuts[j] > v) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = v;
        }

        var r2 = cap.Radius * cap.Radius;
        for (var k = 0; k < n - 1; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1];
            // No face plane is crossed within a piece, so its midpoint tells for the whole piece
            // which side of the box each axis is on.
            var mid = a + d * (0.5f * (t0 + t1));
            float num = 0f, den = 0f;
            for (var i = 0; i < 3; i++)
            {
                // Distance past the face at t = 0; at t it is c + d[i] * t. An axis within the
                // faces adds no distance and is skipped.
                float c;
                if (mid[i] > h[i]) c = a[i] - h[i];
                else if (mid[i] < -h[i]) c = a[i] + h[i];
                else continue;
                num += c * d[i];
                den += d[i] * d[i];
            }
            // The sum of (c + d[i] * t)² is least at -num / den. With den 0 the distance is
            // constant over the piece, so t0 serves. For half extents of 1 and a segment from (-3,
            // 2, 0) to (3, 2, 0), the cuts are 0, 1/3, 2/3, 1; the first piece gives t = 1/3 and a
            // squared distance of 1.
            var t = den > 0f ? Math.Clamp(-num / den, t0, t1) : t0;
            if (LocalBoxDistanceSquared(a + d * t, h) <= r2) return true;
        }
        return false;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Separating axis test: the three face axes of each box and the nine edge cross products.
        // r[i, j] = a.axis[i] . b.axis[j]; t is the centre offset in a's frame.
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        var d = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        var r0 = new Vector3(Vector3.Dot(a.AxisX, b.AxisX), Vector3.Dot(a.AxisX, b.AxisY), Vector3.Dot(a.AxisX, b.AxisZ));
        var r1 = new Vector3(Vector3.Dot(a.AxisY, b.AxisX), Vector3.Dot(a.AxisY, b.AxisY), Vector3.Dot(a.AxisY, b.AxisZ));
        var r2 = new Vector3(Vector3.Dot(a.AxisZ, b.AxisX), Vector3.Dot(a.AxisZ, b.AxisY), Vector3.Dot(a.AxisZ, b.AxisZ));
        // When two edges are nearly parallel their cross product is close to zero, and both sides
        // of that test shrink to rounding noise. The padding keeps the noise from passing for a
        // separating axis.
        var eps = new Vector3(ParallelEpsilon);
        var q0 = Vector3.Abs(r0) + eps;
        var q1 = Vector3.Abs(r1) + eps;
        var q2 = Vector3.Abs(r2) + eps;

        // a's axes
        if (MathF.Abs(t.X) > ea.X + Vector3.Dot(eb, q0)) return false;
        if (MathF.Abs(t.Y) > ea.Y + Vector3.Dot(eb, q1)) return false;
        if (MathF.Abs(t.Z) > ea.Z + Vector3.Dot(eb, q2)) return false;
        // b's axes
        if (MathF.Abs(t.X * r0.X + t.Y * r1.X + t.Z * r2.X) > ea.X * q0.X + ea.Y * q1.X + ea.Z * q2.X + eb.X) return false;
        if (MathF.Abs(t.X * r0.Y + t.Y * r1.Y + t.Z * r2.Y) > ea.X * q0.Y + ea.Y * q1.Y + ea.Z * q2.Y + eb.Y) return false;
        if (MathF.Abs(t.X * r0.Z + t.Y * r1.Z + t.Z * r2.Z) > ea.X * q0.Z + ea.Y * q1.Z + ea.Z * q2.Z + eb.Z) return false;
        // a.x cross b.*
        if (MathF.Abs(t.Z * r1.X - t.Y * r2.X) > ea.Y * q2.X + ea.Z * q1.X + eb.Y * q0.Z + eb.Z * q0.Y) return false;
        if (MathF.Abs(t.Z * r1.Y - t.Y * r2.Y) > ea.Y * q2.Y + ea.Z * q1.Y + eb.X * q0.Z + eb.Z * q0.X) return false;
        if (MathF.Abs(t.Z * r1.Z - t.Y * r2.Z) > ea.Y * q2.Z + ea.Z * q1.Z + eb.X * q0.Y + eb.Y * q0.X) return false;
        // a.y cross b.*
        if (MathF.Abs(t.X * r2.X - t.Z * r0.X) > ea.X * q2.X + ea.Z * q0.X + eb.Y * q1.Z + eb.Z * q1.Y) return false;
        if (MathF.Abs(t.X * r2.Y - t.Z * r0.Y) > ea.X * q2.Y + ea.Z * q0.Y + eb.X * q1.Z + eb.Z * q1.X) return false;
        if (MathF.Abs(t.X * r2.Z - t.Z * r0.Z) > ea.X * q2.Z + ea.Z * q0.Z + eb.X * q1.Y + eb.Y * q1.X) return false;
        // a.z cross b.*
        if (MathF.Abs(t.Y * r0.X - t.X * r1.X) > ea.X * q1.X + ea.Y * q0.X + eb.Y * q2.Z + eb.Z * q2.Y) return false;
        if (MathF.Abs(t.Y * r0.Y - t.X * r1.Y) > ea.X * q1.Y + ea.Y * q0.Y + eb.X * q2.Z + eb.Z * q2.X) return false;
        if (MathF.Abs(t.Y * r0.Z - t.X * r1.Z) > ea.X * q1.Z + ea.Y * q0.Z + eb.X * q2.Y + eb.Y * q2.X) return false;
        return true;
    }

    private static Vector3 Axis(in WorldShape box, int i) => i switch
    {
        0 => box.AxisX,
        1 => box.AxisY,
        _ => box.AxisZ,
    };

    /// <summary>
    /// Dot products undo the rotation only because the box axes are perpendicular unit vectors.
    /// </summary>
    private static Vector3 ToLocal(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    private static float LocalBoxDistanceSquared(Vector3 local, Vector3 h)
    {
        // Only the part beyond each face counts: local (3, 0.5, -2) with half extents of 1 leaves
        // (2, 0, 1), a squared distance of 5. Inside points give 0, not a negative depth.
        var e = Vector3.Max(Vector3.Abs(local) - h, Vector3.Zero);
        return e.LengthSquared();
    }

    public static float PointBoxDistanceSquared(Vector3 p, in WorldShape box) =>
        LocalBoxDistanceSquared(ToLocal(p, box), box.HalfExtents);

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        // Shorter than about 1e-6, the segment is treated as the point a, which avoids dividing by
        // nearly zero.
        if (l2 < 1e-12f) return a;
        return a + ab * Mathf.Clamp01(Vector3.Dot(p - a, ab) / l2);
    }

    /// <summary>
    /// Finds s and t, the fractions along each segment where they come closest. For (0,0,0) to
    /// (2,0,0) and (1,1,-1) to (1,1,1), s and t are both 0.5 and the result is 1.
    /// </summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        const float eps = 1e-12f;
        float s, t;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps)
        {
            s = 0f;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments: any s works, the clamps below pick the right t.
                s = denom > eps * a * e ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                // Closest point of the second line to the point at s. If it falls off an end, t is
                // pinned there and s must be worked out again for that end.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Mathf.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Mathf.Clamp01((b - c) / a);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    // ---------------------------------------------------------------- rays

    /// <summary>
    /// Ray against a shape; <paramref name="dir"/> is a unit vector. A ray that starts inside the shape does
    /// not hit it.
    /// </summary>
    public static bool Ray(Vector3 origin, Vector3 dir, float maxDistance, in WorldShape s, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!s.Valid) return false;
        var hit = s.Kind switch
        {
            ShapeType.Sphere => RaySphere(origin, dir, s.Center, s.Radius, out distance, out normal),
            ShapeType.Box => RayBox(origin, dir, s, out distance, out normal),
            _ => RayCapsule(origin, dir, s, out distance, out normal),
        };
        // A hit beyond maxDistance returns false but leaves distance and normal filled in, so read
        // them only when the result is true.
        return hit && distance <= maxDistance;
    }

    /// <summary>Slab test of the ray against the shape's world bounds; <paramref name="inverse"/> is 1 / direction.</summary>
    public static bool RayMeetsBounds(Vector3 origin, Vector3 inverse, float maxDistance, in WorldShape s)
    {
        if (!s.Valid) return false;
        var t1 = (s.Min - origin) * inverse;
        var t2 = (s.Max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // Starting from 0 drops bounds behind the origin, and an origin inside the bounds passes.
        // True only means that the exact test is still needed.
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return !(enter > exit); // NaN (a ray along a face) passes on to the exact test
    }

    /// <summary>
    /// Solves the quadratic for a unit d, whose leading factor is 1. From (0, 0, -5) along +Z at a
    /// unit sphere on the origin, b = -5, k = 24 and disc = 1, so the distance is 4.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var k = m.LengthSquared() - radius * radius;
        if (k < 0f || b > 0f) return false; // inside, or outside and pointing away
        var disc = b * b - k;
        if (disc < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        var n = o + d * distance - c;
        // With a radius near zero the hit point falls on the centre and has no direction of its
        // own, so the normal faces back along the ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }

    private static bool RayBox(Vector3 o, Vector3 d, in WorldShape box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var lo = ToLocal(o, box);
        var ld = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        // The ray is inside the box between the last slab entry, tMin, and the first slab exit,
        // tMax; once they cross, it misses.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var entryAxis = -1;
        var entrySign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = lo[i];
            var di = ld[i];
            var hi = box.HalfExtents[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                entryAxis = i;
                // Moving up an axis enters by its low face, so the normal points down that axis.
                // From -5 towards a half extent of 1 the entry is at 4.
                entrySign = di > 0f ? -1f : 1f;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (entryAxis < 0 || tMin < 0f) return false; // origin inside, or box behind
        distance = tMin;
        normal = Axis(box, entryAxis) * entrySign;
        return true;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, in WorldShape cap, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r = cap.Radius;
        // Needed up front: an origin in the capsule but outside one end sphere could otherwise hit
        // that sphere from within.
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, cap.P0, cap.P1)) < r * r) return false;

        var best = float.PositiveInfinity;
        var axis = cap.P1 - cap.P0;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            var u = axis / length;
            var m = o - cap.P0;
            // Without their parts along the axis, ray and capsule become a line and a circle,
            // which gives the hit on the endless cylinder.
            var dPerp = d - u * Vector3.Dot(d, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var a = dPerp.LengthSquared();
            // A ray along the axis cannot meet the side, so only the end spheres are tried.
            if (a > 1e-12f)
            {
                var b = Vector3.Dot(mPerp, dPerp);
                var c = mPerp.LengthSquared() - r * r;
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    if (t >= 0f)
                    {
                        var along = Vector3.Dot(m + d * t, u);
                        // Hits past either end lie on the endless cylinder, not on the capsule;
                        // the spheres below cover the ends, and the nearest hit wins.
                        if (along >= 0f && along <= length) best = t;
                    }
                }
            }
        }
        if (RaySphere(o, d, cap.P0, r, out var t0, out _) && t0 < best) best = t0;
        if (RaySphere(o, d, cap.P1, r, out var t1, out _) && t1 < best) best = t1;
        if (float.IsPositiveInfinity(best)) return false;

        distance = best;
        var p = o + d * best;
        var n = p - ClosestOnSegment(p, cap.P0, cap.P1);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }
}
