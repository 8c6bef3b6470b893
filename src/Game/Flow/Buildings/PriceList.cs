namespace Stackfort.Game.Flow;

/// <summary>The price of one building level: one entry per resource kind, each kind at most once.</summary>
public sealed class PriceList
{
    public List<PriceInfo> PriceInfos = new();
}
