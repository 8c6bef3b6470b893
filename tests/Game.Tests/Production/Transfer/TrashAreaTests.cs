/*
 * Plays the real game through a driver and checks when the trash pad takes items from the carried
 * stack. A case sets resource amounts and runs a frame so the stack shows them, then moves the
 * player. xUnit makes a new instance per test, so the cases share no game or save folder.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Transfer;

/// <summary>The base's trash pad taking the player's carried items.</summary>
public sealed class TrashAreaTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly PlayDriver play;

    public TrashAreaTests() => play = game.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Standing_still_on_the_trash_pad_throws_away_one_item_per_period_top_first()
    {
        var log = ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!;
        var scrap = ResourceManager.Instance.GetResource(CollectableObjectType.Scrap)!;
        scrap.ResourceAmount = 2;
        log.ResourceAmount = 3; // stacked after the scrap: the logs are on top
        play.RunFrame();
        var trash = EngineObject.FindObjectOfType<TrashArea>()!;

        play.WalkTo(trash.Transform.Position, within: 0.3f);
        // The first discard may fall just before or just after the walk ends, so 0 and 1 both
        // pass.
        var thrown = 5 - play.Stack.StackObjects.Count;
        Assert.InRange(thrown, 0, 1);

        // Discards fall at 0, 1 and 2 periods, and the extra half period keeps the check clear of
        // a boundary: 5 - 3 = 2.
        play.StandStill(TrashArea.DiscardSeconds * 2.5f);
        // One at once and one a period since: three gone, the logs first.
        Assert.Equal(2, play.Stack.StackObjects.Count);
        Assert.Equal(0, log.ResourceAmount);
        Assert.Equal(2, scrap.ResourceAmount);

        play.StandStill(1f);
        Assert.Empty(play.Stack.StackObjects);
        Assert.Equal(0, scrap.ResourceAmount);
        Assert.False(play.Host.Lines(LogKind.Exception).Any());
    }

    [Fact]
    public void Walking_on_the_pad_throws_nothing_away()
    {
        ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!.ResourceAmount = 3;
        play.RunFrame();
        var trash = EngineObject.FindObjectOfType<TrashArea>()!;
        play.Hold(Key.W);
        play.RunFrames(2);
        // Called directly while W is still held, so the pad is triggered for a moving player.
        trash.GoToTrash();
        play.HoldsFor("a player walking over the trash to keep the stack", 0.1f, () => play.Stack.StackObjects.Count == 3);
        play.ReleaseKeys();
    }
}
