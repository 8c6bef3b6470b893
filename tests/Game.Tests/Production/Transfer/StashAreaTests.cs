/*
 * Walks the player onto the base's stash and checks that carried items are sorted onto piles by
 * kind, or stay carried when there is no room. The constructor starts the game for each test and
 * Dispose ends it. A pile's Index holds the number of its resource kind, and its grid cells hold
 * the stashed objects. Tests set the carried amounts through ResourceManager and run one frame so
 * the player's stack shows them before the walk.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Transfer;

/// <summary>The base's stash taking the player's carried items onto one pile per kind.</summary>
public sealed class StashAreaTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly PlayDriver play;

    public StashAreaTests() => play = game.Start();

    public void Dispose() => game.Dispose();

    private static StashArea Stash() => EngineObject.FindObjectOfType<StashArea>()!;

    /// <summary>
    /// Counts occupied cells, whatever object is in them.
    /// </summary>
    private static int Held(StashAreaData pile) => pile.GridDataList.Count(c => c.StashedObject is not null);

    [Fact]
    public void Each_kind_goes_onto_its_own_pile_which_keeps_that_kind()
    {
        // Unequal amounts, 3 logs and 2 scrap, let the counts below tell the piles apart.
        ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!.ResourceAmount = 3;
        ResourceManager.Instance.GetResource(CollectableObjectType.Scrap)!.ResourceAmount = 2;
        play.RunFrame();
        var stash = Stash();
        // The last object on the stack is dropped first. It has to be read before the walk, which
        // empties the stack.
        var top = play.Stack.StackObjects[^1].CollectableObjectType;
        play.WalkTo(stash.Transform.Position, within: 0.3f);
        play.StandStill(1f);

        Assert.Empty(play.Stack.StackObjects);
        Assert.Equal(0, play.Amount(CollectableObjectType.Log));
        Assert.Equal(0, play.Amount(CollectableObjectType.Scrap));
        var (first, second) = (stash.StashAreaDataList[0], stash.StashAreaDataList[1]);
        // The first item dropped fixes the first pile's kind.
        Assert.Equal((int)top, first.Index);
        var other = top == CollectableObjectType.Log ? CollectableObjectType.Scrap : CollectableObjectType.Log;
        Assert.Equal((int)other, second.Index);
        Assert.Equal(top == CollectableObjectType.Log ? 3 : 2, Held(first));
        Assert.Equal(top == CollectableObjectType.Log ? 2 : 3, Held(second));
        // Items are booked into cells before they have arrived there, so this leaves time for the
        // flight before positions are compared.
        play.StandStill(0.6f);
        // Cells fill from the pile's first point, forward then up; nobody picks a stashed item up again.
        var cell = first.GridDataList[1];
        // Cell 1 is one unit forward and half a unit up from the first point: from (0, 0, 0) that
        // is (0, 0.5, 1).
        Assert.Equal(first.FirstStackPoint!.Position + Vector3.UnitZ + 0.5f * Vector3.UnitY, cell.StashedPos);
        Assert.True(Vector3.Distance(cell.StashedObject!.Transform.Position, cell.StashedPos) < 0.01f);
        Assert.True(cell.StashedObject.GetComponent<CollectableObject>()!.isUnavaliable);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    public static TheoryData<string> FullCases => new() { "own pile full", "no pile left for a new kind" };

    [Theory]
    [MemberData(nameof(FullCases))]
    public void An_item_with_no_room_stays_carried_with_its_amount(string full)
    {
        var stash = Stash();
        var (first, second) = (stash.StashAreaDataList[0], stash.StashAreaDataList[1]);
        // Both piles are given a kind by hand, so the outcome does not depend on which item would
        // be dropped first.
        first.Index = (int)CollectableObjectType.Log;
        second.Index = (int)CollectableObjectType.Scrap;
        foreach (var cell in first.GridDataList) cell.StashedObject = new GameObject("Held");
        // One object keeps the second pile in use for scrap; with the first pile full of logs,
        // cotton finds no free pile.
        if (full == "no pile left for a new kind") second.GridDataList[0].StashedObject = new GameObject("Held");
        var kind = full == "own pile full" ? CollectableObjectType.Log : CollectableObjectType.Cotton;
        ResourceManager.Instance!.GetResource(kind)!.ResourceAmount = 2;
        play.RunFrame();

        play.WalkTo(stash.Transform.Position, within: 0.3f);
        play.StandStill(1f);
        Assert.Equal(2, play.Stack.StackObjects.Count);
        Assert.Equal(2, play.Amount(kind));
        // The second pile holds just what was placed by hand: nothing in the first case, one
        // object in the other.
        Assert.Equal(full == "own pile full" ? 0 : 1, Held(second));
        // A full pile says so; a kind with no pile left is the designer's to decide and passes quietly.
        Assert.Equal(full == "own pile full", play.Host.Lines(LogKind.Error).Any(l => l.Contains(StashArea.NoAvailablePos)));
    }
}
