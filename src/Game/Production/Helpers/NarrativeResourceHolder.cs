using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The stack a collecting helper carries: columns of up to 20 items over each collect point.</summary>
public sealed class NarrativeResourceHolder : Component
{
    public const int SlotsPerPoint = 20;

    public NarrativeData? narrativeData;
    public NarrativeCollector? narrativeCollector;
    public readonly List<StackObjects> StackObjectsList = new();
    public readonly List<Transform> ObjectCollectPointList = new();
    public readonly List<Vector3> objectCollectPosList = new();

    /// <summary>Height between two carried items, in the holder's local units.</summary>
    public float StackStep = 1f;

    // Entries are reused, so carrying allocates nothing once the stack has been full once.
    private readonly Stack<StackObjects> spare = new();

    protected override void OnCreate()
    {
        objectCollectPosList.Clear();
        foreach (var point in ObjectCollectPointList)
        {
            for (var k = 0; k < SlotsPerPoint; k++) objectCollectPosList.Add(point.LocalPosition + Vector3.UnitY * (StackStep * k));
        }
    }

    protected override void OnStart()
    {
        narrativeCollector ??= GetComponentInParent<NarrativeCollector>();
        narrativeData = narrativeCollector?.narrativeData;
    }

    public int CollectCapacity => narrativeCollector?.CurrentRow.maxHelperStackCount ?? 0;

    public int Count => StackObjectsList.Count;

    public bool IsResourceFull() => StackObjectsList.Count >= CollectCapacity;

    /// <summary>Adds <paramref name="item"/> on top and returns its 1-based slot.</summary>
    public int IncreaseResourceCountNMakeChild(CollectableObject item)
    {
        StackObjects entry;
        if (spare.Count > 0)
        {
            entry = spare.Pop();
            entry.CollectableObjectType = item.CollectableObjectType;
            entry.ItemObject = item.GameObject;
        }
        else
        {
            entry = new StackObjects(item.CollectableObjectType, item.GameObject);
        }
        StackObjectsList.Add(entry);
        item.Transform.SetParent(Transform, worldPositionStays: true);
        return StackObjectsList.Count;
    }

    public Vector3 GetCurrentLocalPosition(int slot) => objectCollectPosList[Math.Clamp(slot - 1, 0, objectCollectPosList.Count - 1)];

    /// <summary>Takes the topmost item of <paramref name="kind"/> off the stack; none when it carries no such item.</summary>
    public GameObject? GetStackObject(CollectableObjectType kind)
    {
        for (var i = StackObjectsList.Count - 1; i >= 0; i--)
        {
            var entry = StackObjectsList[i];
            if (entry.CollectableObjectType != kind) continue;
            StackObjectsList.RemoveAt(i);
            var item = entry.ItemObject;
            spare.Push(entry);
            return item;
        }
        return null;
    }

    /// <summary>The item on top of the stack; none when empty.</summary>
    public CollectableObject? Top() => StackObjectsList.Count == 0 ? null : StackObjectsList[^1].ItemObject.GetComponent<CollectableObject>();
}
