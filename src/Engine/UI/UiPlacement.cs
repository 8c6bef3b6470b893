using System.Numerics;

namespace Stackfort.Engine;

/// <summary>Between world points and screen points (pixels, y down) of the current window, for placing interface elements.</summary>
public static class UiPlacement
{
    /// <summary>A world point on screen through <paramref name="camera"/> (the main camera when null); Z is the depth, not above 0 behind the camera.</summary>
    public static Vector3 WorldToScreenPoint(Vector3 world, Camera? camera = null)
    {
        camera ??= UiSystem.Current.MainCamera();
        return camera is null ? new Vector3(-1f, -1f, 0f) : camera.WorldToScreenPoint(world, Screen.Width, Screen.Height);
    }

    /// <summary>The world point shown at a screen point, <paramref name="depth"/> units in front of the camera along its view.</summary>
    public static Vector3 ScreenToWorldPoint(Vector2 screen, float depth, Camera? camera = null)
    {
        camera ??= UiSystem.Current.MainCamera();
        if (camera is null) return Vector3.Zero;
        var (origin, dir) = camera.ScreenPointToRay(screen, Screen.Width, Screen.Height);
        var along = Vector3.Dot(dir, camera.Transform.Forward);
        return along <= 1e-6f ? origin : origin + dir * (depth / along);
    }

    /// <summary>Where the camera ray through a screen point meets a plane; false when it runs parallel or the plane is behind.</summary>
    public static bool ScreenToWorldOnPlane(Vector2 screen, Vector3 planePoint, Vector3 planeNormal, out Vector3 world, Camera? camera = null)
    {
        world = default;
        camera ??= UiSystem.Current.MainCamera();
        if (camera is null) return false;
        var (origin, dir) = camera.ScreenPointToRay(screen, Screen.Width, Screen.Height);
        var denom = Vector3.Dot(dir, planeNormal);
        if (MathF.Abs(denom) < 1e-8f) return false;
        var t = Vector3.Dot(planePoint - origin, planeNormal) / denom;
        if (t < 0f) return false;
        world = origin + dir * t;
        return true;
    }

    /// <summary>The world point under an element's pivot, <paramref name="depth"/> units in front of the camera.</summary>
    public static Vector3 ScreenToWorldPoint(RectTransform element, float depth, Camera? camera = null) =>
        ScreenToWorldPoint(element.ScreenPosition, depth, camera);
}
