using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A zone's gate: bought at the level of its lower neighbour, and afterwards following its two walls.</summary>
public sealed class Gate : UnlockableObjectBase
{
    public Wall? LeftWall;
    public Wall? RightWall;

    private void KeepFirstMapLevel()
    {
        if (DataManager.MapLevel == 0 && ObjectData.Level > 0) ObjectData.Level = 0;
    }

    protected override void OnStart()
    {
        KeepFirstMapLevel();
        if (LeftWall is not null) LeftWall.isGateNeighbour = true;
        if (RightWall is not null) RightWall.isGateNeighbour = true;
        base.OnStart();
        var walls = UnlockableObjectManager.Instance;
        WallTemplates.Build(this, walls?.GateTemplateList);
        // A built gate is never paid for directly: it follows its walls.
        if (ObjectData.IsUnlock) DeactivateAllUnlockControllerBase();
        walls?.ActivateGateNmObstacleCarve(true);
    }

    public override void CompletePayment()
    {
        var data = ObjectData;
        if (!data.IsUnlock && LeftWall is { ObjectData.IsUnlock: true } left && RightWall is { ObjectData.IsUnlock: true } right)
            data.Level = Math.Min(left.ObjectData.Level, right.ObjectData.Level) - 1;
        base.CompletePayment();
        if (data.Level >= 0) DeactivateAllUnlockControllerBase();
        UIManager.Instance?.SafeZoneUI?.FillSafeBar();
        var bunch = GetComponentInParent<WallBunch>(includeInactive: true);
        if (bunch is not null && bunch.HelperExists()) return;
        var destroyed = ActorManager.Instance?.DestroyedWallList;
        if (destroyed is null || destroyed.Count == 0)
        {
            // The very first level's base ring frees its helper through the tutorial's rebuild; any other ring
            // whose gate is its last piece frees it here.
            if (bunch is null || (DataManager.CurrentLevel == 0 && bunch.Index == 0) || bunch.IsAnyWallLocked()) return;
            bunch.SpawnHelper(false);
            return;
        }
        // Rebuilt after a knock-down: the helper comes once the last knocked-down piece stands again.
        destroyed.RemoveAt(0);
        if (destroyed.Count > 0 || bunch is null) return;
        bunch.SpawnHelper(false);
    }

    /// <summary>Follows the walls once both stand at one level above 0; different levels change nothing.</summary>
    public void CheckLevel()
    {
        var data = ObjectData;
        if (!data.IsUnlock || LeftWall is null || RightWall is null) return;
        var l = LeftWall.ObjectData.Level;
        var r = RightWall.ObjectData.Level;
        if (l <= 0 && r <= 0) return;
        if (l != r || data.Level == l) return;
        data.Level = l - 1;
        base.CompletePayment();
        if (data.Level >= 0) DeactivateAllUnlockControllerBase();
    }
}
