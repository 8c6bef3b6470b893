using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/>: 0 X, 1 Y, 2 Z). <see cref="Height"/> is the whole
/// length, caps included; a height below twice the radius leaves a sphere. The radius scales with the
/// larger of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            MarkShapeDirty();
        }
    }

    private protected override void BuildShape(ref WorldShape shape, Vector3 worldCenter, Quaternion rotation, Vector3 absScale)
    {
        var (axis, along, across) = direction switch
        {
            0 => (Vector3.UnitX, absScale.X, MathF.Max(absScale.Y, absScale.Z)),
            2 => (Vector3.UnitZ, absScale.Z, MathF.Max(absScale.X, absScale.Y)),
            _ => (Vector3.UnitY, absScale.Y, MathF.Max(absScale.X, absScale.Z)),
        };
        var r = MathF.Abs(radius) * across;
        var half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var offset = Vector3.Transform(axis, rotation) * half;
        shape.SetCapsule(worldCenter - offset, worldCenter + offset, r);
    }
}
