using System.Collections;

namespace Stackfort.Engine;

/// <summary>
/// Runs timed routines. The routine stage resumes every routine whose wait is over; routines started during
/// the stage wait for the next frame (apart from their first run inside <see cref="Start"/>). End-of-frame
/// waits resume in their own stage after the late steps. A nested routine that ends lets its parent go on
/// at once, in the same call.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineRuntime runtime;
    private readonly List<Routine?> waiting = new();
    private readonly List<Routine?> endOfFrame = new();
    private readonly List<Routine?> endOfFrameRunning = new();
    private int nullsInWaiting;
    private readonly Stack<Routine> spareCalls = new();

    internal RoutineScheduler(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Routines that are waiting, for diagnostics and tests.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in waiting) if (r is not null && !r.IsDone) n++;
            foreach (var r in endOfFrame) if (r is not null && !r.IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            EngineLog.Warning($"Routine could not be started because '{owner.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }
        (owner.Routines ??= new List<Routine>(2)).Add(routine);
        routine.Stack.Add(body);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// A routine that waits <paramref name="seconds"/> of scaled time and calls <paramref name="callback"/>,
    /// exactly as one written with <c>yield return new WaitForSeconds</c> would, but from a pool.
    /// </summary>
    internal void RunAfter(Component owner, float seconds, Action callback)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            EngineLog.Warning($"Routine could not be started because '{owner.Name}' is inactive.");
            return;
        }
        Routine routine;
        if (spareCalls.Count > 0)
        {
            routine = spareCalls.Pop();
            routine.Owner = owner;
            routine.IsDone = false;
            routine.Kind = Routine.WaitKind.None;
        }
        else
        {
            routine = new Routine(owner) { Call = new DelayedCall() };
        }
        routine.Call!.Set(seconds, callback);
        (owner.Routines ??= new List<Routine>(2)).Add(routine);
        routine.Stack.Add(routine.Call);
        Advance(routine);
    }

    /// <summary>A delayed call's routine that is in no stage list any more goes back to the pool.</summary>
    private void Reuse(Routine r)
    {
        if (r.Call is null || !r.IsDone) return;
        r.Owner = null;
        spareCalls.Push(r);
    }

    /// <summary>Starts a routine owned by no component (service code); it ends only when it finishes or is stopped.</summary>
    public Routine StartUnowned(IEnumerator body)
    {
        var routine = new Routine(null);
        routine.Stack.Add(body);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        Finish(routine);
    }

    public void StopUnowned(Routine? routine)
    {
        if (routine is null || routine.Owner is not null) return;
        Stop(routine);
    }

    internal void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count) Finish(list[i]);
        }
        list.Clear();
    }

    internal void RunWaiting()
    {
        var count = waiting.Count;
        for (var i = 0; i < count; i++)
        {
            var r = waiting[i];
            if (r is null) continue;
            if (r.IsDone)
            {
                RemoveAt(i);
                Reuse(r);
                continue;
            }
            if (!IsReady(r)) continue;
            RemoveAt(i);
            Advance(r);
        }
        Compact();
    }

    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Swap so that routines yielding end-of-frame again wait for the next frame's end.
        endOfFrameRunning.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var r in endOfFrameRunning)
        {
            if (r is not null && !r.IsDone) Advance(r);
        }
        endOfFrameRunning.Clear();
    }

    private void RemoveAt(int i)
    {
        waiting[i] = null;
        nullsInWaiting++;
    }

    private void Compact()
    {
        if (nullsInWaiting == 0) return;
        waiting.RemoveAll(static r => r is null);
        nullsInWaiting = 0;
    }

    /// <summary>A routine that throws ends; the log names the component it ran on.</summary>
    private void Failed(Routine r, Exception e)
    {
        if (r.Owner is { } owner) runtime.StepFailed(owner, "a routine", e);
        else EngineLog.Exception(e);
        Finish(r);
    }

    private bool IsReady(Routine r)
    {
        if (runtime.FrameCount < r.NotBeforeFrame) return false;
        switch (r.Kind)
        {
            case Routine.WaitKind.ScaledTime: return runtime.ScaledTimeExact >= r.Until;
            case Routine.WaitKind.RealTime: return runtime.RealtimeExact >= r.Until;
            case Routine.WaitKind.Routine: return r.Awaited is null || r.Awaited.IsDone;
            case Routine.WaitKind.Condition:
            case Routine.WaitKind.ConditionWhile:
                bool holds;
                try { holds = r.Condition!(); }
                catch (Exception e)
                {
                    Failed(r, e);
                    return false;
                }
                return r.Kind == Routine.WaitKind.Condition ? holds : !holds;
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Failed(r, e);
                return;
            }
            if (r.IsDone)
            {
                // Stopped from inside its own body; it is in no stage list while it runs.
                Reuse(r);
                return;
            }
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    // Out of the stage lists: it was taken off them to run, or never joined them.
                    Reuse(r);
                    return;
                }
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested) { r.Stack.Add(nested); continue; }
            Park(r, yielded);
            return;
        }
    }

    private void Park(Routine r, object? yielded)
    {
        r.NotBeforeFrame = runtime.FrameCount + 1;
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.ScaledTime;
                r.Until = runtime.ScaledTimeExact + s.Seconds;
                break;
            case DelayedCall.ScaledDelay d:
                r.Kind = Routine.WaitKind.ScaledTime;
                r.Until = runtime.ScaledTimeExact + d.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.Kind = Routine.WaitKind.RealTime;
                r.Until = runtime.RealtimeExact + s.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                endOfFrame.Add(r);
                return;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = u.Condition;
                break;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.ConditionWhile;
                r.Condition = w.Condition;
                break;
            case Routine other when !other.IsDone:
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = other;
                break;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
        waiting.Add(r);
    }

    private void Finish(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.Owner?.Routines?.Remove(r);
        // Left in the stage lists: the stages skip finished routines and drop them. The bodies are not
        // disposed, so a stopped routine runs none of its finally blocks (it may be the one stopping itself).
        r.Stack.Clear();
    }

    internal void Clear()
    {
        spareCalls.Clear();
        waiting.Clear();
        endOfFrame.Clear();
        nullsInWaiting = 0;
    }
}
