namespace Stackfort.Game.Flow;

/// <summary>An amount of one resource kind, as authored inside building prices.</summary>
public struct PriceInfo
{
    public CollectableObjectType CollectableObjectType;
    public int Amount;

    public PriceInfo(CollectableObjectType collectableObjectType, int amount)
    {
        CollectableObjectType = collectableObjectType;
        Amount = amount;
    }
}
