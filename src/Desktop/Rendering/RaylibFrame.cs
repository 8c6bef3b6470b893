using System.Numerics;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed frame (+X right, +Y up, +Z forward) meets Raylib's right-handed
/// one. The rule is a mirror through the XY plane: Z is negated, so a point (x, y, z) becomes (x, y, -z), a
/// direction likewise, and a rotation q = (x, y, z, w) becomes (-x, -y, z, w) (mirrored axis, same angle). A
/// world matrix M becomes F·M·F with F = diag(1, 1, -1, 1): its determinant keeps its sign, so meshes keep their
/// winding and need no flipping. Raylib takes column-vector matrices (translation in M14..M34) while
/// System.Numerics builds row-vector ones (translation in M41..M43), hence the final transpose.
/// </summary>
internal static class RaylibFrame
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Quaternion ToRaylib(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>An engine world matrix (row vectors, System.Numerics order) as the matrix Raylib draws with.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 engineWorld) => Matrix4x4.Transpose(Mirror * engineWorld * Mirror);

    /// <summary>A perspective camera at an engine pose.</summary>
    public static Raylib_cs.Camera3D ToRaylibCamera(Vector3 position, Quaternion rotation, float verticalFovDegrees)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Raylib_cs.Camera3D(
            ToRaylib(position), ToRaylib(position + forward), ToRaylib(up), verticalFovDegrees, Raylib_cs.CameraProjection.Perspective);
    }
}
