using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;
using static Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures;

namespace Stackfort.Game.Tests.Combat.Base;

/// <summary>The base's ring frees its helper (the lumberjack) once it is whole, or once the tutorial's wall is rebuilt.</summary>
public sealed class RingHelperTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 4 };

    public void Dispose() => game.Dispose();

    private PlayDriver Play(int map, int zone) => game.Restart(() =>
    {
        DataManager.MapLevel = map;
        DataManager.CurrentLevel = map;
        DataManager.ZoneLevel = zone;
    });

    private static UnlockableObjectManager Walls => UnlockableObjectManager.Instance!;

    private static Wall WallNamed(string name) => (Wall)Walls.WallDataList[0].WallList.Single(w => w.GameObject.Name == name);

    private static NarrativeBase? Lumberjack => NarrativeManager.Instance!.Find(NarrativeType.Lumberjack);

    [Fact]
    public void On_a_later_map_the_helper_comes_once_both_walls_and_the_gate_stand_and_only_once()
    {
        var play = Play(1, 1);
        var left = WallNamed("WallLeft");
        var right = WallNamed("WallRight");
        left.ObjectData.Level = 0;
        right.CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.Null(Lumberjack); // the gate is still to buy

        Walls.Gate[0].CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.NotNull(Lumberjack);
        Assert.Equal(NarrativeCurrentState.HelpState, Lumberjack!.NarrativeCurrentState);

        right.CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.Single(NarrativeManager.Instance!.NarrativeList);
    }

    [Fact]
    public void The_tutorials_rebuilt_wall_frees_the_helper_and_a_gate_frees_it_only_with_the_last_knocked_down_piece()
    {
        using (var play = Play(0, 0))
        {
            var hub = ActorManager.Instance!;
            var wall = WallNamed("WallLeft");
            hub.DestroyedWallList.Add(wall);
            wall.CompletePayment();
            play.Host.RunSeconds(0.5f);
            Assert.Empty(hub.DestroyedWallList);
            Assert.NotNull(Lumberjack);
            Assert.DoesNotContain(wall.UnlockControlBaseList, a => a.GameObject.ActiveSelf);
        }
        using (var play = Play(1, 1))
        {
            var hub = ActorManager.Instance!;
            var gate = Walls.Gate[0];
            hub.DestroyedWallList.AddRange([WallNamed("WallLeft"), gate]);
            gate.CompletePayment();
            play.Host.RunSeconds(0.5f);
            Assert.Null(Lumberjack);
            gate.CompletePayment();
            play.Host.RunSeconds(0.5f);
            Assert.Empty(hub.DestroyedWallList);
            Assert.NotNull(Lumberjack);
        }
    }

    [Theory]
    [InlineData(1, 1, 0, 0, 0, -1, true)]
    [InlineData(1, 1, 0, -1, 0, -1, false)]
    [InlineData(1, 1, 0, 0, -1, -1, false)]
    [InlineData(1, 1, 0, -1, -1, 0, true)] // the next zone's gate is bought
    [InlineData(0, 0, 0, 0, 0, -1, false)] // the very first level leaves it to the tutorial
    public void A_ring_finished_in_an_earlier_run_frees_its_helper_at_the_start_already_accepted(
        int map, int zone, int left, int right, int gate, int nextZoneGate, bool freed)
    {
        using (Play(map, zone))
        {
            WallNamed("WallLeft").ObjectData.Level = left;
            WallNamed("WallRight").ObjectData.Level = right;
            Walls.Gate[0].ObjectData.Level = gate;
            var zones = ZoneManager.Instance!.ZoneUnlockableList;
            if (zones.Count > 1) zones[1].ObjectData.Level = nextZoneGate;
            Assert.Null(Lumberjack);
        }
        var play = Play(map, zone);
        play.Host.RunSeconds(1f);
        Assert.Equal(freed, Lumberjack is not null);
        if (freed) Assert.NotEqual(NarrativeCurrentState.HelpState, Lumberjack!.NarrativeCurrentState);
    }
}
