/*
 * Plays the wall-upgrade offer through the real second-map scene, driven by simulated clicks, keys
 * and frames. Most tests first clear the kick-start gift, then bring up the offer either by buying
 * a gate, which opens the pop-up, or by switching the button on directly. The fake facade then
 * supplies the video's outcome, and the tests compare wall levels, the offer's visibility and the
 * actors' freedom to move. The scene is reached through static Instance properties, so the helpers
 * work only once the game has started.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Flow.Rewards;

/// <summary>The wall-upgrade offers of the fight, on the second map's real scene: after a zone is bought, and after a reward.</summary>
public sealed class WallRewardOfferTests : IDisposable
{
    /// <summary>
    /// Assigned by the callback given to Start or Restart, so it always has to be read through this
    /// field: a reference kept from before a restart would point at the earlier game's facade.
    /// </summary>
    private FakeFacade facade = null!;
    private readonly GameFixture game = new() { ZombiesPerBatch = 4 };
    private readonly PlayDriver play;

    public WallRewardOfferTests()
    {
        play = game.Start(SavedGame.SecondMap, () => facade = new FakeFacade());
    }

    public void Dispose() => game.Dispose();

    private static UIRewarded Rewarded => UIManager.Instance!.RewardedUI!;

    /// <summary>The level's gift comes first on a later map; taken as it is, it leaves the screen free.</summary>
    private void TakeTheGift()
    {
        var gift = Rewarded.KickStartPopUp!;
        // The first opening's truck drives the player in before the gift shows.
        play.Host.RunUntil("the kick-start pop-up open", () => gift.TakeItButton!.GameObject.ActiveInHierarchy, 60 * 30);
        play.Click(gift.TakeItButton!.GetComponent<RectTransform>()!);
        // Waits for movement to be released as well as for the pop-up to hide, because later steps
        // walk the player or read isMovementDisabled as a sign of the wall pop-up.
        play.Host.RunUntil("the gift laid out", () => !gift.GameObject.ActiveSelf && !ActorManager.Instance!.isMovementDisabled, 60 * 10);
    }

    private void BuyTheNextGate()
    {
        var zones = ZoneManager.Instance!;
        // The transition area is activated and given two frames before the payment is completed
        // directly, which spares the test from earning and carrying the price. The cast throws if
        // entry 1 of the list is not a ZoneUnlockable.
        zones.ActivateZoneTransitionArea();
        play.RunFrames(2);
        ((ZoneUnlockable)zones.ZoneUnlockableList[1]).CompletePayment();
    }

    /// <summary>
    /// Copies each level as a number beside its wall, so a list taken earlier keeps the old levels
    /// while the walls themselves go on changing. Tuples compare by value, which lets two such
    /// lists be compared directly.
    /// </summary>
    private static List<(UnlockableObjectBase Wall, int Level)> WallLevels() =>
        UnlockableObjectManager.Instance!.WallDataList.SelectMany(z => z.WallList).Select(w => (w, w.ObjectData.Level)).ToList();

    [Fact]
    public void Buying_a_zone_opens_the_wall_pop_up_and_its_watched_video_raises_every_upgradable_wall_once_and_the_button_comes_back_later()
    {
        var popUp = Rewarded.WallUpgradePopUp!;
        var walls = UnlockableObjectManager.Instance!;
        TakeTheGift();
        Assert.False(popUp.GameObject.ActiveSelf);

        BuyTheNextGate();
        // The checks at 0.2 and 0.3 seconds bracket the delay between the purchase and the pop-up,
        // so changing that delay means changing both steps.
        play.Host.RunSeconds(0.2f);
        Assert.False(popUp.GameObject.ActiveSelf);
        play.Host.RunSeconds(0.1f);
        Assert.True(popUp.GameObject.ActiveSelf);
        Assert.True(ActorManager.Instance!.isMovementDisabled);
        Assert.True(DataManager.IsWallRewardedFirstShown);
        // Once the pop-up has been shown, the zone's own check offers the button behind it.
        play.Host.RunSeconds(0.4f);
        Assert.True(Rewarded.isWallRwEnabled);

        // ToList fixes the selection and the levels before the video. Evaluated lazily, the filter
        // would run after the upgrade, and a wall that had just reached its top level could drop
        // out unchecked.
        var upgradable = WallLevels().Where(w => walls.CheckWallIsUpgradable(w.Wall)).ToList();
        Assert.NotEmpty(upgradable);
        play.Click(popUp.FreeUpButton!.GetComponent<RectTransform>()!);
        Assert.Equal(["upgrade_wall_rewarded"], facade.Shown);
        facade.Watched();

        Assert.All(upgradable, w => Assert.Equal(w.Level + 1, w.Wall.ObjectData.Level));
        Assert.False(popUp.GameObject.ActiveSelf);
        Assert.False(Rewarded.WallUpgradeRw!.GameObject.ActiveSelf);
        Assert.False(ActorManager.Instance.isMovementDisabled);

        // Ten seconds later the button is offered again while some wall can still rise.
        play.Host.RunSeconds(9.5f);
        // At 9.5 seconds the button must still be off and at 10.1 it may be back, which pins the
        // ten-second wait from both sides.
        Assert.False(Rewarded.isWallRwEnabled);
        play.Host.RunSeconds(0.6f);
        // The expected value is asked of the manager instead of being written as true, since the
        // upgrade may have left no wall that can rise.
        Assert.Equal(walls.CheckUpgradableWallExist(), Rewarded.isWallRwEnabled);
        Assert.Equal(Rewarded.isWallRwEnabled, Rewarded.WallUpgradeRw.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_No_thanks_on_the_wall_pop_up_the_player_walks_and_the_zombies_move_again()
    {
        var popUp = Rewarded.WallUpgradePopUp!;
        var hub = ActorManager.Instance!;
        TakeTheGift();
        BuyTheNextGate();
        play.WaitUntilShown("the wall pop-up", () => popUp.GameObject.ActiveSelf, 60 * 2);
        Assert.True(hub.isMovementDisabled);
        // The new zone's zombies, born while the pop-up holds every actor.
        play.WaitUntil("the new zone's zombies", () => hub.CurrentZombieList.Count > 0, 60);
        // The sum of all zombie positions serves as one value that stays steady once none of them
        // moves. Without this wait, movement left over from their appearance could pass for
        // movement after the click.
        play.WaitUntilSteady("the held zombies", () => hub.CurrentZombieList.Aggregate(Vector3.Zero, (sum, z) => sum + z.Transform.Position), still: 30, maxFrames: 60 * 4);
        // Positions are stored per zombie, so one that appears later is not in the dictionary and
        // cannot satisfy the final check.
        var zombies = hub.CurrentZombieList.ToDictionary(z => z, z => z.Transform.Position);
        var before = play.PlayerPosition;

        play.Click(popUp.NoThanksButton!.GetComponent<RectTransform>()!);

        play.Hold(Key.W);
        play.WaitUntil("the player to walk", () => Vector3.Distance(before, play.PlayerPosition) > 1f, 60);
        play.ReleaseKeys();
        play.WaitUntil("a zombie to move", () => zombies.Any(z => Vector3.Distance(z.Value, z.Key.Transform.Position) > 0.5f), 60 * 3);
    }

    [Fact]
    public void The_wall_button_tapped_plays_its_video_and_a_video_closed_early_raises_nothing()
    {
        TakeTheGift();
        ZoneManager.Instance!.ActivateWallRw(true);
        var button = Rewarded.WallUpgradeRw!;
        // The button slides in, so the click waits until its moving part is within one unit of its
        // resting X.
        play.Host.RunUntil("the wall button slid in", () => button.MoveablePart!.AnchoredPosition.X < 1f, 120);
        var before = WallLevels();
        play.Host.RunSeconds(0.6f);

        play.Click(button.RwButton!.GetComponent<RectTransform>()!);
        Assert.Equal(["upgrade_wall_rewarded"], facade.Shown);
        facade.ClosedEarly();
        Assert.Equal(before, WallLevels());
        Assert.True(Rewarded.isWallRwEnabled);

        play.Click(button.RwButton.GetComponent<RectTransform>()!);
        facade.Watched();
        // At least one wall must stand exactly one level higher. Walls are matched by reference,
        // and Single throws if a wall is missing from the earlier list or listed twice.
        Assert.Contains(WallLevels(), w => before.Single(b => b.Wall == w.Wall).Level + 1 == w.Level);
        Assert.False(Rewarded.isWallRwEnabled);
    }

    public static TheoryData<bool> PopUpShownBefore => new() { false, true };

    [Theory]
    [MemberData(nameof(PopUpShownBefore))]
    public void A_start_in_the_second_zone_offers_the_wall_button_only_once_the_pop_up_has_been_shown(bool shownBefore)
    {
        // The callback replaces the facade and sets the saved progress for the restarted game:
        // zone level 1, with the pop-up's shown flag as the only difference between the two cases.
        var again = game.Restart(SavedGame.SecondMap, () =>
        {
            facade = new FakeFacade();
            DataManager.ZoneLevel = 1;
            DataManager.IsWallRewardedFirstShown = shownBefore;
        });
        // Makes sure a wall can be upgraded, so a button that stays away in the false case is due
        // to the flag and not to a lack of walls.
        Assert.True(UnlockableObjectManager.Instance!.CheckUpgradableWallExist());
        if (shownBefore) again.WaitUntil("the wall button offered", () => Rewarded.isWallRwEnabled, 60 * 2);
        else again.HoldsFor("no wall button before the pop-up", 2f, () => !Rewarded.isWallRwEnabled);
    }

    [Fact]
    public void On_the_first_map_nothing_offers_the_wall_button()
    {
        // The second map's scene stays loaded and only the map number changes, so the refusal must
        // come from a check of MapLevel when the button is requested.
        DataManager.MapLevel = 0;
        ZoneManager.Instance!.ActivateWallRw(true);
        Assert.False(Rewarded.isWallRwEnabled);
        Assert.False(Rewarded.WallUpgradeRw!.GameObject.ActiveSelf);
    }
}
