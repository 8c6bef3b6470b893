namespace Stackfort.Engine;

/// <summary>Resumes once real time has advanced by <see cref="Seconds"/>, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
