/*
 * Supplies a ball to the collider: setting the radius marks the shape dirty, and BuildShape writes
 * the scaled ball into the WorldShape.
 */
using System.Numerics;

namespace Stackfort.Engine;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 1.5; a negative radius counts by its size.
    /// </summary>
    private protected override void BuildShape(ref WorldShape shape, Vector3 worldCenter, Quaternion rotation, Vector3 absScale) =>
        shape.SetSphere(worldCenter, MathF.Abs(radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));
}
