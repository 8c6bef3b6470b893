using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Game-scene singleton of the spawned helpers and the map's helper stores.</summary>
public sealed class NarrativeManager : Component
{
    public readonly List<NarrativeBase> NarrativeList = new();
    public List<NarrativeBuildingBase> NarrativeBuildingList = new();

    public static NarrativeManager? Instance => SceneInstances.Get<NarrativeManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    // Not built yet: spawning, talking and accepting (helper workers).

    public NarrativeBase? Find(NarrativeType type)
    {
        foreach (var helper in NarrativeList)
        {
            if (helper.NarrativeType == type) return helper;
        }
        return null;
    }

    /// <summary>The store holding <paramref name="item"/>, if a store does.</summary>
    public NarrativeBuildingBase? StoreHolding(CollectableObject item)
    {
        foreach (var store in NarrativeBuildingList)
        {
            if (store.StackCollectableList.Contains(item)) return store;
        }
        return null;
    }
}
