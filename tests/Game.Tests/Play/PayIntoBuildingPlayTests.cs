/*
 * Plays one purchase end to end by input and then checks that it survives a restart. The first
 * session reads the price before paying, gathers enough logs, stands at the payment area until the
 * factory's level rises from -1 to 0, and keeps the next price. That session is disposed before
 * the second one starts on the same fixture, which must show the same level and price. Scene
 * objects are looked up again in each session; only the price is carried across.
 */
using System.Numerics;

namespace Stackfort.Game.Tests.Play;

/// <summary>A person starting the game: chop a tree, carry the logs to the timber factory, stand still, buy it, quit, start again.</summary>
public sealed class PayIntoBuildingPlayTests : IDisposable
{
    private readonly GameFixture game = new() { ItemsPerKind = 8 };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Searches the scene on each call, so each session gets its own object. Single throws if no
    /// building, or more than one, has this name.
    /// </summary>
    private static UnlockableObjectBase Factory() =>
        Stackfort.Engine.EngineObject.FindObjectsOfType<UnlockableObjectBase>().Single(b => b.ObjectData.Name == "Map1_TimberFactory");

    /// <summary>
    /// Logs still in the air are left out: a log counts only once its collider is enabled and it
    /// lies at height 1.01 or lower.
    /// </summary>
    private static List<CollectableObject> Landed(PlayDriver play) =>
        play.LooseItems(CollectableObjectType.Log).Where(l => l.coll!.Enabled && l.Transform.Position.Y <= 1.01f).ToList();

    [Fact]
    public void From_a_fresh_start_the_player_cuts_logs_pays_them_into_the_timber_factory_and_finds_it_built_after_a_restart()
    {
        int nextPrice;
        using (var play = game.Start())
        {
            var factory = Factory();
            var data = factory.ObjectData;
            Assert.Equal(-1, data.Level);
            // Has to be read before the purchase, because the same call gives the next level's
            // price once the level has risen.
            var owed = data.GetUnlockPrice(CollectableObjectType.Log);
            var area = factory.UnlockControlBaseList[0];
            Assert.True(area.GameObject.ActiveInHierarchy);

            var tree = play.Sources<TreeCuttable>()[0];
            // A point 1.3 units from the tree's centre, on the side the player comes from, so the
            // walk doesn't lead through the trunk.
            var reach = tree.Transform.Position + Vector3.Normalize(play.PlayerPosition - tree.Transform.Position) * 1.3f;
            play.WalkTo(reach, within: 0.5f);
            play.WaitUntil("the tree to be felled by standing at it", () => !tree.IsCuttable, 60 * 10);
            // Logs already on the player's back count too, since standing by the tree may pick
            // some up before the rest have landed.
            play.WaitUntil("the logs to land", () => Landed(play).Count + play.Stack.StackObjects.Count >= owed, 180);
            // Walks to the nearest landed log each round and stops once the price is covered.
            // Twelve rounds are the limit, so a log that can't be picked up fails the assertion
            // below instead of looping forever.
            for (var round = 0; round < 12 && play.Amount(CollectableObjectType.Log) < owed; round++)
            {
                var log = Landed(play).OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, play.PlayerPosition)).First();
                play.WalkTo(log.Transform.Position, within: 0.8f);
                play.StandStill(0.3f);
            }
            var carried = play.Amount(CollectableObjectType.Log);
            Assert.True(carried >= owed, $"carrying {carried} of the {owed} logs owed");

            play.WalkTo(area.Transform.Position, within: 0.4f);
            var flew = false;
            play.WaitUntil("the logs to fly in until the factory is bought", () =>
            {
                // Gathered over the whole wait, because by the time the level reaches 0 the logs
                // may no longer be in flight.
                flew |= area.InFlight(CollectableObjectType.Log) > 0;
                return data.Level == 0;
            }, 60 * 5);

            Assert.True(flew);
            // Just the price is taken: with 7 logs carried and 5 owed, 2 would remain.
            Assert.Equal(carried - owed, play.Amount(CollectableObjectType.Log));
            Assert.True(factory.Levels[0].ActiveInHierarchy);
            // At level 0 the price comes from entry 1 of the price lists, the entry for the level
            // still to be bought.
            nextPrice = data.GetUnlockPrice(CollectableObjectType.Log);
            Assert.Equal(data.UnlockLevelsPriceLists[1].PriceInfos[0].Amount, nextPrice);
            // The next building of the road is shown once the factory is bought.
            Assert.True(factory.NextStepUnlockableBuilding!.GameObject.ActiveInHierarchy);
            Assert.Empty(play.Host.Lines(Stackfort.Engine.LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            var factory = Factory();
            Assert.Equal(0, factory.ObjectData.Level);
            Assert.Equal(nextPrice, factory.ObjectData.GetUnlockPrice(CollectableObjectType.Log));
            Assert.True(factory.Levels[0].ActiveInHierarchy);
            Assert.True(factory.NextStepUnlockableBuilding!.GameObject.ActiveInHierarchy);
            // The base upgrade has not opened level 1 yet: no area is offered.
            Assert.All(factory.UnlockControlBaseList, a => Assert.False(a.GameObject.ActiveSelf));
        }
    }
}
