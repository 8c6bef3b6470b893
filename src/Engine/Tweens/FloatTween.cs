/*
 * Moves a float through delegates: Startup reads the getter for the start value, and each Apply
 * passes the interpolated value to the setter without reading again, so outside changes to the
 * value are overwritten.
 */
namespace Stackfort.Engine;

internal sealed class FloatTween : Tweener
{
    private Func<float> getter = null!;
    private Action<float> setter = null!;
    private float end;
    private float start;

    public FloatTween(Func<float> getter, Action<float> setter, float end, float duration) : base(duration) => Set(getter, setter, end);

    /// <summary>An empty one for the pool.</summary>
    public FloatTween() : base(0f)
    {
    }

    /// <summary>
    /// Returns itself, so a pooled instance can be filled and passed on in one expression.
    /// </summary>
    public FloatTween Set(Func<float> getter, Action<float> setter, float end)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        return this;
    }

    private protected override void Startup() => start = getter();

    private protected override void Apply(float eased, int increments) => setter(Lerp(start, end, eased, increments));
}
