using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A tree: cut with the axe into logs.</summary>
public sealed class TreeCuttable : CuttableBase
{
    public const string IsTutorialCompletedKey = "istutorialCompletedKey";

    /// <summary>1 marks the first map's tutorial tree.</summary>
    public int Index;

    public static bool IsTutorialCompleted
    {
        get => GetFlag(IsTutorialCompletedKey);
        set => SetFlag(IsTutorialCompletedKey, value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SetThrow(CollectableObjectType.Log, 1f, 0.25f, 1.75f, 6f, 6.5f);
    }

    protected override void OnStart()
    {
        base.OnStart();
        navMeshSizeAfterCut = default;
        if (IsTutorialCompleted) Index = 0;
    }

    public override void Cut(bool isNarrativeCutting)
    {
        var wasCuttable = IsCuttable;
        base.Cut(isNarrativeCutting);
        // Any hit that fells the tree counts, a power-mode hit that takes every group at once included.
        if (!wasCuttable || IsCuttable) return;
        if (DataManager.MapLevel != 0 || IsTutorialCompleted || Index != 1) return;
        // Only the arrow goes: the marker stays on the chop point while the chop task lasts.
        if (TutorialManager.Instance?.tutoArrowObj is { } arrow && !IsNull(arrow)) Destroy(arrow);
        Index = 0;
        IsTutorialCompleted = true;
    }
}
