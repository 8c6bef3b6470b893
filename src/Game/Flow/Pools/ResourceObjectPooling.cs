/*
 * Lends gold coins and gold icons from two separate pools, which OnStart builds under this object,
 * each only when its template is set. While a pool is missing, its getter returns null and its add
 * method only resets the scale. Callers take an object with a Get method and hand it back through
 * the matching Add method.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Game-scene owner of the gold-coin and gold-icon pools, made at its start step.</summary>
public sealed class ResourceObjectPooling : Component
{
    /// <summary>The last one made, while it is alive.</summary>
    public static ResourceObjectPooling? instance => SceneInstances.Get<ResourceObjectPooling>();

    public ObjectPool? goldObjectPool;
    public ObjectPool? goldIconObjectPool;

    public Template? gold;
    public Template? goldIcon;

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.Replace);

    protected override void OnStart()
    {
        if (gold is not null) goldObjectPool = new ObjectPool(0, gold, Transform);
        if (goldIcon is not null) goldIconObjectPool = new ObjectPool(0, goldIcon, Transform);
    }

    public Gold? GetGold() => goldObjectPool?.GetFromThePool().GetComponent<Gold>();

    public void AddGold(Gold gold)
    {
        if (IsNull(gold)) return;
        // GetGold does not touch the scale, so a coin resized in use has to be reset here.
        gold.Transform.LocalScale = System.Numerics.Vector3.One;
        goldObjectPool?.ResendToPool(gold.GameObject);
    }

    public GameObject? GetGoldIcon()
    {
        var icon = goldIconObjectPool?.GetFromThePool();
        if (icon is not null) icon.Transform.LocalScale = System.Numerics.Vector3.One;
        return icon;
    }

    public void AddGoldIcon(GameObject goldIcon)
    {
        if (IsNull(goldIcon)) return;
        goldIcon.Transform.LocalScale = System.Numerics.Vector3.One;
        goldIconObjectPool?.ResendToPool(goldIcon);
    }
}
