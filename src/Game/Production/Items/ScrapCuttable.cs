using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A scrap heap: taken apart with the wrench into scrap.</summary>
public sealed class ScrapCuttable : CuttableBase
{
    public const string IsScrapTutoCompletedKey = "isScrapTutoKCompletedKey";

    /// <summary>1 marks the tutorial heap.</summary>
    public int TutoIndex;

    public bool isTutorialActive;

    public static bool isScrapTutoKCompleted
    {
        get => GetFlag(IsScrapTutoCompletedKey);
        set => SetFlag(IsScrapTutoCompletedKey, value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SetThrow(CollectableObjectType.Scrap, 1.23f, 0f, 1f, 2f, 4f);
    }

    protected override void OnStart()
    {
        base.OnStart();
        navMeshSizeAfterCut = default;
        if (DataManager.MapLevel == 0 && DataManager.ZoneLevel == 1 && TutoIndex == 1 && !isScrapTutoKCompleted) StartRoutine(TutorailRoutine());
    }

    public override void Cut(bool isNarrativeCutting)
    {
        base.Cut(isNarrativeCutting);
        if (DataManager.MapLevel != 0 || DataManager.ZoneLevel != 1 || TutoIndex != 1 || !isTutorialActive) return;
        isTutorialActive = false;
        // Not built yet: the tutorial arrow is removed here (tutorial manager).
    }

    public IEnumerator TutorailRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        isScrapTutoKCompleted = true;
        isTutorialActive = true;
        // Not built yet: the tutorial arrow at (x + 10, 0.2, z), rotation (90, 0, 90) (tutorial manager).
    }
}
