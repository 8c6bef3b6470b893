using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A first-in first-out pool of inactive copies of one template; an empty pool grows by one copy.</summary>
public sealed class ObjectPool
{
    public readonly Template objTemplate;
    public readonly Transform? objParent;
    public readonly Queue<GameObject> pooledObjectQueue = new();

    // The idle copies, so that a copy handed back twice is not queued twice (and later handed out twice).
    private readonly HashSet<GameObject> idle = new();

    public ObjectPool(int amount, Template template, Transform? objParent)
    {
        objTemplate = template ?? throw new ArgumentNullException(nameof(template));
        this.objParent = objParent;
        for (var i = 0; i < amount; i++) CreateNewObject();
    }

    public int IdleCount => pooledObjectQueue.Count;

    public void CreateNewObject()
    {
        var copy = EngineObject.Instantiate(objTemplate, objParent);
        copy.SetActive(false);
        pooledObjectQueue.Enqueue(copy);
        idle.Add(copy);
    }

    /// <summary>The oldest idle copy, detached from the pool's parent at its world position and activated.</summary>
    public GameObject GetFromThePool()
    {
        GameObject obj;
        do
        {
            if (pooledObjectQueue.Count == 0) CreateNewObject();
            obj = pooledObjectQueue.Dequeue();
            idle.Remove(obj);
        }
        while (!obj.IsAlive); // a copy destroyed while idle (its scene went away) is dropped
        obj.Transform.SetParent(null, worldPositionStays: true);
        obj.SetActive(true);
        return obj;
    }

    public void ResendToPool(GameObject obj)
    {
        if (EngineObject.IsNull(obj)) return;
        if (!idle.Add(obj))
        {
            EngineLog.Warning($"'{obj.Name}' was returned to its pool twice; the second return is ignored.");
            return;
        }
        obj.Transform.SetParent(objParent, worldPositionStays: true);
        obj.SetActive(false);
        pooledObjectQueue.Enqueue(obj);
    }
}
