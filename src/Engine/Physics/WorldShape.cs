using System.Numerics;

namespace Stackfort.Engine;

internal enum ShapeType : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's shape in world space, rebuilt when its transform or its own settings change. Boxes are
/// oriented (centre, three unit axes, half extents); capsules are a segment swept by a radius.
/// </summary>
internal struct WorldShape
{
    public ShapeType Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 P0, P1;
    public Vector3 Min, Max;

    /// <summary>False when the pose or settings hold NaN or infinities; such a shape touches nothing.</summary>
    public bool Valid;

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Kind = ShapeType.Box;
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        HalfExtents = halfExtents;
        var e = Vector3.Abs(AxisX) * halfExtents.X + Vector3.Abs(AxisY) * halfExtents.Y + Vector3.Abs(AxisZ) * halfExtents.Z;
        Min = center - e;
        Max = center + e;
        Finish();
    }

    public void SetSphere(Vector3 center, float radius)
    {
        Kind = ShapeType.Sphere;
        Center = center;
        Radius = radius;
        var e = new Vector3(radius);
        Min = center - e;
        Max = center + e;
        Finish();
    }

    public void SetCapsule(Vector3 p0, Vector3 p1, float radius)
    {
        Kind = ShapeType.Capsule;
        P0 = p0;
        P1 = p1;
        Center = (p0 + p1) * 0.5f;
        Radius = radius;
        var e = new Vector3(radius);
        Min = Vector3.Min(p0, p1) - e;
        Max = Vector3.Max(p0, p1) + e;
        Finish();
    }

    private void Finish() => Valid = Finite(Min) && Finite(Max);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
