namespace Stackfort.Engine;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween (delay, loops, ease over the whole timeline,
/// callbacks, kill). The tweens put in belong to it: they no longer run on their own, they start (and capture
/// their start values) when the timeline reaches them, and they end with it. Build it in the frame it is
/// made; once it plays, adding throws. A nested tween's own delay and loops count in its length (an endless one
/// plays once). Sequences ease linearly unless told otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>Loops of a very short timeline passed in one frame beyond this many are skipped, callbacks and all.</summary>
    private const int MaxLoopsPerFrame = 64;

    private readonly List<Entry> entries = new();
    private double tail;
    private double lastStart;
    private double head = -1.0; // timeline position shown; -1 is before the start, so callbacks at 0 fire
    private int headLoop;

    internal Sequence() : base(0f)
    {
        EaseKind = Ease.Linear;
    }

    private struct Entry
    {
        public double At;
        public Tween? Tween;
        public Action? Callback;
    }

    internal override double LoopLength
    {
        get
        {
            var length = tail;
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                var end = e.Tween is null ? e.At : e.At + e.Tween.FullLength;
                if (end > length) length = end;
            }
            return length;
        }
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        var at = LoopLength;
        Add(new Entry { At = at, Tween = tween });
        lastStart = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the tween appended, joined or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Add(new Entry { At = lastStart, Tween = tween });
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Adopt(tween);
        var at = Math.Max(0.0, atTime);
        Add(new Entry { At = at, Tween = tween });
        lastStart = at;
        return this;
    }

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        tail = LoopLength + Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds empty time at the start, moving everything already in later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        var shift = Math.Max(0f, seconds);
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.At += shift;
            entries[i] = e;
        }
        tail += shift;
        lastStart += shift;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        Add(new Entry { At = LoopLength, Callback = callback });
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        Add(new Entry { At = Math.Max(0.0, atTime), Callback = callback });
        return this;
    }

    private void CheckOpen()
    {
        if (!IsActive) throw new InvalidOperationException("The sequence has ended.");
        if (IsLocked) throw new InvalidOperationException("The sequence is already playing; build it in the frame it is made.");
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween.Owner is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("The tween has ended.");
        if (tween.ClockStarted) throw new InvalidOperationException("The tween is already playing on its own.");
        for (Tween? s = this; s is not null; s = s.Owner)
        {
            if (s == tween) throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        tween.Owner = this;
        tween.Paused = false;
        if (tween.LoopCount < 0)
        {
            EngineLog.Warning("An endless tween inside a sequence plays once.");
            tween.LoopCount = 1;
        }
    }

    // Kept in time order; entries at the same time keep the order they were added in.
    private void Add(Entry entry)
    {
        var i = entries.Count;
        while (i > 0 && entries[i - 1].At > entry.At) i--;
        entries.Insert(i, entry);
    }

    // ---------------------------------------------------------------- lookups by target

    internal int KillNested(object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var t = entries[i].Tween;
            if (t is null || !t.IsActive) continue;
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

    internal bool HasNested(object target)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var t = entries[i].Tween;
            if (t is null || !t.IsActive) continue;
            if (ReferenceEquals(t.Target, target)) return true;
            if (t is Sequence s && s.HasNested(target)) return true;
        }
        return false;
    }

    // ---------------------------------------------------------------- playing

    private protected override void Startup()
    {
    }

    private protected override void EndNested()
    {
        for (var i = 0; i < entries.Count; i++) entries[i].Tween?.Kill();
    }

    internal override void RenderBeforeStart(bool silent)
    {
        RenderAt(0.0, -1, silent);
        if (Live) head = -1.0;
    }

    private protected override void RenderLoop(int loop, double t, bool silent)
    {
        var length = LoopLength;
        var yoyo = Looping == LoopType.Yoyo;
        var crossed = 0;
        while (headLoop < loop && Live)
        {
            if (crossed == MaxLoopsPerFrame && loop - headLoop > 1)
            {
                // Skip to the start of the last loop crossed; a rewound restart timeline is already there.
                if (yoyo) MoveHead(LegEnd(loop - 2, length, yoyo), fire: false);
                headLoop = loop - 1;
            }
            MoveHead(LegEnd(headLoop, length, yoyo), fire: !silent);
            headLoop++;
            crossed++;
            if (!yoyo) MoveHead(-1.0, fire: false); // restart: rewind every nested tween to its start
        }
        while (headLoop > loop && Live)
        {
            // Played backwards by an outer sequence: undo this loop, then stand at the end of the one before.
            MoveHead(yoyo ? LegEnd(headLoop - 1, length, yoyo) : -1.0, fire: false);
            headLoop--;
            if (!yoyo) MoveHead(length, fire: false);
        }
        if (!Live) return;
        var forward = !yoyo || (loop & 1) == 0;
        var leg = forward ? t : 1.0 - t;
        var eased = EaseKind == Ease.Linear && EaseCurve is null ? leg : EaseAt((float)leg);
        MoveHead(Math.Clamp(length * eased, 0.0, length), fire: !silent);
    }

    private static double LegEnd(int loop, double length, bool yoyo) => yoyo && (loop & 1) == 1 ? 0.0 : length;

    /// <summary>
    /// Moves the timeline from where it stands to <paramref name="to"/>: forward, entries in time order; backward,
    /// in reverse, so that where tweens overlap the one that starts first is shown last. Callbacks fire and nested
    /// tweens complete when the head crosses them, only when <paramref name="fire"/> is set.
    /// </summary>
    private void MoveHead(double to, bool fire)
    {
        var from = head;
        if (to == from) return;
        head = to;
        if (to > from)
        {
            for (var i = 0; i < entries.Count && Live; i++)
            {
                var e = entries[i];
                if (e.At - Tolerance > to) break;
                if (e.Tween is null)
                {
                    if (fire && from < e.At - Tolerance) Raise(e.Callback);
                    continue;
                }
                var tween = e.Tween;
                if (!tween.IsActive) continue;
                if (TweenSystem.TargetIsGone(tween.Target)) { tween.Kill(); continue; }
                var span = tween.FullLength;
                if (from >= e.At + span - Tolerance && tween.Started) continue; // already at its end
                var local = to - e.At;
                var atEnd = local >= span - Tolerance;
                tween.RenderAt(atEnd ? span : local, -1, !fire);
                if (!tween.IsActive) continue;
                if (!atEnd) tween.CompletedInPass = false;
                else if (!tween.CompletedInPass)
                {
                    tween.CompletedInPass = true;
                    if (fire) tween.RaiseNestedComplete();
                }
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0 && Live; i--)
            {
                var e = entries[i];
                if (e.Tween is null)
                {
                    if (fire && to <= e.At + Tolerance && from > e.At + Tolerance) Raise(e.Callback);
                    continue;
                }
                var tween = e.Tween;
                // One standing exactly at its start is rewound too: a sequence there has run its first callbacks.
                if (!tween.IsActive || !tween.Started || from < e.At - Tolerance) continue;
                if (TweenSystem.TargetIsGone(tween.Target)) { tween.Kill(); continue; }
                var span = tween.FullLength;
                if (to >= e.At + span - Tolerance) continue; // stays at its end
                tween.CompletedInPass = false;
                if (to - e.At < -Tolerance) tween.RenderBeforeStart(!fire);
                else tween.RenderAt(to - e.At, -1, !fire);
            }
        }
    }
}
