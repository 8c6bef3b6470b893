using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Desktop.Rendering;

/// <summary>Where the scene is seen from, in engine coordinates: the main camera's pose, or a default one.</summary>
internal readonly record struct ViewPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far, Color Clear)
{
    /// <summary>Above and behind the origin, looking at it, when the scene has no camera.</summary>
    public static ViewPose Default { get; } = new(
        new Vector3(0f, 10f, -12f),
        Mathf.LookRotation(new Vector3(0f, -10f, 12f)),
        60f, 0.3f, 500f, new Color(0.48f, 0.68f, 0.86f));

    public static ViewPose Of(Camera camera)
    {
        var t = camera.Transform;
        var near = MathF.Max(camera.NearClipPlane, 0.001f);
        var far = MathF.Max(camera.FarClipPlane, near + 0.001f);
        return new ViewPose(t.Position, t.Rotation, Mathf.Clamp(camera.FieldOfView, 1f, 179f), near, far, camera.ClearColor);
    }

    /// <summary>
    /// Screen pixels (origin top left) of a world point, and its depth along the view; false when the point is
    /// not in front of the near plane.
    /// </summary>
    public bool Project(Vector3 world, float width, float height, out Vector2 pixel, out float depth)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        depth = local.Z;
        pixel = default;
        if (depth < Near) return false;
        var f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        var aspect = width / MathF.Max(height, 1f);
        var ndcX = local.X * f / aspect / depth;
        var ndcY = local.Y * f / depth;
        pixel = new Vector2((ndcX + 1f) / 2f * width, (1f - ndcY) / 2f * height);
        return true;
    }

    /// <summary>Pixels that one world unit spans at a depth, vertically.</summary>
    public float PixelsPerUnit(float depth, float height) =>
        height / (2f * MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f) * MathF.Max(depth, 1e-4f));
}
