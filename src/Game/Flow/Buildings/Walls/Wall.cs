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
        if (bunch is not null && bunch.HelperExists()) return;
        if (DataManager.MapLevel != 0 || DataManager.ZoneLevel != 0)
        {
            // The ring is whole once every wall stands and a gate of its own is bought.
            if (bunch is null || bunch.IsAnyWallLocked()) return;
            if (bunch.Gate is { } gate && !gate.ObjectData.IsDefault && gate.ObjectData.Level == -1) return;
            bunch.SpawnHelper(false);
            return;
        }
        // The first zone of the first map: the wall the tutorial's wave knocked down is rebuilt.
        var destroyed = ActorManager.Instance?.DestroyedWallList;
        if (destroyed is null || destroyed.Count == 0) return;
        destroyed.RemoveAt(0);
        // The tutorial's rebuilt wall frees the ring's helper, who leads the next steps.
        bunch?.SpawnHelper(false);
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
