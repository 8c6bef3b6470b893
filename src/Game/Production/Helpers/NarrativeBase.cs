using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A helper worker: its definition, its home and its home's store.</summary>
public abstract class NarrativeBase : Component
{
    public NarrativeType narrativeType;
    public UnlockableObjectBase? unlockableObjectBase;
    public NarrativeBuildingBase? narrativeBuildingBase;

    // Not built yet: the story, its saved states, talking and the walk home (helper workers).
    public NarrativeType NarrativeType => narrativeType;

    /// <summary>The saved level of the helper's home; -1 while it is for sale.</summary>
    public int HomeLevel => unlockableObjectBase?.ObjectData.Level ?? -1;

    public bool IsHomeUnlocked => unlockableObjectBase?.ObjectData.IsUnlock ?? false;
}

/// <summary>A helper that cuts, gathers and stores one resource kind.</summary>
public class NarrativeCollector : NarrativeBase
{
    public CollectableObjectType CollectableType;
    public HelperUpgradeData helperUpgradeData = new();

    // Not built yet: the work loop, the carried stack and the tools (helper work loop).
    public HelperUpgrade CurrentRow => helperUpgradeData.GetUpgradeData(HomeLevel);
}
