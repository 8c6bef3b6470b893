namespace Stackfort.Engine;

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration) : Tweener(duration)
{
    private float start;

    private protected override void Startup() => start = getter();

    private protected override void Apply(float eased, int increments) => setter(Lerp(start, end, eased, increments));
}
