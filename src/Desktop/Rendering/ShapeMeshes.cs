using System.Numerics;
using Raylib_cs;

namespace Stackfort.Desktop.Rendering;

/// <summary>The meshes shapes are drawn with; a capsule is drawn as a cylinder and two spheres.</summary>
internal enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Plane,
}

/// <summary>
/// Unit meshes centred on the origin (a 1x1x1 box, a sphere of diameter 1, a cylinder and a cone of diameter 1
/// and height 1 along Y, a 1x1 plane facing up), the round ones at <see cref="DetailCount"/> levels of detail,
/// each in two copies: instanced drawing binds per-instance attributes into a mesh's vertex array, which must not
/// leak into meshes drawn one by one.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    public const int KindCount = 5;
    public const int DetailCount = 3;

    /// <summary>
    /// Segments around a round mesh at each level, coarse to fine; the finest is the detail every shape had
    /// before levels were chosen by size. A sphere has half as many rings as slices, plus a quarter.
    /// </summary>
    public static readonly int[] Segments = [12, 16, 24];

    /// <summary>How far, in pixels, a level's outline may fall inside the true round outline.</summary>
    public const float OutlineTolerancePixels = 0.5f;

    private readonly Mesh[] perObject = new Mesh[KindCount * DetailCount];
    private readonly Mesh[] instanced = new Mesh[KindCount * DetailCount];

    public ShapeMeshes()
    {
        for (var k = 0; k < KindCount; k++)
        {
            for (var d = 0; d < DetailCount; d++)
            {
                var kind = (MeshKind)k;
                if (!IsRound(kind) && d > 0) continue;
                perObject[Slot(kind, d)] = Make(kind, d);
                instanced[Slot(kind, d)] = Make(kind, d);
            }
        }
    }

    public static bool IsRound(MeshKind kind) => kind is MeshKind.Sphere or MeshKind.Cylinder or MeshKind.Cone;

    public ref readonly Mesh PerObject(MeshKind kind, int detail) => ref perObject[Slot(kind, detail)];

    public ref readonly Mesh Instanced(MeshKind kind, int detail) => ref instanced[Slot(kind, detail)];

    /// <summary>
    /// The coarsest level whose outline, for a round shape of <paramref name="radiusPixels"/> on screen, strays
    /// less than <see cref="OutlineTolerancePixels"/> from the circle (a polygon of n sides inscribed in a circle
    /// of radius r falls short of it by r·(1 − cos(π/n)) at the middle of each side). Boxes and planes have one level.
    /// </summary>
    public static int DetailFor(MeshKind kind, float radiusPixels)
    {
        if (!IsRound(kind)) return 0;
        for (var d = 0; d < DetailCount - 1; d++)
        {
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / Segments[d])) <= OutlineTolerancePixels) return d;
        }
        return DetailCount - 1;
    }

    public static int Rings(int detail) => Segments[detail] / 2 + Segments[detail] / 6;

    private static int Slot(MeshKind kind, int detail) => (int)kind * DetailCount + (IsRound(kind) ? detail : 0);

    private static Mesh Make(MeshKind kind, int detail) => kind switch
    {
        MeshKind.Box => Raylib.GenMeshCube(1f, 1f, 1f),
        MeshKind.Sphere => Upload(MeshGeometry.Sphere(Rings(detail), Segments[detail])),
        MeshKind.Cylinder => Upload(MeshGeometry.Cylinder(Segments[detail])),
        MeshKind.Cone => Upload(MeshGeometry.Cone(Segments[detail])),
        _ => Raylib.GenMeshPlane(1f, 1f, 1, 1),
    };

    /// <summary>Copies the geometry into Raylib's own buffers (freed by UnloadMesh) and onto the GPU.</summary>
    private static Mesh Upload(MeshGeometry g)
    {
        var mesh = new Mesh(g.VertexCount, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.VertexCount; i++)
        {
            vertices[i] = g.Positions[i];
            normals[i] = g.Normals[i];
        }
        for (var i = 0; i < g.Indices.Count; i++) indices[i] = g.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < perObject.Length; i++)
        {
            if (perObject[i].VertexCount == 0) continue; // a level the kind does not have
            Raylib.UnloadMesh(perObject[i]);
            Raylib.UnloadMesh(instanced[i]);
        }
    }
}
