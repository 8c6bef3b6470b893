namespace Stackfort.Engine;

/// <summary>
/// What a routine may yield. Every wait resumes in the routine stage of a later frame (never the frame it was
/// yielded in), except <see cref="WaitForEndOfFrame"/>, which resumes at the end of the same frame.
/// <c>yield return null</c> waits one frame; yielding an enumerator runs it as a nested routine at once;
/// yielding a <see cref="Routine"/> waits until it ends.
/// </summary>
public abstract class YieldInstruction
{
}

/// <summary>Resumes once scaled time has advanced by <see cref="Seconds"/>; stands still at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes once real time has advanced by <see cref="Seconds"/>, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the current frame, after the late steps.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first later frame at which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Resumes on the first later frame at which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
