namespace Stackfort.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,

    /// <summary>A float or int is above the threshold.</summary>
    Greater,

    /// <summary>A float or int is below the threshold.</summary>
    Less,

    /// <summary>An int equals the threshold.</summary>
    Equal,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold);

internal readonly record struct ResolvedCondition(AnimatorConditionMode Mode, int Index, AnimatorParameterType Type, float Threshold);

/// <summary>What an animator plays: a controller, or an override of one that swaps some of its clips.</summary>
public abstract class AnimatorControllerBase
{
    public abstract string Name { get; }

    /// <summary>The states, parameters and transitions behind this asset.</summary>
    public abstract AnimatorController Graph { get; }

    /// <summary>Bumped whenever <see cref="ResolveClip"/> may answer differently.</summary>
    internal abstract int ClipVersion { get; }

    /// <summary>The clip that plays for a state whose authored clip is <paramref name="authored"/>.</summary>
    public abstract AnimationClip ResolveClip(AnimationClip authored);
}

/// <summary>
/// A shared state machine asset. The first state added is the default one unless <see cref="DefaultState"/>
/// says otherwise. Transitions from any state are tried before those of the current state; within each group
/// the first one whose conditions hold wins, and at most one transition fires per frame.
/// </summary>
public sealed class AnimatorController : AnimatorControllerBase
{
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parametersByName = new(StringComparer.Ordinal);
    internal readonly List<AnimatorStateTransition> AnyStateTransitionList = new();
    private AnimatorState? defaultState;
    private bool dirty;

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public override string Name { get; }

    public override AnimatorController Graph => this;

    internal override int ClipVersion => 0;

    public override AnimationClip ResolveClip(AnimationClip authored) => authored;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => AnyStateTransitionList;

    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null && value.Owner != this) throw new ArgumentException("The state belongs to another controller.", nameof(value));
            defaultState = value;
        }
    }

    /// <summary>Grows when states, parameters or conditions are added; animators bound earlier catch up.</summary>
    internal int Version { get; private set; }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed));
        if (statesByName.ContainsKey(name)) throw new ArgumentException($"State '{name}' already exists in '{Name}'.", nameof(name));
        var s = new AnimatorState(this, name, clip, speed, states.Count);
        states.Add(s);
        statesByName.Add(name, s);
        defaultState ??= s;
        Touch();
        return s;
    }

    /// <summary>A state with a clip of its own, named like the state.</summary>
    public AnimatorState AddState(string name, float length, bool loop, float speed = 1f, params AnimationEvent[] events) =>
        AddState(name, new AnimationClip(name, length, loop, events), speed);

    public AnimatorState? FindState(string name) => statesByName.GetValueOrDefault(name);

    public AnimatorParameter? FindParameter(string name) => parametersByName.GetValueOrDefault(name);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorParameterType.Bool);
        p.DefaultBool = defaultValue;
        return p;
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorParameterType.Float);
        p.DefaultFloat = defaultValue;
        return p;
    }

    public AnimatorParameter AddInteger(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorParameterType.Int);
        p.DefaultInt = defaultValue;
        return p;
    }

    public AnimatorStateTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(from);
        Own(from);
        Own(to);
        var t = new AnimatorStateTransition(this, from, to);
        from.TransitionList.Add(t);
        Touch();
        return t;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState to)
    {
        Own(to);
        var t = new AnimatorStateTransition(this, null, to);
        AnyStateTransitionList.Add(t);
        Touch();
        return t;
    }

    private void Own(AnimatorState s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Owner != this) throw new ArgumentException($"State '{s.Name}' belongs to another controller.");
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (parametersByName.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' already exists in '{Name}'.", nameof(name));
        var p = new AnimatorParameter(name, type, parameters.Count);
        parameters.Add(p);
        parametersByName.Add(name, p);
        Touch();
        return p;
    }

    internal void Touch()
    {
        dirty = true;
        Version++;
    }

    /// <summary>Turns parameter names into indices; done lazily so assets can be built in any order.</summary>
    internal void Prepare()
    {
        if (!dirty) return;
        dirty = false;
        foreach (var t in AnyStateTransitionList) t.Resolve();
        foreach (var s in states)
        {
            foreach (var t in s.TransitionList) t.Resolve();
            s.SpeedParameterIndex = -1;
            if (s.SpeedParameter is null) continue;
            var p = FindParameter(s.SpeedParameter);
            if (p is { Type: AnimatorParameterType.Float }) s.SpeedParameterIndex = p.Index;
            else EngineLog.Warning($"Animator controller '{Name}': state '{s.Name}' takes its speed from '{s.SpeedParameter}', which is not a float parameter; it is ignored.");
        }
    }
}
