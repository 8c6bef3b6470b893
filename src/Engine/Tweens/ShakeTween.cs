using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Shakes a local position, rotation (degrees) or scale: from the start it moves in straight lines through
/// <c>vibrato</c> random offsets per second (at least one), each in a random direction and shorter than the last,
/// the first <c>strength</c> long, and back to the start. The offsets are drawn when it starts, from the tween
/// system's random source.
/// </summary>
internal sealed class ShakeTween : Tweener
{
    private Transform transform = null!;
    private TransformChannel channel;
    private float strength;
    private int swings;
    private Random random = null!;
    private Vector3[] points = [];
    private Vector3 start;
    private Quaternion startRotation;

    public ShakeTween(Transform transform, TransformChannel channel, float duration, float strength, int vibrato, Random random)
        : base(duration) => Set(transform, channel, strength, vibrato, random);

    /// <summary>An empty one for the pool.</summary>
    public ShakeTween() : base(0f)
    {
    }

    public ShakeTween Set(Transform transform, TransformChannel channel, float strength, int vibrato, Random random)
    {
        this.transform = transform;
        this.channel = channel;
        this.strength = strength;
        this.random = random;
        swings = Math.Max(1, (int)MathF.Round(Math.Max(vibrato, 0) * LoopSeconds));
        EaseKind = Ease.Linear;
        Target = transform;
        return this;
    }

    private protected override void Startup()
    {
        if (channel == TransformChannel.LocalRotation) startRotation = transform.LocalRotation;
        else start = TransformChannels.Read(transform, channel);
        // Offset 0 at both ends, the random swings in between.
        // A pooled shake keeps its offsets for the next one of the same length.
        if (points.Length != swings + 2) points = new Vector3[swings + 2];
        points[0] = points[swings + 1] = Vector3.Zero;
        for (var i = 1; i <= swings; i++) points[i] = RandomDirection() * (strength * (swings - i + 1) / swings);
    }

    private protected override void Apply(float eased, int increments)
    {
        var offset = Vector3.Zero;
        if (eased > 0f && eased < 1f)
        {
            var x = eased * (swings + 1);
            var i = (int)x;
            var f = x - i;
            offset = points[i] * (1f - f) + points[i + 1] * f;
        }
        if (channel != TransformChannel.LocalRotation)
        {
            TransformChannels.Write(transform, channel, start + offset);
            return;
        }
        transform.LocalRotation = offset == Vector3.Zero ? startRotation : startRotation * Mathf.Euler(offset);
    }

    private Vector3 RandomDirection()
    {
        var z = random.NextSingle() * 2f - 1f;
        var a = random.NextSingle() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
