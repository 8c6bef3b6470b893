using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// A watchtower soldier. On a post it shoots the first zombie in range, one bullet per shot of its attack clip.
/// Waiting on the ground it can be recruited: stand still beside it, it talks, and once accepted it walks to its
/// tower and climbs onto the next post.
/// </summary>
public sealed class TurretAI : Component
{
    public const string PlayerTag = "Player";
    public const string SoldierTag = "Soldier";
    private const float ArriveDistance = 2f;
    private const float TalkCameraSeconds = 0.25f;
    private const float TurnBlend = 50f;
    private const int ShotSpeed = 4;
    private const int ShotDamage = 25;
    private const float ShotKnockback = 2.3f;
    private const float WalkTimeout = 20f;

    public GameObject? CanvasObj;
    public Transform? CanvasBaloon;
    public bool isOnTurret;
    public bool isRunning;
    public bool IsAttacking;
    public int Index;
    public float SquareAttackRange = 196f;
    public Vector3 destPos;
    public Transform? SpawnCameraTransform;
    public Transform? TalkCameraTransform;
    public Transform? BulletSpawnPoint;
    public Template? SmokeParticle;
    public Animator? anim;
    public BulletObjectPolling? bulletPool;
    public ABCameraData? CrossCameraSettings;
    public ABCameraData? DefaultCameraSettings;
    public TurretTower? turretTower;
    public NavMeshAgent? nmAgent;
    public AIActor? closestAI;
    public bool isTriggered;

    private Collider? coll;
    private bool isTalking;
    private bool isRecruited;
    private float walkStarted;
    private WaitForSeconds? halfSecond;
    private WaitForSeconds? quarterSecond;
    private WaitForSeconds? oneSecond;

    /// <summary>Set once the player has started a talk with this soldier.</summary>
    public bool IsTalking => isTalking;

    protected override void OnCreate()
    {
        anim = GetComponentInChildren<Animator>(includeInactive: true);
        nmAgent = GetComponent<NavMeshAgent>();
        if (nmAgent is not null) nmAgent.Enabled = false;
        coll = GetComponent<Collider>();
    }

    protected override void OnStart() => bulletPool = BulletObjectPolling.Instance;

    /// <summary>Stands still on its post, ready to shoot, with nothing of the ground left showing.</summary>
    public void StandOnPost()
    {
        if (nmAgent is not null) nmAgent.Enabled = false;
        anim?.SetTrigger("Idle");
        isOnTurret = true;
        isRunning = false;
        if (coll is not null) coll.Enabled = false;
        CanvasObj?.SetActive(false);
    }

    public void MakeSmoke()
    {
        if (SmokeParticle is null) return;
        var smoke = Instantiate(SmokeParticle, Transform);
        smoke.Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        anim?.SetBool("IsAttacking", CanShoot());
        if (isRunning) Walk();
    }

