using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>One zone's ring: its walls, its gate and the helper worker that belongs to it.</summary>
public sealed class WallBunch : Component
{
    public List<Wall> WallList = new();
    public Gate? Gate;
    public NarrativeType NarrativeType;

    /// <summary>The index of the zone the ring stands in; 0 outside any zone.</summary>
    public int Index => GetComponentInParent<Zone>(includeInactive: true)?.Index ?? 0;

    // Not built yet: on the very first level the first ring hides until the tutorial shows it (tutorial); until
    // the tutorial exists it stays shown, or no one could buy it.
    // Not built yet: the helper release at scene start (helpers).
}
