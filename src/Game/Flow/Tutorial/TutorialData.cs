namespace Stackfort.Game.Flow;

/// <summary>Saved progress of the core steps: one entry per step-table row, completed flags parallel to it.</summary>
public sealed class TutorialData
{
    public List<TutorialType> TypeList = new();
    public List<bool> IsCompletedList = new();
}
