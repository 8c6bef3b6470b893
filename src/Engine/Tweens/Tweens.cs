using System.Numerics;

namespace Stackfort.Engine;

/// <summary>Entry to the tweens of the current runtime; the rules are on <see cref="TweenSystem"/>.</summary>
public static class Tweens
{
    /// <summary>Tweens a float from the getter's value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenSystem.Current.Add(new FloatTween(getter, setter, end, duration));
    }

    /// <summary>
    /// As <see cref="To(Func{float}, Action{float}, float, float)"/>, from the tween system's pool (see
    /// <see cref="TransformTweens.Pooled"/>): with delegates made once, a float tween costs nothing.
    /// </summary>
    public static TweenRef PooledTo(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var system = TweenSystem.Current;
        return new TweenRef(system.Add(system.TakeFloat(duration).Set(getter, setter, end)));
    }

    /// <summary>As <see cref="To(Func{Color}, Action{Color}, Color, float)"/>, from the tween system's pool.</summary>
    public static TweenRef PooledTo(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var system = TweenSystem.Current;
        return new TweenRef(system.Add(system.TakeColor(duration).Set(getter, setter, end, alphaOnly: false)));
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenSystem.Current.Add(new Vector3Tween(getter, setter, end, duration));
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenSystem.Current.Add(new ColorTween(getter, setter, end, duration, alphaOnly: false));
    }

    /// <summary>Tweens only the alpha of a colour; the other channels are read afresh each frame.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenSystem.Current.Add(new ColorTween(getter, setter, Color.Clear with { A = alpha }, duration, alphaOnly: true));
    }

    /// <summary>An empty sequence to fill in this frame.</summary>
    public static Sequence Sequence() => TweenSystem.Current.Add(new Sequence());

    /// <summary>Kills every tween on <paramref name="target"/>, nested ones included; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenSystem.Current.Kill(target, complete);

    /// <summary>True while any tween on <paramref name="target"/> is active (paused or in its delay too).</summary>
    public static bool IsTweening(object target) => TweenSystem.Current.IsTweening(target);

    public static int KillAll(bool complete = false) => TweenSystem.Current.KillAll(complete);

    /// <summary>Tweens running on their own and not paused.</summary>
    public static int PlayingCount => TweenSystem.Current.PlayingCount;
}
