namespace Stackfort.Engine;

/// <summary>
/// A switch to <see cref="Destination"/> when every condition holds and, with an exit time, once the source
/// state's normalised time has reached it. Switches are instant.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorController owner;
    internal ResolvedCondition[] Resolved = Array.Empty<ResolvedCondition>();

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState? source, AnimatorState destination)
    {
        this.owner = owner;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state. Below 1 on a looping state it comes round on every loop.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it would enter. On by default.</summary>
    public bool CanTransitionToSelf
    {
        get => canTransitionToSelf;
        set
        {
            canTransitionToSelf = value;
            // Animators keep a pass that took no transition until their graph changes.
            owner.Touch();
        }
    }

    private bool canTransitionToSelf = true;

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        owner.Touch();
        return this;
    }

    public AnimatorStateTransition WhenTrigger(string trigger) => When(AnimatorConditionMode.If, trigger);

    public AnimatorStateTransition WhenBool(string parameter, bool value) =>
        When(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter);

    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorStateTransition WhenLess(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorStateTransition WhenEquals(string parameter, int value) => When(AnimatorConditionMode.Equal, parameter, value);

    public AnimatorStateTransition AfterExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        HasExitTime = true;
        ExitTime = normalizedTime;
        owner.Touch();
        return this;
    }

    internal void Resolve()
    {
        var list = new ResolvedCondition[conditions.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var c = conditions[i];
            var p = owner.FindParameter(c.Parameter);
            if (p is null || !Fits(c.Mode, p.Type))
            {
                var from = Source?.Name ?? "any state";
                EngineLog.Warning(p is null
                    ? $"Animator controller '{owner.Name}': the transition {from} -> {Destination.Name} uses unknown parameter '{c.Parameter}'; it never fires."
                    : $"Animator controller '{owner.Name}': the transition {from} -> {Destination.Name} tests {p.Type} '{c.Parameter}' with {c.Mode}; it never fires.");
                list[i] = new ResolvedCondition(c.Mode, -1, AnimatorParameterType.Trigger, c.Threshold);
                continue;
            }
            list[i] = new ResolvedCondition(c.Mode, p.Index, p.Type, c.Threshold);
        }
        Resolved = list;
    }

    private static bool Fits(AnimatorConditionMode mode, AnimatorParameterType type) => mode switch
    {
        AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        AnimatorConditionMode.Equal => type is AnimatorParameterType.Int,
        _ => false,
    };
}
