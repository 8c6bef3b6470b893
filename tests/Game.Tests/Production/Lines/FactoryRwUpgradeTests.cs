/*
 * Tests the spot where standing still fills a gauge, a full gauge asks for a video, and a watched
 * video raises the cloth factory by a level. Start installs a FakeFacade, which records the
 * placements asked for in Shown and lets a test report a video as watched. The real game therefore
 * runs up to the video request, and the test decides when the reward comes.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Lines;

/// <summary>The cloth factory's rewarded-upgrade spot on the first map, bought in an earlier run.</summary>
public sealed class FactoryRwUpgradeTests : IDisposable
{
    private readonly GameFixture game = new();
    /// <summary>
    /// Assigned inside the setup passed to Start, so it is usable only once the constructor has
    /// run.
    /// </summary>
    private FakeFacade facade = null!;
    private readonly PlayDriver play;

    public FactoryRwUpgradeTests()
    {
        play = game.Start(() => facade = new FakeFacade(), SavedGame.OpenedBefore, SavedGame.Bought("Map1_ClothFactory"));
    }

    public void Dispose() => game.Dispose();

    private static ClothFactory Factory => EngineObject.FindObjectOfType<ClothFactory>(includeInactive: true)!;

    [Fact]
    public void Standing_on_the_spot_fills_it_and_a_watched_video_raises_the_factory_and_hides_the_spot_at_its_final_level()
    {
        var spot = Factory.factoryRwUpgrade!;
        Assert.True(spot.GameObject.ActiveInHierarchy);
        // Labels count from one while the level counts from zero: the level 1 reached below is the
        // one shown here as 级2.
        Assert.Equal("级1", spot.CurrentLevelText!.Value);
        Assert.Equal("级2", spot.NextLevelText!.Value);

        play.WalkTo(spot.Transform.Position, within: 0.3f);
        play.StandStill(0.2f);
        Assert.Empty(facade.Shown);
        // After 0.2 s the gauge must be partly filled with nothing played; a further 0.2 s
        // completes it, asks for exactly one video and empties it again.
        Assert.InRange(spot.FillImage!.FillAmount, 0.1f, 0.99f);
        play.StandStill(0.2f);
        Assert.Equal(["map1_workshop" + FactoryRwUpgrade.PlacementSuffix], facade.Shown);
        Assert.Equal(0f, spot.FillImage.FillAmount);

        facade.Watched();
        Assert.Equal(1, Factory.ObjectData.Level);
        Assert.True(Factory.ObjectData.IsReachFinalLevel);
        Assert.False(spot.GameObject.ActiveSelf);
        Assert.All(Factory.UnlockControlBaseList, a => Assert.False(a.GameObject.ActiveSelf));
    }

    [Fact]
    public void Walking_across_the_spot_empties_the_fill_and_plays_nothing()
    {
        var spot = Factory.factoryRwUpgrade!;
        var across = spot.Transform.Position;
        // The path runs from 2.5 units on one side of the spot to 2.5 on the other, then 3 units
        // away. The half second of standing is longer than a fill takes, so a gauge that kept
        // running after the player left would show a video.
        play.WalkTo(across + new Vector3(-2.5f, 0f, 0f), within: 0.3f);
        play.WalkTo(across + new Vector3(2.5f, 0f, 0f), within: 0.3f);
        play.WalkTo(across + new Vector3(2.5f, 0f, -3f), within: 0.3f);
        play.StandStill(0.5f);
        Assert.Empty(facade.Shown);
        Assert.Equal(0f, spot.FillImage!.FillAmount);
    }
}
