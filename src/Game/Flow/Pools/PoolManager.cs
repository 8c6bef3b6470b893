using Stackfort.Engine;

namespace OstrelTools;

/// <summary>
/// A pool of several templates: a copy is asked for by its template's position in <see cref="units"/> and
/// found among the idle copies by name (copies always carry their template's name).
/// </summary>
public sealed class PoolManager
{
    /// <summary>One slot per pooling entry, empty where the entry has no template, so a kind's value stays its unit index.</summary>
    public readonly List<Template?> units = new();
    public readonly List<GameObject> objectsInPool = new();
    public Transform? parent;

    private readonly HashSet<GameObject> idle = new();

    public void SetUnits(List<ObjectPoolingData> objectPoolingDatas, Transform? parent)
    {
        units.Clear();
        this.parent = parent;
        foreach (var data in objectPoolingDatas)
        {
            if (data.ObjectTemplate is null)
            {
                EngineLog.Error($"The pooling entry of {data.CollectableObjectType} has no template.");
                units.Add(null);
                continue;
            }
            units.Add(data.ObjectTemplate);
            for (var i = 0; i < data.InitialSpawnAmount; i++)
            {
                var copy = EngineObject.Instantiate(data.ObjectTemplate, parent);
                copy.SetActive(false);
                objectsInPool.Add(copy);
                idle.Add(copy);
            }
        }
    }

    public void AddObjectToPool(GameObject gameObject)
    {
        if (EngineObject.IsNull(gameObject)) return;
        if (!idle.Add(gameObject))
        {
            EngineLog.Warning($"'{gameObject.Name}' was returned to the pool twice; the second return is ignored.");
            return;
        }
        gameObject.SetActive(false);
        gameObject.Transform.SetParent(parent, worldPositionStays: true);
        objectsInPool.Add(gameObject);
    }

    /// <summary>The oldest idle copy of the template at <paramref name="unitIndex"/>, or a new one; null for an index outside the list.</summary>
    public GameObject? GetObjectFromPool(int unitIndex)
    {
        if (unitIndex < 0 || unitIndex >= units.Count)
        {
            EngineLog.Error($"Pool unit {unitIndex} does not exist; there are {units.Count}.");
            return null;
        }
        var template = units[unitIndex];
        if (template is null)
        {
            EngineLog.Error($"Pool unit {unitIndex} has no template.");
            return null;
        }
        var name = template.Name;
        for (var i = 0; i < objectsInPool.Count; i++)
        {
            var candidate = objectsInPool[i];
            if (candidate.Name != name) continue;
            objectsInPool.RemoveAt(i);
            idle.Remove(candidate);
            if (!candidate.IsAlive) { i--; continue; }
            candidate.SetActive(true);
            return candidate;
        }
        var made = EngineObject.Instantiate(template, parent);
        made.SetActive(true);
        return made;
    }

    public GameObject? GetRandomObjectFromPool()
    {
        if (objectsInPool.Count > 0)
        {
            var i = EngineRuntime.Current.Random.Next(objectsInPool.Count);
            var picked = objectsInPool[i];
            objectsInPool.RemoveAt(i);
            idle.Remove(picked);
            picked.SetActive(true);
            return picked;
        }
        var filled = 0;
        foreach (var unit in units) if (unit is not null) filled++;
        if (filled == 0) return null;
        var pick = EngineRuntime.Current.Random.Next(filled);
        Template? chosen = null;
        foreach (var unit in units)
        {
            if (unit is null) continue;
            if (pick-- == 0) { chosen = unit; break; }
        }
        var made = EngineObject.Instantiate(chosen!);
        made.SetActive(true);
        return made;
    }

    public void ClearPool()
    {
        foreach (var o in objectsInPool) EngineObject.Destroy(o);
        objectsInPool.Clear();
        idle.Clear();
    }

    /// <summary>The number of templates, not of idle copies.</summary>
    public int GetObjectCount() => units.Count;
}
