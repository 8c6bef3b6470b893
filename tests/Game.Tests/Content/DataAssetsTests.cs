using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Content;

/// <summary>The authored data assets: one object per asset within a run, made afresh after the test reset.</summary>
public sealed class DataAssetsTests : IDisposable
{
    private const string Valley = "Game/Buildings/Map1_Valley.json";
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_load_of_an_asset_in_a_run_shares_one_object_and_a_reset_makes_a_fresh_one_from_the_file()
    {
        var first = DataAssets.Require<List<UnlockableObjectData>>(Valley);
        Assert.Same(first, DataAssets.Require<List<UnlockableObjectData>>(Valley));
        var price = first[0].UnlockLevelsPriceLists[0].PriceInfos[0];
        var shipped = price.Amount;
        // What one case does to its assets must not reach the next.
        price.Amount = shipped + 1000;
        first.RemoveAt(1);

        DataAssets.ResetForTests();
        var fresh = DataAssets.Require<List<UnlockableObjectData>>(Valley);

        Assert.NotSame(first, fresh);
        Assert.Equal(first.Count + 1, fresh.Count);
        Assert.Equal(shipped, fresh[0].UnlockLevelsPriceLists[0].PriceInfos[0].Amount);
    }
}
