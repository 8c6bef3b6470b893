namespace Stackfort.Engine;

/// <summary>
/// Handle of a running tween or <see cref="Sequence"/>. Settings are chained with the extensions in
/// <see cref="TweenSettings"/>; the timing and callback rules are on <see cref="TweenSystem"/>. A handle stays
/// valid after the tween ends: it is simply no longer <see cref="IsActive"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>
    /// Frame deltas are floats summed in doubles; a position this close to a boundary counts as on it, so
    /// 0.1 s steps end a 0.3 s tween on the third frame and not the fourth.
    /// </summary>
    internal const double Tolerance = 1e-5;

    private enum State { Running, Finishing, Completed, Killed }

    private State state;
    private Action? onUpdate;
    private Action? onComplete;
    private Action<object?>? onCompleteWith;
    private object? completeState;
    private Action? onKill;
    private int rendering;
    private bool completeRequested;

    internal double Position;
    internal float DelaySeconds;
    internal int LoopCount = 1; // -1: endless
    internal LoopType Looping;
    internal Ease EaseKind = Ease.OutQuad;
    internal AnimationCurve? EaseCurve;
    internal bool RealTime;
    internal bool Paused;
    internal int CreatedFrame;
    internal Sequence? Owner;

    /// <summary>Start values captured (the delay is over).</summary>
    internal bool Started;

    /// <summary>Stepped by the system on its own; it can no longer join a sequence or change its timing.</summary>
    internal bool ClockStarted;

    /// <summary>Nested: at its end within the owner's current pass, its completion already raised.</summary>
    internal bool CompletedInPass;

    private protected Tween(float duration)
    {
        LoopSeconds = Sanitize(duration);
    }

    /// <summary>The object this tween animates; <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> look for it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop, without the delay (for a sequence, the length of its timeline).</summary>
    public float Duration => (float)LoopLength;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed
    {
        get
        {
            var played = Math.Max(0.0, Position - DelaySeconds);
            if (!IsEndless) played = Math.Min(played, FullLength - DelaySeconds);
            return (float)played;
        }
    }

    /// <summary>Neither completed nor killed. A nested tween is active while its sequence is.</summary>
    public bool IsActive => state == State.Running;

    /// <summary>Active and not paused (nor inside a paused sequence); true during the delay too.</summary>
    public bool IsPlaying => state == State.Running && !Paused && (Owner is null || Owner.IsPlaying);

    internal float LoopSeconds { get; private protected set; }

    internal virtual double LoopLength => LoopSeconds;

    /// <summary>Running or in its completion callbacks: it may still write values.</summary>
    internal bool Live => state is State.Running or State.Finishing;

    internal bool IsEndless => LoopCount < 0 && LoopLength > 0;

    /// <summary>Delay plus every loop; a zero-length tween ends when its delay does.</summary>
    internal double FullLength
    {
        get
        {
            var length = LoopLength;
            return length <= 0 ? DelaySeconds : DelaySeconds + length * Math.Max(LoopCount, 1);
        }
    }

    /// <summary>True once the outermost sequence holding this tween (or the tween itself) is running.</summary>
    internal bool IsLocked
    {
        get
        {
            var root = this;
            while (root.Owner is not null) root = root.Owner;
            return root.ClockStarted;
        }
    }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to its end exactly as if it had
    /// played out (end values, update, complete); either way <c>OnKill</c> is raised. Does nothing to a
    /// tween that already ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (state != State.Running) return;
        if (complete) FinishNow();
        else End();
    }

    /// <summary>Jumps to the end and ends the tween; the same as <c>Kill(complete: true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    // ---------------------------------------------------------------- settings, through TweenSettings

    internal void SetOnUpdate(Action? action) => onUpdate = action;

    internal void SetOnComplete(Action? action) => onComplete = action;

    internal void SetOnComplete(Action<object?>? action, object? state)
    {
        onCompleteWith = action;
        completeState = state;
    }

    /// <summary>Made from the system's pool: once it ended and left the running list it goes back there.</summary>
    internal bool Pooled;

    /// <summary>Bumped each time a pooled tween is handed out again, so a handle to the earlier one goes inert.</summary>
    internal int Generation;

    /// <summary>Back to the state of a new tween of <paramref name="duration"/>, as the next one the pool hands out.</summary>
    internal void Reuse(float duration)
    {
        state = State.Running;
        onUpdate = onComplete = onKill = null;
        onCompleteWith = null;
        completeState = null;
        onCompleteWith = null;
        completeState = null;
        rendering = 0;
        completeRequested = false;
        Position = 0.0;
        DelaySeconds = 0f;
        LoopCount = 1;
        Looping = LoopType.Restart;
        EaseKind = Ease.OutQuad;
        EaseCurve = null;
        RealTime = false;
        Paused = false;
        Owner = null;
        Started = false;
        ClockStarted = false;
        CompletedInPass = false;
        Target = null;
        LoopSeconds = Sanitize(duration);
        Generation++;
    }

    internal void SetOnKill(Action? action) => onKill = action;

    internal void ChangeDelay(float seconds)
    {
        if (WarnIfLocked(nameof(TweenSettings.SetDelay))) return;
        DelaySeconds = Sanitize(seconds);
    }

    internal void ChangeLoops(int count, LoopType type)
    {
        if (WarnIfLocked(nameof(TweenSettings.SetLoops))) return;
        if (count < 0 && Owner is not null)
        {
            EngineLog.Warning("An endless tween inside a sequence plays once.");
            count = 1;
        }
        LoopCount = count < 0 ? -1 : Math.Max(count, 1);
        Looping = type;
    }

    private bool WarnIfLocked(string setting)
    {
        if (!IsLocked) return false;
        EngineLog.Warning($"{setting} ignored: the tween is already playing.");
        return true;
    }

    private static float Sanitize(float seconds) => seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0f;

    // ---------------------------------------------------------------- playing

    /// <summary>One frame of a tween that runs on its own.</summary>
    internal void Advance(double delta)
    {
        var next = Position + delta;
        if (!IsEndless && next >= FullLength - Tolerance)
        {
            Position = next;
            FinishNow();
            return;
        }
        if (!Started && next < DelaySeconds - Tolerance)
        {
            Position = next;
            return;
        }
        RenderAt(next);
    }

    /// <summary>
    /// Shows the tween at <paramref name="position"/> seconds (delay included) and raises its update. Before the
    /// delay ends nothing is written, unless the tween already started (a sequence rewinding it), which shows its
    /// start. <paramref name="endOfLoop"/> shows the end of that loop instead.
    /// </summary>
    internal void RenderAt(double position, int endOfLoop = -1, bool silent = false)
    {
        Position = position;
        if (position < DelaySeconds - Tolerance && endOfLoop < 0 && !Started) return;
        rendering++;
        try
        {
            if (!Started)
            {
                Started = true;
                Startup();
            }
            int loop;
            double t;
            var length = LoopLength;
            var loops = Math.Max(LoopCount, 1);
            if (endOfLoop >= 0)
            {
                loop = endOfLoop;
                t = 1.0;
            }
            else if (length <= 0)
            {
                loop = loops - 1;
                t = 1.0;
            }
            else
            {
                var played = Math.Max(0.0, position - DelaySeconds);
                if (LoopCount >= 0 && played >= length * loops - Tolerance)
                {
                    loop = loops - 1;
                    t = 1.0;
                }
                else
                {
                    // A loop boundary belongs to the loop that ends there, so its end is shown.
                    var q = Math.Min(played / length, int.MaxValue - 1.0);
                    loop = Math.Max(0, (int)Math.Ceiling(q - Tolerance / length) - 1);
                    t = Math.Clamp(q - loop, 0.0, 1.0);
                }
            }
            RenderLoop(loop, t, silent);
            if (Live) Raise(onUpdate);
        }
        finally
        {
            rendering--;
        }
        if (rendering == 0 && completeRequested)
        {
            completeRequested = false;
            FinishNow();
        }
    }

    /// <summary>Shows the state before this nested tween began (its start values).</summary>
    internal virtual void RenderBeforeStart(bool silent) => RenderAt(0.0, -1, silent);

    /// <summary>Plays out to the end: end values, last update, complete, then kill.</summary>
    internal void FinishNow()
    {
        if (state != State.Running) return;
        if (rendering > 0)
        {
            // Asked from inside its own render (a callback): finish once that render is over.
            completeRequested = true;
            return;
        }
        state = State.Finishing;
        if (!(Owner is not null && CompletedInPass))
        {
            try
            {
                RenderAt(EndPosition(out var loop), loop);
                CompletedInPass = true;
                Raise(onComplete);
                RaiseWith(onCompleteWith, completeState);
            }
            catch (Exception e)
            {
                // A getter or setter that fails at the end: the tween is killed rather than completed.
                EngineLog.Exception(e);
            }
        }
        End();
    }

    /// <summary>Raised by a sequence when this nested tween reaches its end.</summary>
    internal void RaiseNestedComplete()
    {
        Raise(onComplete);
        RaiseWith(onCompleteWith, completeState);
    }

    private double EndPosition(out int loop)
    {
        var length = LoopLength;
        if (length <= 0)
        {
            loop = Math.Max(LoopCount, 1) - 1;
            return DelaySeconds;
        }
        if (IsEndless)
        {
            // An endless tween completes at the end of the loop it is in.
            var played = Math.Max(0.0, Position - DelaySeconds);
            loop = Math.Max(0, (int)Math.Ceiling(Math.Min(played / length, int.MaxValue - 1.0)) - 1);
            return DelaySeconds + length * (loop + 1);
        }
        loop = Math.Max(LoopCount, 1) - 1;
        return FullLength;
    }

    private void End()
    {
        state = state == State.Finishing ? State.Completed : State.Killed;
        EndNested();
        var kill = onKill;
        // Drop the callbacks so that a handle kept by game code does not keep their captures alive.
        onUpdate = onComplete = onKill = null;
        onCompleteWith = null;
        completeState = null;
        Raise(kill);
    }

    /// <summary>Ends the tweens owned by this one (a sequence's), before its own kill callback.</summary>
    private protected virtual void EndNested()
    {
    }

    /// <summary>Captures the start values; runs once, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="t"/> in [0, 1] of that loop, before easing.</summary>
    private protected abstract void RenderLoop(int loop, double t, bool silent);

    private protected float EaseAt(float t) => EaseCurve?.Evaluate(t) ?? EaseMath.Evaluate(EaseKind, t);

    private static void RaiseWith(Action<object?>? callback, object? state)
    {
        if (callback is null) return;
        try { callback(state); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal static void Raise(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
