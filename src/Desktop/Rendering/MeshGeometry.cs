using System.Numerics;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// Indexed unit meshes of the round shapes, centred on the origin, faces wound counter-clockwise seen from
/// outside (Raylib's front faces): a sphere of diameter 1, a cylinder and a cone of diameter 1 and height 1 along
/// Y. Shared vertices are what makes them cheap on a software renderer, which shades each vertex once per draw
/// of an indexed mesh instead of once per triangle corner.
/// </summary>
internal sealed class MeshGeometry
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<ushort> Indices => indices;

    /// <summary>A UV sphere: <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around.</summary>
    public static MeshGeometry Sphere(int rings, int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var g = new MeshGeometry();
        for (var i = 0; i <= rings; i++)
        {
            var polar = MathF.PI * i / rings;
            var y = MathF.Cos(polar);
            var r = MathF.Sin(polar);
            for (var j = 0; j <= slices; j++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / slices);
                var n = new Vector3(r * cos, y, r * sin);
                g.Add(n * 0.5f, n);
            }
        }
        var row = slices + 1;
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = i * row + j;
                var b = a + row;
                // The bands next to the poles close in one triangle each: their other half has no area.
                if (i != 0) g.Triangle(a, a + 1, b);
                if (i != rings - 1) g.Triangle(a + 1, b + 1, b);
            }
        }
        return g;
    }

    /// <summary>A cylinder of <paramref name="sides"/> faces, with flat caps.</summary>
    public static MeshGeometry Cylinder(int sides)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var g = new MeshGeometry();
        for (var j = 0; j <= sides; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / sides);
            var n = new Vector3(cos, 0f, sin);
            g.Add(new Vector3(cos * 0.5f, 0.5f, sin * 0.5f), n);
            g.Add(new Vector3(cos * 0.5f, -0.5f, sin * 0.5f), n);
        }
        for (var j = 0; j < sides; j++)
        {
            var top = 2 * j;
            g.Triangle(top, top + 2, top + 1);
            g.Triangle(top + 2, top + 3, top + 1);
        }
        g.Cap(sides, 0.5f, up: true);
        g.Cap(sides, -0.5f, up: false);
        return g;
    }

    /// <summary>A cone of <paramref name="sides"/> faces, apex up, with a flat base.</summary>
    public static MeshGeometry Cone(int sides)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var g = new MeshGeometry();
        // The slant rises 1 over a run of 0.5, so side normals lean up by that slope.
        var normalY = 0.5f;
        for (var j = 0; j <= sides; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / sides);
            g.Add(new Vector3(cos * 0.5f, -0.5f, sin * 0.5f), Vector3.Normalize(new Vector3(cos, normalY, sin)));
        }
        var apex = g.VertexCount;
        for (var j = 0; j < sides; j++)
        {
            // One apex vertex a face, its normal halfway round, so the shading turns smoothly up to the tip.
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * (j + 0.5f) / sides);
            g.Add(new Vector3(0f, 0.5f, 0f), Vector3.Normalize(new Vector3(cos, normalY, sin)));
        }
        for (var j = 0; j < sides; j++) g.Triangle(apex + j, j + 1, j);
        g.Cap(sides, -0.5f, up: false);
        return g;
    }

    private void Cap(int sides, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = VertexCount;
        Add(new Vector3(0f, y, 0f), n);
        for (var j = 0; j < sides; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / sides);
            Add(new Vector3(cos * 0.5f, y, sin * 0.5f), n);
        }
        for (var j = 0; j < sides; j++)
        {
            var a = centre + 1 + j;
            var b = centre + 1 + (j + 1) % sides;
            if (up) Triangle(centre, b, a);
            else Triangle(centre, a, b);
        }
    }

    private void Add(Vector3 position, Vector3 normal)
    {
        if (positions.Count == ushort.MaxValue + 1) throw new InvalidOperationException("a mesh holds at most 65,536 vertices");
        positions.Add(position);
        normals.Add(normal);
    }

    private void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
