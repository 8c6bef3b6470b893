using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// The four sides and the near plane of what a view sees, in engine coordinates, for skipping shapes wholly out
/// of sight: a software renderer spends on every vertex it is given, seen or not.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly float near;
    private readonly Vector3 left;
    private readonly Vector3 right;
    private readonly Vector3 top;
    private readonly Vector3 bottom;

    public ViewFrustum(in ViewPose view, float aspect)
    {
        eye = view.Position;
        near = view.Near;
        forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var r = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var u = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var tanV = MathF.Tan(view.FieldOfView * Mathf.Deg2Rad / 2f);
        var tanH = tanV * aspect;
        // Inward normals: a point p (from the eye) is inside a side when dot(p, n) >= 0.
        left = Vector3.Normalize(forward * tanH + r);
        right = Vector3.Normalize(forward * tanH - r);
        top = Vector3.Normalize(forward * tanV - u);
        bottom = Vector3.Normalize(forward * tanV + u);
    }

    /// <summary>False only when the sphere lies wholly outside a side or behind the near plane.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var p = centre - eye;
        return Vector3.Dot(p, forward) >= near - radius
            && Vector3.Dot(p, left) >= -radius
            && Vector3.Dot(p, right) >= -radius
            && Vector3.Dot(p, top) >= -radius
            && Vector3.Dot(p, bottom) >= -radius;
    }
}
