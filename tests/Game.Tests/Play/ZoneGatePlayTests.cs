namespace Stackfort.Game.Tests.Play;

/// <summary>A person on the second map buys the last of its first zone: the next zone's gate comes up for sale.</summary>
public sealed class ZoneGatePlayTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Buying_the_last_wall_of_the_zone_shows_the_next_zones_gate_in_the_same_run()
    {
        // Everything the first zone asks for is bought but one wall.
        var bought = new[] { "WallLeft", "Gate", "LumberjackHome", "JunkmanHome", "CottonmanHome", "TimberFactory", "IronFactory" }.Select(b => SavedGame.Bought("Map2_" + b));
        using var play = game.Start([SavedGame.SecondMapOpenedBefore, .. bought]);
        play.TakeKickStartOffer();
        var zones = ZoneManager.Instance!;
        var next = zones.ZoneUnlockableList[1];
        play.HoldsFor("the next gate kept back while the zone is unfinished", 1f, () => !next.GameObject.ActiveSelf);

        var wall = UnlockableObjectManager.Instance!.WallDataList[0].WallList.Single(w => !w.ObjectData.IsUnlock);
        // The rest of the zone's own buildings stand already, as a save would have them; only the wall is left.
        foreach (var building in zones.ZoneList[0].UnlockableObjectList)
        {
            if (building == wall || building.ObjectData.IsUnlock || building.ObjectData.IsUnlockDependOnBase) continue;
            building.ObjectData.Level = 0;
            if (building.GameObject.ActiveInHierarchy) building.Initialize();
        }
        play.HoldsFor("the next gate kept back while one wall is unbought", 1f, () => !next.GameObject.ActiveSelf);
        foreach (var price in wall.ObjectData.UnlockLevelsPriceLists[0].PriceInfos)
            ResourceManager.Instance!.GetResource(price.CollectableObjectType)!.ResourceAmount += price.Amount;
        var area = wall.UnlockableControlBase;
        play.WalkTo(area.Transform.Position, within: 0.4f);
        play.WaitUntil("the last wall to be bought", () => wall.ObjectData.IsUnlock, 60 * 10);

        play.WaitUntil("the next zone's gate offered", () => next.GameObject.ActiveSelf && next.UnlockControlBaseList[0].GameObject.ActiveInHierarchy, 60 * 5);
    }
}
