using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// A fixed obstacle handed to <see cref="NavigationWorld.Build"/>: an upright box (turned about the vertical
/// axis) or a vertical cylinder (a capsule seen from above). Only the footprint on the ground counts.
/// </summary>
public readonly record struct NavStaticObstacle
{
    private NavStaticObstacle(bool circle, Vector3 center, Vector3 size, float radius, float yawDegrees)
    {
        IsCircle = circle;
        Center = center;
        Size = size;
        Radius = radius;
        YawDegrees = yawDegrees;
    }

    public bool IsCircle { get; }

    public Vector3 Center { get; }

    /// <summary>Box extents along its own x, y and z axes (unused for a circle).</summary>
    public Vector3 Size { get; }

    public float Radius { get; }

    /// <summary>Turn about +Y, degrees; a positive turn takes the box's +Z toward world +X.</summary>
    public float YawDegrees { get; }

    public static NavStaticObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        new(false, center, size, 0f, yawDegrees);

    public static NavStaticObstacle Circle(Vector3 center, float radius) =>
        new(true, center, Vector3.Zero, radius, 0f);

    internal NavFootprint Footprint =>
        IsCircle
            ? NavFootprint.Circle(new Vector2(Center.X, Center.Z), Radius)
            : NavFootprint.Box(new Vector2(Center.X, Center.Z), new Vector2(Size.X, Size.Z) * 0.5f, YawDegrees * Mathf.Deg2Rad);
}

/// <summary>The ground shape of an obstacle in world x/z: a turned rectangle or a circle.</summary>
internal readonly record struct NavFootprint
{
    private readonly Vector2 center;
    private readonly Vector2 half;
    private readonly float radius;
    private readonly float cos;
    private readonly float sin;
    private readonly bool circle;

    private NavFootprint(bool circle, Vector2 center, Vector2 half, float radius, float yaw)
    {
        this.circle = circle;
        this.center = center;
        this.half = new Vector2(MathF.Abs(half.X), MathF.Abs(half.Y));
        this.radius = MathF.Abs(radius);
        cos = MathF.Cos(yaw);
        sin = MathF.Sin(yaw);
    }

    public static NavFootprint Box(Vector2 center, Vector2 halfExtents, float yawRadians) => new(false, center, halfExtents, 0f, yawRadians);

    public static NavFootprint Circle(Vector2 center, float radius) => new(true, center, Vector2.Zero, radius, 0f);

    /// <summary>A footprint without area carves nothing, even with a clearance around it.</summary>
    public bool IsEmpty
    {
        get
        {
            if (!float.IsFinite(center.X) || !float.IsFinite(center.Y)) return true;
            return circle ? !(radius > 1e-5f) || !float.IsFinite(radius)
                : !(half.X > 1e-5f) || !(half.Y > 1e-5f) || !float.IsFinite(half.X) || !float.IsFinite(half.Y);
        }
    }

    /// <summary>Distance from <paramref name="p"/> to the shape; 0 inside.</summary>
    public float Distance(Vector2 p)
    {
        var d = p - center;
        if (circle) return MathF.Max(0f, d.Length() - radius);
        // Into the box's frame: local x along its right axis, local z along its forward axis.
        var lx = MathF.Abs(d.X * cos - d.Y * sin) - half.X;
        var lz = MathF.Abs(d.X * sin + d.Y * cos) - half.Y;
        var ox = MathF.Max(lx, 0f);
        var oz = MathF.Max(lz, 0f);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    public void Bounds(float margin, out Vector2 min, out Vector2 max)
    {
        Vector2 e;
        if (circle) e = new Vector2(radius, radius);
        else
        {
            var c = MathF.Abs(cos);
            var s = MathF.Abs(sin);
            e = new Vector2(half.X * c + half.Y * s, half.X * s + half.Y * c);
        }
        e += new Vector2(margin, margin);
        min = center - e;
        max = center + e;
    }
}
