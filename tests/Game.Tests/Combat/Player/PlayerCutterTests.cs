/*
 * Plays one full cut in a started game: the player walks up to a scrap heap, the cut runs by
 * itself until the heap can give no more, and the test then checks the item count, the animator
 * and the tool in the hand. The constructor starts the game, so every test gets its own, and
 * Dispose ends it.
 */
using System.Numerics;

namespace Stackfort.Game.Tests.Combat.Player;

/// <summary>The cut animation's events hitting the source the player stands at.</summary>
public sealed class PlayerCutterTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly PlayDriver play;

    public PlayerCutterTests() => play = game.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_hit_that_takes_the_last_piece_ends_the_cut_and_puts_the_axe_back_in_the_hand()
    {
        var heap = play.Sources<ScrapCuttable>()[0];
        var tools = play.Player.GetComponent<PlayerTool>()!;
        // The goal lies 1.9 units from the heap on the line toward the player, so he stops on his
        // own side.
        play.WalkTo(heap.Transform.Position + Vector3.Normalize(play.PlayerPosition - heap.Transform.Position) * 1.9f, within: 0.3f);
        play.WaitUntil("the wrench to come out", () => tools.WrenchTool!.ActiveSelf, 60);

        play.WaitUntil("the heap to be taken apart", () => !heap.IsCuttable, 60 * 10);
        // Pieces may be counted already, lying loose or still flying when the heap gives out, so
        // all three are summed.
        Assert.Equal(heap.PartList.Count + 1, play.Amount(CollectableObjectType.Scrap) + play.LooseItems(CollectableObjectType.Scrap).Count + InFlight());
        Assert.False(play.Player.animator!.GetBool("IsCutting"));
        Assert.False(tools.WrenchTool!.ActiveSelf);
        Assert.True(tools.AxeTool!.ActiveSelf);
        play.RunFrames(2);
        Assert.NotEqual("Cut", play.Player.animator.CurrentStateName);

        // Still standing there: the felled heap starts no new cut.
        play.StandStill(2f);
        Assert.False(play.Player.animator.GetBool("IsCutting"));
    }

    /// <summary>
    /// Flying items are found under the pool's garbage parent: active, scrap, and still marked
    /// isUnavaliable.
    /// </summary>
    private static int InFlight()
    {
        var garbage = ResourcesObjectPooling.Instance!.GarbageParent!;
        var n = 0;
        for (var i = 0; i < garbage.ChildCount; i++)
        {
            var item = garbage.GetChild(i).GameObject.GetComponent<CollectableObject>();
            if (item is not null && item.GameObject.ActiveInHierarchy && item.CollectableObjectType == CollectableObjectType.Scrap && item.isUnavaliable) n++;
        }
        return n;
    }
}
