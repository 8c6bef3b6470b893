namespace Stackfort.Game.Flow;

/// <summary>The kick-start items still lying on a level's map: per entry, a kind and how many.</summary>
public sealed class KickStartResourceData
{
    public List<int> AmountList = new();
    public List<CollectableObjectType> TypeList = new();
}
