/*
 * Checks the resource counters and the ammunition and gold flights in a started game, one game per
 * test. A counter follows a write to ResourceAmount at once, so those tests run no frames. A
 * flight credits its amount only when it lands, so the flight tests let time pass before reading
 * the totals. Panel and Resource look up the current instances at each use, which keeps them valid
 * after a scene load.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.UI;

/// <summary>The resource counters at the top of the screen and the icons that fly into them.</summary>
public sealed class ResourcesUITests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly PlayDriver play;

    public ResourcesUITests() => play = game.Start();

    public void Dispose() => game.Dispose();

    private static ResourcesUI Panel => UIManager.Instance!.ResourcesUI!;

    private static ResourceData Resource(CollectableObjectType kind) => ResourceManager.Instance!.GetResource(kind)!;

    [Fact]
    public void Counters_are_named_per_kind_hidden_at_0_and_show_the_short_amount()
    {
        var groups = Panel.resourceUIAmountGroups;
        Assert.Equal(7, groups.Count);
        Assert.All(groups, g => Assert.False(g.GameObject.ActiveSelf));
        Assert.Equal("resourceAmountKeyLogGroup", Panel.Counter(CollectableObjectType.Log)!.GameObject.Name);
        var ammo = Panel.Counter(CollectableObjectType.Ammo)!;
        // The ammunition counter is the last child of its parent.
        Assert.Equal(ammo.Transform.Parent!.ChildCount - 1, ammo.Transform.SiblingIndex);

        var log = Panel.Counter(CollectableObjectType.Log)!;
        // Amounts below a thousand are shown in full, larger ones shortened: 1234 becomes "1.2K".
        foreach (var (amount, text) in new[] { (1, "1"), (999, "999"), (1234, "1.2K") })
        {
            Resource(CollectableObjectType.Log).ResourceAmount = amount;
            Assert.True(log.GameObject.ActiveSelf);
            Assert.Equal(text, log.resourceAmountText!.Value);
        }
    }

    [Fact]
    public void The_ammunition_counter_stays_on_show_at_0_once_the_first_ammunition_was_granted()
    {
        var ammo = Panel.Counter(CollectableObjectType.Ammo)!;
        Resource(CollectableObjectType.Ammo).ResourceAmount = 0;
        Assert.False(ammo.GameObject.ActiveSelf);
        DataManager.IsAmmoShown = true;
        // Writes 0 again because the counter decides whether to show when the amount is set; the
        // write makes it take the new flag into account.
        Resource(CollectableObjectType.Ammo).ResourceAmount = 0;
        Assert.True(ammo.GameObject.ActiveSelf);
    }

    [Fact]
    public void Flights_credit_on_arrival_on_real_time_with_icons_lent_by_the_bullet_pool()
    {
        var icons = BulletObjectPolling.Instance!.ammoIconObjectPool!;
        // Game time stands still, so the flights can only land if they run on real time.
        Time.TimeScale = 0f;
        Panel.AmmoImageMovement(6, play.PlayerPosition);
        Panel.AmmoImageMovement(4, play.PlayerPosition);
        play.Host.RunSeconds(0.2f);
        Assert.Equal(0, play.Amount(CollectableObjectType.Ammo));
        // Each flight borrows one icon whatever its amount: the flights of 6 and 4 hold two, both
        // return on landing, and the flight of 1 takes one out again.
        Assert.Equal(0, icons.IdleCount);
        play.Host.RunSeconds(0.2f);
        Assert.Equal(10, play.Amount(CollectableObjectType.Ammo));
        Assert.Equal(2, icons.IdleCount);
        Panel.AmmoImageMovement(1, play.PlayerPosition);
        Assert.Equal(1, icons.IdleCount);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_flight_cut_short_by_a_scene_change_still_credits_its_amount()
    {
        var coin = ResourceObjectPooling.instance!.GetGold()!;
        coin.value = 25;
        var gold = DataManager.Gold;
        Panel.AmmoImageMovement(5, play.PlayerPosition);
        Panel.GoldUI!.GoldImageMovement(coin, play.PlayerPosition);
        // A few frames put both flights in the air without letting either land before the scene is
        // loaded.
        play.RunFrames(3);

        SceneManager.LoadScene(SceneNames.MainScene);
        play.RunUntil("the cut-short ammunition flight credited", () => play.Amount(CollectableObjectType.Ammo), ammo => ammo == 5, 30);

        Assert.Equal(gold + 25, DataManager.Gold);
        // Read from the current UIManager after the load, so the label must show the credited
        // total too, not just the saved gold.
        Assert.Equal((gold + 25).ToString(System.Globalization.CultureInfo.InvariantCulture), UIManager.Instance!.ResourcesUI!.GoldUI!.goldText!.Value);
    }
}
