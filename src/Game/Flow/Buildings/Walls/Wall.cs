using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// One wall of a zone's ring: its base-upgrade level comes from two base-upgrade steps, and a payment also
/// refills the safe-zone bar, levels the gate beside it and hands a knocked-down wall back from the tutorial.
/// </summary>
public sealed class Wall : UnlockableObjectBase
{
    /// <summary>The left or right neighbour of a gate; the gate's start step sets it.</summary>
    public bool isGateNeighbour;

    private void KeepFirstMapLevel()
    {
        // The first map's walls never go past their first level.
        if (DataManager.MapLevel == 0 && ObjectData.Level > 0) ObjectData.Level = 0;
    }

    protected override void OnStart()
    {
        KeepFirstMapLevel();
        ObjectData.BaseUpgradeLevel = StepLevel();
        base.OnStart();
        WallTemplates.Build(this, UnlockableObjectManager.Instance?.WallTemplateList);
    }

    /// <summary>−1 with neither wall step completed, 0 with one, 1 with both.</summary>
    private static int StepLevel()
    {
        var steps = BaseUpgradeManager.Instance?.BaseUpgradeNewDataList;
        var indices = UnlockableObjectManager.Instance?.WallBaseUpgradeEventIndexArr;
        var level = -1;
        if (steps is null || indices is null) return level;
        for (var i = 0; i < 2 && i < indices.Length; i++)
        {
            var k = indices[i];
            if (k >= 0 && k < steps.Count && steps[k].IsBaseUpgradeCompleted) level++;
        }
        return level;
    }

    public override void CompletePayment()
    {
        base.CompletePayment();
        var walls = UnlockableObjectManager.Instance;
        if (DataManager.MapLevel > 0 && DataManager.ZoneLevel > 0)
            ZoneManager.Instance?.ActivateWallRw(walls?.CheckUpgradableWallExist() ?? false);
        UIManager.Instance?.SafeZoneUI?.FillSafeBar();
        var bunch = GetComponentInParent<WallBunch>(includeInactive: true);
        if (isGateNeighbour && bunch is not null && walls is not null)
        {
            var index = bunch.Index;
            if (index >= 0 && index < walls.Gate.Count) walls.Gate[index].CheckLevel();
        }
        var helperWaiting = bunch is not null && !bunch.HelperExists();
        if (DataManager.MapLevel != 0 || DataManager.ZoneLevel != 0)
        {
            if (helperWaiting && bunch!.IsComplete()) bunch.SpawnHelper(false);
            return;
        }
        var destroyed = ActorManager.Instance?.DestroyedWallList;
        if (destroyed is null || destroyed.Count == 0) return;
        destroyed.RemoveAt(0);
        if (helperWaiting && bunch!.IsComplete()) bunch.SpawnHelper(false);
        DeactivateAllUnlockControllerBase();
        TutorialManager.Instance?.DestroyArrowObj();
    }

    public override void UpgradeByRw()
    {
        ObjectData.IsBaseUpgradeActivated = true;
        ObjectData.isInSameMapUpgraded = true;
        CompletePayment();
    }
}
