namespace Stackfort.Engine;

/// <summary>
/// Handle of a pooled tween (<see cref="TransformTweens.Pooled"/>). It names one run of the tween object: once
/// that run ended and the pool handed the object out again, the handle is inert (not active, its settings and
/// kills do nothing), so a handle kept too long cannot reach another tween.
/// </summary>
public readonly struct TweenRef
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenRef(Tween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    private Tween? Live => tween is not null && tween.Generation == generation ? tween : null;

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => Live?.IsActive ?? false;

    /// <summary>As <see cref="Tween.Kill"/>; nothing once the run ended.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Seconds of one loop; 0 once the run ended.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played since the delay ended; 0 once the run ended.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    public TweenRef OnUpdate(Action? callback)
    {
        Live?.SetOnUpdate(callback);
        return this;
    }

    public TweenRef SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    public TweenRef SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    public TweenRef SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(count, type);
        return this;
    }

    public TweenRef SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    public TweenRef OnComplete(Action? callback)
    {
        Live?.SetOnComplete(callback);
        return this;
    }

    /// <summary>
    /// Raised with <paramref name="state"/> when the tween completes: with a callback made once (a static lambda or
    /// a kept delegate) and the item as the state, a move costs no closure.
    /// </summary>
    public TweenRef OnComplete(Action<object?> callback, object? state)
    {
        Live?.SetOnComplete(callback, state);
        return this;
    }
}
