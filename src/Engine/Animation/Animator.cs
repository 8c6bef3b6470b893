namespace Stackfort.Engine;

/// <summary>
/// Plays a controller's state machine on its object. Once per frame, in the animation stage and only while
/// enabled on an active object, it
/// <list type="number">
/// <item>tries the transitions (from any state first, then from the current state) and takes the first whose
/// conditions hold; every trigger that transition tests is consumed, and at most one transition fires per frame;</item>
/// <item>advances the state's time by the scaled frame time times <see cref="Speed"/>, the state's speed and its
/// speed parameter, and calls the clip's events passed on the way: once per loop, at their time.</item>
/// </list>
/// A trigger nothing consumes stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.
/// Disabling the animator (or its object) holds its state, time and parameters; nothing runs and no event fires
/// until it is enabled again. Transitions are instant. A speed of 0 or below holds the pose.
/// Unknown parameter or state names are logged once per animator and otherwise ignored.
/// </summary>
public sealed class Animator : Component
{
    // A tiny clip at a huge speed must not spin for long inside one frame.
    private const int MaxLoopsPerFrame = 64;

    private AnimatorControllerBase? controller;
    private AnimatorController? graph;
    private int boundVersion = -1;
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();
    private bool[] bools = Array.Empty<bool>();
    private AnimatorState? state;
    private AnimationClip? clip;
    private int clipVersion;
    private double time;
    private double previousTime;
    private int stateSerial;
    private float speed = 1f;
    // A pass over the transitions that took none is good until a parameter, the state or the graph changes,
    // unless one of them waits on the clock.
    private int parameterVersion;
    private AnimatorState? settledState;
    private int settledParameters;
    private int settledGraph;
    private HashSet<(int Kind, string Name)>? warned;
    internal int SystemIndex = -1;

