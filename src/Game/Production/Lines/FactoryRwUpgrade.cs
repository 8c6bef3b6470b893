using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The spot in front of a factory where a rewarded video raises the building one level.</summary>
public sealed class FactoryRwUpgrade : Component
{
    public Image? FillImage;
    public TextLabel? CurrentLevelText;
    public TextLabel? NextLevelText;
    public GameObject? AdImage;
    public UnlockableObjectBase? unlockableObjectBase;
    public bool isPlayerInArea;

    protected override void OnCreate() => unlockableObjectBase = GetComponentInParent<UnlockableObjectBase>(includeInactive: true);

    protected override void OnStart()
    {
        AdImage?.SetActive(true);
        if (unlockableObjectBase?.ObjectData?.IsReachFinalLevel ?? false) GameObject.SetActive(false);
        else Initialize();
    }

    public void Initialize()
    {
        var level = unlockableObjectBase?.ObjectData?.Level ?? -1;
        if (CurrentLevelText is not null) CurrentLevelText.Value = "级" + (level + 1);
        if (NextLevelText is not null) NextLevelText.Value = "级" + (level + 2);
    }

    /// <summary>
    /// Shows <paramref name="spot"/> while its building is unlocked and below its final level; on the first map
    /// only where <paramref name="onFirstMap"/> says so. <paramref name="refreshTexts"/> redraws its level texts.
    /// </summary>
    public static void CheckActivation(UnlockableObjectBase building, FactoryRwUpgrade? spot, bool onFirstMap, bool refreshTexts)
    {
        if (spot is null) return;
        var data = building.ObjectData;
        var shown = (onFirstMap || DataManager.MapLevel > 0) && data.IsUnlock && !data.IsReachFinalLevel;
        spot.GameObject.SetActive(shown);
        if (shown && refreshTexts) spot.Initialize();
    }

    // Not built yet: the fill while standing and the rewarded video it plays (rewarded placements).
}
