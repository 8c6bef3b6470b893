namespace Stackfort.Engine;

/// <summary>A colour tween; with <c>alphaOnly</c> only the alpha moves and the colour is read afresh each frame.</summary>
internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration, bool alphaOnly) : Tweener(duration)
{
    private Color start;

    private protected override void Startup() => start = getter();

    private protected override void Apply(float eased, int increments)
    {
        if (alphaOnly) setter(getter() with { A = Lerp(start.A, end.A, eased, increments) });
        else setter(Lerp(start, end, eased, increments));
    }
}
