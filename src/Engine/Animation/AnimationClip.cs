namespace Stackfort.Engine;

/// <summary>
/// A shared, read-only animation asset: a name, a length, whether it loops, and its events. The pose itself
/// is the renderer's business; the engine only keeps time.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationEvent[] events;

    /// <param name="length">Seconds; a clip of length 0 never loops (it is over as soon as it starts).</param>
    public AnimationClip(string name, float length, bool loop = false, params AnimationEvent[] events)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "Clip length must be a finite number of seconds, 0 or more.");
        ArgumentNullException.ThrowIfNull(events);
        Name = name;
        Length = length;
        Loop = loop && length > 0f;
        foreach (var e in events)
        {
            ArgumentNullException.ThrowIfNull(e, nameof(events));
            if (e.Time > length) throw new ArgumentOutOfRangeException(nameof(events), e.Time, $"Event '{e.FunctionName}' lies after the end of clip '{name}'.");
        }
        // Stable by time, so events at the same moment keep their authored order.
        this.events = events.OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationEvent[] EventArray => events;

    public override string ToString() => $"{Name} ({Length:0.###}s{(Loop ? ", loop" : "")})";
}
