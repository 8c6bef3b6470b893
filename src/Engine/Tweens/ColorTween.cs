namespace Stackfort.Engine;

/// <summary>A colour tween; with <c>alphaOnly</c> only the alpha moves and the colour is read afresh each frame.</summary>
internal sealed class ColorTween : Tweener
{
    private Func<Color> getter = null!;
    private Action<Color> setter = null!;
    private Color end;
    private bool alphaOnly;
    private Color start;

    public ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration, bool alphaOnly) : base(duration) =>
        Set(getter, setter, end, alphaOnly);

    /// <summary>An empty one for the pool.</summary>
    public ColorTween() : base(0f)
    {
    }

    public ColorTween Set(Func<Color> getter, Action<Color> setter, Color end, bool alphaOnly)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.alphaOnly = alphaOnly;
        return this;
    }

    private protected override void Startup() => start = getter();

    private protected override void Apply(float eased, int increments)
    {
        if (alphaOnly) setter(getter() with { A = Lerp(start.A, end.A, eased, increments) });
        else setter(Lerp(start, end, eased, increments));
    }
}
