namespace Stackfort.Engine;

/// <summary>Resumes once scaled time has advanced by <see cref="Seconds"/>; stands still at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
