/*
 * Turns a 2D vector by the standard rotation matrix, after converting degrees to radians: (1, 0)
 * by 90 gives about (0, 1).
 */
using System.Numerics;

namespace OstrelTools.Extentions;

public static class ConversionExtentions
{
    /// <summary>The vector turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
