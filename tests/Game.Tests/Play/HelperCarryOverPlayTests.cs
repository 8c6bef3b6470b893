namespace Stackfort.Game.Tests.Play;

/// <summary>A helper freed on one map comes along to the next: it waits at its home there until that is bought.</summary>
public sealed class HelperCarryOverPlayTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_lumberjack_freed_on_the_first_map_waits_at_its_home_on_the_second_and_the_home_is_for_sale()
    {
        using (var first = game.Start(SavedGame.FinishedFirstMap, SavedGame.OpenedBefore, SavedGame.Bought("Map1_LumberjackHome")))
        {
            // The lumberjack was freed on this map and works from its home.
            var mapHome = LevelManager.Instance!.CurrentLevel!.NarrativeUnlockableList.Single(h => h.GetComponent<NarrativeHome>()!.NarrativeData!.NarrativeType == NarrativeType.Lumberjack);
            var data = mapHome.GetComponent<NarrativeHome>()!.NarrativeData!;
            data.IsNarrativeUnlock = true;
            data.CurrentNarrativeState = NarrativeCurrentState.UnlockedState;
        }
        using (var play = game.Restart())
        {
            play.WaitUntil("the lumberjack at work", () => NarrativeManager.Instance!.NarrativeList.Any(h => h.NarrativeType == NarrativeType.Lumberjack), 60 * 3);
            // What the truck does on its way: the counters of the next map.
            MapManager.Instance!.SetTransitionInfo();
        }

        using var next = game.Restart();
        var helpers = NarrativeManager.Instance!;
        next.WaitUntil("the lumberjack on the second map", () => helpers.NarrativeList.Any(h => h.NarrativeType == NarrativeType.Lumberjack), 60 * 3);
        var helper = helpers.NarrativeList.Single(h => h.NarrativeType == NarrativeType.Lumberjack);
        Assert.Equal(NarrativeCurrentState.LockedState, helper.NarrativeCurrentState);
        var home = helper.unlockableObjectBase!;
        Assert.Equal("Map2_LumberjackHome", home.ObjectData.Name);
        next.WaitUntil("its home for sale", () => home.GameObject.ActiveInHierarchy && home.UnlockControlBaseList[0].GameObject.ActiveInHierarchy, 60 * 3);
    }
}
