using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The first map's tutorial: the table of the three core steps and their saved progress, the bobbing arrow,
/// camera visits to the tutorial points, the tutorial gate, the scripted zombie attack and the second wave, and
/// the operations through which the rest of the game shows a tutorial task.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string tutorialDataKey = "tutorialDataKey";
    public const string PresentationCameraName = "Camera_Tutorial_Camera_Transform";
    public const string VisitCameraName = "Camera_Tutorial_Transform";
    public static readonly Vector3 CrossOffset = new(-12f, 30f, -16f);
    public static readonly Vector3 DefaultOffset = new(0f, 20f, -15f);

    /// <summary>One row of the step table.</summary>
    public struct TutorialDataStruct
    {
        public TutorialType Type;
        public Transform? TutoArrowPoint;
        public string UIName;
        public string UiIcon;
        public int MaxAmount;
    }

    public readonly Dictionary<TutorialType, Transform> TutorialPointDic = new();
    public TutorialDataStruct[] TutorialDataInfo = [];

    /// <summary>The later steps' controller on the same object.</summary>
    public TutorialController? Controller => GetComponent<TutorialController>();
    public GameObject? TutorialAreaGate;
    public TutorialType CurrentTutoType;
    public List<Transform> CameraTutoList = new();
    public TutorialData TutorialData = new();
    public GameObject? tutoArrowObj;
    public Transform? CameraTrans;
    public Template? ArrowTemplate;
    public bool IsInitialized;
    public List<string> IconList = new();
    public bool isGateClosed;

    /// <summary>The marker's scale on what a ground arrow points at: the size it has over a price label.</summary>
    public static readonly Vector3 ArrowMarkerScale = new(1.5f, 1.5f, 1.5f);

    // What the last arrow pointed the marker at, so only the arrow's own target is taken back with the arrow.
    private Transform? arrowTarget;

    public static TutorialManager? Instance => SceneInstances.Get<TutorialManager>();

    private static UITutorial? Panel => UIManager.Instance?.TutorialUI;

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        foreach (var row in TutorialDataInfo)
        {
            if (row.TutoArrowPoint is not null) TutorialPointDic.TryAdd(row.Type, row.TutoArrowPoint);
        }
    }

    /// <summary>Restores or creates the progress record and resumes the core step it stopped at.</summary>
    public void Initialize()
    {
        // The map calls again after a first-opening arrival; a second pass would subscribe the step's counter twice.
        if (IsInitialized) return;
        IsInitialized = true;
        if (DataManager.MapLevel > 0) return;
        var saved = JSONDataHelper.LoadData<TutorialData>(tutorialDataKey);
        if (saved is null || saved.TypeList.Count != saved.IsCompletedList.Count)
        {
            saved = new TutorialData();
            for (var i = 0; i < TutorialDataInfo.Length; i++)
            {
                saved.TypeList.Add((TutorialType)i);
                saved.IsCompletedList.Add(false);
            }
            JSONDataHelper.SaveData(saved, tutorialDataKey);
        }
        TutorialData = saved;
        var ui = UIManager.Instance;
        var walls = UnlockableObjectManager.Instance;
        if (IsAllCompleted())
        {
            walls?.SpawnInitialUnlockables();
            ui?.ActivateSafeZone(true);
            return;
        }
        if (!IsCurrentTutoCompleted(TutorialType.ChopLog))
        {
            Panel?.InitializeCurrentTuto(TutorialType.ChopLog);
            return;
        }
        ui?.ActivateSafeZone(true);
        if (!IsCurrentTutoCompleted(TutorialType.UnlockWall))
        {
            Panel?.InitializeCurrentTuto(TutorialType.UnlockWall);
        }
        else if (!IsCurrentTutoCompleted(TutorialType.KillZombie))
        {
            Panel?.InitializeCurrentTuto(TutorialType.KillZombie);
            StartRoutine(ZombieRestoreRoutine());
        }
        walls?.SpawnInitialUnlockables();
    }

    private IEnumerator ZombieRestoreRoutine()
    {
        yield return new WaitForSeconds(5f);
        ActorManager.Instance?.ContinuePlayerMovement();
        CameraController.Instance?.SetPlayerCamera();
        ACtivateUITutorial(TutorialType.KillZombie);
        var actors = ActorManager.Instance;
        if (actors is not null)
        {
            actors.DestroyedWallList.Clear();
            var wall = FirstLockedWall();
            if (wall is not null) actors.DestroyedWallList.Add(wall);
        }
        SetActiveGate(false);
    }

    /// <summary>The first wall of zone 0 that is not bought, or none.</summary>
    public static UnlockableObjectBase? FirstLockedWall()
    {
        var walls = UnlockableObjectManager.Instance;
        if (walls is null || walls.WallDataList.Count == 0) return null;
        foreach (var wall in walls.WallDataList[0].WallList)
        {
            if (!wall.ObjectData.IsUnlock) return wall;
        }
        return null;
    }

    private int EntryOf(TutorialType type)
    {
        var index = TutorialData.TypeList.IndexOf(type);
        return index < 0 ? 0 : index;
    }

    public bool IsCurrentTutoCompleted(TutorialType type)
    {
        var i = EntryOf(type);
        return i < TutorialData.IsCompletedList.Count && TutorialData.IsCompletedList[i];
    }

    public bool IsAllCompleted() => !TutorialData.IsCompletedList.Contains(false);

    /// <summary>Marks the step completed, hides the panel, drops the arrow and saves.</summary>
    public void CompleteCurrentTutorial(TutorialType type)
    {
        var i = EntryOf(type);
        if (i < TutorialData.IsCompletedList.Count) TutorialData.IsCompletedList[i] = true;
        UIManager.Instance?.ActivateTutorialUI(false);
        if (tutoArrowObj is not null && !IsNull(tutoArrowObj)) tutoArrowObj.SetActive(false);
        tutoArrowObj = null;
        ReleaseMarker();
        JSONDataHelper.SaveData(TutorialData, tutorialDataKey);
    }

    public void ACtivateUITutorial(TutorialType type)
    {
        CurrentTutoType = type;
        if ((int)type >= TutorialDataInfo.Length) return;
        var row = TutorialDataInfo[(int)type];
        UIManager.Instance?.ActivateTutorialUI(true);
        Panel?.SetTutorialUI(row.UIName, row.UiIcon, row.MaxAmount);
    }

    public void SetManualUI(string UIName, int MaxAmount, int iconIndex) =>
        SetIronFacUI(UIName, MaxAmount, iconIndex >= 0 && iconIndex < IconList.Count ? IconList[iconIndex] : string.Empty);

    public void SetIronFacUI(string UIName, int MaxAmount, string icon)
    {
        UIManager.Instance?.ActivateTutorialUI(true);
        Panel?.SetTutorialUI(UIName, icon, MaxAmount);
    }

    public void SpawnTutorialArrow(TutorialType type, bool isArrowBack, bool isCameraMoving, bool isArrowActive) =>
        StartRoutine(PresentationRoutine(type, isArrowBack, isCameraMoving, isArrowActive));

    private IEnumerator PresentationRoutine(TutorialType type, bool isArrowBack, bool isCameraMoving, bool isArrowActive)
    {
        yield return new WaitForSeconds(0.25f);
        CurrentTutoType = type;
        if ((int)type >= TutorialDataInfo.Length) yield break;
        var row = TutorialDataInfo[(int)type];
        var camera = CameraController.Instance;
        GameObject? visit = null;
        if (isCameraMoving && row.TutoArrowPoint is not null)
        {
            var offset = Brannock.RemoteData.IS_CAMERA_CROSS ? CrossOffset : DefaultOffset;
            visit = CameraPoint(PresentationCameraName, row.TutoArrowPoint.Position + 2f * offset);
            camera?.SetTweenCamera(visit.Transform, 1f, true);
            yield return new WaitForSeconds(1f);
        }
        if (isArrowActive && TutorialPointDic.TryGetValue(type, out var point))
        {
            var arrow = NewArrow(point);
            if (arrow is not null)
            {
                var d = isArrowBack ? Vector3.UnitZ : -Vector3.UnitX;
                if (!isArrowBack) arrow.Transform.EulerAngles -= new Vector3(0f, 90f, 0f);
                arrow.Transform.Position = point.Position + Vector3.UnitY * 0.2f - d * 10f;
                StartBobbing(arrow);
            }
        }
        if (IsCurrentTutoCompleted(TutorialType.ChopLog)) UIManager.Instance?.ActivateSafeZone(true);
        UIManager.Instance?.ActivateTutorialUI(true);
        Panel?.SetTutorialUI(row.UIName, row.UiIcon, row.MaxAmount);
        if (visit is not null)
        {
            yield return new WaitForSeconds(2f);
            camera?.BackToPlayer(0.5f, true);
            yield return new WaitForSeconds(0.25f);
        }
        else
        {
            yield return new WaitForSeconds(0.25f);
        }
        // This visit's own target: a later visit's target may still be in use.
        if (visit is not null) Destroy(visit);
    }

    /// <summary>
    /// An arrow at <paramref name="pos"/> with the given angles, bobbing, remembered as the last one. The marker
    /// points at <paramref name="target"/>, what the arrow points at, so the two guides agree.
    /// </summary>
    public void SetTutoArrow(Vector3 pos, Vector3 rotVector, Transform? target)
    {
        var arrow = NewArrow(target);
        if (arrow is null) return;
        arrow.Transform.EulerAngles = rotVector;
        arrow.Transform.Position = pos;
        StartBobbing(arrow);
    }

    private GameObject? NewArrow(Transform? target)
    {
        if (ArrowTemplate is null) return null;
        var arrow = Instantiate(ArrowTemplate);
        tutoArrowObj = arrow;
        PointMarkerAt(target);
        return arrow;
    }

    /// <summary>Where the marker stands for a building an arrow points at: the payment area it is bought at.</summary>
    public static Transform ArrowTarget(UnlockableObjectBase building) => building.NextLevelArea?.Transform ?? building.Transform;

    // A step that gave the marker a target of its own (a drop panel, a store) keeps it.
    private void PointMarkerAt(Transform? target)
    {
        var indicator = UIManager.Instance?.UnlockIndicator;
        if (indicator is null || target is null) return;
        if (indicator.isTutorialActive && indicator.target is { } own && !IsNull(own.GameObject) && own != arrowTarget) return;
        arrowTarget = target;
        indicator.isTutorialActive = true;
        indicator.SetTarget(target, ArrowMarkerScale);
    }

    /// <summary>The task panel went away: with no arrow left either, the marker lets go of the step's target.</summary>
    public void TaskHidden()
    {
        if (tutoArrowObj is null || IsNull(tutoArrowObj) || !tutoArrowObj.ActiveInHierarchy) ReleaseMarker();
    }

    private void ReleaseMarker()
    {
        var indicator = UIManager.Instance?.UnlockIndicator;
        if (indicator is not null && arrowTarget is not null && indicator.target == arrowTarget)
        {
            indicator.isTutorialActive = false;
            indicator.target = null;
        }
        arrowTarget = null;
    }

    private static void StartBobbing(GameObject arrow) => arrow.GetComponent<TutorialArrow>()?.Initialize();

    public void DestroyArrowObj()
    {
        if (tutoArrowObj is not null && !IsNull(tutoArrowObj)) Destroy(tutoArrowObj);
        // A step still on the panel keeps the marker on its target (the first felled tree takes the chop arrow
        // away while logs are still wanted); the panel's going releases it.
        if (UIManager.Instance?.TutorialUI is not { GameObject.ActiveSelf: true }) ReleaseMarker();
    }

    /// <summary>
    /// Starts a camera visit to the tutorial point <paramref name="destIndex"/> and returns the visit's target. The
    /// visit owns it: whoever returns the camera with <c>BackToPlayer</c> destroys it then.
    /// </summary>
    public GameObject? SetTutorialCamera(int destIndex, float zoomFactor, bool isAllActorStop)
    {
        if (destIndex < 0 || destIndex >= CameraTutoList.Count) return null;
        var visit = CameraPoint(VisitCameraName, CameraTutoList[destIndex].Position + zoomFactor * CrossOffset);
        CameraController.Instance?.SetTweenCamera(visit.Transform, 1f, isAllActorStop);
        return visit;
    }

    private GameObject CameraPoint(string name, Vector3 position)
    {
        var point = new GameObject(name);
        point.Transform.Position = position;
        var camera = CameraController.Instance;
        if (camera is not null) point.Transform.Rotation = camera.Transform.Rotation;
        CameraTrans = point.Transform;
        return point;
    }

    /// <summary>Destroys a camera visit's target once the camera has left it.</summary>
    public void EndVisit(GameObject? visit)
    {
        if (visit is not null && !IsNull(visit)) Destroy(visit);
    }

    public void SetZombieTuto() => StartRoutine(ZombieAttackRoutine());

    private IEnumerator ZombieAttackRoutine()
    {
        CurrentTutoType = TutorialType.KillZombie;
        var visit = SetTutorialCamera(0, 2f, false);
        yield return new WaitForSeconds(1f);
        var walls = UnlockableObjectManager.Instance;
        // A restart after the attack's wall fell: that wall stays down for the rebuild step, the attackers make
        // for its gap, and no second wall is to fall.
        var fallen = WallControl.isCollapseTutoCompleted ? FirstLockedWall() : null;
        if (walls is not null && walls.WallDataList.Count > 0)
        {
            foreach (var wall in walls.WallDataList[0].WallList)
            {
                if (fallen is null && !wall.ObjectData.IsUnlock) wall.CompletePayment();
                // After a restart the walls are still hidden here; a hidden wall is no target, and the attack
                // would run at nothing.
                wall.GameObject.SetActive(true);
            }
        }
        var actors = ActorManager.Instance;
        if (fallen is null)
        {
            walls?.ActivateWallNmObstacle(false);
            if (actors?.Player is not null) actors.FindClosestWall(actors.Player.Transform.Position);
        }
        else if (actors is not null)
        {
            // The standing walls keep blocking, as they do once the wall has fallen.
            walls?.ActivateWallNmObstacle(true);
            actors.WallAttackPos = fallen.Transform.Position;
        }
        actors?.SpawnAIsSpecificPoint(0, 5, true, false);
        if (fallen is null) WallControl.isDetectionEnabled = true;
        yield return new WaitForSeconds(1f);
        if (actors is null || actors.CurrentZombieList.Count == 0)
        {
            EndVisit(visit);
            yield break;
        }
        var mean = Vector3.Zero;
        foreach (var zombie in actors.CurrentZombieList) mean += zombie.Transform.Position;
        mean /= actors.CurrentZombieList.Count;
        AIActor? nearest = null;
        var best = float.MaxValue;
        foreach (var zombie in actors.CurrentZombieList)
        {
            var d = Vector3.DistanceSquared(zombie.Transform.Position, mean);
            if (d < best)
            {
                best = d;
                nearest = zombie;
            }
        }
        if (nearest is not null) CameraController.Instance?.SetNarrativeCamera(nearest.Transform);
        // The camera follows the zombie now; the visit's target is done with.
        EndVisit(visit);
        yield return new WaitForSeconds(0.1f);
        foreach (var zombie in actors.CurrentZombieList)
        {
            var capsule = zombie.GetComponent<AIMovement>()?.capsuleColl;
            if (capsule is not null) capsule.Radius = 1.5f;
        }
        // The wall attack and its collapse (on the walls) release the player and show the kill task.
    }

    public const int SecondWaveSize = 15;

    public void SetSecondZombieTuto() => StartRoutine(SecondWaveRoutine());

    private IEnumerator SecondWaveRoutine()
    {
        var visit = SetTutorialCamera(4, 2f, false);
        yield return new WaitForSeconds(1.5f);
        var actors = ActorManager.Instance;
        actors?.CloseSpawnAreas();
        // A wave begun before a restart keeps its kills: only the zombies still owed come back.
        var left = Math.Max(SecondWaveSize - UITutorial.currentAmount, 0);
        if (left > 0) actors?.SpawnAIsSpecificPoint(0, left, false, false);
        yield return new WaitForSeconds(1.5f);
        CameraController.Instance?.BackToPlayer(0.25f, true);
        EndVisit(visit);
        SetManualUI("Kill Zombies", SecondWaveSize, 2);
        var panel = Panel;
        if (panel is not null) panel.SubscribeSecondZombie();
    }

    public void SetNewAreaTuto() => StartRoutine(NewAreaRoutine());

    private IEnumerator NewAreaRoutine()
    {
        var visit = SetTutorialCamera(5, 1f, true);
        yield return new WaitForSeconds(1.5f);
        CameraController.Instance?.BackToPlayer(0.25f, true);
        EndVisit(visit);
    }

    public void SetActiveGate(bool isActive)
    {
        if (TutorialAreaGate is null || IsNull(TutorialAreaGate)) return;
        isGateClosed = isActive;
        TutorialAreaGate.SetActive(isActive);
    }
}
