using System.Collections;

namespace Stackfort.Engine;

/// <summary>A running timed routine; keep it to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, ScaledTime, RealTime, Condition, ConditionWhile, Routine, EndOfFrame }

    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double Until;
    internal int NotBeforeFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(Component? owner) => Owner = owner;

    public Component? Owner { get; internal set; }

    /// <summary>A delayed call's: no handle to it is given out, so once out of the stage lists it is used again.</summary>
    internal DelayedCall? Call;

    public bool IsDone { get; internal set; }
}
