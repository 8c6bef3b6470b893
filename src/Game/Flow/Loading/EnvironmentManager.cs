using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Game-scene singleton with which the map's cut sources and their items register.</summary>
public sealed class EnvironmentManager : Component
{
    /// <summary>The particle object a building spawns above itself after each completed payment (authored).</summary>
    public Template? UpgradeParticcleTemplate;

    public readonly List<CuttableBase> CuttableList = new();

    /// <summary>Every item cut on this map; entries are never removed while the scene lives.</summary>
    public readonly List<CollectableObject> CutCollectableList = new();

    public static EnvironmentManager? Instance => SceneInstances.Get<EnvironmentManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    public List<CuttableBase> GetCuttableList(NarrativeType type)
    {
        var list = new List<CuttableBase>();
        foreach (var c in CuttableList)
        {
            if (c.NarrativeType == type) list.Add(c);
        }
        return list;
    }

    public void SetAllTreeDetectable(bool isEnable)
    {
        foreach (var c in CuttableList)
        {
            if (c.coll is not null && !IsNull(c.coll)) c.coll.Enabled = isEnable;
        }
    }
}
