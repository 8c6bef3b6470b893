using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A person on the first map: chop logs, buy the timber factory with them, feed it, take its planks, quit, start again.</summary>
public sealed class PayBuildProducePlayTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static TimberFactory Factory() => EngineObject.FindObjectOfType<TimberFactory>()!;

    /// <summary>Fells the nearest standing tree and picks its logs up until the stack is full or none are left.</summary>
    private static void ChopAndCarry(PlayDriver play)
    {
        var tree = play.Sources<TreeCuttable>().First(s => s.IsCuttable);
        var reach = tree.Transform.Position + Vector3.Normalize(play.PlayerPosition - tree.Transform.Position) * 1.3f;
        play.WalkTo(reach, within: 0.5f);
        play.WaitUntil("the tree to be felled by standing at it", () => !tree.IsCuttable, 60 * 10);
        play.Host.RunSeconds(1.5f);
        for (var round = 0; round < 12 && !play.Stack.IsHolderFull(); round++)
        {
            var logs = play.LooseItems(CollectableObjectType.Log).Where(l => l.coll!.Enabled && l.Transform.Position.Y <= 1.01f).ToList();
            if (logs.Count == 0) break;
            var log = logs.OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, play.PlayerPosition)).First();
            play.WalkTo(log.Transform.Position, within: 0.8f);
            play.StandStill(0.3f);
        }
    }

    [Fact]
    public void From_a_fresh_start_the_player_buys_the_timber_factory_feeds_it_logs_and_takes_its_planks_and_a_restart_keeps_them()
    {
        int planks, inputs, stacked, logs;
        using (var play = game.Start())
        {
            var factory = Factory();
            Assert.Equal(-1, factory.ObjectData.Level);
            var price = factory.ObjectData.GetUnlockPrice(CollectableObjectType.Log);
            while (play.Amount(CollectableObjectType.Log) < price) ChopAndCarry(play);

            play.WalkTo(factory.Transform.Position + Stackfort.Game.Content.FactoryPlacement.PaySpot, within: 0.4f);
            play.WaitUntil("the factory to be bought by standing on its payment area", () => factory.ObjectData.Level == 0, 60 * 10);
            var machine = factory.GetComponentInChildren<TimberFactoryMachine>()!;
            play.Host.RunSeconds(0.5f);
            Assert.True(machine.coll!.Enabled);

            // Five logs complete the bring-logs task, which lets the machine produce.
            var fed = 0;
            while (fed < TimberFactory.LogsToBring)
            {
                if (play.Amount(CollectableObjectType.Log) == 0) ChopAndCarry(play);
                var carried = play.Amount(CollectableObjectType.Log);
                play.WalkTo(factory.Transform.Position + Stackfort.Game.Content.FactoryLooks.FeedSpot, within: 0.4f);
                play.WaitUntil("the carried logs to be fed in", () => play.Amount(CollectableObjectType.Log) == 0, 60 * 5);
                fed += carried;
            }
            play.WaitUntil("the timber tutorial to let the machine work", () => TimberFactoryMachine.isTimberTutoCompleted, 60 * 5);
            var stack = factory.GetComponentInChildren<TimberFactoryStack>()!;
            play.WaitUntil("planks on the output stack", () => stack.StackAmount >= 2, 60 * 20);
            // The tutorial shows the machine at eight times speed for three seconds, then gives the time back.
            play.WaitUntil("the tutorial's fast time to end", () => Time.TimeScale == 1f, 60 * 5);

            var plank = stack.StackCollectableList[0];
            play.WalkTo(plank.Transform.Position, within: 0.5f);
            play.WaitUntil("a plank to be taken off the stack", () => play.Amount(CollectableObjectType.Timber) > 0, 120);
            play.StandStill(0.5f);
            planks = play.Amount(CollectableObjectType.Timber);
            Assert.Equal(planks, play.Stack.StackObjects.Count(s => s.CollectableObjectType == CollectableObjectType.Timber));
            // An item inside the machine when the game ends comes back in its input, its plank not yet made.
            inputs = machine.InputResourceHolders[0].InputAmount + machine.InputResourceHolders[0].InProcess;
            stacked = stack.StackAmount;
            logs = play.Amount(CollectableObjectType.Log);
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            var factory = Factory();
            Assert.Equal(0, factory.ObjectData.Level);
            Assert.Equal(planks, again.Amount(CollectableObjectType.Timber));
            Assert.Equal(logs, again.Amount(CollectableObjectType.Log));

            var machine = factory.GetComponentInChildren<TimberFactoryMachine>()!;
            var stack = factory.GetComponentInChildren<TimberFactoryStack>()!;
            Assert.Equal(inputs, machine.InputResourceHolders[0].InputAmount);
            Assert.Equal(stacked, stack.StackAmount);
            // The cells are filled again from the saved counts.
            again.Host.RunSeconds(0.3f);
            Assert.Equal(inputs, machine.InputResourceHolders[0].InputGridList.Count(c => c.StoredCollectable is not null));
            Assert.Equal(stacked, stack.StackCollectableList.Count);
        }
    }
}
