/*
 * Runs payments in the started game scene, with the player first teleported to Field. A test sets
 * the carried amounts, places a building and lets time pass, then compares the items left, the
 * price still owed and the level. Payment begins in one of two ways: the player stands on the
 * area, or the test calls PayMoney itself with the player's trigger while the building stands
 * three units away. An item leaves the player's amount before it lands on the price, so the tests
 * leave time for the flight before comparing the two.
 */
using System.Numerics;
using Stackfort.Engine;
using static Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures;

namespace Stackfort.Game.Tests.Flow.Buildings;

/// <summary>Paying carried items into a building in the real game scene.</summary>
public sealed class PaymentAreaTests : IDisposable
{
    private static readonly Vector3 Field = new(12f, 0f, -14f);

    private readonly GameFixture game = new() { ItemsPerKind = 8 };
    private readonly PlayDriver play;

    public PaymentAreaTests()
    {
        play = game.Start();
        play.Teleport(Field);
    }

    public void Dispose() => game.Dispose();

    private static ResourceData Resource(CollectableObjectType kind) => ResourceManager.Instance!.GetResource(kind)!;

    private PlayerDetectionNPayment Trigger => play.Player.playerDetectionNPayment!;

    /// <summary>A building whose level-0 area stands at <paramref name="at"/>.</summary>
    private UnlockableObjectBase BuildingAt(Vector3 at, UnlockableObjectData data)
    {
        var building = Building<UnlockableObjectBase>(data, setUp: b => b.Transform.Position = at);
        // One frame passes before the building is handed back, so a test sees it after its first
        // update.
        play.RunFrame();
        return building;
    }

    /// <summary>
    /// Sets both kinds on each call, so leaving out scrap empties it rather than keeping an earlier
    /// amount. The frame lets the scene react before a building appears.
    /// </summary>
    private void Carry(int logs, int scrap = 0)
    {
        Resource(CollectableObjectType.Log).ResourceAmount = logs;
        Resource(CollectableObjectType.Scrap).ResourceAmount = scrap;
        play.RunFrame();
    }

    /// <summary>
    /// The hut lists three logs, then two scrap, and scrap goes first. With the first item leaving
    /// about 0.3 s after arrival and one more each 0.1 s, the fifth leaves at about 0.7 s.
    /// </summary>
    [Fact]
    public void Standing_still_pays_the_last_listed_kind_first_one_item_per_tenth_of_a_second_and_builds_the_level()
    {
        var data = Asset("Hut", 0, 4);
        data.UnlockLevelsPriceLists[0] = Price((CollectableObjectType.Log, 3), (CollectableObjectType.Scrap, 2));
        Carry(logs: 3, scrap: 2);
        var takeOffs = new List<(CollectableObjectType Kind, float At)>();
        foreach (var kind in new[] { CollectableObjectType.Log, CollectableObjectType.Scrap })
        {
            // Declared inside the loop, so each kind's handler keeps its own previous amount.
            var last = Resource(kind).ResourceAmount;
            Resource(kind).OnResourceUpdate += () =>
            {
                var now = Resource(kind).ResourceAmount;
                // Only a drop counts as a take-off; an update that leaves the amount equal or
                // higher just moves the baseline.
                if (now < last) takeOffs.Add((kind, Time.ScaledTime));
                last = now;
            };
        }
        // Four units away from the player, so that no payment starts before the arrival time is
        // noted.
        var building = BuildingAt(Field + new Vector3(0f, 0f, 4f), data);
        var stoodAt = Time.ScaledTime;
        play.Teleport(building.Transform.Position);

        play.WaitUntil("the hut to be built", () => data.Level == 0, 60 * 5);

        Assert.Equal([CollectableObjectType.Scrap, CollectableObjectType.Scrap, CollectableObjectType.Log, CollectableObjectType.Log, CollectableObjectType.Log], takeOffs.Select(t => t.Kind));
        Assert.InRange(takeOffs[0].At - stoodAt, 0.25f, 0.35f);
        // The upper bound of 0.12 leaves room for a take-off that waits for the next frame.
        for (var i = 1; i < takeOffs.Count; i++) Assert.InRange(takeOffs[i].At - takeOffs[i - 1].At, 0.1f, 0.12f);
        Assert.Empty(play.Stack.StackObjects);
        Assert.True(building.Levels[0].ActiveSelf);
        // The price now read is that of the second level, untouched by the first payment.
        Assert.Equal(4, data.GetUnlockPrice(CollectableObjectType.Log));
    }

    /// <summary>
    /// One log against a price of three leaves two owed and the level at -1. The building is placed
    /// at Field, where the player already stands, so standing still is enough to pay.
    /// </summary>
    [Fact]
    public void Holding_less_than_owed_pays_what_is_held_and_the_bubble_shows_the_rest()
    {
        var data = Asset("Shed", 3);
        Carry(logs: 1);
        var building = BuildingAt(Field, data);
        play.StandStill(1f);
        Assert.Equal((0, 2, -1), (play.Amount(CollectableObjectType.Log), data.GetUnlockPrice(CollectableObjectType.Log), data.Level));
        Assert.Equal("2", Shown(building.UnlockControlBaseList[0])[CollectableObjectType.Log]);
    }

