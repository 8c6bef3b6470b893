using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// The builder's offer: once enough buildings are bought it arrives in the base, and a watched video raises up to
/// four upgradeable buildings by one level each, one after another; then it stays away for a while. Nothing of it
/// is saved: a new load of the scene decides afresh.
/// </summary>
public sealed class BuilderManager : Component
{
    public const int MaxUpgrades = 4;
    public const float ArrivalDelay = 5f;
    public const float PauseSeconds = 300f;

    /// <summary>Where the camera looks at a point from: 20 back, 30 up and 12 left, pulled out by 1.75.</summary>
    public static readonly Vector3 CameraOffset = new(-21f, 52.5f, -35f);

    public BuilderMan? builderMan;

    /// <summary>Authored: how many qualifying buildings must be bought before the builder comes.</summary>
    public int UnlockBuildingsCount;

    /// <summary>Authored: the zone count from which the builder comes.</summary>
    public int ActivatedZoneIndex;

    public readonly List<UnlockableObjectBase> CurrentUpgradeableBuildingList = new();
    public bool isCountDownActive;

    /// <summary>The figure is shown, or its arrival has begun.</summary>
    public bool isBuilderActivated;

    public event Action<bool>? OnCheckUpgradeAvaliable;

    private readonly List<UnlockableObjectBase> upgradeQueue = new();
    private readonly WaitForSeconds arrivalWait = new(ArrivalDelay);
    private readonly WaitForSeconds pauseWait = new(PauseSeconds);
    private Transform? cameraPoint;

    public static BuilderManager? Instance => SceneInstances.Get<BuilderManager>();

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        builderMan = GetComponentInChildren<BuilderMan>(includeInactive: true);
        var point = new GameObject("BuilderCameraPoint");
        point.Transform.SetParent(Transform, worldPositionStays: false);
        cameraPoint = point.Transform;
    }

    protected override void OnStart() => StartRoutine(StartSteps());

    private IEnumerator StartSteps()
    {
        DeactiveBuilder();
        if (DataManager.MapLevel == 0 || DataManager.ZoneLevel < ActivatedZoneIndex) yield break;
        yield return new WaitForSeconds(0.5f);
        if (!IsBuildermanEnable()) yield break;
        ShowFigure(true);
        isBuilderActivated = true;
        yield return null;
        CheckUpgradeableBuidings();
    }

    /// <summary>Walls, gates, zone gates and the main building never count towards the builder's arrival.</summary>
    public static bool IsQualifying(UnlockableObjectBase building) => building is not (Wall or Gate or ZoneUnlockable or Bed);

    /// <summary>A qualifying building the builder may raise.</summary>
    // Belts follow the base-upgrade steps and the exit ends the map, so neither is the builder's to raise,
    // though buying them counts towards his arrival.
    public static bool IsOffered(UnlockableObjectBase building) =>
        IsQualifying(building) && building is not (ConveyorBeltBuilding or MapTransitionArea);

    public void UpdateCurrentBuildingList()
    {
        CurrentUpgradeableBuildingList.Clear();
        var all = UnlockableObjectManager.Instance?.AllActiveUnlockableBaseList;
        if (all is null) return;
        for (var i = 0; i < all.Count; i++)
        {
            var building = all[i];
            if (IsNull(building) || !IsOffered(building)) continue;
            var data = building.ObjectData;
            if (data.IsUnlock && !data.IsReachFinalLevel) CurrentUpgradeableBuildingList.Add(building);
        }
    }

    public bool IsBuildermanEnable()
    {
        var all = UnlockableObjectManager.Instance?.AllActiveUnlockableBaseList;
        if (all is null) return false;
        var unlocked = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var building = all[i];
            if (!IsNull(building) && IsQualifying(building) && building.ObjectData.IsUnlock) unlocked++;
        }
        return unlocked >= UnlockBuildingsCount;
    }

    /// <summary>After every completed payment and at the end of the pause: may start the builder's arrival.</summary>
    public void CheckBuilderActivation()
    {
        UpdateCurrentBuildingList();
        if (DataManager.ZoneLevel < ActivatedZoneIndex || CurrentUpgradeableBuildingList.Count == 0 || isBuilderActivated || isCountDownActive) return;
        if (!IsBuildermanEnable()) return;
        // Marked at once: a second payment within the first wait would otherwise start a second arrival.
        isBuilderActivated = true;
        StartRoutine(Arrival());
    }

    private IEnumerator Arrival()
    {
        yield return arrivalWait;
        yield return new WaitForSeconds(1f);
        var camera = CameraController.Instance;
        camera?.SaveLastCameraTransform();
        if (builderMan is not null) SetUpgradeCamera(builderMan.Transform.Position, 1f);
        yield return new WaitForSeconds(1.5f);
        ShowFigure(true);
        yield return new WaitForSeconds(1f);
        camera?.BackToPlayer(0.25f, true);
        CheckUpgradeableBuidings();
    }

    public void CheckUpgradeableBuidings()
    {
        UpdateCurrentBuildingList();
        var any = CurrentUpgradeableBuildingList.Count > 0;
        OnCheckUpgradeAvaliable?.Invoke(any);
        ShowFigure(any);
        isBuilderActivated = any;
    }

    public void DeactiveBuilder()
    {
        ShowFigure(false);
        isBuilderActivated = false;
    }

    public void UpgradeBuildings() => StartRoutine(UpgradeRoutine());

    private IEnumerator UpgradeRoutine()
    {
        upgradeQueue.Clear();
        upgradeQueue.AddRange(CurrentUpgradeableBuildingList);
        var camera = CameraController.Instance;
        camera?.SaveLastCameraTransform();
        for (var i = 0; i < MaxUpgrades && i < upgradeQueue.Count; i++)
        {
            var building = upgradeQueue[i];
            if (IsNull(building)) continue;
            BaseUpgradeManager.CompleteStepOf(building);
            SetUpgradeCamera(building.Transform.Position, 0.5f);
            yield return new WaitForSeconds(0.75f);
            building.UpgradeByRw();
            yield return new WaitForSeconds(0.25f);
        }
        camera?.BackToPlayer(0.25f, true);
        DeactiveBuilder();
        isCountDownActive = true;
        yield return pauseWait;
        isCountDownActive = false;
        CheckBuilderActivation();
    }

    /// <summary>Moves the camera to look at <paramref name="pos"/> with its current rotation, all actors stopped.</summary>
    public void SetUpgradeCamera(Vector3 pos, float tweenDuration)
    {
        var camera = CameraController.Instance;
        if (camera is null || cameraPoint is null) return;
        cameraPoint.Position = pos + CameraOffset;
        cameraPoint.Rotation = camera.Transform.Rotation;
        camera.SetBuilderTweenCamera(cameraPoint, tweenDuration, true);
    }

    private void ShowFigure(bool show)
    {
        if (builderMan is not null && !IsNull(builderMan)) builderMan.GameObject.SetActive(show);
    }
}
