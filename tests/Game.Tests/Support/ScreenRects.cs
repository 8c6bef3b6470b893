using Stackfort.Engine;

namespace Stackfort.Game.Tests;

/// <summary>Where things are drawn on the screen, as the renderer lays them out.</summary>
public static class ScreenRects
{
    /// <summary>A world caption: its line's height at its depth, a square per letter.</summary>
    public static PixelRect Caption(WorldText text, Camera camera)
    {
        var at = camera.WorldToScreenPoint(text.Transform.Position + text.Offset, Screen.Width, Screen.Height);
        var perUnit = Screen.Height / (2f * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad / 2f) * at.Z);
        var height = text.Size * perUnit;
        var width = height * text.Text.Length;
        return new PixelRect(at.X - width / 2f, at.Y - height / 2f, width, height);
    }

    public static bool Overlap(PixelRect a, PixelRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
