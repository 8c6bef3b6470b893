/*
 * Checks what one call to Attack sends out and what becomes of a projectile afterwards. The firing
 * cases switch off the attack controller, so the only shots are those the test asks for, and read
 * the bullets in flight before another frame can move them. The last two cases work on the bullet
 * pool itself: a projectile is taken from it, fired by hand and must come back exactly once, and
 * an empty kind makes the pool grow.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Player;

/// <summary>Volleys and projectiles in the real scene.</summary>
public sealed class GunFiringTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 4 };
    private readonly PlayDriver play;

    public GunFiringTests() => play = game.Start();

    public void Dispose() => game.Dispose();

    private PlayerShooting Shooting => play.Player.playerAttackController!.PlayerShooting!;

    private ResourceData Ammo => ResourceManager.Instance!.GetResource(CollectableObjectType.Ammo)!;

    /// <summary>
    /// A bullet counts as flying when its velocity is not zero, which leaves out found bullets that
    /// are at rest.
    /// </summary>
    private List<Bullet> Flying() => EngineObject.FindObjectsOfType<Bullet>().Where(b => b.velocity != Vector3.Zero).ToList();

    /// <summary>
    /// Degrees around the vertical axis, 0 along +Z and positive towards +X: a velocity of (1, 0,
    /// 1) gives 45.
    /// </summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    /// <summary>
    /// Five a shot with 3 rounds sends only 3 and leaves 0; under the endless reward all 5 go and
    /// the 3 rounds stay. Nine a shot is more than the seven angles, so the last two fly straight
    /// ahead, and 20 - 9 leaves 11.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false, new[] { 0, -15, 15 }, 0)]
    [InlineData(5, 3, true, new[] { 0, -15, 15, 30, -30 }, 3)]
    [InlineData(9, 20, false, new[] { 0, -15, 15, 30, -30, 45, -45, 0, 0 }, 11)]
    public void A_volley_spreads_over_the_fixed_angles_and_pays_one_unit_a_projectile(int perShot, int ammo, bool infinite, int[] yaws, int left)
    {
        play.Player.playerAttackController!.Enabled = false;
        DataManager.GunId = 1;
        UpgradeManager.Instance!.GunDatas[1].AmmoCountPerShot = perShot;
        Ammo.ResourceAmount = ammo;
        GamePlayManager.Instance!.IsInfAmmoRwEnable = infinite;
        // Facing +Z makes the yaw of each velocity equal to its spread angle.
        play.Player.Transform.Rotation = Quaternion.Identity;
        play.RunFrame();
        Shooting.Attack(null);
        var flying = Flying();
        Assert.Equal(yaws.Length, flying.Count);
        // Both sides are sorted because the search promises no firing order, and rounding removes
        // the small errors of the trigonometry.
        Assert.Equal(yaws.Select(y => (float)y).OrderBy(y => y), flying.Select(b => MathF.Round(Yaw(b.velocity))).OrderBy(y => y));
        Assert.All(flying, b => Assert.Equal(BulletType.DefaultBullet, b.BulletType));
        Assert.Equal(left, Ammo.ResourceAmount);
        // The flash bursts at the gun's muzzle.
        var flash = Shooting.ShootParticle!;
        Assert.True(flash.IsPlaying);
        Assert.Equal(Shooting.currentGun3d!.FirePoint!.Position, flash.Transform.Position);
        // The burst is already playing, but its particles are counted only after a frame has run.
        play.RunFrame();
        Assert.True(flash.ParticleCount > 0);
    }

    [Fact]
    public void The_first_gun_fires_one_arrow_and_uses_no_ammunition_and_no_gun_keeps_the_last()
    {
        play.Player.playerAttackController!.Enabled = false;
        DataManager.GunId = 0;
        Ammo.ResourceAmount = 4;
        Shooting.Attack(null);
        var arrow = Assert.Single(Flying());
        Assert.Equal(BulletType.Arrow, arrow.BulletType);
        Assert.Equal(4, Ammo.ResourceAmount);

        // Id -1 has no gun data of its own, so the data of gun 0, chosen just before, must stay in
        // place.
        DataManager.GunId = -1;
        Assert.Same(UpgradeManager.Instance!.GunDatas[0], Shooting.currentGunData);
    }

    [Fact]
    public void A_hit_that_does_not_kill_returns_the_bullet_at_once_and_a_lethal_one_flies_on_until_its_life_ends()
    {
        play.Player.playerAttackController!.Enabled = false;
        play.Teleport(new Vector3(0f, 0f, -20f));
        var zombie = ActorManager.Instance!.GetAIFromPool()!;
        zombie.GetComponent<AIMovement>()!.Enabled = false;
        zombie.GetComponent<NavMeshAgent>()!.Enabled = false;
        zombie.Transform.Position = new Vector3(0f, 0f, -26f);
        zombie._maxHealth = 100000;
        zombie.health = 100000;
        var pool = BulletObjectPolling.Instance!;
        var bullet = pool.GetBulletFromPool(BulletType.DefaultBullet)!;
        // The bullet starts 4 units from the zombie and flies straight at it along -Z.
        bullet.Transform.Position = new Vector3(0f, 1f, -22f);
        bullet.Fire(new Vector3(0f, 0f, -1f), true, 0, 10, 0f, false);
        play.WaitUntil("the bullet to hit", () => zombie.health < 100000, 60);
        play.RunFrame();
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Single(pool.bulletsInPool, b => b == bullet);
        // Waits beyond the bullet's life: if its end returned the bullet again, the pool would
        // hold it twice and could hand it to two shots.
        play.Host.RunSeconds(4.5f);
        Assert.Single(pool.bulletsInPool, b => b == bullet);

        // A health of 5 falls to the same shot that the large health survived, so only the kill
        // differs between the two halves.
        zombie.health = 5;
        var lethal = pool.GetBulletFromPool(BulletType.DefaultBullet)!;
        lethal.Transform.Position = new Vector3(0f, 1f, -22f);
        lethal.Fire(new Vector3(0f, 0f, -1f), true, 0, 10, 0f, false);
        play.WaitUntil("the lethal hit", () => zombie.health <= 0f, 60);
        play.RunFrames(2);
        Assert.True(lethal.GameObject.ActiveSelf);
        play.Host.RunSeconds(4f);
        Assert.False(lethal.GameObject.ActiveSelf);
        Assert.Contains(lethal, pool.bulletsInPool);
    }

    [Fact]
    public void Asking_for_an_arrow_when_only_bullets_are_free_makes_a_batch_of_both()
    {
        var pool = BulletObjectPolling.Instance!;
        // The list is copied because the loop below removes from the pool that the query reads.
        var arrows = pool.bulletsInPool.Where(b => b.BulletType == BulletType.Arrow).ToList();
        foreach (var a in arrows) pool.bulletsInPool.Remove(a);
        var bullets = pool.bulletsInPool.Count;
        Assert.NotNull(pool.GetBulletFromPool(BulletType.Arrow));
        // The new batch brings as many bullets and arrows as the pool held at first, less the
        // arrow handed out. With 10 bullets and 4 arrows that would be 10 * 2 + 4 - 1 = 23.
        Assert.Equal(bullets * 2 + arrows.Count - 1, pool.bulletsInPool.Count);
    }
}
