/*
 * Gives CuttableBase the scrap kind's throw values and adds a tutorial arrow on map 0, zone 1, for
 * the heap with TutoIndex 1. The routine started in OnStart saves the completed flag as it shows
 * the arrow, not when the heap is cut. The next hit on that heap takes the arrow away.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A scrap heap: taken apart with the wrench into scrap.</summary>
public sealed class ScrapCuttable : CuttableBase
{
    public const string IsScrapTutoCompletedKey = "isScrapTutoKCompletedKey";

    /// <summary>1 marks the tutorial heap.</summary>
    public int TutoIndex;

    /// <summary>
    /// Lives only as long as this heap and tells Cut that the arrow is up; the saved flag cannot,
    /// as it stays set in later sessions.
    /// </summary>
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
        // A zero size, so the cut heap's obstacle takes up no room until regrowth restores it.
        navMeshSizeAfterCut = default;
        if (DataManager.MapLevel == 0 && DataManager.ZoneLevel == 1 && TutoIndex == 1 && !isScrapTutoKCompleted) StartRoutine(TutorailRoutine());
    }

    public override void Cut(bool isNarrativeCutting)
    {
        base.Cut(isNarrativeCutting);
        if (DataManager.MapLevel != 0 || DataManager.ZoneLevel != 1 || TutoIndex != 1 || !isTutorialActive) return;
        isTutorialActive = false;
        TutorialManager.Instance?.DestroyArrowObj();
    }

    public IEnumerator TutorailRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        isScrapTutoKCompleted = true;
        isTutorialActive = true;
        var at = Transform.Position;
        TutorialManager.Instance?.SetTutoArrow(new Vector3(at.X + 10f, 0.2f, at.Z), new Vector3(90f, 0f, 90f), Transform);
    }
}
