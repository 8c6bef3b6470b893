using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Knows every building of the map: the started ones, every one under the zones, and the walls and gates of each
/// zone; answers the queries and bulk operations over them.
/// </summary>
public sealed class UnlockableObjectManager : Component
{
    private const float WallRewardButtonDelay = 10f;
    private const float RebuildDelay = 2f;
    private const float SpawnInitialDelay = 1.5f;

    public List<Template> WallTemplateList = new();
    public List<Template> GateTemplateList = new();
    public readonly List<UnlockableObjectBase> AllActiveUnlockableBaseList = new();
    public readonly List<UnlockableObjectBase> AllUnlockableBaseList = new();
    public List<WallData> WallDataList = new();
    public int[] WallBaseUpgradeEventIndexArr = [];
    /// <summary>The gate of each zone's ring, by the ring's index.</summary>
    public List<Gate> Gate = new();

    /// <summary>The map's trash area; each zone shows it as it starts.</summary>
    public TrashArea? TrashArea;

    private GamePlayManager? wallRewardSource;

    public static UnlockableObjectManager? Instance => SceneInstances.Get<UnlockableObjectManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    protected override void OnStart()
    {
        // Without zones (a map under construction) the manager's own object holds the buildings.
        var root = ZoneManager.Instance?.Transform ?? Transform;
        AllUnlockableBaseList.Clear();
        AllUnlockableBaseList.AddRange(root.GameObject.GetComponentsInChildren<UnlockableObjectBase>(includeInactive: true));
        var play = GamePlayManager.Instance;
        if (play is null) return;
        play.OnUpgradeWall += UpgradeWallByRw;
        wallRewardSource = play;
    }

    protected override void OnDestroy()
    {
        if (wallRewardSource is not null) wallRewardSource.OnUpgradeWall -= UpgradeWallByRw;
        wallRewardSource = null;
    }

    /// <summary>Sends the level-complete event once every started building is final.</summary>
    public void CheckAllLevel()
    {
        foreach (var building in AllActiveUnlockableBaseList)
        {
            if (!building.ObjectData.IsReachFinalLevel) return;
        }
        Brannock.EventManager.LevelCompleteEvent(DataManager.CurrentLevel);
    }

    /// <summary>Opens the next level of every active wall, as one base-upgrade step.</summary>
    public void OnWallUpgradeEvent()
    {
        BaseUpgradeManager.AsOneOccasion(() =>
        {
            foreach (var zone in WallDataList)
            {
                foreach (var wall in zone.WallList)
                {
                    // Gates follow their walls.
                    if (wall is not Stackfort.Game.Flow.Gate && wall.GameObject.ActiveInHierarchy) wall.OnSetUpgradeable();
                }
            }
        });
    }

    public void UpgradeWallByRw()
    {
        StartRoutine(ShowWallRewardLater());
        var raised = new List<UnlockableObjectBase>();
        foreach (var zone in WallDataList)
        {
            foreach (var wall in zone.WallList)
            {
                if (CheckWallIsUpgradable(wall)) raised.Add(wall);
            }
        }
        BaseUpgradeManager.AsOneOccasion(() =>
        {
            foreach (var wall in raised) wall.UpgradeByRw();
        });
        ZoneManager.Instance?.ActivateWallRw(false);
    }

    private IEnumerator ShowWallRewardLater()
    {
        yield return new WaitForSeconds(WallRewardButtonDelay);
        ZoneManager.Instance?.ActivateWallRw(CheckUpgradableWallExist());
    }

    /// <summary>Whether a reward may raise this wall; a final wall has its payment areas hidden on asking.</summary>
    public bool CheckWallIsUpgradable(UnlockableObjectBase building)
    {
        if (!building.GameObject.ActiveInHierarchy) return false;
        var data = building.ObjectData;
        if (building is Stackfort.Game.Flow.Gate) return !data.IsUnlock;
        if (data.IsBaseUpgradeActivated) return true;
        if (data.IsReachFinalLevel)
        {
            building.DeactivateAllUnlockControllerBase();
            return false;
        }
        return data.BaseUpgradeLevel >= data.Level;
    }

