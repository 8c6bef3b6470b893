namespace Stackfort.Engine;

/// <summary>Resumes at the end of the current frame, after the late steps.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}
