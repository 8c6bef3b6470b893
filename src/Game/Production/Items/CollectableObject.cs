using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>A pooled resource item lying in the world or carried.</summary>
public sealed class CollectableObject : Component
{
    public const string CollectableTag = "CollectableObject";

    public CollectableObjectType CollectableObjectType;
    public int CollectRewardAmount = 1;
    public bool isUnavaliable;
    public Collider? coll;

    protected override void OnEnable() => isUnavaliable = false;

    // Not built yet: pick-up by the player, spinning, the silhouette layer and leaving its source.
}
