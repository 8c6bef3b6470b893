using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Vehicles;

/// <summary>The truck's two sequences on the real maps: the map-end pick-up and the arrival on a new level.</summary>
public sealed class VehicleTests : IDisposable
{
    private readonly GameFixture game = new() { ItemsPerKind = 12, ZombiesPerBatch = 4 };

    public void Dispose() => game.Dispose();

    private static EscapeCar Car => FinishedMap.Level.Car!;

    private static VehicleCall Call => FinishedMap.Exit.GetComponentInChildren<VehicleCall>(includeInactive: true)!;

    private static string MapName => FinishedMap.Level.GameObject.Name;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The first map finished, its exit open and bought with some of every kind in hand.</summary>
    private PlayDriver BuyTheExit(Action<EscapeCar>? truck = null)
    {
        var play = game.Start(SavedGame.FinishedFirstMap);
        FinishedMap.BuyAllBut();
        // The exit is bought standing on its area, outside the base's shut gate.
        play.Teleport(FinishedMap.Exit.UnlockControlBaseList[0].Transform.Position);
        FinishedMap.Open(play);
        truck?.Invoke(Car);
        foreach (var kind in Enum.GetValues<CollectableObjectType>()) ResourceManager.Instance!.GetResource(kind)!.ResourceAmount = 7;
        FinishedMap.Exit.CompletePayment();
        return play;
    }

    [Fact]
    public void Buying_the_exit_moves_the_counters_on_empties_the_hands_but_the_ammunition_and_the_truck_takes_the_player_to_the_next_map()
    {
        using var play = BuyTheExit();
        Assert.Equal("Map1_Valley", MapName);
        var pickUp = play.PlayerPosition + new Vector3(-5f, 0f, 3.5f);
        play.RunFrames(2);

        // Before the truck has come the counters already describe the next map.
        Assert.True(Call.GameObject.ActiveInHierarchy);
        Assert.Equal((1, 0, 1), (DataManager.MapLevel, DataManager.ZoneLevel, DataManager.CurrentLevel));
        Assert.All(Enum.GetValues<CollectableObjectType>(), k => Assert.Equal(k == CollectableObjectType.Ammo ? 7 : 0, play.Amount(k)));
        Assert.True(ActorManager.Instance!.isMovementDisabled);
        Assert.True(Car.GameObject.ActiveSelf);
        // Remembered when first shown: where the sequence put it (give or take the frame it started moving in).
        Assert.True(Flat(Call.CarStartTransform!.Position, Car.StartingPosition) < 0.05f);
        Assert.True(Flat(play.PlayerPosition, Car.Transform.Position) > 3f);

        var truck = Car;
        play.WaitUntil("the player to climb on the truck", () => play.Player.Transform.Parent == truck.Transform, 60 * 10);
        Assert.True(Flat(truck.Transform.Position, pickUp) <= 0.5f);

        // Aboard, the player rides off with the truck while the screen darkens over the old map.
        var boardedAt = truck.Transform.Position;
        var cover = UIManager.Instance!.MapTransitionUI!.FakeLoadingPanel!.GetComponent<Image>()!;
        play.WaitUntil("the truck to drive off", () => Flat(truck.Transform.Position, boardedAt) > 3f, 60 * 4);
        Assert.Same(truck.Transform, play.Player.Transform.Parent);
        Assert.True(cover.GameObject.ActiveInHierarchy);
        Assert.InRange(cover.Color.A, 0.05f, 0.99f);
        Assert.Equal("Map1_Valley", MapName);
        play.WaitUntil("the next map", () => LevelManager.Instance?.CurrentLevel is { } l && l.GameObject.Name == "Map2_Canyon", 60 * 6);
        Assert.Equal(7, play.Amount(CollectableObjectType.Ammo));
        Assert.Equal(0, play.Amount(CollectableObjectType.Timber));
    }

