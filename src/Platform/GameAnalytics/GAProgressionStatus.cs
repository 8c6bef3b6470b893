namespace Stackfort.Platform;

/// <summary>Where a progression stands in a progression event of the game-analytics SDK.</summary>
public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
