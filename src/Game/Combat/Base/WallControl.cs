using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// On each wall's level mesh: the trigger zombies touch, its navigation obstacles, and the knock-down by a wave
/// (the first one of the game is the tutorial's).
/// </summary>
public sealed class WallControl : Component
{
    public const string DetectionKey = "isZombieDetectedKey";
    public const string CollapseTutoKey = "isCollapseTutoCompletedKey";
    private const float FaceSeconds = 0.25f;
    private const float FallSeconds = 1f;
    private const float AfterFallStart = 0.91f;
    private const float AttackerRadius = 3f;

    public NavMeshObstacle[] NmObstacles = [];
    public Quaternion initialRot;
    public Collider? Coll;
    public bool isWallCollapsing;

    private readonly WaitForSeconds afterFallStart = new(AfterFallStart);
    private readonly List<AIActor> lineUp = new();

    /// <summary>Wall triggers react to zombies; saved.</summary>
    public static bool isDetectionEnabled
    {
        get => Preferences.GetInt(DetectionKey, 0) == 1;
        set => Preferences.SetInt(DetectionKey, value ? 1 : 0);
    }

    /// <summary>The first knock-down (the tutorial's) has happened; saved.</summary>
    public static bool isCollapseTutoCompleted
    {
        get => Preferences.GetInt(CollapseTutoKey, 0) == 1;
        set => Preferences.SetInt(CollapseTutoKey, value ? 1 : 0);
    }

    /// <summary>
    /// Whether a knock-down now is a wave's: the tutorial's is the one of its kill step, so a game quit during its
    /// attack before a wall fell, and finished after the restart, leaves every later one to the waves.
    /// </summary>
    private static bool WavesFellWalls =>
        isCollapseTutoCompleted || DataManager.MapLevel > 0 || TutorialManager.Instance is not { } tutorial || tutorial.IsCurrentTutoCompleted(TutorialType.KillZombie);

    private UnlockableObjectBase? Wall => GetComponentInParent<UnlockableObjectBase>(includeInactive: true);

    protected override void OnStart()
    {
        NmObstacles = GetComponentsInChildren<NavMeshObstacle>(includeInactive: true).ToArray();
        initialRot = Transform.Rotation;
        Coll ??= GetComponent<Collider>();
    }

    public void ActivateNmObstacle(bool isEnable)
    {
        foreach (var obstacle in NmObstacles) obstacle.Carving = isEnable;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isDetectionEnabled || other.GameObject.Tag != Bullet.AITag) return;
        var wall = Wall;
        // Walls above their first level stand against every wave.
        if (wall is null || wall.ObjectData.Level > 0) return;
        var movement = other.GetComponentInParent<AIMovement>();
        if (movement is null) return;
        if (WavesFellWalls)
        {
            StartRoutine(WaveAttackRoutine(movement));
        }
        else
        {
            isDetectionEnabled = false;
            StartRoutine(TutorialAttackRoutine());
        }
    }

    private IEnumerator WaveAttackRoutine(AIMovement zombie)
    {
        if (!zombie.isAttackingToBase) yield break;
        zombie.AttackToWall();
        zombie.Transform.LookAtTween(Transform.Position, FaceSeconds);
        yield return new WaitForSeconds(5f + EngineRuntime.Current.Random.NextSingle() * 5f);
        var hub = ActorManager.Instance;
        if (hub is null || hub.BaseAttackAIsList.Count == 0) yield break;
        if (!isWallCollapsing)
        {
            isWallCollapsing = true;
            CollapseWall();
        }
        yield return afterFallStart;
        isDetectionEnabled = false;
        SendAfterPlayer(hub.BaseAttackAIsList);
    }

    private IEnumerator TutorialAttackRoutine()
    {
        TutorialManager.Instance?.SetActiveGate(false);
        var hub = ActorManager.Instance;
        if (hub is null) yield break;
        // Zombies die during the pauses: walk a copy taken before the first.
        lineUp.Clear();
        lineUp.AddRange(hub.CurrentZombieList);
        foreach (var zombie in lineUp)
        {
            if (zombie.IsDead) continue;
            zombie.GetComponent<AIMovement>()?.AttackToWall();
            yield return new WaitForSeconds(EngineRuntime.Current.Random.NextSingle() * 0.375f);
        }
        isWallCollapsing = true;
        CollapseWall();
        yield return afterFallStart;
        lineUp.Clear();
        lineUp.AddRange(hub.CurrentZombieList);
        foreach (var zombie in lineUp)
        {
            if (zombie.IsDead) continue;
            if (zombie.GetComponent<AIMovement>() is { } movement) FollowWide(movement);
        }
        lineUp.Clear();
    }

    private static void SendAfterPlayer(List<AIMovement> wave)
    {
        foreach (var zombie in wave) FollowWide(zombie);
    }

    private static void FollowWide(AIMovement zombie)
    {
        if (zombie.capsuleColl is not null) zombie.capsuleColl.Radius = AttackerRadius;
        zombie.FollowThePlayer();
    }

    /// <summary>The wall falls over, counts as locked, and (after the tutorial's fall) stands again 2 s later as a buyable wall.</summary>
    public void CollapseWall()
    {
        var wall = Wall;
        var hub = ActorManager.Instance;
        if (wall is not null) hub?.DestroyedWallList.Add(wall);
        if (Coll is not null) Coll.Enabled = false;
        Transform.LocalRotateTo(new Vector3(0f, 0f, -85f), FallSeconds).SetEase(Ease.InQuint).OnComplete(() => Fallen(wall));
    }

    private void Fallen(UnlockableObjectBase? wall)
    {
        var walls = UnlockableObjectManager.Instance;
        if (wall is not null) wall.ObjectData.Level = -1;
        if (!(DataManager.MapLevel == 1 && DataManager.ZoneLevel == 0) && DataManager.IsWallRewardedFirstShown)
            ZoneManager.Instance?.ActivateWallRw(walls?.CheckUpgradableWallExist() ?? false);
        UIManager.Instance?.SafeZoneUI?.FillSafeBar();
        Transform.Rotation = initialRot;
        walls?.ActivateWallNmObstacle(true);
        var hub = ActorManager.Instance;
        if (WavesFellWalls)
        {
            walls?.RebuildWall();
            if (hub is not null)
            {
                foreach (var zombie in hub.BaseAttackAIsList) zombie.isFollowingPlayer = true;
            }
        }
        else
        {
            hub?.ContinuePlayerMovement();
            CameraController.Instance?.SetPlayerCamera();
            TutorialManager.Instance?.ACtivateUITutorial(TutorialType.KillZombie);
            isCollapseTutoCompleted = true;
        }
        isWallCollapsing = false;
        wall?.GameObject.SetActive(false);
    }
}
