using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Turns a world or local rotation to an end rotation: the shortest way as a turn about one axis
/// (<see cref="RotateMode.Fast"/>), or angle by angle (<see cref="RotateMode.FastBeyond360"/>). A look-at
/// tween takes its end rotation when it starts, from where the object then is.
/// </summary>
internal sealed class TransformRotateTween : Tweener
{
    private Transform transform = null!;
    private bool local;
    private RotateMode mode;
    private Vector3 endEuler;
    private readonly Vector3? lookAt;
    private Quaternion start;
    private Quaternion end;
    private Vector3 startEuler;
    private Vector3 axis = Vector3.UnitY;
    private float angle;

    public TransformRotateTween(Transform transform, bool local, Vector3 endEuler, RotateMode mode, float duration) : base(duration) =>
        Set(transform, local, endEuler, mode);

    /// <summary>An empty one for the pool (never a look-at tween).</summary>
    public TransformRotateTween() : base(0f)
    {
    }

    public TransformRotateTween Set(Transform transform, bool local, Vector3 endEuler, RotateMode mode)
    {
        this.transform = transform;
        this.local = local;
        this.mode = mode;
        this.endEuler = endEuler;
        end = Mathf.Euler(endEuler);
        axis = Vector3.UnitY;
        angle = 0f;
        Target = transform;
        return this;
    }

    public TransformRotateTween(Transform transform, Vector3 lookAtPoint, float duration) : base(duration)
    {
        this.transform = transform;
        lookAt = lookAtPoint;
        mode = RotateMode.Fast;
        Target = transform;
    }

    private protected override void Startup()
    {
        start = local ? transform.LocalRotation : transform.Rotation;
        if (lookAt is { } point)
        {
            var direction = point - transform.Position;
            end = direction.LengthSquared() < Mathf.Epsilon ? start : Mathf.LookRotation(direction);
        }
        if (mode == RotateMode.FastBeyond360)
        {
            startEuler = Mathf.ToEuler(start);
            return;
        }
        // The turn that takes start to end, on the short side of the double cover.
        var delta = Quaternion.Normalize(end * Quaternion.Inverse(start));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        angle = 2f * MathF.Acos(MathF.Min(delta.W, 1f));
        axis = sin < 1e-6f ? Vector3.UnitY : new Vector3(delta.X, delta.Y, delta.Z) / sin;
        if (sin < 1e-6f) angle = 0f;
    }

    private protected override void Apply(float eased, int increments)
    {
        Quaternion q;
        if (mode == RotateMode.FastBeyond360)
        {
            q = Mathf.Euler(Lerp(startEuler, endEuler, eased, increments));
        }
        else if (increments == 0 && eased == 1f)
        {
            q = end;
        }
        else
        {
            q = Quaternion.CreateFromAxisAngle(axis, angle * (eased + increments)) * start;
        }
        if (local) transform.LocalRotation = q;
        else transform.Rotation = q;
    }
}
