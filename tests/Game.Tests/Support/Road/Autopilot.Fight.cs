/*
 * Decides each tick whether zombies need the player's attention, and spends the tick on them if
 * so. Fight is the entry: it retreats when health is low, otherwise picks a zombie, then walks up
 * to it or stands beside it while the game does the hitting. It returns false when there is
 * nothing to fight, and true once it has used the tick. Before closing in it calls WatchForFreeze,
 * which keeps its own memory between ticks and throws with a dump of the combat state when a close
 * fight stops changing.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Road;

/// <summary>Zombies: the combat is automatic, so the player only chooses where to stand, and steps back when hurt.</summary>
public sealed partial class Autopilot
{
    public const string KillTask = "消灭僵尸";
    public const string SecondWaveTask = "Kill Zombies";

    private const float Threat = 7f;

    /// <summary>
    /// Matched whole against the shown task, so a changed caption makes Fight ignore zombies that
    /// are not threats.
    /// </summary>
    private bool KillTaskShown => RoadView.Task is KillTask or SecondWaveTask;

    /// <summary>
    /// Counts as full health while maxHealth is zero, so Fight does not retreat on it.
    /// </summary>
    private float HealthShare => Player.maxHealth > 0 ? Player.health / Player.maxHealth : 1f;

    /// <summary>A zombie coming for the player, close by; one wandering past, or kept out by the safe zone, is no threat.</summary>
    private bool Threatened() => RoadView.Zombies().Any(IsThreat);

    /// <summary>
    /// Being within 7 is not enough: a wanderer 3 away is no threat, one 2 away is. A zombie
    /// without AIMovement counts as a threat, as its intent cannot be read.
    /// </summary>
    private bool IsThreat(AIActor z)
    {
        if (FlatDistance(z.Transform.Position, Here) >= Threat) return false;
        // Comes before the distance of 2.5 below, so a zombie outside the zone is ignored even at
        // arm's length while the player is inside.
        if (Player.IsActorInZone && !z.IsActorInZone) return false;
        var m = z.GetComponent<AIMovement>();
        return m is null || m.isFollowingPlayer || m.isAttackinToPlayer || FlatDistance(z.Transform.Position, Here) < 2.5f;
    }

    private Vector3 Home => GameObject.Find("SafeZone")?.Transform.Position ?? MainSceneBuilder.PlayerStart;

    /// <summary>
    /// Frame of the last change in the fight, frame of the last look at it, and the health sum seen
    /// at that change.
    /// </summary>
    private long fightStill;
    private long fightWatched;
    private float fightSeen;

    /// <summary>
    /// A fight where nothing is hit, on either side, for half a minute with a zombie at arm's length has frozen:
    /// that is a block of the game, not of the player.
    /// </summary>
    private void WatchForFreeze(List<AIActor> zombies, float nearest)
    {
        // The 1000 per zombie makes arrivals and deaths show: player 100 and two zombies of 50
        // give 2200, and 1150 once one is gone.
        var seen = Player.health + zombies.Sum(z => z.health) + zombies.Count * 1000f;
        var now = play.Host.Runtime.FrameCount;
        // Only a fight watched without a break counts: between fights the player was busy elsewhere.
        var broken = now - fightWatched > 60 * 2;
        // Stored only after the gap to the previous look has been measured.
        fightWatched = now;
        if (broken || nearest > 2.5f || MathF.Abs(seen - fightSeen) > 0.01f)
        {
            fightSeen = seen;
            fightStill = play.Host.Runtime.FrameCount;
            return;
        }
        // 1800 frames without a change, the 30 s the message reports.
        if (play.Host.Runtime.FrameCount - fightStill < 60 * 30) return;
        var close = zombies.OrderBy(z => FlatDistance(z.Transform.Position, Here)).Take(4).Select(z =>
        {
            var m = z.GetComponent<AIMovement>()!;
            var d = z.aiDetection;
            return $"{F(FlatDistance(z.Transform.Position, Here))} away: health {z.health:F0}, following {m.isFollowingPlayer}, attacking {m.isAttackinToPlayer}, " +
                $"wandering {m.isWandering}, to base {m.isAttackingToBase}, moving {m.isMovementEnable}, capsule {m.capsuleColl?.Radius}, " +
                $"in zone {d?.IsZombieInZone}, hitting {d?.isAttackingToPlayer}, may hit {d?.isAttackEnable}, at {Rounded(z.Transform.Position)}, " +
                $"agent on {m.agent?.Enabled} on mesh {m.agent?.IsOnNavMesh} speed {m.agent?.Speed} stopped {m.agent?.IsStopped} path {m.agent?.PathStatus} left {m.agent?.RemainingDistance:F1}, " +
                $"exactly at {z.Transform.Position}, colliders {string.Join("/", z.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.Enabled ? "on" : "off"))}, repulsing {m.isRepulsing}, dead {z.IsDead}, active {z.GameObject.ActiveInHierarchy}";
        });
        var piles = string.Join(", ", EngineObject.FindObjectsOfType<LockAdAreaControl>().Select(p => $"{p.GameObject.Name} locked {p.IsLocked} carving {p.nmObstacle?.IsCarving}"));
        var attack = Player.playerAttackController;
        var bullets = EngineObject.FindObjectsOfType<Bullet>().Where(b => b.isPlayerBullet && b.velocity != Vector3.Zero).Take(3).Select(b => $"{b.Transform.Position} going {b.velocity}");
        var shooting = Player.playerAttackController?.PlayerShooting;
        var gunState = $"gun data {shooting?.currentGunData?.GunName} period {shooting?.currentGunData?.GetCurrentFireRateAmount()}, timer {Player.playerAttackController?.elapsedTime}, shoot anim {Player.playerAttackController?.IsShootAnimActive}, can shoot {Player.playerAttackController?.canShoot}, time scale {Time.TimeScale}, power {GamePlayManager.Instance?.isPowerModeActivated}; ";
        var combat = gunState + $"player exactly at {Here}; bullets flying: {string.Join(", ", bullets)}; closest target {Player.playerAttackController?.closestAI?.Transform.Position}; player combat: shooting enabled {attack?.IsShootingEnable}, targets in reach {attack?.PlayerTargetArea?.aiActorsInCollider.Count}, attacking {attack?.IsAttacking}, close {attack?.isCloseAttack}, gun {DataManager.GunId}, ammo {RoadView.Counter(CollectableObjectType.Ammo)}, cutting {Player.playerDetectionNPayment?.isCutting}; ";
        throw Stuck($"the fight froze: nobody was hit for 30 s; {combat}walkable here {NavigationWorld.Current.Grid?.IsWalkable(Here)}; piles {piles}; player in zone {Player.IsActorInZone}, axe reach {Player.playerAttackController?.PlayerAxeAttack?.AttackRange}; " + string.Join("; ", close));
    }

    private bool Fight()
    {
        var zombies = RoadView.Zombies();
        if (zombies.Count == 0) return false;
        var nearest = zombies.OrderBy(z => FlatDistance(z.Transform.Position, Here)).First();
        var distance = FlatDistance(nearest.Transform.Position, Here);
        // At 30 of 100 health the player retreats, at 35 not. Any zombie within 12 counts here,
        // threat or not.
        if (HealthShare < 0.35f && distance < 12f)
        {
            Intend("step back into the base");
            // Back into the base, where health comes back and zombies outside do not hit.
            fighting = true;
            Walk(Home, 1.5f, 1f);
            fighting = false;
            return true;
        }
        // During a kill task zombies are hunted at any distance; otherwise only threats are
        // fought.
        if (!KillTaskShown && !zombies.Any(IsThreat)) return false;
        // The nearest zombie overall may be a harmless one, so the choice is made again among
        // threats.
        if (!KillTaskShown) nearest = zombies.Where(IsThreat).OrderBy(z => FlatDistance(z.Transform.Position, Here)).First();
        distance = FlatDistance(nearest.Transform.Position, Here);
        Intend($"fight {zombies.Count} zombies, the nearest {F(distance)} away");
        // Runs before the flag is set, so a throw does not leave fighting on.
        WatchForFreeze(zombies, distance);
        fighting = true;
        // Walking aims for 1.4 but starts only beyond 1.6, so small shifts of the zombie do not
        // keep the player shuffling.
        if (distance > 1.6f) Walk(nearest.Transform.Position, 1.4f, 0.5f);
        else Stand(0.4f);
        fighting = false;
        return true;
    }
}
