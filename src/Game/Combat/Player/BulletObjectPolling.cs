/*
 * Keeps inactive projectiles ready so that a shot seldom has to create one. OnCreate fills the
 * list from both templates; GetBulletFromPool takes a projectile out and activates it, and Bullet
 * hands itself back through AddToPool when its flight ends. Ammunition icons go through a separate
 * ObjectPool.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The one pool of bullets and arrows for every shooter, and of the head-up display's ammunition icons.</summary>
public sealed class BulletObjectPolling : Component
{
    public ObjectPool? ammoIconObjectPool;
    public Template? ammoIcon;
    public Template? ArrowTemplate;
    public Template? BulletTemplate;
    public int initialSpawnAmount = 100;
    public readonly List<Bullet> bulletsInPool = new();

    public static BulletObjectPolling? Instance => SceneInstances.Get<BulletObjectPolling>();

    protected override void OnCreate()
    {
        // A refused registration stops here, so a duplicate creates no projectiles.
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent)) return;
        MakeBatch();
        if (ammoIcon is not null) ammoIconObjectPool = new ObjectPool(0, ammoIcon, Transform);
    }

    private void MakeBatch()
    {
        Fill(BulletTemplate);
        Fill(ArrowTemplate);
    }

    /// <summary>
    /// Adds initialSpawnAmount copies of one template: at 100, a batch with both templates set
    /// makes 200 objects. A copy without a Bullet component stays an inactive child and is not
    /// listed.
    /// </summary>
    private void Fill(Template? template)
    {
        if (template is null) return;
        for (var i = 0; i < initialSpawnAmount; i++)
        {
            var copy = Instantiate(template, Transform);
            copy.SetActive(false);
            if (copy.GetComponent<Bullet>() is { } bullet) bulletsInPool.Add(bullet);
        }
    }

    private int IndexOf(BulletType type)
    {
        for (var i = 0; i < bulletsInPool.Count; i++)
        {
            if (bulletsInPool[i].BulletType == type) return i;
        }
        return -1;
    }

    /// <summary>
    /// Takes the first listed projectile of the type. When none is left, a whole batch of both
    /// kinds is made and searched again; null means that neither template yields this type.
    /// </summary>
    public Bullet? GetBulletFromPool(BulletType bulletType)
    {
        var index = IndexOf(bulletType);
        if (index < 0)
        {
            MakeBatch();
            index = IndexOf(bulletType);
            if (index < 0) return null;
        }
        var bullet = bulletsInPool[index];
        bulletsInPool.RemoveAt(index);
        bullet.GameObject.SetActive(true);
        return bullet;
    }

    /// <summary>
    /// Hand a projectile back once per launch, as the list does not check for duplicates. Once
    /// inactive it also fails the activity test in Bullet.OnTriggerEnter, so it hurts nothing while
    /// pooled.
    /// </summary>
    public void AddToPool(Bullet bullet)
    {
        bullet.GameObject.SetActive(false);
        bullet.Transform.SetParent(Transform, worldPositionStays: true);
        bulletsInPool.Add(bullet);
    }

    public GameObject? GetAmmoIcon() => ammoIconObjectPool?.GetFromThePool();

    public void AddAmmoIcon(GameObject icon) => ammoIconObjectPool?.ResendToPool(icon);
}
