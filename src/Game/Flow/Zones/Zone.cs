using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>One zone: its content, active once it is open; its boundary, active while it is the current zone.</summary>
public sealed class Zone : Component
{
    private const float MoveOnWait = 1f;

    public int Index;
    public GameObject? InZoneCreatorObj;
    public GameObject? ZoneColliderObj;
    public List<UnlockableObjectBase> UnlockableObjectList = new();
    public bool isZoneTransActivated;

    protected override void OnCreate() => SetDependingObjects();

    protected override void OnStart() => StartRoutine(StartSteps());

    private IEnumerator StartSteps()
    {
        var trash = UnlockableObjectManager.Instance?.TrashArea;
        if (trash is not null && !IsNull(trash)) trash.GameObject.SetActive(true);
        if (DataManager.ZoneLevel == Index) ActivateZoneTransitionBehaviour();
        yield break;
    }

    /// <summary>
    /// A locked building hides the building that follows it, and a locked helper home hides itself until its worker
    /// has first been freed; a bought one shows what follows it and points the arrow there.
    /// </summary>
    public void SetDependingObjects()
    {
        for (var i = 0; i < UnlockableObjectList.Count; i++)
        {
            var building = UnlockableObjectList[i];
            var data = building.ObjectData;
            if (!data.IsDefault && data.Level == -1)
            {
                building.NextStepUnlockableBuilding?.GameObject.SetActive(false);
                // A helper's home shows once its helper comes to wait there, or after a map change brought it along.
                if (building.GetComponent<NarrativeHome>()?.NarrativeData is { IsFirstUnlock: false }) building.GameObject.SetActive(false);
            }
            else if (building.NextStepUnlockableBuilding is { } next)
            {
                next.GameObject.SetActive(true);
                UIManager.Instance?.UnlockIndicator?.SetTarget(next);
            }
        }
    }

    public void SetZoneCreator()
    {
        var level = DataManager.ZoneLevel;
        InZoneCreatorObj?.SetActive(level >= Index);
        ZoneColliderObj?.SetActive(level == Index);
    }

    /// <summary>The zone is complete: no wall of the current zone level and no building of its own still locked.</summary>
    public bool CheckAllUnlock()
    {
        var walls = UnlockableObjectManager.Instance?.WallDataList;
        var level = DataManager.ZoneLevel;
        if (walls is not null && level >= 0 && level < walls.Count)
        {
            foreach (var wall in walls[level].WallList)
            {
                if (!wall.ObjectData.IsUnlock) return false;
            }
        }
        for (var i = 0; i < UnlockableObjectList.Count; i++)
        {
            var data = UnlockableObjectList[i].ObjectData;
            if (!data.IsUnlock && !data.IsUnlockDependOnBase) return false;
        }
        return true;
    }

    /// <summary>On maps after the first, a complete current zone moves the player on to the next gate.</summary>
    public void ActivateZoneTransitionBehaviour()
    {
        if (DataManager.MapLevel == 0) return;
        if (DataManager.ZoneLevel == ZoneManager.FinalZoneLevel()) return;
        if (!CheckAllUnlock()) return;
        if (DataManager.ZoneLevel != Index || isZoneTransActivated) return;
        isZoneTransActivated = true;
        StartRoutine(ZoneTransitionTutoCameraRoutine());
    }

    public IEnumerator ZoneTransitionTutoCameraRoutine()
    {
        yield return new WaitForSeconds(MoveOnWait);
        var zones = ZoneManager.Instance;
        var next = DataManager.ZoneLevel + 1;
        if (zones is null || next >= zones.ZoneUnlockableList.Count) yield break;
        var gate = zones.ZoneUnlockableList[next];
        var area = gate.UnlockControlBaseList.Count > 0 ? gate.UnlockableControlBase.Transform.Position : gate.Transform.Position;
        zones.SetTutorialCamera(area, 2f);
        zones.ActivateZoneTransitionArea();
        yield return new WaitForSeconds(MoveOnWait);
    }
}
