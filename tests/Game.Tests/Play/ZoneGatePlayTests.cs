namespace Stackfort.Game.Tests.Play;

/// <summary>A person on the second map completes its first zone, its walls the last: the next zone's gate comes up for sale.</summary>
public sealed class ZoneGatePlayTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Buying_the_last_wall_of_the_zone_shows_the_next_zones_gate_in_the_same_run()
    {
        // What else the zone asks for stands already.
        Action[] asked = [.. new[] { "LumberjackHome", "JunkmanHome", "TimberFactory", "IronFactory" }.Select(b => SavedGame.Bought("Map2_" + b))];
        using var play = game.Start([SavedGame.SecondMapOpenedBefore, SavedGame.Bought("Map2_WallLeft"), SavedGame.Bought("Map2_Gate"), .. asked]);
        play.TakeKickStartOffer();
        var zones = ZoneManager.Instance!;
        var next = zones.ZoneUnlockableList[1];
        play.RunFrames(60);
        Assert.False(next.GameObject.ActiveSelf);

        var wall = UnlockableObjectManager.Instance!.WallDataList[0].WallList.Single(w => !w.ObjectData.IsUnlock);
        foreach (var price in wall.ObjectData.UnlockLevelsPriceLists[0].PriceInfos)
            ResourceManager.Instance!.GetResource(price.CollectableObjectType)!.ResourceAmount += price.Amount;
        var area = wall.UnlockableControlBase;
        play.WalkTo(area.Transform.Position, within: 0.4f);
        play.WaitUntil("the last wall to be bought", () => wall.ObjectData.IsUnlock, 60 * 10);

        play.WaitUntil("the next zone's gate offered", () => next.GameObject.ActiveSelf && next.UnlockControlBaseList[0].GameObject.ActiveInHierarchy, 60 * 5);
    }
}
