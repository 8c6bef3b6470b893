using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Four corners in screen pixels (y down), named after the element's own corners, so a turned or mirrored
/// element keeps its names: <see cref="BottomLeft"/> is where the element's local bottom-left corner landed.
/// </summary>
public readonly record struct Quad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public PixelRect Bounds
    {
        get
        {
            var minX = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            var maxX = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            var minY = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            var maxY = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new PixelRect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Point-in-convex-quad test that accepts either winding; a collapsed quad contains nothing.</summary>
    public bool Contains(Vector2 p)
    {
        var a = Cross(BottomLeft, TopLeft, p);
        var b = Cross(TopLeft, TopRight, p);
        var c = Cross(TopRight, BottomRight, p);
        var d = Cross(BottomRight, BottomLeft, p);
        var area = Cross(BottomLeft, TopLeft, TopRight) + Cross(BottomLeft, TopRight, BottomRight);
        if (MathF.Abs(area) < 1e-9f) return false;
        return area > 0 ? a >= 0 && b >= 0 && c >= 0 && d >= 0 : a <= 0 && b <= 0 && c <= 0 && d <= 0;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
