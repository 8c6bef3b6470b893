/*
 * Plays the basic gathering loop on a fresh game: approach a tree, let the automatic cutting fell
 * it, collect the logs, then restart and compare. The number of part groups in the tree fixes how
 * many logs are expected, and the collected amount is carried out of the first run to check the
 * second. Resource amount and visible stack are checked separately in both runs.
 */
using System.Numerics;

namespace Stackfort.Game.Tests.Play;

/// <summary>A person starting the game: walk to a tree, chop it down, pick the logs up, quit, start again.</summary>
public sealed class WalkCutCarryPlayTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static List<CollectableObject> Landed(PlayDriver play) =>
        play.LooseItems(CollectableObjectType.Log).Where(l => l.coll!.Enabled && l.Transform.Position.Y <= 1.01f).ToList();

    [Fact]
    public void From_a_fresh_start_the_player_chops_a_tree_carries_its_logs_and_finds_them_saved_after_a_restart()
    {
        // Declared outside the first run's block because the restarted run is compared with it.
        int collected;
        using (var play = game.Start())
        {
            Assert.Equal(0, play.Amount(CollectableObjectType.Log));
            var tree = play.Sources<TreeCuttable>()[0];
            // Read before the chop, as the expected yield rests on it: a tree of 4 groups must
            // give 5 logs.
            var groups = tree.PartList.Count;
            var reach = tree.Transform.Position + Vector3.Normalize(play.PlayerPosition - tree.Transform.Position) * 1.3f;
            play.WalkTo(reach, within: 0.5f);

            play.WaitUntil("the tree to be felled by standing at it", () => !tree.IsCuttable, 60 * 10);
            Assert.True(play.Player.playerDetectionNPayment!.isCutting);
            // Cut by the player: one log a group and one more with the last.
            play.WaitUntil("the thrown logs to land", () => Landed(play).Count + play.Stack.StackObjects.Count >= groups + 1, 180);

            // The wait above has already accounted for the expected logs as landed or carried, so
            // First has a landed log to find while loose ones remain. Walking near one is enough
            // to pick it up.
            for (var round = 0; round < 10 && play.LooseItems(CollectableObjectType.Log).Count > 0; round++)
            {
                var log = Landed(play).OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, play.PlayerPosition)).First();
                play.WalkTo(log.Transform.Position, within: 0.8f);
                play.StandStill(0.3f);
            }
            collected = play.Amount(CollectableObjectType.Log);
            Assert.Equal(groups + 1, collected);
            Assert.Equal(collected, play.Stack.StackObjects.Count);
            Assert.Empty(play.Host.Lines(Stackfort.Engine.LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            Assert.Equal(collected, again.Amount(CollectableObjectType.Log));
            // The stack is rebuilt from the saved amount.
            Assert.Equal(collected, again.Stack.StackObjects.Count);
        }
    }
}
