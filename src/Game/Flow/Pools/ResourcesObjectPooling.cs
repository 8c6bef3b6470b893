using OstrelTools;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Game-scene singleton owning the resource-item pool: entry i of <see cref="ObjectPoolingList"/> is the kind
/// whose value is i, because a kind's value is its unit index.
/// </summary>
public sealed class ResourcesObjectPooling : Component
{
    /// <summary>Where items lying on the map wait (authored).</summary>
    public Transform? GarbageParent;

    public readonly PoolManager poolManager = new();

    public List<ObjectPoolingData> ObjectPoolingList = new();

    public static ResourcesObjectPooling? Instance => SceneInstances.Get<ResourcesObjectPooling>();

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent)) return;
        SetPool();
    }

    public void SetPool() => poolManager.SetUnits(ObjectPoolingList, Transform);

    public GameObject? GetObjectFromPool(CollectableObjectType poolingObjectType) => poolManager.GetObjectFromPool((int)poolingObjectType);

    public void AddObjectToPool(GameObject gameObject) => poolManager.AddObjectToPool(gameObject);

    /// <summary>The icon of the kind's entry; null when there is none.</summary>
    public string? GetDesiredIcon(CollectableObjectType type)
    {
        foreach (var entry in ObjectPoolingList)
        {
            if (entry.CollectableObjectType == type) return entry.Icon;
        }
        return null;
    }
}
