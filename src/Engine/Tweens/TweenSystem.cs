namespace Stackfort.Engine;

/// <summary>
/// Plays the tweens of one runtime, in its tween stage (after routines, before animation). Made on first use
/// by <see cref="Tweens"/>; <see cref="Current"/> is the current runtime's. The rules:
/// <list type="number">
/// <item><b>Clock.</b> Each frame every running tween advances by the frame's scaled delta, or by its real
/// (unscaled, capped) delta when set to real time, so a real-time tween plays on at time scale 0 while a
/// scaled one stands still. Tweens advance in the order they were made.</item>
/// <item><b>First frame.</b> A tween made during frame N (or between frames N and N + 1) first advances in the
/// tween stage of frame N + 1, by that frame's whole delta; nothing is written in the frame it is made. So a
/// 0.5 s tween made before a run of 0.1 s frames ends on the fifth of them, exactly at its duration. A position
/// within 10 microseconds of a boundary counts as on it.</item>
/// <item><b>Start values</b> are read when the tween starts, that is when its delay is over (for a nested
/// tween, when its sequence reaches it), not when it is made.</item>
/// <item><b>Completion</b> writes the exact end value (for a yoyo with an even loop count, the start value),
/// then raises <c>OnUpdate</c> a last time, then <c>OnComplete</c>, then <c>OnKill</c>. <c>OnUpdate</c> is
/// raised after every frame's write, never during the delay. An endless tween never completes by itself.</item>
/// <item><b>Kill.</b> <c>Kill(complete: true)</c> (and <c>Complete()</c>) plays out the same way at once: end
/// values, <c>OnUpdate</c>, <c>OnComplete</c>, <c>OnKill</c> (an endless tween ends at the end of its current
/// loop). <c>Kill()</c> writes nothing and raises only <c>OnKill</c>. Killing a tween that already ended does
/// nothing. Killing a sequence kills its tweens first (their <c>OnKill</c> before its own); killing a nested tween
/// takes only that tween out of its sequence, the rest plays on.</item>
/// <item><b>Dead targets.</b> A tween whose target is a destroyed scene object (a <see cref="Transform"/> of a
/// destroyed object, a destroyed <see cref="Component"/> or <see cref="GameObject"/>) is killed before it
/// writes again, raising only <c>OnKill</c>.</item>
/// <item><b>Errors.</b> An exception from a callback is logged with <see cref="EngineLog.Exception"/> and the
/// tween goes on. An exception from a getter or setter is logged and kills the tween (for a nested tween, its
/// outermost sequence), raising <c>OnKill</c>. The other tweens play on either way.</item>
/// <item><b>Re-entry.</b> Tweens may be made, killed or completed from any callback, including their own. A
/// tween made during the stage waits for the next frame (rule 2); a completion asked from inside the tween's
/// own update runs as soon as that update returns.</item>
/// <item><b>Lookups by target</b> (<see cref="Tweens.Kill"/>, <see cref="Tweens.IsTweening"/>) see tweens
/// running on their own and the tweens inside their sequences; paused tweens and tweens in their delay
/// count.</item>
/// <item><b>Allocation.</b> Stepping allocates nothing; making a tween allocates it, and a shake its offsets
/// when it starts. The tweens of <see cref="TransformTweens.Pooled"/> come from a pool and go back to it once
/// they ended: their <see cref="TweenRef"/> goes inert then, so a kept one cannot reach the next tween made of it.</item>
/// </list>
/// Eases default to <see cref="Ease.OutQuad"/>; punches, shakes and sequences default to
/// <see cref="Ease.Linear"/> (a punch or shake shapes itself, and a sequence's tweens carry their own eases).
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> running = new(256);
    private readonly List<Tween> pending = new(64);
    private readonly Stack<JumpTween> jumps = new();
    private readonly Stack<TransformMoveTween> moves = new();
    private readonly Stack<TransformRotateTween> turns = new();
    private readonly Stack<FloatTween> floats = new();
    private readonly Stack<ColorTween> colors = new();
    private readonly Stack<ShakeTween> shakes = new();
    private EngineRuntime? runtime;

    /// <summary>The tween system of <see cref="EngineRuntime.Current"/>, made and placed on first use.</summary>
    public static TweenSystem Current => For(EngineRuntime.Current);

    /// <summary>Tweens running on their own (not nested), not paused, delays included.</summary>
    public int PlayingCount => CountPlaying(running) + CountPlaying(pending);

    internal static TweenSystem For(EngineRuntime runtime)
    {
        var system = runtime.GetOrAddSystem<TweenSystem>(FrameStage.Tweens);
        system.runtime ??= runtime;
        return system;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = (runtime ?? EngineRuntime.Current).FrameCount;
        pending.Add(tween);
        return tween;
    }

    internal JumpTween TakeJump(float duration) => Take(jumps, duration);

    internal TransformMoveTween TakeMove(float duration) => Take(moves, duration);

    internal TransformRotateTween TakeTurn(float duration) => Take(turns, duration);

    internal FloatTween TakeFloat(float duration) => Take(floats, duration);

    internal ColorTween TakeColor(float duration) => Take(colors, duration);

    internal ShakeTween TakeShake(float duration) => Take(shakes, duration);

    private static T Take<T>(Stack<T> pool, float duration) where T : Tween, new()
    {
        var t = pool.Count > 0 ? pool.Pop() : new T();
        t.Reuse(duration);
        t.Pooled = true;
        return t;
    }

    /// <summary>An ended tween leaving the lists: a pooled one is handed out again later.</summary>
    private void Release(Tween t)
    {
        if (!t.Pooled) return;
        t.Pooled = false;
        switch (t)
        {
            case JumpTween j: jumps.Push(j); break;
            case TransformMoveTween m: moves.Push(m); break;
            case TransformRotateTween r: turns.Push(r); break;
            case FloatTween f: floats.Push(f); break;
            case ColorTween c: colors.Push(c); break;
            case ShakeTween s: shakes.Push(s); break;
        }
    }

    public void RunFrame(EngineRuntime runtime)
    {
        this.runtime ??= runtime;
        var frame = runtime.FrameCount;

        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var t = pending[i];
            if (!t.IsActive)
            {
                Release(t);
                continue;
            }
            if (t.Owner is not null) continue;
            if (t.CreatedFrame < frame)
            {
                t.ClockStarted = true;
                running.Add(t);
            }
            else
            {
                pending[kept++] = t;
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);

        double scaled = runtime.DeltaTime;
        double real = runtime.UnscaledDeltaTime;
        // Tweens made by callbacks land in pending, so this list does not grow while it is walked.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.IsActive) continue;
            if (TargetIsGone(t.Target))
            {
                t.Kill();
                continue;
            }
            if (t.Paused) continue;
            try
            {
                t.Advance(t.RealTime ? real : scaled);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                t.Kill();
            }
        }

        kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive) running[kept++] = t;
            else Release(t);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>Kills every tween on <paramref name="target"/>, nested ones included; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(running, target, complete) + KillIn(pending, target, complete);
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return HasIn(running, target) || HasIn(pending, target);
    }

    /// <summary>Kills every tween running on its own (and so every nested one); returns how many.</summary>
    public int KillAll(bool complete = false) => KillAllIn(running, complete) + KillAllIn(pending, complete);

    internal static bool TargetIsGone(object? target) => target switch
    {
        Transform t => !t.GameObject.IsAlive,
        EngineObject o => !o.IsAlive,
        _ => false,
    };

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        // Indexing, not enumerating: kill callbacks may make tweens (added past count, and left alone).
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.Owner is not null) continue;
            if (ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s)
            {
                n += s.KillNested(target, complete);
            }
        }
        return n;
    }

    private static bool HasIn(List<Tween> list, object target)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.Owner is not null) continue;
            if (ReferenceEquals(t.Target, target)) return true;
            if (t is Sequence s && s.HasNested(target)) return true;
        }
        return false;
    }

    private static int KillAllIn(List<Tween> list, bool complete)
    {
        var n = 0;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.Owner is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static int CountPlaying(List<Tween> list)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Owner is null && t.IsPlaying) n++;
        }
        return n;
    }
}
