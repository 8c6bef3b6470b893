using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Swings a local position, rotation (Euler offset in degrees) or scale out by <c>punch</c> and back, in
/// <c>vibrato</c> swings per second (at least one), alternating sides and shrinking evenly; swings to the far
/// side are scaled by <c>elasticity</c> (0: never past the start). It always ends exactly at its start.
/// </summary>
internal sealed class PunchTween : Tweener
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private readonly Vector3 punch;
    private readonly int swings;
    private readonly float elasticity;
    private Vector3 start;
    private Quaternion startRotation;

    public PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        this.transform = transform;
        this.channel = channel;
        this.punch = punch;
        this.elasticity = Mathf.Clamp01(elasticity);
        swings = Math.Max(1, (int)MathF.Round(Math.Max(vibrato, 0) * LoopSeconds));
        EaseKind = Ease.Linear;
        Target = transform;
    }

    private protected override void Startup()
    {
        if (channel == TransformChannel.LocalRotation) startRotation = transform.LocalRotation;
        else start = TransformChannels.Read(transform, channel);
    }

    private protected override void Apply(float eased, int increments)
    {
        var w = Wave(eased);
        if (channel != TransformChannel.LocalRotation)
        {
            TransformChannels.Write(transform, channel, w == 0f ? start : start + punch * w);
            return;
        }
        transform.LocalRotation = w == 0f ? startRotation : startRotation * Mathf.Euler(punch * w);
    }

    private float Wave(float t)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        var x = t * swings;
        var i = (int)x;
        var s = MathF.Sin(MathF.PI * (x - i)) * (swings - i) / swings;
        return (i & 1) == 0 ? s : -s * elasticity;
    }
}
