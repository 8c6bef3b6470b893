/*
 * Follows the tutorial arrow and the saved completion flags of scrap heaps, cotton plants and
 * trees. Each test starts the game with the map, zone or flag it needs. For heap and plant it then
 * marks one source as the tutorial's, starts that source's routine by hand and runs the clock past
 * the half-second delay before cutting.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Items;

/// <summary>The first maps' tutorial hooks that start with the sources.</summary>
public sealed class CutSourceTutorialTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_scrap_tutorial_flag_is_saved_half_a_second_after_the_tutorial_heap_starts_not_when_it_is_cut()
    {
        var play = game.Start(() => DataManager.ZoneLevel = 1);
        var heap = play.Sources<ScrapCuttable>()[0];
        heap.TutoIndex = 1;
        heap.StartRoutine(heap.TutorailRoutine());
        // Checks at 0.4 s and 0.6 s enclose the half second.
        play.Host.RunSeconds(0.4f);
        Assert.False(ScrapCuttable.isScrapTutoKCompleted);
        play.Host.RunSeconds(0.2f);
        Assert.True(ScrapCuttable.isScrapTutoKCompleted);
        Assert.True(heap.isTutorialActive);
        var arrow = ArrowBeside(heap, 10f);
        heap.Cut(false);
        Assert.False(heap.isTutorialActive);
        // The arrow is checked after one more frame, since its removal need not show within the
        // call to Cut.
        play.RunFrame();
        Assert.False(arrow.IsAlive);
    }

    // The arrow lies flat at a fixed height, the given distance along x from the source.
    private static GameObject ArrowBeside(CuttableBase source, float dx)
    {
        var arrow = TutorialManager.Instance!.tutoArrowObj!;
        var at = source.Transform.Position;
        // The arrow may be up to 3.1 units from its nominal spot. That is too loose to prove its
        // height, so the height is checked on its own to 0.01.
        Assert.True(Vector3.Distance(new Vector3(at.X + dx, 0.2f, at.Z), arrow.Transform.Position) < 3.1f, $"arrow at {arrow.Transform.Position}, source at {at}");
        Assert.Equal(0.2f, arrow.Transform.Position.Y, 0.01f);
        return arrow;
    }

    [Fact]
    public void The_third_maps_tutorial_cotton_shows_its_arrow_half_a_second_after_it_starts_and_any_hit_removes_it()
    {
        var play = game.Start(() => (DataManager.MapLevel, DataManager.ZoneLevel) = (2, 3));
        var plant = play.Sources<CottonCuttable>()[0];
        plant.TutoIndex = 1;
        plant.StartRoutine(plant.TutorailRoutine());
        play.Host.RunSeconds(0.6f);
        var arrow = ArrowBeside(plant, 8f);
        plant.Cut(false);
        // One hit is enough to complete the cotton step.
        Assert.True(CottonCuttable.isCottonTutoCompleted);
        play.RunFrame();
        Assert.False(arrow.IsAlive);
    }

    [Fact]
    public void A_saved_tree_tutorial_clears_the_tutorial_mark_of_every_tree_at_start()
    {
        var play = game.Start(() => TreeCuttable.IsTutorialCompleted = true);
        Assert.All(play.Sources<TreeCuttable>(), t => Assert.Equal(0, t.Index));
    }
}
