/*
 * Runs the real first map with a freed lumberjack and checks its round of choosing a job,
 * gathering, carrying and unloading. GoToCut picks between a free item in reach, a source to cut
 * and idling; GoToThrowArea takes the load to the store, which retries on a timer while full and
 * sends the helper back to work once the stack is empty. Further tests cover logs moving on to the
 * belt and machine, a frame's allocations and the look of carried items. Tests start from saved
 * preferences and step frames until a condition holds.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Helpers;

/// <summary>A freed lumberjack at work on the first map: which job it takes, a source cut down under its nose, and a full store.</summary>
public sealed class HelperWorkLoopTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The helper is saved as spawned and unlocked with its home at level 0, so it starts out at
    /// work and no story runs first. The stored amount decides how full its store is.
    /// </summary>
    private static Action Working(int stored = 0) => () =>
    {
        SavedGame.OpenedBefore();
        Preferences.SetInt("IsNarrativeSpawnedKeyLumberjack", 1);
        Preferences.SetInt("currenNarrativeStateKeyLumberjack", (int)NarrativeCurrentState.UnlockedState);
        Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_LumberjackHome", 0);
        Preferences.SetInt("narrativeStorestackAmountKey00", stored);
    };

    /// <summary>
    /// Fails when the map holds no helper or more than one, so no test can follow the wrong one.
    /// </summary>
    private static NarrativeCollector Helper() => (NarrativeCollector)Assert.Single(NarrativeManager.Instance!.NarrativeList);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public enum Lying { FreeLog, ReservedLog, FreeScrap, FarLog }

    [Theory]
    [InlineData(Lying.FreeLog, true)]
    [InlineData(Lying.ReservedLog, false)]
    [InlineData(Lying.FreeScrap, false)]
    [InlineData(Lying.FarLog, false)]
    public void A_helper_takes_a_free_item_of_its_kind_within_reach_before_cutting_anything(Lying lying, bool collects)
    {
        var play = game.Start(Working());
        play.RunFrames(3);
        var helper = Helper();
        // Six units away is within reach, while the far log at 40 is not. The small lift keeps the
        // item above the ground when dropped.
        var near = helper.Transform.Position + new Vector3(0f, 0.2f, 6f);
        var item = lying switch
        {
            Lying.FreeScrap => play.Drop(CollectableObjectType.Scrap, near),
            Lying.FarLog => play.Drop(CollectableObjectType.Log, helper.Transform.Position + new Vector3(0f, 0.2f, 40f)),
            _ => play.Drop(CollectableObjectType.Log, near),
        };
        // Marked before the choice is made, as if someone else had already claimed the log.
        if (lying == Lying.ReservedLog) item.isUnavaliable = true;

        helper.GoToCut();

        // The choice is made inside GoToCut, so both flags can be read without running a frame,
        // and just one of them may be set.
        Assert.Equal(collects, helper.isCollecting);
        Assert.Equal(!collects, helper.isGoingToCut);
        if (collects)
        {
            play.WaitUntil("the log to reach the helper's stack", () => helper.NarrativeResourceHolder!.Count == 1, 60 * 8);
            Assert.True(item.isUnavaliable);
            Assert.Same(helper.NarrativeResourceHolder!.Transform, item.Transform.Parent);
        }
        else
        {
            // An item that is refused must leave the ordinary choice untouched, which is the
            // nearest source.
            Assert.Same(helper.CloesestCuttable(), helper.currentCuttable);
        }
    }

    [Fact]
    public void A_source_cut_down_by_someone_else_on_the_way_makes_the_helper_choose_again()
    {
        var play = game.Start(Working());
        play.RunFrames(3);
        var helper = Helper();
        helper.GoToCut();
        var first = helper.currentCuttable!;
        while (first.IsCuttable) first.Cut(false);
        // The player's pieces lie free: the helper may gather them, but never swings at the felled tree.
        play.WaitUntil("the helper to choose again", () => !ReferenceEquals(helper.currentCuttable, first) || helper.isCollecting, 60 * 20);
        Assert.False(helper.isCutting && ReferenceEquals(helper.currentCuttable, first));
    }

    [Fact]
    public void A_full_store_stops_the_unloading_with_the_items_kept_and_retries_no_sooner_than_two_seconds_after_its_start()
    {
        // The store holds 20 at this level, so the saved 20 fill it before the helper arrives.
        var play = game.Start(Working(stored: 20));
        play.Host.RunSeconds(0.5f);
        var helper = Helper();
        var store = helper.narrativeBuildingBase!;
        Assert.Equal(20, store.StackCollectableList.Count);
        for (var i = 0; i < 3; i++)
        {
            var log = play.Drop(CollectableObjectType.Log, helper.Transform.Position + new Vector3(0f, 0.2f, 1f));
            // Puts the log straight onto the helper's stack, which spares the test the walk and
            // the cutting.
            log.CollectCreatedObjectByNarrative(helper, helper.NarrativeResourceHolder!);
        }
        helper.GoToThrowArea();
        play.WaitUntil("the helper to stand at its store", () => helper.IsInThrowArea, 60 * 20);
        // Taken as the helper enters the throw area, where the store's timer begins. The retry is
        // measured from here and not from the removal below.
        var started = Time.ScaledTime;
        Assert.True(store.IsStoreAreaFull);
        // It may have gathered more free logs on its way.
        var carried = helper.NarrativeResourceHolder!.Count;
        Assert.True(carried >= 3);
        Assert.Equal(20, store.StoreStackAmount);

        // The player takes one out at once: the store has room, but the retry waits for its 2 s.
        var taken = store.StackCollectableList[^1];
        store.RemoveOutput(taken);
        // The removal leaves 19, so 20 is reached again by exactly one log, and the carried count
        // must fall by one. The limit of 4 s leaves room for the 2 s timer.
        play.WaitUntil("one log to go in", () => store.StoreStackAmount == 20, 60 * 4);
        // The small margin absorbs rounding in the difference of two float times.
        Assert.True(Time.ScaledTime - started >= store.timer - 1e-3f, $"retried after {Time.ScaledTime - started} s");
        Assert.Equal(carried - 1, helper.NarrativeResourceHolder.Count);
        play.WaitUntil("the store full with the helper in its throw area", () => store.IsStoreAreaFull && helper.IsInThrowArea, 10);
    }

    [Fact]
    public void An_empty_stack_after_unloading_sends_the_helper_back_to_work_a_second_later_and_power_mode_doubles_its_speed()
    {
        var play = game.Start(Working());
        play.Host.RunSeconds(0.5f);
        var helper = Helper();
        var store = helper.narrativeBuildingBase!;
        for (var i = 0; i < 2; i++)
        {
            var log = play.Drop(CollectableObjectType.Log, helper.Transform.Position + new Vector3(0f, 0.2f, 1f));
            log.CollectCreatedObjectByNarrative(helper, helper.NarrativeResourceHolder!);
        }
        helper.GoToThrowArea();
        play.WaitUntil("the helper to stand at its store", () => helper.IsInThrowArea, 60 * 20);
        play.WaitUntil("every carried log in the store", () => helper.NarrativeResourceHolder!.Count == 0, 60 * 3);
        // The second's wait counts from the empty stack and not from the arrival, so unloading
        // more logs does not shorten it.
        var emptied = Time.ScaledTime;
        // Read here because the helper may have picked up further logs on the way, and the label
        // has to match the real number.
        var stored = store.StoreStackAmount;
        Assert.True(stored >= 2);
        play.WaitUntil("the helper to leave its store", () => !helper.IsInThrowArea, 60 * 3);
        Assert.InRange(Time.ScaledTime - emptied, 0.9f, 1.2f);
        Assert.Equal($"{stored}/20", store.StackAmountText!.Text);

        var speed = helper.agent!.Speed;
        // The speed changes within this call; no frame is run between the two readings.
        GamePlayManager.Instance!.ActivatePowerMode();
        Assert.Equal(speed * 2f, helper.agent.Speed, 3);
    }

    [Fact]
    public void Walking_to_a_source_and_waiting_idle_with_nothing_to_cut_allocate_nothing_per_frame()
    {
        var play = game.Start(Working());
        play.Host.RunSeconds(0.5f);
        var helper = Helper();
        helper.GoToCut();
        // Waits until the path is there, and then a few frames more, so that the search for it is
        // not measured as part of walking.
        play.WaitUntil("a path to the source", () => helper.agent!.HasPath, 60);
        play.RunFrames(5);
        FrameAllocations.Measure(20, play.RunFrame).AssertSteadyZero();

        // With no source left to cut, GoToCut has only idling to choose.
        foreach (var source in EnvironmentManager.Instance!.CuttableList) source.IsCuttable = false;
        helper.GoToCut();
        Assert.True(helper.isGoingToIdle);
        play.WaitUntil("the helper to wait at its work point", () => Flat(helper.Transform.Position, helper.IdlePosition) < NarrativeCollector.IdleReach, 60 * 20);
        play.RunFrames(60);
        FrameAllocations.Measure(30, play.RunFrame).AssertSteadyZero();
        // Asked again after the measurement: had the helper found a job meanwhile, the frames
        // counted would not have been idle ones.
        Assert.True(helper.isGoingToIdle);
    }

    // Only the helper's store offers its items to the player: once the belt has one, it belongs to the machine.
    private static bool OutOfPlayersReach(ConveyorBeltControl belt, FactoryMachineBase machine) =>
        belt.ResourceList.All(e => e.Resource.coll is not { Enabled: true })
        && machine.InputResourceHolders[0].InputGridList.All(c => c.StoredCollectable?.coll is not { Enabled: true });

    [Fact]
    public void Logs_the_belt_takes_while_they_still_fly_into_the_store_and_those_restored_in_the_machine_are_not_the_players_to_pick_up()
    {
        game.ItemsPerKind = 12;
        // The doubled call first makes the preparation and then runs it. The rest adds a bought
        // timber factory with its tutorial and first base upgrade done, so the belt runs between
        // the store and the machine.
        void Belt()
        {
            Working()();
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map1_TimberFactory", 0);
            Preferences.SetInt(TimberFactoryMachine.isTimberTutoCompletedKey, 1);
            Preferences.SetInt("isBaseUpgradeCompletedKeyMap1_BaseUpgrade0", 1);
        }
        using (var play = game.Start(Belt))
        {
            play.Host.RunSeconds(0.5f);
            var helper = Helper();
            var store = helper.narrativeBuildingBase!;
            // The belt is found by the store it takes from, so another belt on the map could not
            // be picked instead.
            var belt = EngineObject.FindObjectsOfType<ConveyorBeltControl>().Single(c => ReferenceEquals(c.autoCarrierTake!.NarrativeBuildingBase, store));
            var machine = belt.autoCarrierThrow!.FactoryMachineBase!;
            machine.Enabled = false; // what arrives stays in the input
            for (var i = 0; i < 3; i++)
            {
                var log = play.Drop(CollectableObjectType.Log, helper.Transform.Position + new Vector3(0f, 0.2f, 1f));
                log.CollectCreatedObjectByNarrative(helper, helper.NarrativeResourceHolder!);
            }
            helper.GoToThrowArea();
            play.WaitUntil("the belt to take a log", () => belt.ResourceList.Count > 0, 60 * 20);
            // Checked during the whole transfer, because a log still flying into the store when
            // the belt takes it could have its collider switched on after landing.
            play.HoldsUntil("every log on the belt and in the machine out of the player's reach", () => OutOfPlayersReach(belt, machine),
                "two logs in the machine", () => machine.InputResourceHolders[0].InputAmount >= 2, 60 * 20);
        }

        // The first run is disposed before this one starts, so the logs here were rebuilt from
        // what was saved.
        using (var again = game.Restart())
        {
            again.Host.RunSeconds(0.5f);
            var store = Helper().narrativeBuildingBase!;
            var belt = EngineObject.FindObjectsOfType<ConveyorBeltControl>().Single(c => ReferenceEquals(c.autoCarrierTake!.NarrativeBuildingBase, store));
            var machine = belt.autoCarrierThrow!.FactoryMachineBase!;
            // OutOfPlayersReach is true for empty lists and for items without a collider.
            // Requiring two restored logs keeps the next assert from passing on an empty machine.
            Assert.True(machine.InputResourceHolders[0].InputGridList.Count(c => c.StoredCollectable is not null) >= 2);
            Assert.True(OutOfPlayersReach(belt, machine));
        }
    }

    [Theory]
    [InlineData(CollectableObjectType.Log, false)]
    [InlineData(CollectableObjectType.Scrap, false)]
    [InlineData(CollectableObjectType.Cotton, true)]
    public void A_helpers_pick_up_shows_logs_and_scrap_plain_and_keeps_cottons_outline(CollectableObjectType kind, bool outlined)
    {
        var play = game.Start(Working());
        play.Host.RunSeconds(0.5f);
        var helper = Helper();
        var item = play.Drop(kind, helper.Transform.Position + new Vector3(0f, 0.2f, 1f));
        var outline = item.GetComponent<Outline>()!;
        item.CollectCreatedObjectByNarrative(helper, helper.NarrativeResourceHolder!);
        // The material is set by the pick-up itself, so no frame is needed. Comparing the
        // reference shows which of the outline's two materials was chosen.
        Assert.Same(outlined ? outline.StackLogOutlineMat : outline.StackLogMat, outline.meshRenderer!.Material);
    }
}
