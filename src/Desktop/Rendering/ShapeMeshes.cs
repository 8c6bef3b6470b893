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
/// One unit mesh per kind (a 1x1x1 box, a sphere of diameter 1, a cylinder and a cone of diameter 1 and height
/// 1 centred on the origin, a 1x1 plane facing up), in two copies: instanced drawing binds per-instance
/// attributes into a mesh's vertex array, which must not leak into meshes drawn one by one.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    public const int KindCount = 5;

    private readonly Mesh[] perObject = new Mesh[KindCount];
    private readonly Mesh[] instanced = new Mesh[KindCount];

    public ShapeMeshes()
    {
        for (var i = 0; i < KindCount; i++)
        {
            perObject[i] = Make((MeshKind)i);
            instanced[i] = Make((MeshKind)i);
        }
    }

    /// <summary>Moves a mesh's unit volume onto the origin: Raylib's cylinders and cones start at y = 0.</summary>
    public static Matrix4x4 UnitFix(MeshKind kind) =>
        kind is MeshKind.Cylinder or MeshKind.Cone ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;

    public ref readonly Mesh PerObject(MeshKind kind) => ref perObject[(int)kind];

    public ref readonly Mesh Instanced(MeshKind kind) => ref instanced[(int)kind];

    private static Mesh Make(MeshKind kind) => kind switch
    {
        MeshKind.Box => Raylib.GenMeshCube(1f, 1f, 1f),
        MeshKind.Sphere => Raylib.GenMeshSphere(0.5f, 16, 24),
        MeshKind.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 24),
        MeshKind.Cone => Raylib.GenMeshCone(0.5f, 1f, 24),
        _ => Raylib.GenMeshPlane(1f, 1f, 1, 1),
    };

    public void Dispose()
    {
        for (var i = 0; i < KindCount; i++)
        {
            Raylib.UnloadMesh(perObject[i]);
            Raylib.UnloadMesh(instanced[i]);
        }
    }
}
