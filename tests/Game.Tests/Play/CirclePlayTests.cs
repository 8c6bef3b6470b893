/*
 * Checks where the stand-still circle is drawn, using screen rectangles from a running game. The
 * save has the tower bought and the tutorial steps done, so a soldier comes to wait; the player
 * then stops beside him until the circle shows. The ring is compared first with the player's
 * projected feet and then with each non-empty world caption.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A person stands still by one of the soldiers waiting beside the first map's bought watchtower.</summary>
public sealed class CirclePlayTests : IDisposable
{
    private const string CoreDone = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,true]}";

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each case gives a soldier and the offset from him at which the player stops, 1.1 units along
    /// one axis.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, -1.1f)]
    // West of the southern soldier the head was where the northern one's caption is drawn.
    [InlineData(1, -1.1f, 0f)]
    public void The_stand_still_circle_fills_under_the_players_feet_clear_of_the_soldiers_captions(int soldierIndex, float dx, float dz)
    {
        var play = game.Start(SavedGame.OpenedBefore, SavedGame.Bought("Map1_Watchtower"), () =>
        {
            Preferences.SetString(TutorialManager.tutorialDataKey, CoreDone);
            Preferences.SetInt(TutorialController.RebuildKey, 1);
        });
        var tower = EngineObject.FindObjectsOfType<TurretTower>(includeInactive: true).Single();
        var soldier = tower.WaitingSoldierList[soldierIndex];
        play.WaitUntil("a soldier waiting by the tower", () => soldier.GameObject.ActiveInHierarchy, 60 * 3);
        play.WalkTo(soldier.Transform.Position + new Vector3(dx, 0f, dz), within: 0.4f);
        var circle = UIManager.Instance!.CircleUI!;
        play.WaitUntilShown("the stand-still circle", () => circle.GameObject.ActiveSelf, 60 * 3);
        // Lays the canvases out now, so that the ring's rectangle is current when it is read.
        Canvas.ForceUpdateCanvases();

        var ring = circle.Ring!.ScreenRect;
        var camera = Camera.Main!;
        var feet = camera.WorldToScreenPoint(play.PlayerPosition, Screen.Width, Screen.Height);
        // One unit of tolerance: with the feet at 400, a ring starting at 399.5 passes and one at
        // 398 fails.
        Assert.True(ring.Y > feet.Y - 1f, $"the ring at {ring} over the player's feet at {feet}");
        // Collects the text and place of every covered caption, so a failure names them all.
        var covered = EngineObject.FindObjectsOfType<WorldText>()
            .Where(t => t.Text.Length > 0 && ScreenRects.Overlap(ring, ScreenRects.Caption(t, camera)))
            .Select(t => $"\"{t.Text}\" at {ScreenRects.Caption(t, camera)}").ToList();
        Assert.True(covered.Count == 0, $"the ring at {ring} covers " + string.Join(", ", covered));
    }
}
