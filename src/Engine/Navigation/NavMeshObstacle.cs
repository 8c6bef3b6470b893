using System.Numerics;

namespace Stackfort.Engine;

public enum NavMeshObstacleShape
{
    /// <summary>An upright box of <see cref="NavMeshObstacle.Size"/>, turned with the object about the vertical axis.</summary>
    Box,

    /// <summary>An upright capsule of <see cref="NavMeshObstacle.Radius"/> and <see cref="NavMeshObstacle.Height"/>.</summary>
    Capsule,
}

/// <summary>
/// Blocks the walkable cells under it while it carves: enabled, on an active object, <see cref="Carving"/> on, and a
/// grid built. Switching any of those, changing the shape, or moving, turning or scaling the object updates the cells
/// (shape changes at once, moves at the next navigation stage). Only the footprint on the ground counts; a footprint
/// without area (a zero size or scale) carves nothing. Agents whose path runs through newly blocked cells look for a
/// new one; when cells are freed every agent still under way looks again, so an opened gate gives back the short way.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private bool carving = true;

    internal List<int> CarvedCells = new();
    internal List<int> SpareCells = new();
    internal NavFootprint LastFootprint;
    internal bool HasFootprint;
    internal NavigationWorld? World;
    internal int WorldIndex = -1;
    internal int CarvedVersion = -1;

    public NavMeshObstacleShape Shape
    {
        get => shape;
        set { if (shape != value) { shape = value; Changed(); } }
    }

    /// <summary>Centre in the object's own frame.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; Changed(); } }
    }

    /// <summary>Extents in the object's own frame; for a capsule (2 x radius, height, 2 x radius).</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; Changed(); } }
    }

    /// <summary>Capsule radius: half the larger of the size's x and z.</summary>
    public float Radius
    {
        get => MathF.Max(size.X, size.Z) * 0.5f;
        set => Size = new Vector3(value * 2f, size.Y, value * 2f);
    }

    public float Height
    {
        get => size.Y;
        set => Size = new Vector3(size.X, value, size.Z);
    }

    /// <summary>On by default: carving is the only effect an obstacle has on the grid and its agents.</summary>
    public bool Carving
    {
        get => carving;
        set { if (carving != value) { carving = value; Changed(); } }
    }

    /// <summary>Whether the obstacle holds cells now.</summary>
    public bool IsCarving => World is not null && CarvedVersion >= 0;

    protected internal override void OnEnable() => NavigationWorld.For(GameObject.Runtime).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    private void Changed() => World?.Recarve(this);

    internal NavFootprint Footprint()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var c = t.TransformPoint(center);
        var forward = t.Forward;
        var yaw = MathF.Abs(forward.X) + MathF.Abs(forward.Z) < 1e-4f
            ? MathF.Atan2(-t.Right.Z, t.Right.X)
            : MathF.Atan2(forward.X, forward.Z);
        var xz = new Vector2(c.X, c.Z);
        if (shape == NavMeshObstacleShape.Capsule)
            return NavFootprint.Circle(xz, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        return NavFootprint.Box(xz, new Vector2(size.X * scale.X, size.Z * scale.Z) * 0.5f, yaw);
    }
}