    /// <summary>
    /// The state machine played. A controller over the same state machine as the current one (an override made
    /// from it) keeps the state, time and parameters; any other starts over at its default state with defaults.
    /// </summary>
    public AnimatorControllerBase? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            var newGraph = value?.Graph;
            controller = value;
            if (newGraph is not null && newGraph == graph)
            {
                clip = null;
                return;
            }
            graph = newGraph;
            Rebind();
        }
    }

    /// <summary>Multiplies the playback rate of every state.</summary>
    public float Speed
    {
        get => speed;
        set { if (!float.IsNaN(value)) speed = value; }
    }

    public string CurrentStateName => state?.Name ?? string.Empty;

    /// <summary>The clip playing now, after overrides; null without a controller.</summary>
    public AnimationClip? CurrentClip => state is null ? null : ResolvedClip();

    /// <summary>Seconds one pass of the current state takes at the state's own speed (its clip length when that speed is 0).</summary>
    public float CurrentStateLength
    {
        get
        {
            if (state is null) return 0f;
            var length = ResolvedClip().Length;
            var rate = MathF.Abs(StateRate());
            return rate > 0f ? length / rate : length;
        }
    }

    /// <summary>
    /// Passes through the current state's clip: the whole part counts finished loops and the fraction is the
    /// phase. A one-shot clip past 1 has ended and holds its last pose. 0 without a controller.
    /// </summary>
    public float NormalizedTime => state is null ? 0f : (float)Normalized(time, ResolvedClip());

    public bool IsInState(string name) => state is not null && string.Equals(state.Name, name, StringComparison.Ordinal);

    public bool HasParameter(string name) => graph?.FindParameter(name) is not null;

    public void SetTrigger(string name)
    {
        if (Param(name, AnimatorParameterType.Trigger, out var i)) Write(ref bools[i], true);
    }

    public void ResetTrigger(string name)
    {
        if (Param(name, AnimatorParameterType.Trigger, out var i)) Write(ref bools[i], false);
    }

    public void SetBool(string name, bool value)
    {
        if (Param(name, AnimatorParameterType.Bool, out var i)) Write(ref bools[i], value);
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        if (graph is not null && graph.FindParameter(name) is { Type: AnimatorParameterType.Trigger } p)
        {
            CatchUp();
            return bools[p.Index];
        }
        return Param(name, AnimatorParameterType.Bool, out var i) && bools[i];
    }

    public void SetFloat(string name, float value)
    {
        if (Param(name, AnimatorParameterType.Float, out var i)) Write(ref floats[i], value);
    }

    public float GetFloat(string name) => Param(name, AnimatorParameterType.Float, out var i) ? floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Param(name, AnimatorParameterType.Int, out var i)) Write(ref ints[i], value);
    }

    public int GetInteger(string name) => Param(name, AnimatorParameterType.Int, out var i) ? ints[i] : 0;

    /// <summary>Switches at once to the state named <paramref name="stateName"/>, at a normalised time of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (graph is null)
        {
            if (FirstWarning(0, stateName)) EngineLog.Warning($"Animator on '{Name}' has no controller; cannot play '{stateName}'.");
            return;
        }
        CatchUp();
        var s = graph.FindState(stateName);
        if (s is null)
        {
            if (FirstWarning(1, stateName)) EngineLog.Warning($"Animator on '{Name}': controller '{graph.Name}' has no state '{stateName}'.");
            return;
        }
        Enter(s, float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
    }

    protected internal override void OnEnable() =>
        GameObject.Runtime.GetOrAddSystem<AnimationSystem>(FrameStage.Animation).Add(this);

    protected internal override void OnDisable() =>
        GameObject.Runtime.GetSystem<AnimationSystem>()?.Remove(this);

    // ---------------------------------------------------------------- the frame

    internal void Tick(float deltaTime)
    {
        if (graph is null) return;
        CatchUp();
        if (state is null) return;
        TryTransitions();
        var rate = speed * StateRate();
        // Also false for NaN: a broken speed parameter holds the pose rather than poisoning the clock.
        if (!(rate > 0f) || !(deltaTime > 0f)) return;
        Advance(deltaTime * (double)rate);
    }

    private float StateRate()
    {
        var s = state!;
        var rate = s.Speed;
        if (s.SpeedParameterIndex >= 0 && s.SpeedParameterIndex < floats.Length) rate *= floats[s.SpeedParameterIndex];
        return rate;
    }

    private void TryTransitions()
    {
        if (settledState == state && settledParameters == parameterVersion && settledGraph == boundVersion) return;
        var timed = false;
        var any = graph!.AnyStateTransitionList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            timed |= t.HasExitTime;
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
        var own = state!.TransitionList;
        for (var i = 0; i < own.Count; i++)
        {
            timed |= own[i].HasExitTime;
            if (Holds(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
        if (timed) return;
        settledState = state;
        settledParameters = parameterVersion;
        settledGraph = boundVersion;
    }

    private void Write<T>(ref T slot, T value)
    {
        if (EqualityComparer<T>.Default.Equals(slot, value)) return;
        slot = value;
        parameterVersion++;
    }

    private bool Holds(AnimatorStateTransition t)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime)) return false;
        var conditions = t.Resolved;
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            if (c.Index < 0) return false;
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => bools[c.Index],
                AnimatorConditionMode.IfNot => !bools[c.Index],
                AnimatorConditionMode.Greater => c.Type == AnimatorParameterType.Float ? floats[c.Index] > c.Threshold : ints[c.Index] > c.Threshold,
                AnimatorConditionMode.Less => c.Type == AnimatorParameterType.Float ? floats[c.Index] < c.Threshold : ints[c.Index] < c.Threshold,
                AnimatorConditionMode.Equal => ints[c.Index] == (int)MathF.Round(c.Threshold),
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// On a looping state an exit time below 1 comes round on every loop: it holds from that point of the loop
    /// to the loop's end, or when the last frame stepped over it. Otherwise it holds once the time is past it.
    /// </summary>
    private bool ExitTimeReached(float exit)
    {
        var c = ResolvedClip();
        var n = Normalized(time, c);
        if (n < exit) return false;
        if (!c.Loop || exit >= 1f) return true;
        if (n - Math.Floor(n) >= exit) return true;
        return Math.Floor(n - exit) > Math.Floor(Normalized(previousTime, c) - exit);
    }

    private void Take(AnimatorStateTransition t)
    {
        var conditions = t.Resolved;
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            if (c.Type == AnimatorParameterType.Trigger && c.Index >= 0) Write(ref bools[c.Index], false);
        }
        Enter(t.Destination, 0f);
    }

    private void Enter(AnimatorState s, float normalizedTime)
    {
        state = s;
        settledState = null;
        clip = null;
        var c = ResolvedClip();
        time = c.Length > 0f ? normalizedTime * (double)c.Length : 0d;
        previousTime = time;
        stateSerial++;
    }

    private void Advance(double delta)
    {
        var c = ResolvedClip();
        var from = time;
        var to = time + delta;
        previousTime = from;
        time = to;
        var events = c.EventArray;
        if (events.Length == 0) return;
        var serial = stateSerial;
        double length = c.Length;
        if (!c.Loop)
        {
            for (var i = 0; i < events.Length; i++)
            {
                double at = events[i].Time;
                // The clip's last moment counts as reached when the time lands on it exactly.
                var due = at < length || length == 0d ? from <= at && at < to : from < length && length <= to;
                if (due && !Fire(events[i], serial)) return;
            }
            return;
        }
        var last = (long)Math.Floor(to / length);
        var first = Math.Max((long)Math.Floor(from / length), last - MaxLoopsPerFrame);
        for (var k = first; k <= last; k++)
        {
            var start = k * length;
            for (var i = 0; i < events.Length; i++)
            {
                var at = start + events[i].Time;
                if (at >= from && at < to && !Fire(events[i], serial)) return;
            }
        }
    }

    /// <summary>Calls the event on every enabled component that has a receiver; false once the state or the animator changed under it.</summary>
    private bool Fire(AnimationEvent e, int serial)
    {
        var go = GameObject;
        var components = go.Components;
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            var target = components[i];
            if (target == this || !target.IsActiveAndEnabled) continue;
            var invoke = AnimationEventReceivers.Find(target.GetType(), e.FunctionName);
            if (invoke is null) continue;
            received = true;
            try { invoke(target, e); }
            catch (Exception ex) { go.Runtime.StepFailed(target, e.FunctionName, ex); }
            if (!IsAlive || !Live || serial != stateSerial) return false;
        }
        if (!received && FirstWarning(2, e.FunctionName)) EngineLog.Warning($"Animation event '{e.FunctionName}' of clip '{ResolvedClip().Name}' on '{Name}' has no receiver.");
        return true;
    }

    // ---------------------------------------------------------------- binding

    private void Rebind()
    {
        state = null;
        settledState = null;
        clip = null;
        time = previousTime = 0d;
        stateSerial++;
        boundVersion = -1;
        floats = Array.Empty<float>();
        ints = Array.Empty<int>();
        bools = Array.Empty<bool>();
        if (graph is null) return;
        CatchUp();
    }

    /// <summary>Follows states and parameters added to the controller after this animator bound to it.</summary>
    private void CatchUp()
    {
        var g = graph!;
        if (boundVersion == g.Version) return;
        g.Prepare();
        boundVersion = g.Version;
        var ps = g.Parameters;
        var old = floats.Length;
        if (old < ps.Count)
        {
            Array.Resize(ref floats, ps.Count);
            Array.Resize(ref ints, ps.Count);
            Array.Resize(ref bools, ps.Count);
            for (var i = old; i < ps.Count; i++)
            {
                floats[i] = ps[i].DefaultFloat;
                ints[i] = ps[i].DefaultInt;
                bools[i] = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultBool;
            }
        }
        if (state is null && g.DefaultState is not null) Enter(g.DefaultState, 0f);
    }

    private AnimationClip ResolvedClip()
    {
        var version = controller!.ClipVersion;
        if (clip is null || clipVersion != version)
        {
            clip = controller.ResolveClip(state!.Clip);
            clipVersion = version;
        }
        return clip;
    }

    private static double Normalized(double seconds, AnimationClip c) => c.Length > 0f ? seconds / c.Length : 1d;

    private bool Param(string name, AnimatorParameterType type, out int index)
    {
        index = -1;
        if (name is null) return false;
        if (graph is null)
        {
            if (FirstWarning(0, name)) EngineLog.Warning($"Animator on '{Name}' has no controller; parameter '{name}' ignored.");
            return false;
        }
        var p = graph.FindParameter(name);
        if (p is null)
        {
            if (FirstWarning(3, name)) EngineLog.Warning($"Animator on '{Name}': controller '{graph.Name}' has no parameter '{name}'.");
            return false;
        }
        if (p.Type != type)
        {
            if (FirstWarning(4, name)) EngineLog.Warning($"Animator on '{Name}': parameter '{name}' is a {p.Type}, not a {type}.");
            return false;
        }
        CatchUp();
        index = p.Index;
        return true;
    }

    // Asked before the message is built, so a misconfigured caller in a per-frame step costs nothing after the first time.
    private bool FirstWarning(int kind, string name)
    {
        warned ??= new HashSet<(int, string)>();
        return warned.Add((kind, name));
    }
}
