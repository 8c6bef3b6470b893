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
