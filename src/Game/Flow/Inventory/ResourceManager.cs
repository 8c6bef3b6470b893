/*
 * Funnels the update events of the listed resource assets into one event, so a listener needs a
 * single subscription to follow them all.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Game-scene holder of every resource kind's data asset.</summary>
public sealed class ResourceManager : Component
{
    /// <summary>Authored: one entry per kind.</summary>
    public List<ResourceData> resources = new();

    /// <summary>
    /// Set once the handlers are attached; a rejected duplicate leaves it false, so its destruction
    /// detaches nothing.
    /// </summary>
    private bool subscribed;

    public event Action? OnAllResourcesUpdate;

    public static ResourceManager? Instance => SceneInstances.Get<ResourceManager>();

    public IReadOnlyList<ResourceData> GetAllResources => resources;

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent)) return;
        foreach (var r in resources) r.OnResourceUpdate += AllResourcesUpdate;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The assets outlive the scene; leave no handler of a dead manager on them.
        if (!subscribed) return;
        foreach (var r in resources) r.OnResourceUpdate -= AllResourcesUpdate;
        subscribed = false;
    }

    /// <summary>
    /// Scans in list order: the first entry of a kind wins, and a kind without an entry gives null.
    /// </summary>
    public ResourceData? GetResource(CollectableObjectType collectableObjectType)
    {
        foreach (var r in resources)
        {
            if (r.CollectableObjectType == collectableObjectType) return r;
        }
        return null;
    }

    public void AllResourcesUpdate() => OnAllResourcesUpdate?.Invoke();

    public void SetAllResourcesToDefaultAmount()
    {
        // Each set saves 0 and raises that asset's event, so seven entries raise the combined
        // event seven times while subscribed.
        foreach (var r in resources) r.ResourceAmount = 0;
    }

    public void InvokeAllUpdateEvents()
    {
        foreach (var r in resources) r.InvokeUpdate();
    }
}
