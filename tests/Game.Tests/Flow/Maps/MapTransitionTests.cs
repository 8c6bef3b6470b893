/*
 * Follows the end of the first map, from a save in which it is finished, to the start of the
 * second. Two tests call SetTransitionInfo directly and check what it does to the counters, the
 * soldiers and the helpers. The others buy the buildings through FinishedMap, let the exit open,
 * and look at its area, arrow and piles. The order matters in those: buying comes first, and Open
 * then runs the game until the exit check has done its work.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Maps;

/// <summary>The map's exit and the move to the next map, on the real first map.</summary>
public sealed class MapTransitionTests : IDisposable
{
    private readonly GameFixture game = new() { ItemsPerKind = 12, ZombiesPerBatch = 4 };
    private readonly PlayDriver play;

    public MapTransitionTests() => play = game.Start(SavedGame.FinishedFirstMap);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Has to be both types: the base class lets it stand in the list of active buildings, and the
    /// interface is what receives the reset, which it counts.
    /// </summary>
    private sealed class Tower : UnlockableObjectBase, ISoldierTower
    {
        public int Resets;

        public void ResetSoldiers() => Resets++;
    }

    /// <summary>
    /// The reset comes when the new map level is a multiple of the template count: 2 + 1 = 3 with
    /// three templates, 1 + 1 = 2 with two. With three templates, new levels 1 and 2 fall inside
    /// the round and reset nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 0, false)]
    [InlineData(3, 1, false)]
    [InlineData(2, 1, true)]
    public void The_counters_move_to_the_next_map_and_a_full_round_of_templates_resets_the_soldiers(int templates, int mapLevel, bool reset)
    {
        // The spare templates only raise the count and build nothing. The loop never removes any,
        // so the case with two relies on the real list holding no more than two.
        var levels = LevelManager.Instance!.Levels;
        while (levels.Count < templates) levels.Add(new Template("Spare", _ => { }));
        var tower = new GameObject("Tower").AddComponent<Tower>();
        UnlockableObjectManager.Instance!.AllActiveUnlockableBaseList.Add(tower);
        DataManager.MapLevel = mapLevel;
        DataManager.CurrentLevel = 7;
        DataManager.ZoneLevel = 2;

        MapManager.Instance!.SetTransitionInfo();

        Assert.Equal((mapLevel + 1, 0, 8), (DataManager.MapLevel, DataManager.ZoneLevel, DataManager.CurrentLevel));
        Assert.Equal(reset ? 1 : 0, tower.Resets);
    }

    [Fact]
    public void Every_helper_of_the_finished_map_waits_locked_as_on_a_first_meeting()
    {
        var manager = NarrativeManager.Instance!;
        foreach (var type in new[] { NarrativeType.Lumberjack, NarrativeType.JunkMan, NarrativeType.Cottonman }) manager.SpawnNarrative(type, false);
        play.WaitUntil("the three helpers in the game", () => manager.NarrativeList.Count == 3, 10);
        // Keeps the data objects themselves, since the check after the transition reads them
        // again. Each helper then gets a different start: both values wrong, only the state wrong,
        // only the flag wrong. Resetting just one of the two values would therefore leave some
        // helper unlike a first meeting.
        var helpers = manager.NarrativeList.Select(h => h.narrativeData!).ToList();
        (helpers[0].CurrentNarrativeState, helpers[0].IsFirstUnlock) = (NarrativeCurrentState.HelpState, false);
        (helpers[1].CurrentNarrativeState, helpers[1].IsFirstUnlock) = (NarrativeCurrentState.UnlockedState, true);
        (helpers[2].CurrentNarrativeState, helpers[2].IsFirstUnlock) = (NarrativeCurrentState.LockedState, false);

        MapManager.Instance!.SetTransitionInfo();

        Assert.All(helpers, h => Assert.Equal((NarrativeCurrentState.LockedState, true), (h.CurrentNarrativeState, h.IsFirstUnlock)));

        // On the next map they are the same helpers: each waits at its new home, which shows though not bought.
        var next = game.Restart(SavedGame.OpenedBefore);
        // Gives the helpers time to be created and to reach their places before they are looked
        // at.
        next.Host.RunSeconds(1.5f);
        Assert.StartsWith("Map2_", LevelManager.Instance!.CurrentLevel!.GameObject.Name, StringComparison.Ordinal);
        var arrived = NarrativeManager.Instance!.NarrativeList;
        // The order counts as well: they come back in the order in which they were spawned on the
        // first map.
        Assert.Equal([NarrativeType.Lumberjack, NarrativeType.JunkMan, NarrativeType.Cottonman], arrived.Select(h => h.NarrativeType));
        foreach (var helper in arrived)
        {
            var home = helper.unlockableObjectBase!;
            Assert.StartsWith("Map2_", home.ObjectData.Name, StringComparison.Ordinal);
            Assert.Equal(NarrativeCurrentState.LockedState, helper.NarrativeCurrentState);
            Assert.True(home.GameObject.ActiveInHierarchy, $"{home.ObjectData.Name} shows");
            // Level -1 means not bought, so the home is visible only because a helper waits there.
            Assert.Equal(-1, home.ObjectData.Level);
            var wait = home.GetComponent<NarrativeBuildingInfo>()!.LockPoint!.Position;
            // Only X and Z are compared, so a difference in height between the helper and the lock
            // point does not matter.
            Assert.True(System.Numerics.Vector2.Distance(new(helper.Transform.Position.X, helper.Transform.Position.Z), new(wait.X, wait.Z)) < 0.1f);
        }
    }

    [Fact]
    public void The_finished_map_opens_its_exit_with_the_arrow_on_it_its_caption_and_its_piles_locked_and_full()
    {
        FinishedMap.BuyAllBut();
        var transition = FinishedMap.Level.MapTransition!;
        // Buying the buildings does not show the exit or its piles by itself; both stay hidden
        // until the check has run.
        Assert.False(transition.TransitionArea!.ActiveSelf);
        Assert.All(FinishedMap.Piles, p => Assert.False(p.GameObject.ActiveSelf));

        FinishedMap.Open(play);

        var exit = FinishedMap.Exit;
        Assert.True(exit.GameObject.ActiveInHierarchy);
        var area = exit.UnlockControlBaseList[0];
        Assert.True(area.GameObject.ActiveInHierarchy);
        // The caption is Chinese for "next level".
        Assert.Equal("下一关", area.GroundText!.Text);
        Assert.False(area.SmallLabelImage!.Enabled && area.BigLabelImage!.Enabled, "the exit shows no level badge");
        var arrow = UIManager.Instance!.UnlockIndicator!;
        Assert.True(arrow.isNextMap);
        Assert.Same(exit, arrow.mapTransitionArea);
        Assert.Equal(2, FinishedMap.Piles.Count);
        Assert.All(FinishedMap.Piles, p =>
        {
            Assert.True(p.GameObject.ActiveSelf);
            Assert.True(p.IsLocked);
            // A full pile holds one item for each cell of its grid, the product of its three
            // dimensions.
            Assert.Equal(p.AmountX * p.AmountY * p.AmountZ, p.LockedObjectList.Count);
        });
    }

    [Fact]
    public void The_exits_own_building_never_holds_the_exit_closed_and_buying_it_asks_for_no_second_check()
    {
        FinishedMap.BuyAllBut();
        // Even counted as a building of its own, the locked exit is left out.
        FinishedMap.Exit.ObjectData.IsUnlockDependOnBase = false;
        // The flag is put back in the finally block even when an assertion throws, so the changed
        // building data does not outlive the test.
        try
        {
            FinishedMap.Open(play);
            var level = FinishedMap.Level;
            // Cleared by hand, so that it can only become true again if another check runs.
            level.isMapTransationOpen = false;
            FinishedMap.Exit.CheckMapTranstion();
            // The check runs after a delay. The same 2.5 s is enough for another building's check
            // further down, so finding the flag still false here means that none was asked for.
            play.Host.RunSeconds(2.5f);
            Assert.False(level.isMapTransationOpen);

            // Any other building asks again.
            UnlockableObjectManager.Instance!.AllUnlockableBaseList.First(b => b is not MapTransitionArea && b.GameObject.ActiveInHierarchy).CheckMapTranstion();
            play.Host.RunSeconds(2.5f);
            Assert.True(level.isMapTransationOpen);
        }
        finally
        {
            FinishedMap.Exit.ObjectData.IsUnlockDependOnBase = true;
        }
    }

    [Fact]
    public void An_exit_pile_the_player_has_emptied_stays_empty_whatever_keys_are_pressed_or_checks_were_in_flight()
    {
        FinishedMap.BuyAllBut();
        // Two checks at once (as a payment's beside the start's): the exit opens once.
        FinishedMap.Level.CheckAllUnlockCompleted();
        FinishedMap.Open(play);
        var pile = FinishedMap.Piles[0];
        pile.SetRewarded();
        // Goes through a copy, because collecting an item takes it out of the list being walked.
        foreach (var item in pile.LockedObjectList.ToList()) InGameAdManager.OfferCollected(item);
        Assert.Empty(pile.LockedObjectList);
        Assert.Equal("0", pile.AmountText!.Value);

        // A walks the player on the keyboard.
        for (var i = 0; i < 5; i++) play.Tap(Key.A);
        play.Hold(Key.A);
        play.Host.RunSeconds(3f);
        // The extra second lets a check that is still waiting run out before the pile is read.
        play.ReleaseKeys();
        play.Host.RunSeconds(1f);

        // Opening the exit locks and fills its piles, so a second opening would show here as a
        // locked pile with items in it.
        Assert.False(pile.IsLocked);
        Assert.Empty(pile.LockedObjectList);
    }
}
