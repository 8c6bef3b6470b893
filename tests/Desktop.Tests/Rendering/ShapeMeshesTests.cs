/*
 * Checks the geometry of the round meshes, the choice of detail level by size on screen, and the
 * default for multisampling. The mesh cases pair each round shape with each detail level, and Make
 * builds the geometry from the Rings and Segments tables that ShapeMeshes holds.
 */
using System.Numerics;
using Stackfort.Desktop.Rendering;

namespace Stackfort.Desktop.Tests.Rendering;

public class ShapeMeshesTests
{
    public static TheoryData<string, int> Meshes()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in new[] { "sphere", "cylinder", "cone" })
        {
            for (var d = 0; d < ShapeMeshes.DetailCount; d++) data.Add(kind, d);
        }
        return data;
    }

    /// <summary>
    /// Only the sphere needs a ring count; any kind other than sphere or cylinder is built as a
    /// cone.
    /// </summary>
    private static MeshGeometry Make(string kind, int detail) => kind switch
    {
        "sphere" => MeshGeometry.Sphere(ShapeMeshes.Rings(detail), ShapeMeshes.Segments[detail]),
        "cylinder" => MeshGeometry.Cylinder(ShapeMeshes.Segments[detail]),
        _ => MeshGeometry.Cone(ShapeMeshes.Segments[detail]),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_level_is_a_unit_shape_on_the_origin_whose_faces_look_outward(string kind, int detail)
    {
        var g = Make(kind, detail);

        // The bounds start inverted, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.Equal(-0.5f, min.Y, 1e-5f);
        Assert.Equal(0.5f, max.Y, 1e-5f);
        Assert.Equal(0.5f, max.X, 1e-5f);
        // The top, the bottom and +X must be met exactly, but these three sides only nearly, since
        // a polygon need not have a vertex on each axis.
        Assert.True(max.Z > 0.49f && min.Z < -0.49f && min.X < -0.49f, $"{min} .. {max}");

        Assert.All(g.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.VertexCount - 1));
        for (var t = 0; t < g.TriangleCount; t++)
        {
            var a = g.Positions[g.Indices[3 * t]];
            var b = g.Positions[g.Indices[3 * t + 1]];
            var c = g.Positions[g.Indices[3 * t + 2]];
            // The cross product is twice the triangle's area in length, and points to the side
            // from which its corners run counter-clockwise.
            var face = Vector3.Cross(b - a, c - a);
            // Culling drops faces wound clockwise; every face of these convex shapes must point away from the centre.
            Assert.True(face.Length() > 1e-7f, $"triangle {t} of {kind} has no area");
            // The shapes are convex around the origin, so the vector from there to the triangle's
            // centroid serves as the outward direction.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {t} of {kind} faces inward");
            var n = g.Normals[g.Indices[3 * t]];
            Assert.True(Vector3.Dot(n, face) > 0f, $"the normal of triangle {t} of {kind} points against its face");
        }
    }

    [Fact]
    public void The_meshes_share_their_vertices()
    {
        // The finest sphere is the 16 x 24 one drawn before; unindexed it took 2,304 vertices.
        var sphere = MeshGeometry.Sphere(16, 24);
        // 16 rings need 17 rows of vertices, and 24 segments need 25 columns because the seam
        // column is stored twice: 425 in all.
        Assert.Equal(17 * 25, sphere.VertexCount);
        // The rows touching the poles give one triangle per segment and the 14 between give two:
        // 24 + 24 + 14 * 48 = 720.
        Assert.Equal(2 * 24 * 15, sphere.TriangleCount);
        Assert.True(MeshGeometry.Cylinder(24).VertexCount < 120);
        Assert.Equal((8, 12), (ShapeMeshes.Rings(0), ShapeMeshes.Segments[0]));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3f, 0)]
    [InlineData(14f, 0)]
    [InlineData(20f, 1)]
    [InlineData(40f, 2)]
    [InlineData(400f, 2)]
    public void A_round_shape_is_drawn_coarser_the_smaller_it_is_on_screen(float radiusPixels, int expected)
    {
        Assert.Equal(expected, ShapeMeshes.DetailFor(MeshKind.Sphere, radiusPixels));
        Assert.Equal(expected, ShapeMeshes.DetailFor(MeshKind.Cone, radiusPixels));
        // A box has no curve to refine, so it stays at level 0 at every size tested.
        Assert.Equal(0, ShapeMeshes.DetailFor(MeshKind.Box, radiusPixels));
    }

    /// <summary>
    /// On and Off win over the renderer's name. Auto refuses the software renderers listed, and an
    /// unknown (null) name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("Auto", "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("Auto", "softpipe", false)]
    [InlineData("Auto", "GDI Generic", false)]
    [InlineData("Auto", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("Auto", null, true)]
    [InlineData("On", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("Off", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Multisampling_is_on_by_default_except_on_a_software_renderer(string mode, string? renderer, bool expected) =>
        Assert.Equal(expected, GameWindow.WantsMsaa(Enum.Parse<MsaaMode>(mode), renderer));
}
