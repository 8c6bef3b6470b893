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
        play.Host.RunSeconds(0.4f);
        Assert.False(ScrapCuttable.isScrapTutoKCompleted);
        play.Host.RunSeconds(0.2f);
        Assert.True(ScrapCuttable.isScrapTutoKCompleted);
        Assert.True(heap.isTutorialActive);
        heap.Cut(false);
        Assert.False(heap.isTutorialActive);
    }

    [Fact]
    public void A_saved_tree_tutorial_clears_the_tutorial_mark_of_every_tree_at_start()
    {
        var play = game.Start(() => TreeCuttable.IsTutorialCompleted = true);
        Assert.All(play.Sources<TreeCuttable>(), t => Assert.Equal(0, t.Index));
    }
}
