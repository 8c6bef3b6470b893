/*
 * Taps the reward buttons of the running display and checks what each tap costs, gives and does to
 * the button afterwards. A test makes UIRewarded offer a button and taps it; the fake facade then
 * records the video and reports it as watched or closed early, after which the reward, the
 * countdown or cooldown and the button's return are checked. Start builds the game together with a
 * new facade, and the restart test uses it again to see what was saved. The last tests check the
 * glow on a button's face, its drawing order and its timing.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Rewards;

/// <summary>The shipped reward buttons on the running head-up display, tapped with the mouse.</summary>
public sealed class RewardButtonTests : IDisposable
{
    private FakeFacade facade = null!;
    /// <summary>
    /// Not readonly, because the restart test replaces it; Start swaps the facade at the same time,
    /// so the two belong to the same run.
    /// </summary>
    private PlayDriver play;
    private readonly GameFixture game = new();

    public RewardButtonTests() => play = Start();

    /// <summary>
    /// The optional action runs inside the restart callback, after the new facade is made, so a
    /// test can set saved values for the run about to start.
    /// </summary>
    private PlayDriver Start(Action? before = null) => game.Restart(() =>
    {
        facade = new FakeFacade();
        before?.Invoke();
    });

    public void Dispose() => game.Dispose();

    private static UIRewarded Rewarded => UIManager.Instance!.RewardedUI!;

    /// <summary>
    /// Lets 0.6 s pass before the click, since a button just activated is not yet in place. A test
    /// whose button is already Offered clicks it directly.
    /// </summary>
    private void Tap(UIRewardedButtonBase button)
    {
        play.Host.RunSeconds(0.6f);
        play.Click(button.RwButton!.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// An active and interactable button may still be on its way in, so its moving part must also
    /// have arrived: an X of 0 counts, an X of 100 does not.
    /// </summary>
    private static bool Offered(UIRewardedButtonBase b) =>
        b.GameObject.ActiveInHierarchy && b.RwButton!.Interactable && b.MoveablePart!.AnchoredPosition.X < 1f;

    [Fact]
    public void A_button_with_a_tutorial_hand_gives_its_first_tap_free_and_plays_a_video_on_the_next()
    {
        var power = Rewarded.PowerModeRw!;
        Rewarded.ActivatePowerModeRw();
        Assert.True(power.TutoHandObj!.ActiveSelf);
        Assert.False(power.RwIconObj!.ActiveSelf);

        Tap(power);
        // No video was shown and yet power mode is on, so this tap was free. The hand goes with
        // it, and when the button returns it carries the video icon instead.
        Assert.Empty(facade.Shown);
        Assert.True(GamePlayManager.Instance!.isPowerModeActivated);
        Assert.False(power.TutoHandObj.ActiveSelf);

        play.Host.RunUntil("power mode over and its button back", () => Offered(power), 60 * 50);
        Assert.True(power.RwIconObj.ActiveSelf);
        Tap(power);
        Assert.Equal(["power_mode_rewarded"], facade.Shown);
    }

    [Fact]
    public void A_button_without_a_hand_plays_a_video_on_its_first_tap_and_a_skip_leaves_it_offered()
    {
        var ammo = Rewarded.GetAmmoRw!;
        Rewarded.ActivateGetAmmoRw();
        Assert.True(ammo.RwIconObj!.ActiveSelf);
        Tap(ammo);
        Assert.Equal(["get_ammo_rewarded"], facade.Shown);
        // A video closed early gives no ammunition and must not use the offer up, so the same
        // button can be clicked again below without being activated anew.
        facade.ClosedEarly();
        Assert.Equal(0, play.Amount(CollectableObjectType.Ammo));
        Assert.True(Offered(ammo));

        play.Click(ammo.RwButton!.GetComponent<RectTransform>()!);
        facade.Watched();
        Assert.Equal(UIGetAmmoRw.AmmoReward, play.Amount(CollectableObjectType.Ammo));
        var panel = UIManager.Instance!.TutorialUI!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.CapacityTutoObj!.ActiveSelf);
        // Compared with a literal 100, while the amount above follows UIGetAmmoRw.AmmoReward.
        Assert.Equal("+100 子弹", panel.UIAnimationText!.Value);
    }

    [Fact]
    public void The_power_mode_countdown_reads_44_at_once_and_its_end_offers_the_button_again()
    {
        var power = Rewarded.PowerModeRw!;
        // Marks the free first tap as used, so this tap goes through the video and facade.Watched
        // has one to finish.
        power.isGetAmmoFirstClicked = true;
        Rewarded.ActivatePowerModeRw();
        Tap(power);
        facade.Watched();
        var timer = power.RwTimer!;
        Assert.Equal("00:44", timer.TimerText!.Value);
        // At 44.05 s the timer has just reached zero. It stays visible at 00:00 for up to a second
        // before it hides, and the button needs a further moment to slide back.
        play.Host.RunSeconds(44.05f);
        Assert.Equal("00:00", timer.TimerText.Value);
        Assert.True(timer.GameObject.ActiveSelf);
        play.Host.RunSeconds(1f);
        Assert.False(timer.GameObject.ActiveSelf);
        Assert.False(power.isPowerModeRwActive);
        play.Host.RunSeconds(0.6f);
        Assert.True(Offered(power));
    }

    [Fact]
    public void A_countdown_hidden_mid_count_still_brings_the_power_mode_button_back()
    {
        var power = Rewarded.PowerModeRw!;
        Rewarded.ActivatePowerModeRw();
        Tap(power);
        play.Host.RunSeconds(10f);
        // Hides the display with about 34 s left to count. A countdown that simply stopped with
        // its panel would never reach its end, and the button would not come back.
        UIManager.Instance!.DeactivateRewardedUI();
        play.RunFrame();
        UIManager.Instance.ActivateRewardedUI();
        Assert.False(power.isPowerModeRwActive);
        play.Host.RunSeconds(0.6f);
        Assert.True(Offered(power));
    }

    [Fact]
    public void The_tenth_capacity_reward_hides_the_button_for_good_and_starts_no_cooldown()
    {
        var capacity = Rewarded.UIUpgradeCapacityRw!;
        // With 9 already taken, the next reward is the tenth and last. A cooldown would bring the
        // button back, so none may start, and a further activation must leave it hidden.
        DataManager.CapacityRWCount = 9;
        Rewarded.ActivateCapacityRw();
        var before = play.Stack.CollectionCapacity;
        Tap(capacity);
        facade.Watched();
        Assert.Equal(10, DataManager.CapacityRWCount);
        Assert.Equal(before + 1, play.Stack.CollectionCapacity);
        Assert.False(capacity.GameObject.ActiveSelf);
        Assert.False(capacity.isCoolDownActive);
        Rewarded.ActivateCapacityRw();
        Assert.False(capacity.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_capacity_cooldown_goes_on_after_a_restart_where_it_stopped()
    {
        var capacity = Rewarded.UIUpgradeCapacityRw!;
        Rewarded.ActivateCapacityRw();
        Tap(capacity);
        facade.Watched();
        Assert.True(capacity.isCoolDownActive);
        play.Host.RunSeconds(100f);

        play = Start(() => DataManager.IsCapacityUpgraded = true);
        // Fetched again, because the earlier reference belongs to the display of the run before
        // the restart.
        capacity = Rewarded.UIUpgradeCapacityRw!;
        Assert.True(capacity.isCoolDownActive);
        // currentTime counts up and must carry on from about 100 s, not from 0.
        Assert.InRange(capacity.currentTime, 99f, 102f);
        Assert.False(capacity.RwButton!.Interactable);
        // 100 s before the restart and 137 s after it make 237 s, still too early; 4 s more bring
        // the button back. A cooldown begun afresh would stand at only 141 s by then.
        play.Host.RunSeconds(137f);
        Assert.False(Offered(capacity));
        play.Host.RunSeconds(4f);
        Assert.True(Offered(capacity));
    }

    [Fact]
    public void The_wall_buttons_pulse_leaves_a_slide_on_its_own_transform_running()
    {
        var wall = Rewarded.WallUpgradeRw!;
        Rewarded.ActivateWallUpgradeRw();
        Rewarded.ActivateWallUpgradeRw();
        Assert.True(wall.GameObject.ActiveSelf);
        play.RunFrame();
        var rect = wall.GetComponent<RectTransform>()!;
        // The slide runs on the same transform whose pulse starts next. If starting the pulse
        // stopped the tweens on that transform, the button would not arrive at start + 100.
        rect.AnchorPosXTo(rect.AnchoredPosition.X + 100f, 0.5f);
        // Read before any frame runs, so the slide has not moved the button yet.
        var start = rect.AnchoredPosition.X;
        wall.SetScaleAnim();
        play.Host.RunSeconds(0.6f);
        Assert.Equal(start + 100f, rect.AnchoredPosition.X, 0.5f);
        Assert.True(wall.isScaleAnimWorking);
    }

    [Fact]
    public void A_tutorial_hand_shown_again_keeps_one_pulse()
    {
        var hand = Rewarded.PowerModeRw!.TutoHandObj!;
        Rewarded.ActivatePowerModeRw();
        hand.SetActive(false);
        hand.SetActive(true);
        // Kill returns how many tweens it ended, which makes it a counter here. A hand that
        // started a new pulse on showing without ending the old one would give 2.
        Assert.Equal(1, Tweens.Kill(hand.Transform));
    }

    [Fact]
    public void The_ammunition_button_used_comes_back_within_five_seconds_on_one_rhythm_however_often_it_is_offered()
    {
        var ammo = Rewarded.GetAmmoRw!;
        Rewarded.ActivateGetAmmoRw();
        play.Host.RunSeconds(2.5f);
        Rewarded.ActivateGetAmmoRw();
        play.Host.RunSeconds(5.5f);
        // This is 8 s after the first offer. The check at 11 s falls after the 10 s mark of a
        // possible second chain, and the one at 13.2 s after the renewal at 12.5 s.
        ammo.SuccessRw();
        // One rhythm restarted at 2.5 s renews at 7.5 s and 12.5 s; a second chain would offer it again at 10 s.
        play.Host.RunSeconds(3f);
        Assert.False(Offered(ammo));
        play.Host.RunSeconds(2.2f);
        Assert.True(Offered(ammo));
    }

    [Fact]
    public void The_glow_is_painted_over_the_face_and_under_its_caption_and_icon()
    {
        var button = Rewarded.GetAmmoRw!;
        Rewarded.ActivateGetAmmoRw();
        play.RunFrame();
        var face = button.RwButton!;
        var glow = face.GetComponent<RewardButtonGlowEffect>()!.glowRectTransform!.GetComponent<Graphic>()!;
        var caption = face.Transform.Find("Caption")!.GameObject.GetComponent<Graphic>()!;
        var icon = button.RwIconObj!.GetComponent<Graphic>()!;
        // Read for its effect only, as the value is dropped; the draw indices compared below are
        // taken after it.
        _ = UiSystem.Current.DrawList;
        // The lower bound of 0 also demands that the face is drawn at all, and the upper one
        // places it below the glow.
        Assert.InRange(face.GetComponent<Graphic>()!.DrawIndex, 0, glow.DrawIndex - 1);
        Assert.True(glow.DrawIndex < caption.DrawIndex, "the glow covers the caption");
        Assert.True(glow.DrawIndex < icon.DrawIndex, "the glow covers the icon");
    }

    [Fact]
    public void The_glow_sweeps_once_across_the_clipped_face_then_pauses_a_second_and_sweeps_again_for_ever()
    {
        var button = Rewarded.GetAmmoRw!;
        Rewarded.ActivateGetAmmoRw();
        play.RunFrame();
        var face = button.RwButton!;
        var glowEffect = face.GetComponent<RewardButtonGlowEffect>()!;
        Assert.NotNull(face.GetComponent<Mask>());
        var glow = glowEffect.glowRectTransform!;
        Assert.Same(face.Transform, glow.Transform.Parent);
        var faceRect = face.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(faceRect.Height, glow.SizeDelta.Y);
        // The glow rests just outside the left edge: half the face, half the glow and a gap of 10.
        // A face 200 wide with a glow 40 wide gives -(100 + 20 + 10) = -130, and the sweep ends at
        // +130.
        var start = -(faceRect.Width * 0.5f + glow.SizeDelta.X * 0.5f + 10f);
        Assert.Equal(start, glow.AnchoredPosition.X, 0.5f);

        var elapsed = 0f;
        // (seconds from the start, expected share of the way across)
        foreach (var (at, share) in new[] { (0.5f, 0.5f), (0.95f, 0.95f), (1.5f, 0f), (2.5f, 0.5f), (2.95f, 0.95f), (3.5f, 0f), (4.5f, 0.5f) })
        {
            RunTo(at);
            // The way across is -2 * start long, so with a start of -130 a share of 0.5 gives -130
            // + 130 = 0, the middle. A sweep and a pause take a second each: 2.5 s is halfway
            // through the second sweep, and 1.5 s finds the glow waiting at the start.
            Assert.Equal(start + share * -2f * start, glow.AnchoredPosition.X, 6f);
        }

        // Advances in whole frames from wherever the last call stopped, so the times must be given
        // in rising order. The 0.001 keeps rounding in the summed steps from adding one frame too
        // many.
        void RunTo(float seconds)
        {
            while (elapsed < seconds - 0.001f)
            {
                play.RunFrame();
                elapsed += PlayDriver.Step;
            }
        }
    }
}
