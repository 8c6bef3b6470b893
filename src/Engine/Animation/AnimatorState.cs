namespace Stackfort.Engine;

/// <summary>A state of a controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> TransitionList = new();

    internal AnimatorState(AnimatorController owner, string name, AnimationClip clip, float speed, int index)
    {
        Owner = owner;
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The clip as authored; an override controller may play another in its place.</summary>
    public AnimationClip Clip { get; }

    public float Speed { get; }

    /// <summary>A float parameter the state's speed is multiplied by, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            Owner.Touch();
        }
    }

    private string? speedParameter;

    public IReadOnlyList<AnimatorStateTransition> Transitions => TransitionList;

    internal AnimatorController Owner { get; }

    internal int Index { get; }

    internal int SpeedParameterIndex = -1;
}
