/*
 * Walks the player to the plank pile, lets a video start because the player stands still there,
 * then has the player die and be revived on the same spot. FakeFacade records each video in Shown,
 * and the test ends one by ClosedEarly or Watched. The growing count tells whether the pile has
 * asked again.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>A player who falls beside the first map's plank pile and is revived there by a video.</summary>
public sealed class AdPileRevivalPlayTests : IDisposable
{
    /// <summary>
    /// The two lists are matched by position: the first two tutorial steps are done and the third
    /// is still open.
    /// </summary>
    private const string KillOpen = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,false]}";
    private static readonly Vector3 InFrontOfThePile = new(-14f, 0f, -33.5f);
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static void Seed()
    {
        SavedGame.OpenedBefore();
        Preferences.SetString(TutorialManager.tutorialDataKey, KillOpen);
        foreach (var name in new[] { "Map1_WallLeft", "Map1_WallRight", "Map1_Gate" })
            Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + name, 0);
    }

    [Fact]
    public void A_revival_in_front_of_the_pile_plays_no_pile_video_until_the_player_steps_and_stands_still_again()
    {
        FakeFacade facade = null!;
        var play = game.Start(Seed, () => facade = new FakeFacade());
        play.WalkTo(InFrontOfThePile, within: 0.5f, maxFrames: 60 * 60);
        play.Release();
        play.WaitUntil("the pile's video for standing still in front of it", () => facade.Shown.Count == 1, 60 * 2);
        Assert.Equal("locked_rewarded", facade.Shown[0]);
        facade.ClosedEarly();
        play.RunFrames(30);

        play.Player.TakeDamage(1000, play.PlayerPosition, false);
        var revive = UIManager.Instance!.ReviveUI!;
        play.WaitUntilShown("the revive screen", () => revive.GameObject.ActiveSelf, 60 * 5);
        play.Click(revive.ReviveButton!);
        Assert.Equal("revive", facade.Shown[^1]);
        facade.Watched();
        Assert.False(play.Player.IsDead);

        // The two are the pile's first video and the revive one. The player still stands within
        // the pile's reach, so the revival alone must not count as a new stop.
        play.HoldsFor("no further video while the revived player only stands", 3f, () => facade.Shown.Count == 2);

        // A step and a stop in front of the pile is asking again.
        play.Hold(Key.A);
        play.RunFrames(12);
        play.ReleaseKeys();
        play.WaitUntil("the pile's video for standing still again", () => facade.Shown.Count == 3, 60 * 2);
        Assert.Equal("locked_rewarded", facade.Shown[2]);
    }
}
