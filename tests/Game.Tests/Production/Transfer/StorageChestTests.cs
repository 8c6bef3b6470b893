/*
 * Checks the timber factory's storage chest: logs go in at its throw area, come back at its
 * retrieve area, and the count is saved by kind and map. Most tests walk the player between the
 * areas and compare the chest's amount with what is carried. Two tests step the retrieve routine
 * by hand, because the states they need last only a frame or end at once. Items move only as far
 * as the player's stack has room, and the saved count must agree with that.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Transfer;

/// <summary>The timber factory's chest (shown before the factory is bought): dropping logs in, taking them back, its saved count.</summary>
public sealed class StorageChestTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up afresh on each call, since a restart builds a new scene with a new chest.
    /// </summary>
    private static StorageChest Chest() => EngineObject.FindObjectOfType<TimberFactory>()!.GetComponentInChildren<StorageChest>()!;

    [Fact]
    public void Logs_dropped_into_the_chest_are_there_after_a_restart_and_come_back_onto_the_stack()
    {
        // This run must be over before the restart below, so it has a block of its own; only the
        // saved values pass from one to the other.
        using (var play = game.Start())
        {
            ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!.ResourceAmount = 3;
            ResourceManager.Instance.GetResource(CollectableObjectType.Scrap)!.ResourceAmount = 1;
            // One frame lets the player's stack pick up the amounts just set.
            play.RunFrame();
            var chest = Chest();
            Assert.Equal(CollectableObjectType.Log, chest.Type);
            Assert.Equal("0", chest.AmountText!.Text);
            play.WalkTo(chest.ThrowArea!.Transform.Position, within: 0.3f);
            play.StandStill(1f);
            Assert.Equal(3, chest.Amount);
            Assert.Equal("3", chest.AmountText.Text);
            Assert.Equal(0, play.Amount(CollectableObjectType.Log));
            // Only the chest's kind goes in.
            Assert.Equal(1, play.Amount(CollectableObjectType.Scrap));
            Assert.Single(play.Stack.StackObjects);
        }

        using (var again = game.Restart())
        {
            var chest = Chest();
            Assert.Equal(3, chest.Amount);
            Assert.Equal("3", chest.AmountText!.Text);
            again.WalkTo(chest.RetrieveArea!.Transform.Position, within: 0.3f);
            again.StandStill(1.5f);
            Assert.Equal(0, chest.Amount);
            Assert.Equal(3, again.Amount(CollectableObjectType.Log));
            // The amount and the objects on the stack are checked separately, as each could be
            // wrong without the other.
            Assert.Equal(3, again.Stack.StackObjects.Count(s => s.CollectableObjectType == CollectableObjectType.Log));
            Assert.Empty(again.Host.Lines(LogKind.Exception));
        }
    }

    [Fact]
    public void The_count_is_kept_per_kind_and_map()
    {
        var play = game.Start();
        var log = new StorageData { Type = CollectableObjectType.Log };
        var iron = new StorageData { Type = CollectableObjectType.Iron };
        log.StoredResourceAmount = 4;
        Assert.Equal("storedResourceAmountKeyLog0", log.StoredAmountKey);
        Assert.Equal(0, iron.StoredResourceAmount);
        // The key is built from the kind and the current map at the time of access, so the same
        // object reads another count once the map changes: key ending in 0 holds 4, key ending in
        // 1 holds nothing yet.
        DataManager.CurrentLevel = 1;
        Assert.Equal(0, log.StoredResourceAmount);
        Assert.Equal("storedResourceAmountKeyLog1", log.StoredAmountKey);
        DataManager.CurrentLevel = 0;
        Assert.Equal(4, log.StoredResourceAmount);
    }

    [Fact]
    public void With_a_full_stack_the_chest_gives_nothing_and_re_entering_after_making_room_resumes()
    {
        var play = game.Start(() => Preferences.SetInt("storedResourceAmountKeyLog0", 10));
        var capacity = play.Stack.CollectionCapacity;
        // Scrap fills the stack completely, so no log could be taken even though the chest holds
        // 10.
        ResourceManager.Instance!.GetResource(CollectableObjectType.Scrap)!.ResourceAmount = capacity;
        play.RunFrame();
        Assert.True(play.Stack.IsHolderFull());
        var chest = Chest();
        play.WalkTo(chest.RetrieveArea!.Transform.Position, within: 0.3f);
        play.StandStill(1f);
        Assert.Equal(10, chest.Amount);

        // Making room on the trash pad, then coming back.
        play.WalkTo(EngineObject.FindObjectOfType<TrashArea>()!.Transform.Position, within: 0.3f);
        play.StandStill(0.3f);
        // Off the pad first: it keeps throwing away while the player stands on it.
        play.WalkTo(Vector3.Zero, within: 0.5f);
        // The room is measured rather than assumed, because the number thrown away depends on the
        // time spent on the pad. If 3 places are free, the chest must drop to 7 and the player
        // must hold 3 logs.
        var room = capacity - play.Stack.StackObjects.Count;
        Assert.InRange(room, 1, capacity);
        play.WalkTo(chest.RetrieveArea.Transform.Position, within: 0.3f);
        play.StandStill(2f);
        Assert.True(play.Stack.IsHolderFull());
        Assert.Equal(10 - room, chest.Amount);
        Assert.Equal(room, play.Amount(CollectableObjectType.Log));
    }

    [Fact]
    public void A_stack_that_fills_between_taking_an_item_and_collecting_it_leaves_the_count_as_it_was()
    {
        var play = game.Start(() => Preferences.SetInt("storedResourceAmountKeyLog0", 2));
        play.StandStill(0.3f);
        var retrieve = Chest().RetrieveArea!.GetComponent<StorageChestRetrieve>()!;
        // The routine is stepped by hand with the inside flag set directly, so the player need not
        // stand there and the test decides what happens between two steps.
        retrieve.isPlayerInside = true;
        var routine = retrieve.InteractPlayer();
        Assert.True(routine.MoveNext()); // an item taken from the pool; it is collected next frame
        // Filling the stack here, after the item was taken and before it is collected, produces
        // the case under test.
        ResourceManager.Instance!.GetResource(CollectableObjectType.Scrap)!.ResourceAmount = play.Stack.CollectionCapacity;
        play.RunFrame();
        Assert.True(play.Stack.IsHolderFull());
        // The next step finds no room and ends the routine. The count stays at 2 and no log
        // reaches the player, so nothing is lost or doubled.
        Assert.False(routine.MoveNext());
        Assert.Equal(2, retrieve.amount);
        Assert.Equal(0, play.Amount(CollectableObjectType.Log));
    }

    [Fact]
    public void An_empty_chest_ends_the_retrieve_routine_at_once()
    {
        var play = game.Start();
        play.StandStill(0.3f);
        var retrieve = Chest().RetrieveArea!.GetComponent<StorageChestRetrieve>()!;
        retrieve.isPlayerInside = true;
        // The first step already returns false: with a count of 0 the routine ends before it
        // yields or takes anything from the pool.
        Assert.False(retrieve.InteractPlayer().MoveNext());
        Assert.Empty(play.Stack.StackObjects);
    }
}
