/*
 * Drives the gun store through its tap handlers and checks which gun the carousel shows, when a
 * gun is equipped, and what buying and upgrading cost. Play restarts the game with a chosen level
 * and saved gun, and Open shows the panel and lets it settle for two frames. Saved unlocks go
 * through Preferences before the start, while gold is set afterwards on DataManager. The last test
 * plays on the second map and follows the tutorial arrow from the purchase of the store to its
 * first opening.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Base;

/// <summary>The gun store panel in the real game scene, with the authored guns (pistol free at level 0, uzi 400 gold at level 1, shotgun 900 at 2, crossbow 1600 at 3).</summary>
public sealed class GunStoreTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The callback runs before the scene starts, so the guns load with these values. A gunId of -1
    /// means nothing is equipped, and more runs last, so it can add to or override the other
    /// settings.
    /// </summary>
    private PlayDriver Play(int level = 1, int gunId = -1, Action? more = null) => game.Restart(() =>
    {
        DataManager.CurrentLevel = level;
        DataManager.GunId = gunId;
        more?.Invoke();
    });

    private static GunStoreUI Store => UIManager.Instance!.GunStoreUI!;
    private static List<GunData> Guns => UpgradeManager.Instance!.GunDatas;

    private static GunStoreUI Open(PlayDriver play)
    {
        UIManager.Instance!.OpenGunUI();
        play.RunFrames(2);
        return Store;
    }

    [Fact]
    public void The_first_opening_shows_the_first_gun_ready_to_unlock_and_never_equips_gun_0_over_the_saved_choice()
    {
        var play = Play(level: 1, gunId: 1, more: () =>
        {
            // Guns 0 and 1 are both unlocked, so equipping gun 0 would be possible and the saved
            // choice of 1 is really put to the test.
            Preferences.SetInt("isGunDataUnlockKey0", 1);
            Preferences.SetInt("isGunDataUnlockKey1", 1);
        });
        var equipped = new List<int>();
        // The handler records each change of gun during the opening. A brief switch to 0 and back
        // would be missed by looking at the final id alone.
        DataManager.OnGunIdChanged += () => equipped.Add(DataManager.GunId);
        var store = Open(play);
        Assert.DoesNotContain(0, equipped);
        Assert.Equal(1, DataManager.GunId);
        Assert.Equal(1, store.currentButtonIndex);
    }

    [Fact]
    public void With_no_gun_equipped_and_none_ready_the_carousel_shows_the_first_gun()
    {
        // Level -1 lies below the pistol's level 0, so not even the first gun is ready and the
        // carousel has to fall back to index 0.
        var play = Play(level: -1);
        var store = Open(play);
        Assert.Equal(0, store.currentButtonIndex);
        Assert.Same(Guns[0], store.CurrentButton!.GunData);
        Assert.False(store.LeftArrow!.ActiveSelf);
    }

    [Fact]
    public void The_carousel_hides_the_arrow_and_empties_the_slot_at_either_end_and_browsing_equips_only_unlocked_guns()
    {
        var play = Play(level: 1, gunId: 0, more: () => Preferences.SetInt("isGunDataUnlockKey0", 1));
        var store = Open(play);
        // With this save the panel opens on the uzi, the next gun to buy, so the carousel is moved
        // to the left end by hand and redrawn.
        store.currentButtonIndex = 0;
        store.InitializeGunButtons();
        Assert.False(store.LeftArrow!.ActiveSelf);
        Assert.Equal(Vector3.Zero, store.PreviousButton!.Transform.LocalScale);
        Assert.True(store.RightArrow!.ActiveSelf);

        store.OnRightArrowTap(); // the uzi: ready but locked
        Assert.Equal(0, DataManager.GunId);
        store.OnRightArrowTap();
        // Three taps from index 0 reach index 3, the last of the four guns.
        store.OnRightArrowTap();
        Assert.Equal(Guns.Count - 1, store.currentButtonIndex);
        Assert.False(store.RightArrow.ActiveSelf);
        Assert.Equal(Vector3.Zero, store.NextButton!.Transform.LocalScale);
        Assert.Equal(Vector3.One, store.PreviousButton.Transform.LocalScale);
        store.OnLeftArrowTap();
        store.OnLeftArrowTap();
        store.OnLeftArrowTap();
        // Three taps back pass the locked guns without equipping them and end on the unlocked
        // pistol.
        Assert.Equal(0, DataManager.GunId);
    }

    /// <summary>
    /// The price is 400. With 400 gold the purchase leaves 0 and equips gun 1. With 399 the
    /// rewarded button takes the buy button's place, and gold and gun stay as they were.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(399, false)]
    public void A_gun_is_bought_with_gold_equal_to_its_price_and_not_with_one_less(int gold, bool bought)
    {
        var play = Play(level: 1, gunId: 0, more: () => Preferences.SetInt("isGunDataUnlockKey0", 1));
        DataManager.Gold = gold;
        var store = Open(play);
        Assert.Equal(1, store.currentButtonIndex);
        Assert.Equal(bought, store.BuyButton!.GameObject.ActiveSelf);
        Assert.Equal(!bought, store.RewardedButton!.GameObject.ActiveSelf);
        Assert.Equal(!bought, store.punch is not null);
        Assert.Equal("400", store.txt_gold!.Value);

        store.OnBuy(); // a tap that reaches the button even where it is hidden
        Assert.Equal(bought, Guns[1].IsUnlock);
        Assert.Equal(bought ? 0 : gold, DataManager.Gold);
        Assert.Equal(bought ? 1 : 0, DataManager.GunId);
        Assert.Equal(bought, store.UpgradeObject!.ActiveSelf);
    }

    [Fact]
    public void A_free_gun_shows_the_free_price_without_the_gold_icon_and_buying_it_equips_it_with_30_rounds()
    {
        var play = Play(level: 0);
        DataManager.Gold = 0;
        play.Player.GetComponent<PlayerShooting>();
        // Ammo is emptied first so that the 30 rounds at the end can only come from the purchase.
        ResourceManager.Instance!.GetResource(CollectableObjectType.Ammo)!.ResourceAmount = 0;
        var store = Open(play);
        Assert.Equal(0, store.currentButtonIndex);
        Assert.Equal(GunStoreUI.FreeText, store.txt_gold!.Value);
        Assert.False(store.goldImage!.GameObject.ActiveSelf);
        Assert.True(store.BuyButton!.GameObject.ActiveSelf);
        store.OnBuy();
        Assert.Equal(0, DataManager.GunId);
        Assert.Equal(30, play.Amount(CollectableObjectType.Ammo));
    }

    /// <summary>
    /// At level 0 the uzi is one level away and gets the fixed next-level text, while the shotgun
    /// is two away and names its level. At level 2 the shotgun's own level is reached, so the lock
    /// group gives way to the unlock group.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "下一关")]
    [InlineData(0, 2, "REACH LEVEL 2")]
    [InlineData(2, 2, null)]
    public void A_locked_gun_says_how_far_it_is(int level, int gun, string? text)
    {
        var play = Play(level: level);
        var store = Open(play);
        // The button is given the gun directly, so the text does not depend on where the carousel
        // opened.
        store.CurrentButton!.Initialize(Guns[gun]);
        var button = store.CurrentButton;
        Assert.Equal(text is null, button.UnlockGroup!.ActiveSelf);
        Assert.Equal(text is not null, button.LockGroup!.ActiveSelf);
        if (text is not null) Assert.Equal(text, button.ToUnlockText!.Value);
    }

    [Fact]
    public void An_upgrade_row_buys_with_enough_gold_follows_every_gold_change_and_takes_nothing_when_short()
    {
        var play = Play(level: 0, gunId: 0, more: () => Preferences.SetInt("isGunDataUnlockKey0", 1));
        // 50 gold is exactly the price of the first damage upgrade: the first tap leaves 0, and
        // the second tap must change nothing.
        DataManager.Gold = 50;
        var store = Open(play);
        var row = store.GunUIPropertyControllers.Single(r => r.GunDataUpgradeProperty == GunDataUpgradeProperties.Damage);
        Assert.True(row.GameObject.ActiveSelf);
        Assert.True(row.ButtonGroup!.ActiveSelf);
        row.OnButtonTap();
        Assert.Equal(1, Guns[0].DamageLevel);
        Assert.Equal(0, DataManager.Gold);
        Assert.False(row.ButtonGroup.ActiveSelf);
        Assert.True(row.RewardButtonGroup!.ActiveSelf);
        Assert.True(row.LevelFillImages[0].ActiveSelf);
        Assert.False(row.LevelFillImages[1].ActiveSelf);
        row.OnButtonTap();
        Assert.Equal(1, Guns[0].DamageLevel);
        // Setting gold is enough to bring the buy button back, with no tap and no reopening, so
        // the row must listen to gold changes.
        DataManager.Gold = 100;
        Assert.True(row.ButtonGroup.ActiveSelf);
    }

    [Fact]
    public void On_the_second_maps_third_zone_an_arrow_points_at_the_bought_store_until_it_is_first_opened()
    {
        // Shared by both runs, so the restart meets the same zone and gunner state. ZoneLevel 2 is
        // the third zone, counted from zero.
        static void ThirdZone()
        {
            DataManager.ZoneLevel = 2;
            // The store is the gunner's home: it shows once the gunner waits at it.
            Preferences.SetInt(NarrativeData.SpawnedKeyPrefix + "Gunner", 1);
            Preferences.SetInt(NarrativeData.CurrentStateKeyPrefix + "Gunner", (int)NarrativeCurrentState.LockedState);
        }
        using (var play = game.Start(SavedGame.SecondMap, ThirdZone))
        {
            var store = EngineObject.FindObjectOfType<GunStoreArea>()!;
            // The store is bought without walking up to it, which is what makes the arrow appear.
            store.CompletePayment();
            var entrance = store.GunStoreInteraction!;
            play.Host.RunSeconds(0.6f);
            var arrow = TutorialManager.Instance!.tutoArrowObj;
            Assert.NotNull(arrow);
            var at = entrance.Transform.Position;
            // 9 m to the store's left, bobbing along its length.
            var tip = arrow!.Transform.Position;
            Assert.InRange(tip.X, at.X - 10f, at.X - 8f);
            Assert.Equal(at.Z, tip.Z, 3);
            Assert.True(UIManager.Instance!.UnlockIndicator!.isTutorialActive);

            play.TakeKickStartOffer();
            // The first opening's truck is still bringing the player in.
            var player = ActorManager.Instance!.Player!;
            play.WaitUntil("the arrival to end", () => player.Transform.Parent is null && !ActorManager.Instance!.isMovementDisabled, 60 * 30);
            // The player has to reach the entrance and stand there for a second before the store
            // opens and the tutorial is saved as completed.
            play.WalkTo(at, within: 0.7f);
            play.StandStill(1f);
            Assert.True(entrance.isStoreActive);
            Assert.Equal(1, Preferences.GetInt(GunStoreInteraction.GunShopTutoCompletedKey, 0));
            // The local variable still refers to the removed arrow, so EngineObject.IsNull is
            // asked whether the engine object is gone.
            play.WaitUntil("the store's arrow and marker taken away", () => EngineObject.IsNull(arrow) && !UIManager.Instance.UnlockIndicator.isTutorialActive, 10);
        }
        // The first run is disposed before this restart, and after a second in the same zone no
        // arrow may have come back.
        using (var again = game.Restart(SavedGame.SecondMap, ThirdZone))
        {
            again.Host.RunSeconds(1f);
            Assert.Null(TutorialManager.Instance!.tutoArrowObj);
        }
    }
}