    [Fact]
    public void A_truck_that_cannot_reach_the_player_is_put_beside_it_after_its_time_out_and_the_map_still_ends()
    {
        using var play = BuyTheExit(truck =>
        {
            truck.agent!.Speed = 0f;
            truck.TimeOut = 2f;
        });
        var pickUp = play.PlayerPosition + new Vector3(-5f, 0f, 3.5f);
        var truckObject = Car;
        play.HoldsFor("the truck that cannot drive to stand away from the pick-up", 1f, () => Flat(truckObject.Transform.Position, pickUp) > 5f);
        play.WaitUntil("the truck to be put at the pick-up", () => play.Player.Transform.Parent == truckObject.Transform, 60 * 3);
        Assert.True(Flat(truckObject.Transform.Position, pickUp) <= 0.5f);
        play.WaitUntil("the next map", () => MapName == "Map2_Canyon", 60 * 4);
    }

    /// <summary>Level 1 (the second map) reached for the first time.</summary>
    private PlayDriver Arrive() => game.Restart(SavedGame.SecondMap, () =>
    {
        // The gift offer of a new level holds the actors too; taken already, it stays away.
        Preferences.SetInt(Level.isKickStartPopActivatedKey + 1, 1);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_level_starts_with_the_truck_bringing_the_player_in_even_when_it_cannot_drive(bool blocked)
    {
        using (var play = Arrive())
        {
            var car = Car;
            // Where the second map parks its truck.
            var authored = new Vector3(-20f, 0f, -36f);
            Assert.True(car.GameObject.ActiveSelf);
            Assert.Same(car.Transform, play.Player.Transform.Parent);
            Assert.True(ActorManager.Instance!.isMovementDisabled);
            if (blocked)
            {
                car.agent!.Speed = 0f;
                car.TimeOut = 1f;
            }
            var start = play.PlayerPosition;
            play.WaitUntil("the player to be dropped off and free", () => play.Player.Transform.Parent is null && !ActorManager.Instance!.isMovementDisabled, 60 * 30);
            Assert.True(Flat(authored, car.StartingPosition) < 0.05f);
            Assert.InRange(play.PlayerPosition.Y, -0.01f, 0.01f);
            // Dropped off past the point beside where the player stood.
            Assert.True(Flat(play.PlayerPosition, start) > 5f);
            play.WaitUntil("the truck to drive back and go", () => !car.GameObject.ActiveSelf, 60 * 30);
            Assert.True(Flat(car.Transform.Position, authored) <= 1f);
        }
        using (var again = Arrive())
        {
            // The same level again: no second arrival.
            Assert.False(Car.GameObject.ActiveSelf);
            Assert.Null(again.Player.Transform.Parent);
            Assert.False(ActorManager.Instance!.isMovementDisabled);
        }
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    public void A_truck_driving_back_past_the_tutorial_gate_closes_it_only_on_the_first_map_with_the_zombie_step_open(int map, bool killed, bool closes)
    {
        var play = game.Start(() =>
        {
            DataManager.MapLevel = map;
            SavedGame.OpenedBefore();
            Preferences.SetString(TutorialManager.tutorialDataKey, Stackfort.Game.Tests.Flow.Tutorial.TutorialScene.Record(true, true, killed));
        });
        // The gate faces +z: the far side of the base is in front of it.
        var gate = new GameObject("TutorialAreaGate");
        gate.Transform.Position = new Vector3(0f, 0f, -11f);
        gate.SetActive(false);
        TutorialManager.Instance!.TutorialAreaGate = gate;
        var car = Car;
        car.Transform.Position = new Vector3(5f, 0f, -30f);
        car.GameObject.SetActive(true);
        play.RunFrame();
        car.agent!.Speed = 0f;
        car.TimeOut = 0.5f;

        car.BringPlayer(new Vector3(5f, 0f, -4f), null);
        var closed = false;
        play.WaitUntil("the truck to drive back and go", () =>
        {
            closed |= gate.ActiveSelf;
            return !car.GameObject.ActiveSelf;
        }, 60 * 10);

        Assert.Equal(closes, closed);
    }
}
