using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A collecting helper's reach: free items of its kind that come into it are picked up, whatever the helper is doing.</summary>
public sealed class NarrativeDetection : Component
{
    public NarrativeBase? narrative;
    public NarrativeCollector? narrativeCollector;
    public NarrativeResourceHolder? narrativeResourceHolder;
    public CollectableObject? collectableObject;

    protected override void OnCreate()
    {
        narrative = GetComponentInParent<NarrativeBase>();
        narrativeCollector = narrative as NarrativeCollector;
        narrativeResourceHolder = narrative?.GetComponentInChildren<NarrativeResourceHolder>(includeInactive: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CollectableObject.CollectableTag)) return;
        var collector = narrativeCollector;
        var holder = narrativeResourceHolder;
        if (collector is null || holder is null || holder.IsResourceFull()) return;
        // Only a freed helper at work gathers.
        if (collector.NarrativeCurrentState != NarrativeCurrentState.UnlockedState) return;
        var item = other.GetComponent<CollectableObject>();
        collectableObject = item;
        if (item is null || item.isUnavaliable || item.CollectableObjectType != collector.CollectableType) return;
        item.CollectCreatedObjectByNarrative(collector, holder);
    }
}
