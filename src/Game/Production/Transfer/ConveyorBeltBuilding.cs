namespace Stackfort.Game.Production;

/// <summary>The conveyor's building: its level follows its two base-upgrade steps, and its first purchase starts the belt.</summary>
public sealed class ConveyorBeltBuilding : UnlockableObjectBase
{
    public ConveyorBeltControl? autoCarrierControl;

    protected override void OnStart()
    {
        SetWallBaseUpgradeLevel();
        base.OnStart();
        autoCarrierControl = GetComponentInChildren<ConveyorBeltControl>(includeInactive: true);
        if (ObjectData.IsUnlock) autoCarrierControl?.Initialize();
    }

    /// <summary>Level -1, 0 or 1 by how many of the building's first two base-upgrade steps are done.</summary>
    public void SetWallBaseUpgradeLevel()
    {
        var steps = BaseUpgradeManager.Instance?.BaseUpgradeNewDataList;
        if (steps is null) return;
        var done = 0;
        for (var k = 0; k < 2 && k < BaseUpgradeEvetntIndexArr.Length; k++)
        {
            var index = BaseUpgradeEvetntIndexArr[k];
            if (index >= 0 && index < steps.Count && steps[index].IsBaseUpgradeCompleted) done++;
        }
        ObjectData.BaseUpgradeLevel = done - 1;
        ObjectData.Level = done - 1;
    }

    public override void CompletePayment()
    {
        if (ObjectData.Level == -1) autoCarrierControl?.Initialize();
        base.CompletePayment();
    }
}
