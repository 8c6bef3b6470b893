/*
 * Starts tweens on one transform from instances the current TweenSystem hands out. Each method
 * takes an instance for the duration, fills it through Set, and passes it to Add, which gives it
 * to the system and returns a TweenRef.
 */
using System.Numerics;

namespace Stackfort.Engine;

/// <summary>The pooled tweens of one transform; see <see cref="TransformTweens.Pooled"/>.</summary>
public readonly struct PooledTweens
{
    private readonly Transform transform;

    internal PooledTweens(Transform transform) => this.transform = transform;

    /// <summary>
    /// Looked up at each use, so a stored PooledTweens holds a transform but no system.
    /// </summary>
    private static TweenSystem System => TweenSystem.Current;

    /// <summary>
    /// The -1 stands where single-axis methods pass an axis index; here the whole vector is the
    /// goal.
    /// </summary>
    public TweenRef MoveTo(Vector3 end, float duration) =>
        Add(System.TakeMove(duration).Set(transform, TransformChannel.Position, -1, end));

    public TweenRef LocalMoveTo(Vector3 end, float duration) =>
        Add(System.TakeMove(duration).Set(transform, TransformChannel.LocalPosition, -1, end));

    /// <summary>Moves the world Y only; the other axes stay free for other movement.</summary>
    public TweenRef MoveYTo(float y, float duration) =>
        Add(System.TakeMove(duration).Set(transform, TransformChannel.Position, 1, new Vector3(0f, y, 0f)));

    /// <summary>
    /// Axis 0 is X: for x = 3 the goal is (3, 0, 0), whose zeros only fill the axes left alone.
    /// </summary>
    public TweenRef LocalMoveXTo(float x, float duration) =>
        Add(System.TakeMove(duration).Set(transform, TransformChannel.LocalPosition, 0, new Vector3(x, 0f, 0f)));

    public TweenRef LocalMoveYTo(float y, float duration) =>
        Add(System.TakeMove(duration).Set(transform, TransformChannel.LocalPosition, 1, new Vector3(0f, y, 0f)));

    public TweenRef ScaleTo(Vector3 end, float duration) =>
        Add(System.TakeMove(duration).Set(transform, TransformChannel.LocalScale, -1, end));

    /// <summary>As <see cref="TransformTweens.ShakeRotation"/>.</summary>
    public TweenRef ShakeRotation(float duration, float strength, int vibrato = 10) =>
        Add(System.TakeShake(duration).Set(transform, TransformChannel.LocalRotation, strength, vibrato, EngineRuntime.Current.Random));

    /// <summary>
    /// A numJumps below 1 counts as one hop; each hop peaks at jumpPower above the line, halfway
    /// through.
    /// </summary>
    public TweenRef JumpTo(Vector3 end, float jumpPower, int numJumps, float duration) =>
        Add(System.TakeJump(duration).Set(transform, local: false, end, jumpPower, numJumps));

    public TweenRef LocalJumpTo(Vector3 end, float jumpPower, int numJumps, float duration) =>
        Add(System.TakeJump(duration).Set(transform, local: true, end, jumpPower, numJumps));

    /// <summary>
    /// From 350 to 10 on Y, Fast turns 20 degrees forward, while FastBeyond360 turns 340 back.
    /// </summary>
    public TweenRef RotateTo(Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(System.TakeTurn(duration).Set(transform, local: false, euler, mode));

    public TweenRef LocalRotateTo(Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(System.TakeTurn(duration).Set(transform, local: true, euler, mode));

    private static TweenRef Add(Tween tween) => new(System.Add(tween));
}