    [Fact]
    public void Walking_off_ends_the_payment_and_the_items_in_the_air_still_count()
    {
        var data = Asset("Mill", 5);
        Carry(logs: 5);
        var building = BuildingAt(Field + new Vector3(3f, 0f, 0f), data);
        // Called directly, because the player stands three units from the area.
        building.UnlockControlBaseList[0].PayMoney(Trigger);
        play.Host.RunSeconds(0.37f); // two items have left
        play.Hold(Key.S);
        play.WaitUntil("the player to walk", () => Trigger.IsWalking, 30);
        // Half a second lets the items already in the air land, so the amount and the price can be
        // compared.
        play.Host.RunSeconds(0.5f);
        play.ReleaseKeys();
        var paid = 5 - play.Amount(CollectableObjectType.Log);
        // Two items had left before the key went down, and a third may leave before the walk is
        // noticed.
        Assert.InRange(paid, 2, 3);
        // Each item taken from the player must have lowered the price by one: with two paid, three
        // are owed.
        Assert.Equal(5 - paid, data.GetUnlockPrice(CollectableObjectType.Log));
        Assert.Equal(0, building.UnlockControlBaseList[0].InFlight(CollectableObjectType.Log));
    }

    /// <summary>
    /// Two logs are owed and five are held. The second call comes before the first items are
    /// settled, and must not charge for them again: 5 - 2 leaves 3, and the next level's price of 6
    /// stays whole.
    /// </summary>
    [Fact]
    public void A_quick_re_entry_takes_exactly_what_is_owed()
    {
        var data = Asset("Forge", 2, 6);
        Carry(logs: 5);
        var building = BuildingAt(Field + new Vector3(3f, 0f, 0f), data);
        var area = building.UnlockControlBaseList[0];
        area.PayMoney(Trigger);
        play.Host.RunSeconds(0.3f);
        // The player steps off and back on while the first items are in the air.
        area.PayMoney(Trigger);
        play.Host.RunSeconds(1.5f);

        Assert.Equal(0, data.Level);
        Assert.Equal(3, play.Amount(CollectableObjectType.Log));
        Assert.Equal(6, data.GetUnlockPrice(CollectableObjectType.Log));
    }

    /// <summary>
    /// The tower has one price, so level 0 is its final level. It is reached while a payment is
    /// running, and the item that lands afterwards must neither move the level nor raise an
    /// exception.
    /// </summary>
    [Fact]
    public void An_item_landing_after_the_final_level_goes_back_to_the_pool_and_changes_nothing()
    {
        var data = Asset("Tower", 5);
        Carry(logs: 3);
        var building = BuildingAt(Field + new Vector3(3f, 0f, 0f), data);
        building.UnlockControlBaseList[0].PayMoney(Trigger);
        play.Host.RunSeconds(0.3f);
        data.Level = 0; // a reward finished the building meanwhile
        play.Host.RunSeconds(0.6f);
        Assert.Equal(0, data.Level);
        // -5 is the fixed answer at the final level, not an overpaid counter.
        Assert.Equal(-5, data.GetUnlockPrice(CollectableObjectType.Log));
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    /// <summary>
    /// With two kinds owed the big layout is used. The single scrap is then paid while no log is
    /// held, which leaves one kind owed, two logs, and brings in the small layout.
    /// </summary>
    [Fact]
    public void The_bubble_switches_from_the_big_to_the_small_layout_once_one_kind_is_paid_and_reads_the_level()
    {
        var data = Asset("Store", 0, 1);
        data.UnlockLevelsPriceLists[0] = Price((CollectableObjectType.Log, 2), (CollectableObjectType.Scrap, 1));
        Carry(logs: 0, scrap: 1);
        var building = BuildingAt(Field, data);
        var area = building.UnlockControlBaseList[0];
        Assert.Same(area.BigLayoutTransform, area.GroupParent);
        // The caption reads 1 while the saved level is still -1.
        Assert.Equal("等级 1", area.LevelBigText!.Value);
        play.StandStill(1f);
        Assert.Same(area.SmallLayoutTransform, area.GroupParent);
        Assert.Equal(new Dictionary<CollectableObjectType, string> { [CollectableObjectType.Log] = "2" }, Shown(area));
    }

    public static TheoryData<string, bool> Badges => new()
    {
        { "zone gate", false },
        { "map exit", false },
        { "store", true },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void Zone_gates_and_the_map_exit_show_no_level_caption_where_other_buildings_read_their_level(string kind, bool captioned)
    {
        var data = Asset(kind, 1);
        // The asset and the position are the same in each arm, so only the component type can
        // decide whether the caption shows.
        UnlockableObjectBase building = kind switch
        {
            "zone gate" => Building<ZoneUnlockable>(data, setUp: b => b.Transform.Position = Field),
            "map exit" => Building<MapTransitionArea>(data, setUp: b => b.Transform.Position = Field),
            _ => Building<UnlockableObjectBase>(data, setUp: b => b.Transform.Position = Field),
        };
        play.RunFrame();
        var caption = building.UnlockControlBaseList[0].LevelSmallText!;
        Assert.Equal(captioned, caption.GameObject.ActiveSelf);
        if (captioned) Assert.Equal("等级 1", caption.Value);
    }
}
