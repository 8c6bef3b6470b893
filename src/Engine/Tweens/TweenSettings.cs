namespace Stackfort.Engine;

/// <summary>
/// Fluent settings of a tween, returning it with its own type (so a sequence stays a <see cref="Sequence"/>).
/// Timing settings (delay, loops) are for the frame a tween is made; once it plays they are ignored with a
/// warning. Callbacks replace the one set before.
/// </summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ChangeDelay(seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Eases by a curve whose time 0 to 1 spans one loop and whose value 0 to 1 spans start to end.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.EaseCurve = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops in all; -1 loops for ever (a nested tween then plays once).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ChangeLoops(count, type);
        return tween;
    }

    /// <summary>Runs on real (unscaled) time when <paramref name="useRealTime"/>, else on scaled time. A nested
    /// tween follows its sequence.</summary>
    public static T SetUpdate<T>(this T tween, bool useRealTime) where T : Tween
    {
        tween.RealTime = useRealTime;
        return tween;
    }

    public static T SetRealTime<T>(this T tween) where T : Tween => tween.SetUpdate(true);

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Raised after each frame's write and after the end values are written.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Raised once whenever the tween ends: after completing, when killed, when its target dies.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnKill(callback);
        return tween;
    }

    /// <summary>Stops the tween's clock; a nested tween follows its sequence instead.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        if (tween.Owner is null) tween.Paused = true;
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.Paused = false;
        return tween;
    }
}
