/*
 * Drives a zombie as a small state machine held in boolean flags, with the navigation agent doing
 * the walking. Initialize runs the birth coroutine, which hands over to wandering, a march on the
 * base or a chase; from then on OnUpdate switches between wandering and chasing by distance, while
 * the state methods each set the flags, agent and animation together. Knock-backs bypass the
 * agent: ReactBack and ReactBulletBack start a glide that OnLateUpdate applies to the position.
 * Events of the actor and the player, subscribed during birth and dropped in OnDisable, end or
 * freeze the behaviour.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// A zombie's behaviour on the navigation mesh: its birth, wandering round its spawn point, chasing and hitting
/// the player, marching on the base, knock-backs, and freezing while the player is dead.
/// </summary>
public sealed class AIMovement : Movement
{
    private const float WanderRadius = 25f;
    /// <summary>
    /// The gap up to GiveUpBeyond keeps the state from flickering: at a distance of 30 a wanderer
    /// goes on wandering and a chaser goes on chasing.
    /// </summary>
    private const float FollowWithin = 10f;
    private const float GiveUpBeyond = 50f;
    private const float BaseAttackRadius = 1.5f;
    private const float AxePush = 2.23f;
    private const float PushSeconds = 0.3f;

    public AIActor? aIActor;
    public AIDetection? aIDetection;
    public bool isWandering;
    public bool isFollowingPlayer;
    public bool isAttackinToPlayer;
    /// <summary>
    /// A chase asked for while movement was off; OnUpdate retries it, and only a FollowThePlayer
    /// that gets past its guards clears it.
    /// </summary>
    public bool willFollow;
    public float rotSpeed = 30f;
    public Vector3 wanderCenterPoint;
    public bool isAttackingToBase;
    public float followSpeed;
    public bool isPlayerDead;
    /// <summary>
    /// The last speed given to SetAgentSpeed. DisableMovement zeroes the agent directly, so this
    /// value survives for EnableMovement to restore.
    /// </summary>
    public float lastSpeed;
    public CapsuleCollider? capsuleColl;
    public float duration;
    public Transform? playerTrans;
    /// <summary>
    /// While set, FollowThePlayer and AttackToPlayer refuse, so no state change fights the push.
    /// </summary>
    public bool isRepulsing;

    // Knock-backs restart one glide in place rather than a tween per hit.
    private Glide push;
    private Vector3 pushFrom;
    private Vector3 pushTo;
    private Ease pushEase;
    /// <summary>
    /// These two flags add up over pushes that interrupt each other, while pushLastByBullet
    /// describes the newest push alone.
    /// </summary>
    private bool pushByAxe;
    private bool pushByBullet;
    private bool pushLastByBullet;

    /// <summary>
    /// Remembered so that OnDisable unsubscribes from the same player it subscribed to, whatever
    /// ActorManager returns by then.
    /// </summary>
    private PlayerActor? subscribedPlayer;
    /// <summary>
    /// The agent's own acceleration as read in OnCreate, or 8 without an agent; OnUpdate restores
    /// it after a stop has lowered it.
    /// </summary>
    private float moveAcceleration = 8f;
    private bool subscribedDie;

    /// <summary>
    /// A missing actor counts as dead, so the state methods that test this do nothing.
    /// </summary>
    private bool IsDead => aIActor is null || aIActor.IsDead;

    protected override void OnCreate()
    {
        base.OnCreate();
        isMovementEnable = false;
        aIActor = GetComponent<AIActor>();
        capsuleColl = GetComponent<CapsuleCollider>();
        aIDetection = GetComponentInChildren<AIDetection>(includeInactive: true);
        followSpeed = defaultSpeed;
        moveAcceleration = agent?.Acceleration ?? moveAcceleration;
    }

    protected override void OnDisable()
    {
        if (aIActor is not null && subscribedDie) aIActor.OnDie -= Die;
        subscribedDie = false;
        if (subscribedPlayer is not null)
        {
            subscribedPlayer.OnPlayerDie -= SetLevelFailState;
            subscribedPlayer.OnPlayerRevive -= SetLevelFailStateRevive;
            subscribedPlayer = null;
        }
        isAttackingToBase = false;
    }

    /// <summary>The spawn: the birth animation, then wandering, marching on the base or chasing the player.</summary>
    public void Initialize(bool isAtackingBase) => StartRoutine(SpawnRoutine(isAtackingBase));

    private IEnumerator SpawnRoutine(bool isAtackingBase)
    {
        isAttackingToBase = isAtackingBase;
        if (agent is not null) agent.Enabled = false;
        // The guard keeps a second Initialize without a disable in between from attaching Die
        // twice.
        if (aIActor is not null && !subscribedDie)
        {
            aIActor.OnDie += Die;
            subscribedDie = true;
        }
        var player = ActorManager.Instance?.Player;
        if (player is not null && subscribedPlayer is null)
        {
            player.OnPlayerDie += SetLevelFailState;
            player.OnPlayerRevive += SetLevelFailStateRevive;
            subscribedPlayer = player;
        }
        animator?.SetTrigger("ZombieBorn");
        // The trigger needs this wait to take effect before the length of the current state is
        // read as the birth's duration.
        yield return WaitForEndOfFrame.Instance;
        duration = animator?.CurrentStateLength ?? 0f;
        yield return new WaitForSeconds(duration);
        yield return WaitForEndOfFrame.Instance;
        if (agent is not null) agent.Enabled = true;
        SetAgentSpeed(defaultSpeed);
        isMovementEnable = true;
        yield return WaitForEndOfFrame.Instance;

        var hub = ActorManager.Instance;
        // Comes after the speed and the enable flag are set, because those lines would otherwise
        // undo a global movement stop.
        if (hub is { isMovementDisabled: true }) DisableMovement();
        if (!isAttackingToBase)
        {
            wanderCenterPoint = Transform.Position;
            WanderInCircle();
        }
        else if (DataManager.MapLevel == 0 && DataManager.ZoneLevel == 0)
        {
            if (capsuleColl is not null) capsuleColl.Radius = BaseAttackRadius;
            AttackToBase(hub?.WallAttackPos ?? Transform.Position);
            // AttackToBaseRoutine sets followSpeed * 1.2 before its first yield, and the last
            // write stands, so the sixfold speed holds only if written after that step.
            SetAgentSpeed(defaultSpeed * 6f);
        }
        else if (DataManager.MapLevel > 0 && !ActorManager.IsThereLockedWall() && hub is { HasWallTarget: true })
        {
            if (capsuleColl is not null) capsuleColl.Radius = BaseAttackRadius;
            AttackToBase(hub?.WallAttackPos ?? Transform.Position);
        }
        else
        {
            // With every wall locked, or none that can fall, there is nothing at the base to attack: the player is.
            WallControl.isDetectionEnabled = false;
            if (!isMovementEnable) willFollow = true;
            // isAttackingToBase stays true on this path, so the give-up test in OnUpdate skips
            // this zombie and it chases at any distance.
            FollowThePlayer();
        }
    }

    protected override void OnUpdate()
    {
        if (!isMovementEnable || agent is null || !agent.IsOnNavMesh) return;
        var player = ActorManager.Instance?.Player;
        if (player is null) return;
        var playerPos = player.Transform.Position;
        var d = Vector3.Distance(Transform.Position, playerPos);

        if (willFollow) FollowThePlayer();
        // Marchers on the base are drawn off too, as isAttackingToBase is not tested here.
        if (!isAttackinToPlayer && d < FollowWithin && !isFollowingPlayer) FollowThePlayer();
        if (!isWandering && !isAttackingToBase && d > GiveUpBeyond && isFollowingPlayer) StopFollowPlayer();
        // Less than one unit left counts as arrival, and the next wander point is picked.
        if (!isAttackinToPlayer && !isFollowingPlayer && !isAttackingToBase && agent.RemainingDistance < 1f) WanderInCircle();

        if (isFollowingPlayer)
        {
            var to = playerPos - Transform.Position;
            // Height is dropped so the zombie turns without tilting, and the length check spares
            // LookRotation a zero direction.
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f)
            {
                // With rotSpeed 30, a frame of 0.02 s covers 0.6 of the remaining turn; from 1/30
                // s upwards the clamp makes it a full turn.
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathf.LookRotation(to), Mathf.Clamp01(Time.DeltaTime * rotSpeed));
            }
            agent.Destination = playerPos;
        }

        if (agent.HasPath && agent.IsStopped && !isAttackingToBase)
        {
            var steer = agent.SteeringTarget - Transform.Position;
            var angle = steer.LengthSquared() > 1e-6f ? AngleBetween(Transform.Forward, steer) : 0f;
            // Zero when it already faces the steering target; 90 degrees off at speed 2 gives 180.
            agent.Acceleration = angle * agent.Speed;
        }
        else if (!agent.IsStopped && agent.Acceleration < moveAcceleration)
        {
            // Stopped facing its target it was left no acceleration: moving again it needs its own back, or it
            // stands for good where a hit or a knock-back left it.
            agent.Acceleration = moveAcceleration;
        }
    }

    /// <summary>The angle in degrees between two directions.</summary>
    internal static float AngleBetween(Vector3 a, Vector3 b)
    {
        // Neither vector may be zero: normalising it gives NaN, which the clamp passes on. The
        // caller checks the steering vector's length first.
        var dot = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        // Rounding can push the dot product just past 1, where Acos returns NaN.
        return MathF.Acos(Math.Clamp(dot, -1f, 1f)) * (180f / MathF.PI);
    }

    public void FollowThePlayer()
    {
        if (isRepulsing || IsDead || isPlayerDead || !isMovementEnable) return;
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
        }
        isWandering = false;
        isFollowingPlayer = true;
        isAttackinToPlayer = false;
        willFollow = false;
        animator?.SetTrigger("Follow");
        if (animator is not null) animator.Speed = 1.25f;
        SetAgentSpeed(followSpeed);
    }

    public void StopFollowPlayer()
    {
        if (IsDead || isPlayerDead) return;
        if (agent is not null) agent.Enabled = true;
        isFollowingPlayer = false;
        animator?.SetTrigger("Walk");
        WanderInCircle();
    }

    public void WanderInCircle()
    {
        if (IsDead || isPlayerDead || !isMovementEnable) return;
        isAttackingToBase = false;
        if (agent is not null) agent.IsStopped = false;
        isWandering = true;
        isFollowingPlayer = false;
        isAttackinToPlayer = false;
        if (agent is not null)
        {
            // Sampling is bounded and falls back to the nearest walkable point, so a centre off the mesh cannot hang.
            var point = QuorsksUtility.GetClosestNavmeshPos(wanderCenterPoint, WanderRadius, agent.Height);
            // Takes only X and Z from the sampled point and keeps the zombie's own height.
            agent.Destination = new Vector3(point.X, Transform.Position.Y, point.Z);
        }
        animator?.SetTrigger("Walk");
        if (animator is not null) animator.Speed = 1f;
        SetAgentSpeed(defaultSpeed);
    }

    public void AttackToPlayer()
    {
        // Death is not tested here; AIDetection checks it before calling.
        if (isRepulsing || isPlayerDead) return;
        if (agent is not null) agent.IsStopped = true;
        isAttackinToPlayer = true;
        isWandering = false;
        isFollowingPlayer = false;
        animator?.SetTrigger("Attack");
    }

    public void AttackToWall()
    {
        SetAgentSpeed(followSpeed);
        // All three state flags go off below, so it is isAttackingToBase that keeps OnUpdate from
        // sending a stopped marcher wandering.
        if (agent is not null) agent.IsStopped = true;
        isAttackinToPlayer = false;
        isWandering = false;
        isFollowingPlayer = false;
        animator?.SetTrigger("Attack");
    }

    public void AttackToBase(Vector3 desiredPos) => StartRoutine(AttackToBaseRoutine(desiredPos));

    private IEnumerator AttackToBaseRoutine(Vector3 desiredPos)
    {
        animator?.SetTrigger("Follow");
        SetAgentSpeed(followSpeed * 1.2f);
        isWandering = false;
        // Snaps the wall position to walkable ground within 1 unit, assuming a height of 2 when
        // there is no agent.
        var target = QuorsksUtility.GetClosestNavmeshPos(desiredPos, 1f, agent?.Height ?? 2f);
        yield return WaitForEndOfFrame.Instance;
        if (agent is not null) agent.Destination = target;
    }

    public void Die()
    {
        Tweens.Kill(Transform);
        // Without this OnLateUpdate would go on sliding the corpse and trigger its walk or chase
        // at the end of the push.
        StopPush();
        if (agent is not null) agent.Enabled = false;
        isMovementEnable = false;
        isFollowingPlayer = false;
        isAttackinToPlayer = false;
        isRepulsing = false;
        isAttackingToBase = false;
    }

    public void SetLevelFailState()
    {
        isPlayerDead = true;
        isAttackinToPlayer = false;
        isWandering = false;
        isFollowingPlayer = false;
        // Makes OnUpdate return early, so nothing there touches the disabled agent.
        isMovementEnable = false;
        if (agent is not null) agent.Enabled = false;
        aIActor?.SetCollidersEnabled(false);
        animator?.SetTrigger("Idle");
    }

    public void SetLevelFailStateRevive()
    {
        // Cleared before the corpse check because this class resets it nowhere else, and a flag
        // left set would refuse every later chase and wander.
        isPlayerDead = false;
        // A zombie in its death delay stays a corpse: waking it would walk a dead body to the player.
        if (IsDead) return;
        // With all three flags set, the distance switches in OnUpdate are skipped while its chase
        // block runs, so the zombie heads for the player until another state method is called.
        isAttackinToPlayer = true;
        isWandering = true;
        isFollowingPlayer = true;
        isMovementEnable = true;
        if (agent is not null) agent.Enabled = true;
        aIActor?.SetCollidersEnabled(true);
        animator?.SetTrigger("Walk");
    }

    public override void DisableMovement()
    {
        base.DisableMovement();
        if (aIDetection is not null) aIDetection.isAttackEnable = false;
        if (agent is not null) agent.Speed = 0f;
        isWandering = false;
    }

    public override void EnableMovement()
    {
        base.EnableMovement();
        SetAgentSpeed(lastSpeed);
        if (aIDetection is not null) aIDetection.isAttackEnable = true;
    }

    public override void SetAgentSpeed(float speed)
    {
        lastSpeed = speed;
        if (agent is not null) agent.Speed = speed;
    }

    /// <summary>The axe's hit: damage, then a push away from the player unless the zombie fell.</summary>
    public void ReactBack(Transform playerTrans)
    {
        isRepulsing = true;
        this.playerTrans = playerTrans;
        var guns = UpgradeManager.Instance?.GunDatas;
        // The axe deals 20, or 4 once the first gun is unlocked; a missing or empty gun list gives
        // 20. As a player's hit it also gets the power-mode bonus, for example 10004.
        var damage = guns is { Count: > 0 } && guns[0].IsUnlock ? 4 : 20;
        aIActor?.TakeDamage(damage, Transform.Position + Vector3.UnitY, true);
        // Read after the damage, since this very hit may have killed the zombie.
        if (IsDead || isPlayerDead) return;
        animator?.SetTrigger("BackReaction");
        var away = Transform.Position - playerTrans.Position;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Transform.Forward;
        StartPush(Transform.Position + away * AxePush, Ease.OutCubic, byBullet: false);
    }

    /// <summary>A surviving zombie pushed back by a bullet that carries a knock-back.</summary>
    public void ReactBulletBack(Transform bulletTrans, float knockbackValue)
    {
        if (IsDead)
        {
            animator?.SetTrigger("Death");
            return;
        }
        // A living zombie frozen by the player's death only stands: it must not play its death.
        if (isPlayerDead) return;
        if (agent is not null) agent.IsStopped = true;
        isRepulsing = true;
        animator?.SetTrigger("BackReaction");
        var away = Transform.Position - bulletTrans.Position;
        away.Y = 0f;
        // A bullet at (0,1,0) and a zombie at (3,0,4) give (0.6,0,0.8), so a knock-back of 2 moves
        // it 1.2 in X and 1.6 in Z. Directly in line vertically it stays put, but the push still
        // runs and releases the agent.
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.Zero;
        StartPush(Transform.Position + away * knockbackValue, Ease.OutQuad, byBullet: true);
    }

    private void StartPush(Vector3 to, Ease ease, bool byBullet)
    {
        pushTo = to;
        pushEase = ease;
        // A bullet landing during an axe push leaves both flags set, so the end of the push frees
        // the agent and also resumes the chase.
        if (byBullet) pushByBullet = true;
        else pushByAxe = true;
        pushLastByBullet = byBullet;
        push.Start(PushSeconds);
    }

    private void StopPush()
    {
        push.Stop();
        pushByAxe = pushByBullet = false;
    }

    // After navigation, as a tween would, so the push is not undone by the agent in the same frame.
    protected override void OnLateUpdate()
    {
        if (!push.Step(out var t, out var begins)) return;
        // The start is read on the glide's first step, not when the hit lands, so a restarted push
        // continues from where the zombie stands.
        if (begins) pushFrom = Transform.Position;
        var e = pushEase.Evaluate(t);
        Transform.Position = pushFrom * (1f - e) + pushTo * e;
        if (push.IsRunning) return;
        // A push that cut short another one also ends what that one would have ended.
        var byAxe = pushByAxe;
        var byBullet = pushByBullet;
        pushByAxe = pushByBullet = false;
        // Undoes the stop made by ReactBulletBack.
        if (byBullet && agent is not null) agent.IsStopped = false;
        if (pushLastByBullet) animator?.SetTrigger("Walk");
        // Must come before FollowThePlayer, which refuses while a push is marked as running.
        isRepulsing = false;
        if (byAxe) FollowThePlayer();
    }
}
