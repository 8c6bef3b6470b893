using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The watchtower's own gun: on a fixed period it fires at the nearest zombie inside its trigger. Until the tutorial
/// is over it fires faster and its bullets kill at once, so the first attacks teach rather than hurt.
/// </summary>
public sealed class TurrentTowerGun : Component
{
    private const int ShotDamage = 25;
    private const float ShotKnockback = 2.3f;

    public Transform? Gun;
    public Transform? FirePoint;
    public float fireRate = 1f;
    public float tutorialFireRate = 0.25f;
    public float fireRateTimer;
    public float RotateSpeed = 10f;
    public readonly List<AIActor> aIActorsOnShootingArea = new();
    public Transform? TutorialCam;
    public int Damage = 1;
    public int tutorialDamage = int.MaxValue;
    public BulletObjectPolling? bulletPool;

    private ActorManager? deaths;
    private readonly Action<AIActor> dropDead;

    public TurrentTowerGun() => dropDead = RemoveDeathAIFromList;

    /// <summary>The period between shots: the tutorial's until the saved flag says it is over.</summary>
    public float Period => DataManager.TutorialCompleted ? fireRate : tutorialFireRate;

    /// <summary>
    /// What one bullet takes off: the gun's 25 scaled by <see cref="Damage"/>, or by <see cref="tutorialDamage"/> while
    /// the tutorial runs, capped at the largest damage.
    /// </summary>
    public int BulletDamage => (int)Math.Min(int.MaxValue, (long)ShotDamage * Math.Max(0, DataManager.TutorialCompleted ? Damage : tutorialDamage));

    protected override void OnStart()
    {
        bulletPool = BulletObjectPolling.Instance;
        deaths = ActorManager.Instance;
        if (deaths is not null) deaths.OnAIDie += dropDead;
        fireRateTimer = Time.ScaledTime + Period;
    }

    protected override void OnDestroy()
    {
        if (deaths is not null) deaths.OnAIDie -= dropDead;
        deaths = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Bullet.AITag) || other.GetComponent<AIActor>() is not { } zombie) return;
        if (!aIActorsOnShootingArea.Contains(zombie)) aIActorsOnShootingArea.Add(zombie);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Bullet.AITag) || other.GetComponent<AIActor>() is not { } zombie) return;
        aIActorsOnShootingArea.Remove(zombie);
    }

    public void RemoveDeathAIFromList(AIActor zombie) => aIActorsOnShootingArea.Remove(zombie);

    protected override void OnUpdate()
    {
        if (aIActorsOnShootingArea.Count == 0 || Time.ScaledTime <= fireRateTimer) return;
        Fire();
        fireRateTimer = Time.ScaledTime + Period;
    }

    /// <summary>The nearest zombie of the list; of equal distances the earlier one.</summary>
    public AIActor? NearestTarget()
    {
        AIActor? best = null;
        var bestDistance = float.PositiveInfinity;
        var at = Transform.Position;
        foreach (var zombie in aIActorsOnShootingArea)
        {
            if (IsNull(zombie)) continue;
            var d = Vector3.DistanceSquared(zombie.Transform.Position, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = zombie;
            }
        }
        return best;
    }

    public void Fire()
    {
        var target = NearestTarget();
        if (target is null) return;
        var aimAt = target.ShootingPoint ?? target.Transform;
        Gun?.LookAt(aimAt.Position);
        var bullet = (bulletPool ??= BulletObjectPolling.Instance)?.GetBulletFromPool(BulletType.DefaultBullet);
        if (bullet is null) return;
        var from = FirePoint ?? Transform;
        bullet.Transform.Position = from.Position;
        var speed = DataManager.TutorialCompleted ? Damage : tutorialDamage;
        bullet.Fire(from.Forward, false, speed, BulletDamage, ShotKnockback, false);
    }
}
