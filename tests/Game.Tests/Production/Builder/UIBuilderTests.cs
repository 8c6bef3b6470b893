/*
 * Opens the builder's panel through the figure's interaction and follows its two buttons to their
 * results. The rig supplies the scene and the manager, and the fake facade plays the video
 * service, letting a test choose whether a video is watched, fails, is closed early or is not
 * ready. A watched video leads on to the manager's upgrades and pause, while each other way out
 * must close the panel, free the actors and leave the builder standing.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Builder;

/// <summary>The builder's panel as shipped: its rows and backgrounds, and its two buttons with each outcome of the video.</summary>
public sealed class UIBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the rig and the facade are not shared
    /// between cases.
    /// </summary>
    private readonly BuilderRig rig = new();
    private readonly FakeFacade facade = new();

    public UIBuilderTests()
    {
        facade.Build();
        rig.Host.RunSeconds(1f);
    }

    public void Dispose() => rig.Dispose();

    private UIBuilder Panel => rig.Ui.BuilderCanvas!;

    /// <summary>
    /// Levels alternate between 0 and 1, so neighbouring rows differ in their labels and icons. The
    /// icon list has one entry per level, found by the level's index.
    /// </summary>
    private List<UnlockableObjectBase> Bought(int count)
    {
        var list = new List<UnlockableObjectBase>();
        for (var i = 0; i < count; i++)
        {
            var building = rig.Building<UnlockableObjectBase>("B" + i, i % 2);
            building.UnlockableObjectName = "Building " + i;
            building.ObjectData.BuildingDataSO = new BuildingDataSO { BuildingIconList = ["L0", "L1", "L2"] };
            list.Add(building);
        }
        return list;
    }

    private void Open()
    {
        rig.Figure.CompletePlayerInteraction();
        rig.Host.RunFrame();
    }

    /// <summary>
    /// One string per row, such as "Building 0 LVL1&gt;LVL2 L1", so a single comparison covers
    /// name, levels, icon and order.
    /// </summary>
    private string[] Rows() => Panel.buildingSetList.Select(r => $"{r.BuildingNameText!.Value} {r.CurrentLevelText!.Value}>{r.NextLevelText!.Value} {r.BuildingIcon!.Sprite}").ToArray();

    /// <summary>
    /// The background changes between two and three rows, and five buildings show that the rows
    /// stop at four.
    /// </summary>
    public static TheoryData<int, int, bool> Sizes => new()
    {
        // upgradeable buildings, rows, on the big background
        { 1, 1, false },
        { 2, 2, false },
        { 3, 3, true },
        { 5, 4, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_panel_shows_at_most_four_rows_on_the_background_that_fits_them(int buildings, int rows, bool big)
    {
        Bought(buildings);
        Open();

        Assert.True(Panel.GameObject.ActiveSelf);
        Assert.True(rig.Actors.isMovementDisabled);
        Assert.Equal(rows, Panel.buildingSetList.Count);
        Assert.Equal(big, Panel.BGBig!.GameObject.ActiveSelf);
        Assert.Equal(!big, Panel.BGSmall!.GameObject.ActiveSelf);
        var shown = big ? Panel.BGBig : Panel.BGSmall;
        Assert.All(Panel.buildingSetList, r => Assert.Same(shown.LayOutParent, r.Transform.Parent));
        Assert.True(shown.punch is { IsActive: true });
    }

    [Fact]
    public void Each_row_names_its_building_with_its_level_now_and_next_and_the_next_levels_icon_and_reopening_builds_them_afresh()
    {
        Bought(2);
        Open();
        // Labels count from one and levels from zero: level 0 reads LVL1>LVL2 with icon 1, and
        // level 1 reads LVL2>LVL3 with icon 2.
        Assert.Equal(["Building 0 LVL1>LVL2 L1", "Building 1 LVL2>LVL3 L2"], Rows());

        Panel.BGSmall!.LoseItButtonEvent();
        var first = Panel.buildingSetList[0];
        Open();
        rig.Host.RunFrame();
        Assert.Equal(2, Panel.buildingSetList.Count);
        Assert.True(EngineObject.IsNull(first));
        // Rows left over from the first opening would make this four.
        Assert.Equal(2, Panel.BGSmall.LayOutParent!.ChildCount);
    }

    [Fact]
    public void Claim_plays_the_builder_video_and_its_success_closes_the_panel_and_raises_the_shown_buildings()
    {
        var buildings = Bought(2);
        Open();
        var claim = Panel.BGSmall!.ClaimButton!;

        claim.OnClick.Invoke();
        Assert.Equal(["builder_rewarded"], facade.Shown);
        Assert.True(Panel.GameObject.ActiveSelf);
        facade.Watched();
        Assert.False(Panel.GameObject.ActiveSelf);
        // Two buildings take about 2 s and the camera's way back 0.25 s, so the pause has begun by
        // now.
        rig.Host.RunSeconds(2.5f);

        Assert.Equal([1, 2], buildings.Select(b => b.ObjectData.Level));
        Assert.False(rig.Actors.isMovementDisabled);
        Assert.True(rig.Manager.isCountDownActive);
    }

    public static TheoryData<string> Misses => new() { "failed", "closed early", "none ready" };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_video_that_is_not_watched_lets_the_actors_go_closes_the_panel_and_keeps_the_builder(string outcome)
    {
        var buildings = Bought(2);
        // Brings the figure out before the panel opens, so the last asserts can tell that it
        // stayed.
        rig.Manager.CheckUpgradeableBuidings();
        Open();
        facade.Ready = outcome != "none ready";

        Panel.BGSmall!.ClaimButton!.OnClick.Invoke();
        // With none ready neither call is made: the claim itself has to close the panel and free
        // the actors, as no later answer will.
        if (outcome == "failed") facade.Failed();
        if (outcome == "closed early") facade.ClosedEarly();
        // A first upgrade would come within a second, so 2 s is enough to reveal one started by
        // mistake.
        rig.Host.RunSeconds(2f);

        Assert.False(rig.Actors.isMovementDisabled);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.True(rig.Shown);
        Assert.False(rig.Manager.isCountDownActive);
        Assert.Equal([0, 1], buildings.Select(b => b.ObjectData.Level));
    }

    [Fact]
    public void Losing_it_lets_the_actors_go_and_the_builder_stays_to_be_used_again()
    {
        Bought(2);
        rig.Manager.CheckUpgradeableBuidings();
        Open();

        Panel.BGSmall!.LoseItButton!.OnClick.Invoke();

        Assert.False(rig.Actors.isMovementDisabled);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.True(rig.Shown);
        Assert.True(rig.Manager.isBuilderActivated);
        Assert.Empty(facade.Shown);
    }
}