    public bool CheckUpgradableWallExist()
    {
        var any = false;
        foreach (var zone in WallDataList)
        {
            // Every wall is asked, for the side effect on final walls.
            foreach (var wall in zone.WallList) any |= CheckWallIsUpgradable(wall);
        }
        return any;
    }

    public bool IsThereLockedWall()
    {
        foreach (var zone in WallDataList)
        {
            foreach (var wall in zone.WallList)
            {
                var data = wall.ObjectData;
                if (wall.GameObject.ActiveInHierarchy && !data.IsDefault && data.Level == -1) return true;
            }
        }
        return false;
    }

    /// <summary>Only the attacked wall's trigger stays on.</summary>
    public void ControlWallCollider(UnlockableObjectBase wall)
    {
        foreach (var zone in WallDataList)
        {
            foreach (var other in zone.WallList)
            {
                var on = ReferenceEquals(other, wall);
                foreach (var control in other.GetComponentsInChildren<WallControl>(includeInactive: true))
                {
                    if (control.Coll is not null) control.Coll.Enabled = on;
                }
            }
        }
    }

    /// <summary>After 2 s, every destroyed wall becomes a buyable wall again, the last destroyed first.</summary>
    public void RebuildWall() => StartRoutine(RebuildWallRoutine());

    private IEnumerator RebuildWallRoutine()
    {
        yield return new WaitForSeconds(RebuildDelay);
        var destroyed = ActorManager.Instance?.DestroyedWallList;
        if (destroyed is null) yield break;
        for (var i = destroyed.Count - 1; i >= 0; i--)
        {
            ShowForRebuild(destroyed[i]);
            destroyed.RemoveAt(i);
        }
    }

    /// <summary>A knocked-down wall stands again as a locked wall with its payment area.</summary>
    public static void ShowForRebuild(UnlockableObjectBase wall)
    {
        wall.GameObject.SetActive(true);
        if (wall.Levels.Count > 0) wall.Levels[0].SetActive(false);
        wall.Initialize();
        var area = wall.UnlockableControlBase;
        area.GameObject.SetActive(true);
        area.Initialize(wall);
        area.GroundLabel?.SetActive(true);
    }

    public void SpawnInitialUnlockables() => StartRoutine(SpawnInitialRoutine());

    private IEnumerator SpawnInitialRoutine()
    {
        yield return new WaitForSeconds(SpawnInitialDelay);
        if (WallDataList.Count == 0) yield break;
        foreach (var wall in WallDataList[0].WallList) wall.GameObject.SetActive(true);
        // The ring comes up for the player to buy: a building the arrow took while it was hidden would keep the arrow.
        foreach (var wall in WallDataList[0].WallList)
        {
            if (wall.ObjectData.IsUnlock) continue;
            UIManager.Instance?.UnlockIndicator?.SetTarget(wall);
            break;
        }
    }

    public void ActivateGateNmObstacleCarve(bool activate)
    {
        foreach (var gate in Gate)
        {
            foreach (var control in gate.GetComponentsInChildren<GateControl>(includeInactive: true)) control.ActivateNmObstacle(activate);
        }
    }

    /// <summary>Carving of the first zone's walls and gate, for the tutorial's attack on them.</summary>
    public void ActivateWallNmObstacle(bool enable)
    {
        if (WallDataList.Count == 0) return;
        foreach (var wall in WallDataList[0].WallList)
        {
            if (wall is Stackfort.Game.Flow.Gate)
            {
                foreach (var control in wall.GetComponentsInChildren<GateControl>(includeInactive: true)) control.ActivateNmObstacle(enable);
            }
            else
            {
                foreach (var control in wall.GetComponentsInChildren<WallControl>(includeInactive: true)) control.ActivateNmObstacle(enable);
            }
        }
    }

    public void DeactiveAllUnlockLabels(bool disable) { }

    public void DeactiveWallLabel(bool disable) { }
}
