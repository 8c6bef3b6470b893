/*
 * Checks EffectPainter.StripSide, which gives the direction of a ribbon's width at one point of a
 * trail. The result has length 1 and is perpendicular to both the trail and the sight line, and
 * the fallback is returned where those two are parallel.
 */
using System.Numerics;
using Stackfort.Desktop.Rendering;

namespace Stackfort.Desktop.Tests.Rendering;

public class EffectPainterTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        // trail direction, point, eye
        { Vector3.UnitX, Vector3.Zero, new Vector3(0f, 10f, -10f) },
        { Vector3.UnitZ, new Vector3(2f, 1f, 3f), new Vector3(0f, 8f, -6f) },
        { new Vector3(1f, 1f, 0f), new Vector3(-3f, 0f, 5f), new Vector3(4f, 2f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_ribbon_lies_across_the_trail_and_faces_the_eye(Vector3 direction, Vector3 at, Vector3 eye)
    {
        // UnitY is not perpendicular to the sight line in these views, so wrongly returning the
        // fallback fails the last check.
        var side = EffectPainter.StripSide(at - direction, at + direction, at, eye, Vector3.UnitY);
        Assert.Equal(1f, side.Length(), 1e-4f);
        Assert.Equal(0f, Vector3.Dot(side, Vector3.Normalize(direction)), 1e-4f);
        Assert.Equal(0f, Vector3.Dot(side, Vector3.Normalize(eye - at)), 1e-4f);
    }

    [Fact]
    public void Looking_straight_along_the_trail_keeps_the_last_side()
    {
        var fallback = Vector3.UnitX;
        // Trail and eye share the z axis, so no single perpendicular is defined.
        var side = EffectPainter.StripSide(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0f, -5f), fallback);
        Assert.Equal(fallback, side);
    }
}
