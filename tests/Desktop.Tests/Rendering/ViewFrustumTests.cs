using System.Numerics;
using Stackfort.Desktop.Rendering;

namespace Stackfort.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // Looking along +Z from the origin, 60° vertical field, 16:9.
    private static readonly ViewFrustum Frustum = new(
        new ViewPose(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 500f, Stackfort.Engine.Color.Black), 16f / 9f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, -0.6f, 1f, true)] // behind the eye but reaching past the near plane
    [InlineData(30f, 0f, 10f, 0.5f, false)] // far right
    [InlineData(-30f, 0f, 10f, 0.5f, false)] // far left
    [InlineData(0f, 12f, 10f, 0.5f, false)] // above
    [InlineData(0f, -12f, 10f, 0.5f, false)] // below
    [InlineData(10.5f, 0f, 10f, 1f, true)] // centre just out on the right, edge still in
    [InlineData(0f, 6.2f, 10f, 1f, true)] // likewise at the top
    public void Only_shapes_wholly_out_of_sight_are_skipped(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Frustum.Sees(new Vector3(x, y, z), radius));
}
