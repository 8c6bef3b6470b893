namespace Stackfort.Engine;

/// <summary>
/// A moment in a clip that calls an operation named <see cref="FunctionName"/> on the components of the
/// animated object. Receivers take no argument, or one <c>int</c>, <c>float</c>, <c>string</c> or
/// <see cref="AnimationEvent"/> (the event itself, so a receiver can read every argument).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        if (!(time >= 0f) || float.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "Event time must be a finite number of seconds, 0 or more.");
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;

    public override string ToString() => $"{FunctionName}@{Time:0.###}s";
}
