using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Tweens of a transform. Each one's target is the transform, so <c>Tweens.Kill(transform)</c> stops them and
/// they stop by themselves when its object is destroyed.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformChannel.Position, -1, end, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformChannel.LocalPosition, -1, end, duration);

    /// <summary>Moves the world X only; the other axes stay free for other movement.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        Move(transform, TransformChannel.Position, 0, new Vector3(x, 0f, 0f), duration);

    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        Move(transform, TransformChannel.Position, 1, new Vector3(0f, y, 0f), duration);

    public static Tween MoveZTo(this Transform transform, float z, float duration) =>
        Move(transform, TransformChannel.Position, 2, new Vector3(0f, 0f, z), duration);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Move(transform, TransformChannel.LocalPosition, 0, new Vector3(x, 0f, 0f), duration);

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Move(transform, TransformChannel.LocalPosition, 1, new Vector3(0f, y, 0f), duration);

    public static Tween LocalMoveZTo(this Transform transform, float z, float duration) =>
        Move(transform, TransformChannel.LocalPosition, 2, new Vector3(0f, 0f, z), duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(new TransformRotateTween(Checked(transform), local: false, euler, mode, duration));

    public static Tween LocalRotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(new TransformRotateTween(Checked(transform), local: true, euler, mode, duration));

    /// <summary>Turns the shortest way to face <paramref name="worldPoint"/> (seen from where the object is when it starts), up kept world up.</summary>
    public static Tween LookAtTween(this Transform transform, Vector3 worldPoint, float duration) =>
        Add(new TransformRotateTween(Checked(transform), worldPoint, duration));

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformChannel.LocalScale, -1, end, duration);

    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        Move(transform, TransformChannel.LocalScale, -1, new Vector3(end), duration);

    /// <summary>
    /// Jumps to the world point <paramref name="end"/> in <paramref name="numJumps"/> hops (at least one), each a
    /// parabola whose top is <paramref name="jumpPower"/> above the straight line from start to end.
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Add(new JumpTween(Checked(transform), local: false, end, jumpPower, numJumps, duration));

    public static Tween LocalJumpTo(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Add(new JumpTween(Checked(transform), local: true, end, jumpPower, numJumps, duration));

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and springs back to it: <paramref name="vibrato"/>
    /// swings per second (at least one), each smaller than the last, those past the start scaled by
    /// <paramref name="elasticity"/> (0 to 1). Ends exactly at the start scale.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(Checked(transform), TransformChannel.LocalScale, punch, duration, vibrato, elasticity));

    /// <summary>Punches the local position; see <see cref="PunchScale"/>.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(Checked(transform), TransformChannel.LocalPosition, punch, duration, vibrato, elasticity));

    /// <summary>Punches the local rotation by Euler angles in degrees; see <see cref="PunchScale"/>.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(Checked(transform), TransformChannel.LocalRotation, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Shakes the local position through <paramref name="vibrato"/> random offsets per second, the first
    /// <paramref name="strength"/> long and each shorter, and back to the start. Random draws come from
    /// the runtime's <see cref="EngineRuntime.Random"/>.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength, int vibrato = 10) =>
        Shake(transform, TransformChannel.LocalPosition, duration, strength, vibrato);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees; see <see cref="ShakePosition"/>.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength, int vibrato = 10) =>
        Shake(transform, TransformChannel.LocalRotation, duration, strength, vibrato);

    /// <summary>Shakes the local scale; see <see cref="ShakePosition"/>.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength, int vibrato = 10) =>
        Shake(transform, TransformChannel.LocalScale, duration, strength, vibrato);

    /// <summary>
    /// Tweens of this transform from the tween system's pool, for moves made by the hundred whose handle is not
    /// kept (an item thrown, stacked or carried): they play as the ones above, and allocate nothing once the pool
    /// has grown to the moves in flight.
    /// </summary>
    public static PooledTweens Pooled(this Transform transform) => new(Checked(transform));

    private static Tween Move(Transform transform, TransformChannel channel, int axis, Vector3 end, float duration) =>
        Add(new TransformMoveTween(Checked(transform), channel, axis, end, duration));

    private static Tween Shake(Transform transform, TransformChannel channel, float duration, float strength, int vibrato) =>
        Add(new ShakeTween(Checked(transform), channel, duration, strength, vibrato, EngineRuntime.Current.Random));

    private static Tween Add(Tween tween) => TweenSystem.Current.Add(tween);

    private static Transform Checked(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }
}
