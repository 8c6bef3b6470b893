/*
 * Starts the second map from prepared preferences and checks when its wall ring gives out the
 * cotton man. With both walls and the gate already bought, the helper appears during the start,
 * already accepted, and walks home without touching the camera. With the gate missing nobody
 * appears until the gate's payment completes, and then the helper waits for the player's help.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Production.Helpers;

/// <summary>The second map's wall ring hands its cotton man over: at once when it stood whole in an earlier run, else when it is finished.</summary>
public sealed class HelperReleaseTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives back the preparation as an action for the fixture's start to run. Level 0 marks a
    /// piece as bought, so without the gate the ring is one piece short.
    /// </summary>
    private static Action SecondMap(bool gateBought) => () =>
    {
        SavedGame.SecondMapOpenedBefore();
        foreach (var wall in new[] { "WallLeft", "WallRight" }) Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map2_" + wall, 0);
        if (gateBought) Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Map2_Gate", 0);
    };

    [Fact]
    public void A_ring_whole_at_start_hands_its_helper_over_already_accepted()
    {
        var play = game.Start(SecondMap(gateBought: true));
        play.Host.RunSeconds(1f);
        var helper = Assert.Single(NarrativeManager.Instance!.NarrativeList);
        Assert.Equal(NarrativeType.Cottonman, helper.NarrativeType);
        Assert.True(helper.narrativeData!.IsNarrativeUnlock);
        Assert.NotEqual(NarrativeCurrentState.HelpState, helper.NarrativeCurrentState);
    }

    [Fact]
    public void A_helper_released_at_start_walks_home_without_taking_the_camera_from_a_visit()
    {
        var play = game.Start(SecondMap(gateBought: true));
        var camera = CameraController.Instance!;
        var visit = new GameObject("Visit").Transform;
        play.RunFrame();
        camera.SetTweenCamera(visit, 0.25f, false);
        // Checked in each of 240 frames, because a camera taken only for a moment would be back in
        // place by the end.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            play.RunFrame();
            Assert.False(camera.isOnNarrative, $"the camera went to the helper at frame {frame}");
            Assert.False(camera.isCameraOnPlayer, $"the visit was cut short at frame {frame}");
        }
        var helper = Assert.Single(NarrativeManager.Instance!.NarrativeList);
        Assert.Equal(NarrativeCurrentState.LockedState, helper.NarrativeCurrentState);
    }

    [Fact]
    public void Buying_the_last_piece_of_the_ring_spawns_its_helper_waiting_for_help_once_only()
    {
        var play = game.Start(SecondMap(gateBought: false));
        play.Host.RunSeconds(0.5f);
        var manager = NarrativeManager.Instance!;
        // Two walls without their gate must not release anyone; otherwise the single helper below
        // could have come from the start.
        Assert.Empty(manager.NarrativeList);
        var gate = EngineObject.FindObjectsOfType<Gate>().Single();

        gate.CompletePayment();
        play.Host.RunSeconds(0.5f);
        var helper = Assert.Single(manager.NarrativeList);
        Assert.Equal(NarrativeCurrentState.HelpState, helper.NarrativeCurrentState);
        Assert.True(helper.Canvas!.ActiveSelf);

        // Pays again for a piece of a ring that is already whole. The completion runs once more,
        // and the list must still hold just one helper.
        gate.LeftWall!.CompletePayment();
        play.Host.RunSeconds(0.5f);
        Assert.Single(manager.NarrativeList);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }
}
