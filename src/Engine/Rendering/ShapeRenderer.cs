using System.Numerics;

namespace Stackfort.Engine;

public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}

/// <summary>
/// A primitive drawn at its object's pose: <see cref="Size"/> is the full extent along each local axis
/// (a plane lies in local XZ; cylinders, capsules and cones stand along local Y), shifted by
/// <see cref="Offset"/> in local units and turned by <see cref="LocalRotation"/>.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Material Material { get; set; } = new();

    /// <summary>Gives this shape a copy of its material to change without changing the other shapes that share it.</summary>
    public Material UseOwnMaterial() => Material = Material.Clone();

    /// <summary>Drawn in front of other geometry (carried items are seen through obstacles).</summary>
    public bool DrawOnTop { get; set; }

    public bool CastsShadow { get; set; } = true;

    public ShapeRenderer Set(ShapeKind shape, Vector3 size, Color color, Vector3 offset = default)
    {
        Shape = shape;
        Size = size;
        Material = new Material(color);
        Offset = offset;
        return this;
    }
}
