namespace Stackfort.Engine;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays forward, then backward, and so on; each backward loop mirrors the forward one in time.</summary>
    Yoyo,

    /// <summary>
    /// Each loop starts where the last one ended and moves by the same change again (a sequence treats it as
    /// <see cref="Restart"/>).
    /// </summary>
    Incremental,
}
