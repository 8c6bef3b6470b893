/*
 * Tests whether a transform's forward axis points within a given angle, in degrees, of a position.
 */
using System.Numerics;
using Stackfort.Engine;

namespace OstrelTools.Extentions;

public static class TransformExtensions
{
    public static bool IsTransformLookingAt(this Transform transform, Vector3 position, float maxAngleForLooking)
    {
        var to = position - transform.Position;
        if (to.LengthSquared() < 1e-12f) return true;
        var cos = Vector3.Dot(Vector3.Normalize(transform.Forward), Vector3.Normalize(to));
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
        return angle < maxAngleForLooking;
    }
}
