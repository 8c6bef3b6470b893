/*
 * Plays the level-start gift from the opening of its pop-up to the items lying on the map. Open
 * writes a gift into the table the pop-up reads and waits for its buttons; a test then takes the
 * gift as it is or asks for the threefold video, which the fake facade ends as watched or closed
 * early. Ammunition goes straight to the player's amount, while the other kinds are laid out on
 * the map and announced by an event that fills laidOut. The last test covers the wall upgrade
 * pop-up and the button it shares its offer with.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Flow.Rewards;

/// <summary>The level-start gift on the running game scene at level 3 (map index 1 of two templates).</summary>
public sealed class KickStartPopUpTests : IDisposable
{
    private FakeFacade facade = null!;
    private readonly GameFixture game = new();
    private readonly PlayDriver play;
    /// <summary>
    /// Takes one dictionary for each time the gift is laid out, so a single entry proves it
    /// happened once and an empty list that nothing was given.
    /// </summary>
    private readonly List<Dictionary<CollectableObjectType, int>> laidOut = new();

    public KickStartPopUpTests()
    {
        play = game.Start(() =>
        {
            facade = new FakeFacade();
            DataManager.CurrentLevel = 3;
            // Opened before: a first opening would start with the truck's arrival, which holds the actors longer.
            SavedGame.OpenedBefore();
        });
        GamePlayManager.Instance!.OnSpawnKickStartResource += d => laidOut.Add(d);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up through the current UIManager on each use, so after a restart it yields the new
    /// scene's pop-up and not the old one.
    /// </summary>
    private static UIKickStartPopUp PopUp => UIManager.Instance!.RewardedUI!.KickStartPopUp!;

    /// <summary>Puts <paramref name="gift"/> at the entry level 3 uses, and waits for the pop-up to open.</summary>
    private void Open(params (CollectableObjectType Type, int Amount)[] gift)
    {
        var entry = new KickStartData { ElementName = "test", Info = gift.Select(g => new ResourceInfo { Type = g.Type, Amount = g.Amount }).ToList() };
        // Level 3 reads index 1, so a blank entry fills index 0. The table must be replaced before
        // the pop-up opens, which is why tests call Open before they run any time.
        PopUp.KickStartSO!.KickStartInfo = [new KickStartData(), entry];
        play.Host.RunUntil("the kick-start pop-up open with its buttons", () => PopUp.TakeItButton!.GameObject.ActiveInHierarchy, 120);
    }

    private string[] Rows() => PopUp.ResourceList.Select(r => r.AmountText!.Value).ToArray();

    /// <summary>
    /// The amounts follow from the gift the theory opens, 10 timber and 20 ammunition, and from
    /// three times that; a change there must be made here too.
    /// </summary>
    public static TheoryData<bool, int, int> Choices => new()
    {
        // three times, timber laid out, ammunition credited
        { false, 10, 20 },
        { true, 30, 60 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_gift_is_taken_as_it_is_or_three_times_over_by_a_video(bool threefold, int timber, int ammo)
    {
        Open((CollectableObjectType.Timber, 10), (CollectableObjectType.Ammo, 20));
        Assert.True(PopUp.GameObject.ActiveSelf);
        // The caption counts levels from one while CurrentLevel counts from zero, so level 3 reads
        // as 4.
        Assert.Equal("等级 4", PopUp.LevelText!.Value);
        Assert.Equal(["10", "20"], Rows());
        Assert.True(ActorManager.Instance!.isMovementDisabled);

        if (threefold)
        {
            play.Click(PopUp.Get3xButton!.GetComponent<RectTransform>()!);
            Assert.Equal(["3x_kick_start_rw"], facade.Shown);
            // The rows stay unread until the video has been reported as watched and 1.05 s have
            // passed; by then they must show the tripled amounts.
            facade.Watched();
            play.Host.RunSeconds(1.05f);
            Assert.Equal(["30", "60"], Rows());
        }
        else
        {
            play.Click(PopUp.TakeItButton!.GetComponent<RectTransform>()!);
        }
        Assert.True(LevelManager.Instance!.CurrentLevel!.isKickStartPopActivated);
        play.Host.RunUntil("the pop-up closed", () => !PopUp.GameObject.ActiveSelf, 200);
        play.Host.RunSeconds(0.5f);

        // Timber is laid out and therefore in the dictionary. Ammunition must be missing from it,
        // since it is credited directly and would otherwise be given twice.
        var laid = Assert.Single(laidOut);
        Assert.Equal(timber, laid[CollectableObjectType.Timber]);
        Assert.False(laid.ContainsKey(CollectableObjectType.Ammo));
        Assert.Equal(ammo, play.Amount(CollectableObjectType.Ammo));
        // Movement is blocked from the opening of the pop-up and stays so for a while after it
        // closes, so the release is awaited and not asserted at once.
        play.Host.RunUntil("the actors free to move after the map showed its gift", () => !ActorManager.Instance!.isMovementDisabled, 600);
    }

    /// <summary>
    /// Counts the items of the gift still lying on the current map by kind, for instance 10 timber
    /// and 6 iron, so two layouts can be compared whatever the order of their items.
    /// </summary>
    private static Dictionary<CollectableObjectType, int> LyingGift() =>
        LevelManager.Instance!.CurrentLevel!.KickStartResourceList.GroupBy(i => i.CollectableObjectType).ToDictionary(g => g.Key, g => g.Count());

    [Fact]
    public void A_gift_taken_and_left_lying_is_laid_out_again_at_the_next_start_and_not_offered_twice()
    {
        Open((CollectableObjectType.Timber, 10), (CollectableObjectType.Iron, 6), (CollectableObjectType.Ammo, 20));
        play.Click(PopUp.TakeItButton!.GetComponent<RectTransform>()!);
        // 10 timber and 6 iron make 16; the 20 ammunition never lie on the map and do not count.
        play.WaitUntil("the gift laid out", () => LyingGift().Values.Sum() == 16, 60 * 5);
        // Taken before the restart, because LyingGift reads the live level and the old one is gone
        // afterwards.
        var laid = LyingGift();

        // Quit before picking anything up.
        var again = game.Restart();
        again.WaitUntil("the same gift laid out again", () => LyingGift().Values.Sum() == 16, 60 * 2);
        Assert.Equal(laid, LyingGift());
        again.HoldsFor("no second offer of the gift", 2f, () => !PopUp.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Two timber rows of 10 and 5 add up to 15 under one key, and three times that is 45. Tripling
    /// once per row would multiply the timber twice and give 135.
    /// </summary>
    [Fact]
    public void A_kind_in_two_rows_is_laid_out_as_their_sum_and_tripled_once()
    {
        Open((CollectableObjectType.Timber, 10), (CollectableObjectType.Iron, 4), (CollectableObjectType.Timber, 5), (CollectableObjectType.Ammo, 20));
        Assert.Equal(15, PopUp.SpawnInfoDic[CollectableObjectType.Timber]);
        PopUp.SuccessRw();
        Assert.Equal(45, PopUp.SpawnInfoDic[CollectableObjectType.Timber]);
        Assert.Equal(12, PopUp.SpawnInfoDic[CollectableObjectType.Iron]);
    }

    /// <summary>
    /// Were Take it still active during the video, the gift could be taken once plain and once more
    /// threefold. Closing the video early must leave the choice open, with both buttons usable and
    /// nothing laid out.
    /// </summary>
    [Fact]
    public void Take_it_cannot_be_pressed_during_the_threefold_video_and_a_skipped_video_gives_both_back()
    {
        Open((CollectableObjectType.Timber, 10), (CollectableObjectType.Ammo, 20));
        play.Click(PopUp.Get3xButton!.GetComponent<RectTransform>()!);
        Assert.False(PopUp.TakeItButton!.IsInteractable());
        facade.ClosedEarly();
        Assert.True(PopUp.TakeItButton.IsInteractable());
        Assert.True(PopUp.Get3xButton.IsInteractable());
        Assert.True(PopUp.GameObject.ActiveSelf);
        Assert.Empty(laidOut);
    }

    [Fact]
    public void A_gift_without_ammunition_gives_none_and_the_shipped_table_has_one_in_each()
    {
        Open((CollectableObjectType.Timber, 10));
        // Called directly with a factor of 3: with no ammunition row there is nothing to multiply,
        // and the amount must stay at 0.
        PopUp.GainAmmoAmount(3);
        play.Host.RunSeconds(1f);
        Assert.Equal(0, play.Amount(CollectableObjectType.Ammo));

        // Neither the blank filler entry nor the timber-only entry has an ammunition row, so
        // Problems reports two; the shipped table must report none.
        var table = new UIKickStartSO { KickStartInfo = PopUp.KickStartSO!.KickStartInfo };
        Assert.Equal(2, table.Problems().Count);
        Assert.Empty(new UIKickStartSO { KickStartInfo = GameAssets.KickStart() }.Problems());
    }

    [Fact]
    public void The_wall_pop_up_declined_flies_into_the_wall_button_and_a_watched_video_closes_both()
    {
        var rewarded = UIManager.Instance!.RewardedUI!;
        // The wall button has to be on offer first, because the pop-up hides it while open and
        // gives it back when declined.
        rewarded.ActivateWallUpgradeRw();
        // Past the cover over the scene's first half second.
        play.Host.RunSeconds(0.6f);
        var wallButton = rewarded.WallUpgradeRw!.RwButton!.GameObject;
        var popUp = rewarded.WallUpgradePopUp!;

        rewarded.WallUpgradePopUpOpen();
        Assert.True(popUp.GameObject.ActiveSelf);
        Assert.False(wallButton.ActiveSelf);
        Assert.True(DataManager.IsWallRewardedFirstShown);
        play.ClickWhenTappable(popUp.NoThanksButton!, "the pop-up's no-thanks button");
        // Declining switches the panel image off at once, but the pop-up object stays active while
        // it flies to the button. Only after that, within 1.1 s, does it close and the button
        // return.
        Assert.False(popUp.PanelImage!.Enabled);
        play.Host.RunSeconds(1.1f);
        Assert.False(popUp.GameObject.ActiveSelf);
        Assert.True(wallButton.ActiveSelf);

        // Opened a second time to take the other way out: a watched video ends the offer, so the
        // pop-up and the button must both go and the flag must be cleared.
        rewarded.WallUpgradePopUpOpen();
        play.ClickWhenTappable(popUp.FreeUpButton!, "the pop-up's free-upgrade button");
        Assert.Equal("upgrade_wall_rewarded", facade.Shown[^1]);
        facade.Watched();
        Assert.False(popUp.GameObject.ActiveSelf);
        Assert.False(rewarded.WallUpgradeRw.GameObject.ActiveSelf);
        Assert.False(rewarded.isWallRwEnabled);
    }
}
