using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The map's zones, opened one after another by buying zone gates; its per-zone lists are read at the saved
/// zone level. It also makes the camera visits that show the player a point of interest.
/// </summary>
public sealed class ZoneManager : Component
{
    public const string CameraVisitName = "Camera_Tutorial_Transform";
    private const float VisitSeconds = 3f;
    private const float WallRewardDelay = 0.3f;

    public Transform? MoveableWallBunch;
    public List<Zone> ZoneList = new();
    public List<UnlockableObjectBase> ZoneUnlockableList = new();
    public List<Vector3> WallBunchMovePosList = new();

    /// <summary>Per zone level, the zombie spawn points.</summary>
    public List<ZoneSpawnPoints> SpawnPoints = new();

    /// <summary>Per zone level, the zombie values.</summary>
    public List<ZoneEnemyData> ZoneEnemyDataList = new();

    /// <summary>Authored markers of the rings' wall-upgrade offers; nothing reads them.</summary>
    public List<UpgradeWallControl> UpgradeWallRwList = new();

    /// <summary>Authored labels of the zone gates; nothing reads them.</summary>
    public List<Transform> ZoneUnlockLabelList = new();

    public static ZoneManager? Instance => SceneInstances.Get<ZoneManager>();

    private readonly WaitForSeconds visitWait = new(VisitSeconds);

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    protected override void OnStart() => SetUnlockZone();

    /// <summary>The enemy table of the current zone level, or null when the map has none for it.</summary>
    public List<EnemySpawnInfo>? CurrentEnemyTable()
    {
        var level = DataManager.ZoneLevel;
        return level >= 0 && level < ZoneEnemyDataList.Count ? ZoneEnemyDataList[level].EnemySpawnInfoList : null;
    }

    /// <summary>The last zone level of the current map: 1 on the first template, 2 on the second, 3 after.</summary>
    public static int FinalZoneLevel()
    {
        var templates = LevelManager.Instance?.Levels.Count ?? 0;
        var m = templates > 0 ? ((DataManager.MapLevel % templates) + templates) % templates : DataManager.MapLevel;
        return m switch { 0 => 1, 1 => 2, _ => 3 };
    }

    /// <summary>Gates 0 to the zone level are shown, the later ones hidden.</summary>
    public void SetUnlockZone()
    {
        var level = DataManager.ZoneLevel;
        for (var i = 0; i < ZoneUnlockableList.Count; i++) ZoneUnlockableList[i].GameObject.SetActive(level >= i);
    }

    public void ControlInOutZoneCuttable()
    {
        for (var i = 0; i < ZoneList.Count; i++) ZoneList[i].SetZoneCreator();
    }

    /// <summary>Shows the gate after the current one and points the guidance arrow at it.</summary>
    public void ActivateZoneTransitionArea()
    {
        var next = DataManager.ZoneLevel + 1;
        if (next >= ZoneUnlockableList.Count) return;
        var gate = ZoneUnlockableList[next];
        gate.GameObject.SetActive(true);
        UIManager.Instance?.UnlockIndicator?.SetTarget(gate);
    }

    public void IncreaseZoneLevel() => DataManager.ZoneLevel += 1;

    /// <summary>Applies the current zone level to the map; applying it again gives the same map.</summary>
    public void OpenNewZone()
    {
        UnlockableObjectManager.Instance?.ActivateGateNmObstacleCarve(true);
        if (DataManager.ZoneLevel == 0) return;
        ControlInOutZoneCuttable();
        MoveUnlockables();
        StartRoutine(WallRewardRoutine());
    }

    private IEnumerator WallRewardRoutine()
    {
        yield return new WaitForSeconds(WallRewardDelay);
        if (DataManager.MapLevel == 1 && DataManager.ZoneLevel == 1 && !DataManager.IsWallRewardedFirstShown) yield break;
        ActivateWallRw(UnlockableObjectManager.Instance?.CheckUpgradableWallExist() ?? false);
    }

    /// <summary>Moves the wall bunch out to the current zone level's place.</summary>
    public void MoveUnlockables()
    {
        var level = DataManager.ZoneLevel;
        if (level <= 0 || MoveableWallBunch is null || level - 1 >= WallBunchMovePosList.Count) return;
        MoveableWallBunch.Position = WallBunchMovePosList[level - 1];
        UnlockableObjectManager.Instance?.ActivateGateNmObstacleCarve(true);
    }

    /// <summary>The camera visit to <paramref name="pos"/>, back to the player 3 s later.</summary>
    public void SetTutorialCamera(Vector3 pos, float zoomFactor) => StartRoutine(CameraVisit(pos, zoomFactor));

    private IEnumerator CameraVisit(Vector3 pos, float zoomFactor)
    {
        var camera = CameraController.Instance;
        var offset = Brannock.RemoteData.IS_CAMERA_CROSS ? new Vector3(-12f, 30f, -16f) : new Vector3(0f, 20f, -15f);
        var point = new GameObject(CameraVisitName);
        point.Transform.Position = pos + zoomFactor * offset;
        if (camera is not null) point.Transform.Rotation = camera.Transform.Rotation;
        camera?.SetTweenCamera(point.Transform, 1f, true);
        yield return visitWait;
        camera?.BackToPlayer(0.25f, true);
        // The visit's target is of no use once the camera is back; kept, every visit would leave one behind.
        Destroy(point);
    }

    /// <summary>On every map but the first, shows or hides the wall-upgrade reward.</summary>
    public void ActivateWallRw(bool isActive)
    {
        if (DataManager.MapLevel == 0) return;
        var rewards = UIManager.Instance?.RewardedUI;
        if (rewards is null) return;
        if (isActive) rewards.ActivateWallUpgradeRw();
        else rewards.DeactivateWallUpgradeRw();
    }
}
