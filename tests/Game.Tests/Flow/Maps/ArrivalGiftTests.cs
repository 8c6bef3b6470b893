/*
 * Plays the opening of the second map in three waits: the player's transform gains a parent, which
 * means the truck carries him, then loses it, and only then may the offer's button appear. Taking
 * the offer must leave movement enabled.
 */
namespace Stackfort.Game.Tests.Flow.Maps;

/// <summary>Taking the gift frees the actors, so on an opening that begins with the truck the gift waits for it.</summary>
public sealed class ArrivalGiftTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_kick_start_offer_shows_only_once_the_arrival_truck_has_set_the_player_down()
    {
        var play = game.Start(SavedGame.SecondMap);
        var gift = UIManager.Instance!.RewardedUI!.KickStartPopUp!;
        var player = ActorManager.Instance!.Player!;
        play.WaitUntil("the truck to carry the player", () => player.Transform.Parent is not null, 60 * 3);
        var shownDuringDrive = false;
        play.WaitUntil("the player set down", () =>
        {
            // Sampled each time the wait tests its condition, and |= keeps a single sighting, so
            // even a brief flash of the gift during the drive fails the test.
            shownDuringDrive |= gift.GameObject.ActiveInHierarchy;
            return player.Transform.Parent is null;
        }, 60 * 30);
        Assert.False(shownDuringDrive, "the gift showed while the truck carried the player");
        play.WaitUntil("the gift to show", () => gift.TakeItButton!.GameObject.ActiveInHierarchy, 60 * 5);
        play.TakeKickStartOffer();
        Assert.False(ActorManager.Instance!.isMovementDisabled);
    }
}
