using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Moves along the straight line to the end while hopping: each hop is a parabola over the line whose top is
/// <c>power</c> above it, along world up (local up of the parent space for a local jump). The ease drives the
/// whole path, so it changes the speed along the arc, not its shape.
/// </summary>
internal sealed class JumpTween : Tweener
{
    private Transform transform = null!;
    private TransformChannel channel;
    private Vector3 end;
    private float power;
    private int jumps;
    private Vector3 start;

    public JumpTween(Transform transform, bool local, Vector3 end, float power, int jumps, float duration) : base(duration) =>
        Set(transform, local, end, power, jumps);

    /// <summary>An empty one for the pool.</summary>
    public JumpTween() : base(0f)
    {
    }

    public JumpTween Set(Transform transform, bool local, Vector3 end, float power, int jumps)
    {
        this.transform = transform;
        channel = local ? TransformChannel.LocalPosition : TransformChannel.Position;
        this.end = end;
        this.power = power;
        this.jumps = Math.Max(jumps, 1);
        Target = transform;
        return this;
    }

    private protected override void Startup() => start = TransformChannels.Read(transform, channel);

    private protected override void Apply(float eased, int increments)
    {
        var along = Lerp(start, end, eased, increments);
        var hops = (eased + increments) * jumps;
        var f = hops - MathF.Floor(hops);
        var height = power * 4f * f * (1f - f);
        TransformChannels.Write(transform, channel, along + Vector3.UnitY * height);
    }
}
