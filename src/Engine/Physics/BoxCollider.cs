using System.Numerics;

namespace Stackfort.Engine;

/// <summary>An oriented box: <see cref="Size"/> in local units around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    private protected override void BuildShape(ref WorldShape shape, Vector3 worldCenter, Quaternion rotation, Vector3 absScale) =>
        shape.SetBox(worldCenter, rotation, Vector3.Abs(size) * absScale * 0.5f);
}
