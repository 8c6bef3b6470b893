using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// A pooled projectile: launched by one impulse, it hurts the zombies it touches and goes back to the pool when
/// it hurts one that survives or when its life ends.
/// </summary>
public sealed class Bullet : Component
{
    public const string AITag = "AI";
    private const float FirstLife = 1f;
    private const float RestOfLife = 3f;

    public BulletType BulletType;
    public float BulletSpeed = 50f;
    public int damage;
    public bool isReactBulletBack;
    public float knockbackPower;
    public TrailRenderer? bulletTrail;
    public bool isPlayerBullet;

    /// <summary>
    /// The engine has no rigid bodies: the launch impulse becomes the velocity of a body of mass 1 without
    /// gravity or drag, which is how the projectiles fly.
    /// </summary>
    public Vector3 velocity;

    private Routine? life;
    private readonly WaitForSeconds firstLife = new(FirstLife);
    private readonly WaitForSeconds restOfLife = new(RestOfLife);

    protected override void OnCreate() => bulletTrail = GetComponentInChildren<TrailRenderer>(includeInactive: true);

    protected override void OnEnable()
    {
        if (bulletTrail is not null) bulletTrail.Emitting = false;
    }

    protected override void OnUpdate()
    {
        if (velocity != Vector3.Zero) Transform.Position += velocity * Time.DeltaTime;
    }

    /// <summary>Launches the projectile; <paramref name="bulletSpeed"/> has no effect, the own speed is used.</summary>
    public void Fire(Vector3 direction, bool isPlayer, int bulletSpeed, int damage, float knockbackPower, bool isReactBulletBack)
    {
        this.knockbackPower = knockbackPower;
        this.damage = damage;
        isPlayerBullet = isPlayer;
        this.isReactBulletBack = isReactBulletBack;
        var dir = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Transform.Forward;
        Transform.Rotation = Mathf.LookRotation(dir);
        velocity = dir * BulletSpeed;
        if (bulletTrail is not null) bulletTrail.Emitting = true;
        if (life is not null) StopRoutine(life);
        life = StartRoutine(Life());
    }

    private IEnumerator Life()
    {
        yield return firstLife;
        yield return restOfLife;
        life = null;
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        velocity = Vector3.Zero;
        if (life is not null)
        {
            StopRoutine(life);
            life = null;
        }
        BulletObjectPolling.Instance?.AddToPool(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.ActiveInHierarchy || !other.CompareTag(AITag)) return;
        var zombie = other.GetComponent<AIActor>();
        if (zombie is null) return;
        zombie.TakeDamage(damage, other.Transform.Position + new Vector3(0f, 5f, 0f), isPlayerBullet);
        // A lethal hit flies on and may hurt the next zombie; the pool takes it back when its life ends.
        if (zombie.health <= 0f) return;
        var player = ActorManager.Instance?.Player;
        if (isReactBulletBack && player is not null) zombie.GetComponent<AIMovement>()?.ReactBulletBack(player.Transform, knockbackPower);
        ReturnToPool();
    }
}
