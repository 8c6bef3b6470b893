/*
 * Checks the conversions in RaylibFrame, which carry the engine's left-handed vectors, rotations,
 * matrices and camera poses into Raylib's right-handed frame. The tests compare two routes to one
 * result: compute in the engine and then convert, or convert the inputs and compute on Raylib's
 * side. The camera tests compare pixels instead, bringing in ViewPose as a third projection that
 * must agree with the engine camera.
 */
using System.Numerics;
using Raylib_cs;
using Stackfort.Desktop.Rendering;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Desktop.Tests.Rendering;

public class RaylibFrameTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // position, Euler angles (degrees), scale
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new(1f, 2f, 3f), Vector3.Zero, Vector3.One },
        { new(-4f, 0.5f, 7f), new(0f, 90f, 0f), Vector3.One },
        { new(2f, -1f, -5f), new(30f, -45f, 10f), new(2f, 0.5f, 1f) },
        { new(0f, 3f, 0f), new(-80f, 170f, -25f), new(1f, 3f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void AConvertedMatrixMovesPointsAsTheEngineMatrixDoes(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // System.Numerics multiplies row vectors, so the product applies from left to right:
        // scale, then rotation, then translation.
        var engine = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var converted = RaylibFrame.ToRaylib(engine);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -0.7f, 1.9f) })
        {
            // This route moves the point in the engine and mirrors the result; the other mirrors
            // the point first and then applies the converted matrix.
            var expected = RaylibFrame.ToRaylib(Vector3.Transform(p, engine));
            // Raylib's own math applies the matrix, so its layout (column vectors, translation in M14) is checked too.
            var actual = Raymath.Vector3Transform(RaylibFrame.ToRaylib(p), converted);
            AssertClose(expected, actual);
        }
        // A mirror on both sides keeps the determinant, so triangles keep their winding.
        Assert.Equal(MathF.Sign(engine.GetDeterminant()), MathF.Sign(converted.GetDeterminant()));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, -45f, 10f)]
    [InlineData(-80f, 170f, -25f)]
    public void Rotations_are_mirrored_with_their_points(float ex, float ey, float ez)
    {
        var euler = new Vector3(ex, ey, ez);
        var q = Mathf.Euler(euler);
        var rq = RaylibFrame.ToRaylib(q);
        var right = RaylibFrame.ToRaylib(Vector3.Transform(Vector3.UnitX, q));
        var up = RaylibFrame.ToRaylib(Vector3.Transform(Vector3.UnitY, q));
        var forward = RaylibFrame.ToRaylib(Vector3.Transform(Vector3.UnitZ, q));
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, -2f, 0.5f) })
        {
            // Converting a rotated vector must equal rotating the converted vector by the
            // converted quaternion, whichever vector is chosen.
            AssertClose(RaylibFrame.ToRaylib(Vector3.Transform(v, q)), Vector3.Transform(RaylibFrame.ToRaylib(v), rq));
        }
        // Right-handed on Raylib's side: right = forward x up (the engine's left-handed right is up x forward).
        AssertClose(right, Vector3.Cross(forward, up));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 60f)]
    [InlineData(0f, 8f, -12f, 55f)]
    [InlineData(5f, 3f, 4f, 75f)]
    public void The_Raylib_camera_puts_world_points_on_the_same_pixels_as_the_engine_camera(float x, float y, float z, float fov)
    {
        using var host = new TestHost();
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        go.Transform.Position = new Vector3(x, y, z);
        // The camera aims at the first point tested below, so that one falls at the screen centre
        // and the others around it.
        go.Transform.LookAt(new Vector3(0.5f, 0f, 2f));
        var rayCamera = RaylibFrame.ToRaylibCamera(go.Transform.Position, go.Transform.Rotation, fov);
        var view = ViewPose.Of(camera);

        foreach (var p in new[] { new Vector3(0.5f, 0f, 2f), new Vector3(2f, 1f, 3f), new Vector3(-1.5f, 0.2f, 1f), new Vector3(1f, -0.5f, 4f) })
        {
            var engine = camera.WorldToScreenPoint(p, 1280f, 720f);
            // A point behind the eye can still divide out to plausible pixels, so each one must be
            // in front before pixels are compared.
            Assert.True(engine.Z > 0f);
            var ray = Raylib.GetWorldToScreenEx(RaylibFrame.ToRaylib(p), rayCamera, 1280, 720);
            Assert.InRange(Vector2.Distance(new Vector2(engine.X, engine.Y), ray), 0f, 0.5f);
            Assert.True(view.Project(p, 1280f, 720f, out var pixel, out var depth));
            // ViewPose is held to a hundredth of a pixel, much closer than the half pixel allowed
            // to Raylib's own projection.
            Assert.InRange(Vector2.Distance(new Vector2(engine.X, engine.Y), pixel), 0f, 0.01f);
            Assert.Equal(engine.Z, depth, 3);
        }

        // The engine's +X is to the right on screen, not mirrored.
        var right = Raylib.GetWorldToScreenEx(RaylibFrame.ToRaylib(go.Transform.Position + go.Transform.Forward * 5f + go.Transform.Right), rayCamera, 1280, 720);
        // The point lies five units ahead and one to the right; the middle of a 1280 pixel wide
        // screen is 640.
        Assert.True(right.X > 640f);
    }

    [Fact]
    public void Points_behind_the_view_are_not_projected()
    {
        var view = ViewPose.Default;
        // This point is one unit behind the eye, along the view's own backward direction.
        Assert.False(view.Project(view.Position - Vector3.Transform(Vector3.UnitZ, view.Rotation), 1280f, 720f, out _, out _));
        Assert.True(view.Project(Vector3.Zero, 1280f, 720f, out var centre, out _));
        // The default view looks at the world origin, which therefore lands at the centre, (1280 /
        // 2, 720 / 2).
        Assert.InRange(Vector2.Distance(centre, new Vector2(640f, 360f)), 0f, 0.5f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