    private void Walk()
    {
        var agent = nmAgent;
        var offset = destPos - Transform.Position;
        offset.Y = 0f;
        // A path that cannot be finished must not keep the camera and every actor waiting.
        var stuck = Time.ScaledTime - walkStarted > WalkTimeout;
        if (offset.LengthSquared() < ArriveDistance * ArriveDistance || stuck)
        {
            isRunning = false;
            if (stuck && agent is not null && agent.Enabled) agent.Warp(destPos);
            StartRoutine(ArrivalRoutine());
            return;
        }
        if (agent is null || !agent.HasPath) return;
        // Sharper turns brake and turn harder.
        var toSteer = agent.SteeringTarget - Transform.Position;
        var forward = Transform.Forward;
        var angle = AngleBetween(forward, toSteer);
        agent.Acceleration = angle * agent.Speed;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Whether it stands on a post with a zombie in range; refreshes the target first.</summary>
    public bool CanShoot()
    {
        // A soldier on the ground never shoots: it skips the search through every zombie.
        if (!isOnTurret)
        {
            closestAI = null;
            return false;
        }
        SetClosestZombie();
        return closestAI is not null;
    }

    /// <summary>The first active zombie of the list within range, in list order (not the nearest).</summary>
    public void SetClosestZombie()
    {
        closestAI = null;
        var zombies = ActorManager.Instance?.CurrentZombieList;
        if (zombies is null || zombies.Count == 0) return;
        var at = Transform.Position;
        foreach (var zombie in zombies)
        {
            if (IsNull(zombie) || !zombie.GameObject.ActiveInHierarchy) continue;
            if (Vector3.DistanceSquared(zombie.Transform.Position, at) < SquareAttackRange)
            {
                closestAI = zombie;
                return;
            }
        }
    }

    /// <summary>The shot event of the attack clip: one bullet at the target.</summary>
    public void Fire()
    {
        var target = closestAI;
        if (target is null || IsNull(target)) return;
        var direction = target.Transform.Position - Transform.Position;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var heading = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
            var euler = Transform.EulerAngles;
            var look = Mathf.Euler(new Vector3(euler.X, heading, euler.Z));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Mathf.Clamp01(Time.DeltaTime * TurnBlend));
        }
        var bullet = (bulletPool ??= BulletObjectPolling.Instance)?.GetBulletFromPool(BulletType.DefaultBullet);
        if (bullet is null) return;
        var from = BulletSpawnPoint ?? Transform;
        bullet.Transform.Position = from.Position;
        bullet.Fire(direction, false, ShotSpeed, ShotDamage, ShotKnockback, false);
    }

    public Transform? GetSpawnTrans() => CrossCameraSettings?.SpawnCameraTrans;

    public Transform? GetTalkTrans() => CrossCameraSettings?.TalkCameraTrans;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || isOnTurret || isRunning || isRecruited || isTalking) return;
        // A soldier waits for a tower that stands.
        if (turretTower is not null && !turretTower.ObjectData.IsUnlock) return;
        isTriggered = true;
        StartRoutine(UICircleCanvas.OfferWhenStill(() => isTriggered, InteractPlayer));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) isTriggered = false;
    }


    /// <summary>The radial bar is full: the camera flies to the soldier, it talks and the soldier panel asks the player.</summary>
    public void InteractPlayer()
    {
        if (isTalking || isRecruited) return;
        var ui = UIManager.Instance;
        // One talk at a time: a soldier standing close to the one already talking keeps waiting.
        if (ui?.SoldierUI is { TalkingSoldier: { } other } && other != this && !IsNull(other)) return;
        isTalking = true;
        if (CrossCameraSettings?.TalkCameraTrans is { } talk) CameraController.Instance?.SetTweenCamera(talk, TalkCameraSeconds, true);
        else ActorManager.Instance?.DeactivateAllActorMoves();
        anim?.SetTrigger("Talk");
        UnlockableObjectManager.Instance?.DeactiveAllUnlockLabels(true);
        if (ui?.SoldierUI is { } panel && !IsNull(panel)) panel.TalkingSoldier = this;
        ui?.ActivateSoldierUI(true);
    }

    /// <summary>The player accepted: the soldier sets off for its tower.</summary>
    public void Recruit()
    {
        if (!isTalking || isRecruited) return;
        var tower = turretTower;
        if (tower is null || IsNull(tower))
        {
            Dismiss();
            return;
        }
        isRecruited = true;
        isTalking = false;
        Initialize(tower);
        SetTurretDesst();
    }

    /// <summary>The player declined: the camera and every actor come back, and the soldier waits for another visit.</summary>
    public void Dismiss()
    {
        if (!isTalking) return;
        isTalking = false;
        isTriggered = false;
        anim?.SetTrigger("Idle");
        UnlockableObjectManager.Instance?.DeactiveAllUnlockLabels(false);
        ReturnCamera();
    }

    public void Initialize(TurretTower tower)
    {
        turretTower = tower;
        if (tower.TPPoint is not null) destPos = tower.TPPoint.Position;
        if (coll is not null) coll.Enabled = true;
        UIManager.Instance?.UnlockIndicator?.SetTarget(this);
    }

    public void SetTurretDesst()
    {
        CanvasObj?.SetActive(false);
        UnlockableObjectManager.Instance?.ActivateGateNmObstacleCarve(false);
        ActorManager.Instance?.ActivateBaseAttackTimer(false);
        if (nmAgent is not null) nmAgent.Enabled = true;
        anim?.SetTrigger("Walk");
        isRunning = true;
        walkStarted = Time.ScaledTime;
        nmAgent?.SetDestination(destPos);
    }

    public void SetOntoTurret()
    {
        isRunning = false;
        StartRoutine(ArrivalRoutine());
    }

    private IEnumerator ArrivalRoutine()
    {
        UnlockableObjectManager.Instance?.ActivateGateNmObstacleCarve(true);
        ActorManager.Instance?.ActivateBaseAttackTimer(true);
        if (coll is not null) coll.Enabled = false;
        if (nmAgent is not null) nmAgent.Enabled = false;
        anim?.SetTrigger("Idle");
        yield return halfSecond ??= new WaitForSeconds(0.5f);
        MakeSmoke();
        yield return quarterSecond ??= new WaitForSeconds(0.25f);
        var tower = turretTower;
        if (tower is not null && !IsNull(tower))
        {
            tower.AddRecruit(this);
            tower.SetSoldierToStayPos();
        }
        MakeSmoke();
        if (coll is not null) coll.Enabled = false;
        if (tower is not null && !IsNull(tower))
        {
            Transform.SetParent(tower.Transform, worldPositionStays: true);
            Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
        }
        yield return oneSecond ??= new WaitForSeconds(1f);
        ReturnCamera();
        UnlockableObjectManager.Instance?.DeactiveAllUnlockLabels(false);
        isOnTurret = true;
    }

    // The talk view turned the camera too: fly it back to its follow pose, then let every actor move again.
    private static void ReturnCamera()
    {
        var camera = CameraController.Instance;
        if (camera is not null && camera.IsCameraTweening) camera.BackToPlayer(TalkCameraSeconds, true);
        else camera?.SetPlayerCamera();
        ActorManager.Instance?.ActivateAllActorMoves();
    }
}
