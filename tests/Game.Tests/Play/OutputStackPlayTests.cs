using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A full output stack of the top-level timber factory is emptied by walking over it.</summary>
public sealed class OutputStackPlayTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Walking_over_each_column_of_a_full_three_layer_stack_takes_every_plank_in_it()
    {
        var play = game.Start(SavedGame.FinishedFirstMap, SavedGame.OpenedBefore, SavedGame.Bought("Map1_TimberFactory", 3), () =>
        {
            Preferences.SetInt(FactoryStackBase.factoryStackAmountKey + "00", 32);
            Preferences.SetInt(PlayerResourceHolder.DefaultCapacityKey, 60);
        });
        var stack = EngineObject.FindObjectOfType<TimberFactoryStack>()!;
        play.WaitUntil("the saved planks laid back on the stack", () => stack.StackCollectableList.Count == 32, 60 * 3);
        Assert.Equal(3, stack.stackeGrid.Select(c => c.GridPos.Y).Distinct().Count());

        // Off the stack first, then onto each column from in front of it, as a person walks along the rows.
        var columns = stack.stackeGrid.Where(c => c.GridPos.Y == 0).Select(c => c.StorePos with { Y = 0f }).ToList();
        foreach (var column in columns)
        {
            play.WalkTo(column + new Vector3(0f, 0f, -3.5f), within: 0.4f);
            play.WalkTo(column, within: 0.3f);
            play.StandStill(0.4f);
        }

        var left = stack.StackCollectableList.Select(i => $"{i.Transform.Position.Y:F2}").ToList();
        Assert.True(left.Count == 0, $"planks left on the stack at heights {string.Join(", ", left)}");
        Assert.Equal(32, play.Amount(CollectableObjectType.Timber));
        Assert.Equal(0, stack.StackAmount);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }
}
