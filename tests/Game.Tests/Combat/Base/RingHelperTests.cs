/*
 * Checks when finishing a zone's ring of walls and gate brings out its helper. Play restarts the
 * game at a chosen map and zone, WallNamed and Walls.Gate give the pieces to buy, and RingHelper
 * looks up the first ring's helper, which is null until it has been freed. Most checks pay for a
 * piece, let half a second pass and look again. The last test needs two runs in a row: the first
 * stores the levels and the second starts from them.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;
using static Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures;

namespace Stackfort.Game.Tests.Combat.Base;

/// <summary>A zone's ring frees its helper once it is whole (the base's: the lumberjack on the first map, the cotton man on the second), or once the tutorial's wall is rebuilt.</summary>
public sealed class RingHelperTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 4 };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The values are written inside the restart callback so that the scene comes up with them. Map
    /// and current level are kept equal.
    /// </summary>
    private PlayDriver Play(int map, int zone) => game.Restart(() =>
    {
        DataManager.MapLevel = map;
        DataManager.CurrentLevel = map;
        DataManager.ZoneLevel = zone;
    });

    private static UnlockableObjectManager Walls => UnlockableObjectManager.Instance!;

    private static Wall WallNamed(string name) => (Wall)Walls.WallDataList[0].WallList.Single(w => w.GameObject.Name == name);

    /// <summary>
    /// Looked up afresh on each read, through the wall bunch above the first gate, so it follows a
    /// restart and a helper that appears later.
    /// </summary>
    private static NarrativeBase? RingHelper => NarrativeManager.Instance!.Find(Walls.Gate[0].GetComponentInParent<WallBunch>()!.NarrativeType);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void On_the_very_first_level_the_first_ring_stands_hidden_until_the_tutorial_shows_it_while_a_later_ones_stands_at_once(int map, bool shownAtStart)
    {
        game.Restart(() =>
        {
            DataManager.MapLevel = map;
            DataManager.CurrentLevel = map;
            // On the first map the chop step is done: the tutorial shows the ring 1.5 s into its start.
            Preferences.SetString(TutorialManager.tutorialDataKey, "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,false,false]}");
        });
        var first = Walls.WallDataList[0].WallList;
        // ActiveSelf is the piece's own switch and says nothing of its parents; the last check
        // uses ActiveInHierarchy to prove that the ring can really be seen.
        Assert.All(first, w => Assert.Equal(shownAtStart, w.GameObject.ActiveSelf));
        Assert.All(Walls.WallDataList.Skip(1).SelectMany(d => d.WallList), w => Assert.True(w.GameObject.ActiveSelf));
        game.Play.Host.RunSeconds(2f);
        Assert.All(first, w => Assert.True(w.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void When_the_tutorial_brings_up_the_first_ring_the_arrow_leaves_a_building_it_took_meanwhile_for_the_first_wall_to_buy()
    {
        game.Restart(() =>
        {
            DataManager.MapLevel = 0;
            DataManager.CurrentLevel = 0;
            Preferences.SetString(TutorialManager.tutorialDataKey, "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,false,false]}");
        });
        var indicator = UIManager.Instance!.UnlockIndicator!;
        var building = Walls.AllUnlockableBaseList.First(b => b is TimberFactory);
        // Set right after the start, before the tutorial shows the ring at 1.5 s; the two seconds
        // that follow cover that moment.
        indicator.SetTarget(building);
        game.Play.Host.RunSeconds(2f);
        var wall = Assert.IsAssignableFrom<Wall>(indicator.unlockableObjectBase);
        Assert.Contains(wall, Walls.WallDataList[0].WallList);
        Assert.False(wall.ObjectData.IsUnlock);
        // The building has to give up its own mark as well, or two objects would count as the
        // arrow's target.
        Assert.False(building.isIndicatorTarget);
    }

    [Fact]
    public void On_the_very_first_level_a_later_zones_ring_frees_its_helper_when_its_gate_is_the_last_piece_bought()
    {
        var play = Play(0, 1);
        var gate = Walls.Gate[1];
        var ring = gate.GetComponentInParent<WallBunch>()!;
        Assert.Equal(1, ring.Index);
        // The walls alone must not be enough: the lookup below has to find nothing while the gate
        // is unpaid.
        foreach (var wall in ring.WallList) wall.CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.Null(NarrativeManager.Instance!.Find(ring.NarrativeType));

        gate.CompletePayment();
        play.Host.RunSeconds(0.5f);
        // With no helper the left side is null, which differs from HelpState, so this also checks
        // that the helper exists.
        Assert.Equal(NarrativeCurrentState.HelpState, NarrativeManager.Instance.Find(ring.NarrativeType)?.NarrativeCurrentState);
    }

    [Fact]
    public void On_a_later_map_the_helper_comes_once_both_walls_and_the_gate_stand_and_only_once()
    {
        var play = Play(1, 1);
        var left = WallNamed("WallLeft");
        var right = WallNamed("WallRight");
        // Level 0 is a bought piece at its first level and -1 an unbought one. The left wall is
        // bought by its level alone, the right one by payment.
        left.ObjectData.Level = 0;
        right.CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.Null(RingHelper); // the gate is still to buy

        Walls.Gate[0].CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.NotNull(RingHelper);
        Assert.Equal(NarrativeCurrentState.HelpState, RingHelper!.NarrativeCurrentState);

        // Paying again for a piece of the finished ring must not bring a second helper.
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
            // Listing the wall as knocked down makes the next payment a rebuild, which is what
            // frees the helper here.
            hub.DestroyedWallList.Add(wall);
            wall.CompletePayment();
            play.Host.RunSeconds(0.5f);
            Assert.Empty(hub.DestroyedWallList);
            Assert.NotNull(RingHelper);
            Assert.DoesNotContain(wall.UnlockControlBaseList, a => a.GameObject.ActiveSelf);
        }
        using (var play = Play(1, 1))
        {
            var hub = ActorManager.Instance!;
            var gate = Walls.Gate[0];
            // Two pieces are down, so the gate's first payment must not free the helper; it comes
            // when the list is empty, after the second.
            hub.DestroyedWallList.AddRange([WallNamed("WallLeft"), gate]);
            gate.CompletePayment();
            play.Host.RunSeconds(0.5f);
            Assert.Null(RingHelper);
            gate.CompletePayment();
            play.Host.RunSeconds(0.5f);
            Assert.Empty(hub.DestroyedWallList);
            Assert.NotNull(RingHelper);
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
            // Levels are written straight to the data, so no payment runs and no helper can come
            // from one in this run. The restart below has to work it out from the stored levels.
            WallNamed("WallLeft").ObjectData.Level = left;
            WallNamed("WallRight").ObjectData.Level = right;
            Walls.Gate[0].ObjectData.Level = gate;
            var zones = ZoneManager.Instance!.ZoneUnlockableList;
            // Guards against a map with a single zone, which has no next gate to set.
            if (zones.Count > 1) zones[1].ObjectData.Level = nextZoneGate;
            Assert.Null(RingHelper);
        }
        var play = Play(map, zone);
        play.Host.RunSeconds(1f);
        Assert.Equal(freed, RingHelper is not null);
        // A helper freed at the start is past HelpState, so the player is not asked to accept it
        // again.
        if (freed) Assert.NotEqual(NarrativeCurrentState.HelpState, RingHelper!.NarrativeCurrentState);
    }
}
