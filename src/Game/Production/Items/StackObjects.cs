using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>One entry of a carried stack: the item's kind and its scene object.</summary>
public sealed class StackObjects
{
    public StackObjects(CollectableObjectType collectableObjectType, GameObject itemObject)
    {
        CollectableObjectType = collectableObjectType;
        ItemObject = itemObject;
    }

    public CollectableObjectType CollectableObjectType;
    public GameObject ItemObject;
}
