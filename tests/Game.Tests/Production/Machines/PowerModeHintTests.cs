/*
 * Plays the real game scene to check when feeding logs into the timber factory brings up the
 * power-mode button and when it makes the button pulse. Start prepares a save with the factory
 * bought, then Feed carries logs to it and waits until they are gone. The two tests differ in the
 * zone and in whether the free tap is used, and they read the result from the machine's flag and
 * the button's punch tween.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Production.Machines;

/// <summary>Feeding a factory points the player at the power-mode reward.</summary>
public sealed class PowerModeHintTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The callback marks the timber tutorial as done and sets the zone and the free tap before the
    /// scene is used.
    /// </summary>
    private PlayDriver Start(int zone, bool freeTapUsed) => game.Start(SavedGame.OpenedBefore, SavedGame.Bought("Map1_TimberFactory"), () =>
    {
        Preferences.SetInt(TimberFactoryMachine.isTimberTutoCompletedKey, 1);
        Preferences.SetInt("isPowerModeFirstClickedKey", freeTapUsed ? 1 : 0);
        DataManager.ZoneLevel = zone;
    });

    private static void Feed(PlayDriver driver, int logs)
    {
        // Setting the amount is what puts logs on the player; the wait below ends when the factory
        // has taken the last one.
        ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!.ResourceAmount = logs;
        var factory = EngineObject.FindObjectOfType<TimberFactory>()!;
        driver.WalkTo(factory.Transform.Position + FactoryLooks.FeedSpot, within: 0.4f);
        driver.WaitUntil("the carried logs to be fed in", () => driver.Amount(CollectableObjectType.Log) == 0, 60 * 5);
    }

    [Fact]
    public void The_first_feed_in_the_first_maps_second_zone_offers_the_power_mode_button_and_later_feeds_pulse_it_once_its_free_tap_is_used()
    {
        var driver = Start(zone: 1, freeTapUsed: false);
        var ui = UIManager.Instance!;
        var power = ui.RewardedUI!.PowerModeRw!;
        // Panel and button are hidden first, so finding them active later can only be the effect
        // of the feed.
        ui.DeactivateRewardedUI();
        power.GameObject.SetActive(false);
        var machine = EngineObject.FindObjectOfType<TimberFactoryMachine>()!;
        Assert.False(machine.isPowerModeRwFirstShown);

        Feed(driver, 2);
        Assert.True(machine.isPowerModeRwFirstShown);
        Assert.True(ui.RewardedUI.GameObject.ActiveSelf);
        Assert.True(power.GameObject.ActiveSelf);
        // Until its free tap is used the button's hand draws the eye; the pulse waits.
        Assert.False(power.punchTween is { IsActive: true });

        Preferences.SetInt(power.isGetRwFirstClickedKey, 1);
        Feed(driver, 1);
        Assert.True(power.punchTween is { IsActive: true });
    }

    [Fact]
    public void Feeding_elsewhere_before_the_hint_was_given_leaves_the_button_alone()
    {
        // With the free tap already used, that condition cannot be what holds the pulse back; only
        // the hint not having been given is left.
        var driver = Start(zone: 0, freeTapUsed: true);
        var power = UIManager.Instance!.RewardedUI!.PowerModeRw!;
        Feed(driver, 2);
        Assert.False(EngineObject.FindObjectOfType<TimberFactoryMachine>()!.isPowerModeRwFirstShown);
        Assert.False(power.punchTween is { IsActive: true });
    }
}
