/*
 * Supplies the three building steps the world looks share: a visible primitive, a navigation box
 * and an empty group that carries position, yaw and scale. Each makes a new object, parents it
 * first and then sets local values, so coordinates are read in the parent's frame. Nesting parts
 * in a Group therefore moves, turns or hides them together.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>Builds looks out of primitive shapes, one child object per shape.</summary>
internal static class Shapes
{
    public static GameObject Add(Transform parent, string name, ShapeKind kind, Vector3 size, Material material,
        Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        // Leaving the angles out, or passing zero, skips the assignment and keeps the new object's
        // own rotation.
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Material = material;
        return go;
    }

    /// <summary>A box that walkers go around while its object is shown, in its parent's frame.</summary>
    public static NavMeshObstacle Obstacle(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // The centre goes into the object's position, so the obstacle's own Center stays at its
        // default.
        go.Transform.LocalPosition = center;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    public static GameObject Group(Transform parent, string name, Vector3 position, float yaw = 0f, float scale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // One number fills all three axes, so a group scales evenly.
        go.Transform.LocalScale = new Vector3(scale);
        return go;
    }
}
