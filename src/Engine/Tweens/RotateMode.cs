namespace Stackfort.Engine;

/// <summary>How a rotation tween gets from the start rotation to the end one.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations (never more than half a turn).</summary>
    Fast,

    /// <summary>
    /// Each Euler angle moves from its current value (in [0, 360)) to the given one as a plain number, so 720
    /// on Y makes two full turns and 350 to 10 goes the long way round.
    /// </summary>
    FastBeyond360,
}
