using System.Numerics;

namespace Stackfort.Engine;

/// <summary>
/// Moves a position or scale to an end value, or one axis of it (<c>axis</c> 0, 1, 2; -1 for all): a one-axis
/// tween reads the other axes afresh each frame, so it combines with other movement.
/// </summary>
internal sealed class TransformMoveTween : Tweener
{
    private Transform transform = null!;
    private TransformChannel channel;
    private int axis;
    private Vector3 end;
    private Vector3 start;

    public TransformMoveTween(Transform transform, TransformChannel channel, int axis, Vector3 end, float duration) : base(duration) =>
        Set(transform, channel, axis, end);

    /// <summary>An empty one for the pool.</summary>
    public TransformMoveTween() : base(0f)
    {
    }

    public TransformMoveTween Set(Transform transform, TransformChannel channel, int axis, Vector3 end)
    {
        this.transform = transform;
        this.channel = channel;
        this.axis = axis;
        this.end = end;
        Target = transform;
        return this;
    }

    private protected override void Startup() => start = TransformChannels.Read(transform, channel);

    private protected override void Apply(float eased, int increments)
    {
        if (axis < 0)
        {
            TransformChannels.Write(transform, channel, Lerp(start, end, eased, increments));
            return;
        }
        var value = Lerp(TransformChannels.Get(start, axis), TransformChannels.Get(end, axis), eased, increments);
        TransformChannels.Write(transform, channel, TransformChannels.With(TransformChannels.Read(transform, channel), axis, value));
    }
}
