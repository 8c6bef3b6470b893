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

    public Component? Owner { get; }

    public bool IsDone { get; internal set; }
}
