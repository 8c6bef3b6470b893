/*
 * Plays the end of the first map from a finished save, with FinishedMap buying the buildings the
 * player need not buy by hand. The first test leaves one building over, pays for it and then for
 * the exit, follows the truck to the second map and restarts to see that the progress was saved.
 * The second buys everything but the exit and shows that it stays shut until the mounted gun has
 * been manned and left. Both turn base attacks off first, so that no wave disturbs the walk.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// A person finishing the first map: buys its last building, sees the exit open, walks there, buys it, rides the
/// truck away and finds the second map begun, also after a restart.
/// </summary>
public sealed class MapTransitionPlayTests : IDisposable
{
    private readonly GameFixture game = new() { ItemsPerKind = 20, ZombiesPerBatch = 4 };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// This sets the carried amount and does not add to it, and it needs a running game for the
    /// ResourceManager instance.
    /// </summary>
    private static void Give(CollectableObjectType kind, int amount) => ResourceManager.Instance!.GetResource(kind)!.ResourceAmount = amount;

    [Fact]
    public void Buying_the_last_building_opens_the_exit_and_buying_the_exit_drives_the_player_on_to_the_second_map()
    {
        using (var play = game.Start(SavedGame.FinishedFirstMap, () => Preferences.SetInt(PlayerResourceHolder.DefaultCapacityKey, 120)))
        {
            ActorManager.Instance!.isBaseAttackEnabled = false;
            FinishedMap.BuyAllBut("Map1_TimberFactory");
            var factory = UnlockableObjectManager.Instance!.AllUnlockableBaseList.Single(b => b.ObjectData.Name == "Map1_TimberFactory");
            factory.Initialize();
            play.Host.RunSeconds(2f);
            // Seeing the exit shut here proves that the purchase below opens it, and not the save
            // or the start.
            Assert.False(FinishedMap.Level.isMapTransationOpen, "one building is still to buy");

            // The test gathers no logs, so these four must cover what the factory still costs.
            Give(CollectableObjectType.Log, 4);
            play.WalkTo(factory.UnlockControlBaseList[0].Transform.Position, within: 0.4f);
            play.WaitUntil("the last building to be bought", () => factory.ObjectData.Level == 0, 60 * 5);
            play.WaitUntil("the exit to open", () => FinishedMap.Level.isMapTransationOpen, 60 * 8);
            var exit = FinishedMap.Exit;
            Assert.True(exit.GameObject.ActiveInHierarchy);
            // Movement is disabled while the camera visits the exit, so a walk begun earlier would
            // get nowhere.
            play.WaitUntil("the camera to come back from the exit", () => !ActorManager.Instance!.isMovementDisabled, 60 * 8);

            Give(CollectableObjectType.Timber, 50);
            Give(CollectableObjectType.Iron, 30);
            Give(CollectableObjectType.Cloth, 20);
            Give(CollectableObjectType.Ammo, 25);
            play.WalkTo(exit.UnlockControlBaseList[0].Transform.Position, within: 0.4f, maxFrames: 60 * 60);
            play.WaitUntil("the exit to be bought", () => exit.ObjectData.Level == 0, 60 * 20);
            var truck = FinishedMap.Level.Car!;
            // Being parented to the truck is the sign that the player rides along with it.
            play.WaitUntil("the truck to take the player", () => play.Player.Transform.Parent == truck.Transform, 60 * 15);
            // The fake joins only now, so the events checked below come from the ride and the
            // change of map.
            var analytics = play.Host.Services.Add(new FakeAnalyticsService());
            var screen = UIManager.Instance!.MapTransitionUI!.GameObject;
            var screenSeen = false;
            play.WaitUntil("the second map", () =>
            {
                // The screen shows for only part of the wait, so one sighting is latched. IsAlive
                // comes first because the change of map may destroy the object held here.
                screenSeen |= screen.IsAlive && screen.ActiveInHierarchy;
                // During the change the manager or its level may be null; the comparison is then
                // false and the wait goes on.
                return LevelManager.Instance?.CurrentLevel?.GameObject.Name == "Map2_Canyon";
            }, 60 * 6);
            // The map ends as a win: the transition screen leads to the next map.
            Assert.True(screenSeen, "the map-transition screen showed on the way");
            Assert.Contains("level_complete", analytics.Events.Select(e => e.Name));
            Assert.DoesNotContain("level_fail", analytics.Events.Select(e => e.Name));

            Assert.Equal((1, 0, 1), (DataManager.MapLevel, DataManager.ZoneLevel, DataManager.CurrentLevel));
            // Ammunition comes through whole, 25 given and 25 left, while none of the 50 timber
            // reaches the second map.
            Assert.Equal(25, play.Amount(CollectableObjectType.Ammo));
            Assert.Equal(0, play.Amount(CollectableObjectType.Timber));
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        // The first run has been disposed by the end of its using block, so what is read here
        // comes from what the game saved.
        using (var again = game.Restart())
        {
            Assert.Equal("Map2_Canyon", LevelManager.Instance!.CurrentLevel!.GameObject.Name);
            Assert.Equal((1, 0), (DataManager.MapLevel, DataManager.ZoneLevel));
        }
    }

    [Fact]
    public void With_every_building_bought_but_the_exit_the_exit_opens_once_the_mounted_gun_has_been_manned_and_left()
    {
        // A stored 0 marks the gun as not yet used, which is what holds the exit shut below.
        using var play = game.Start(SavedGame.FinishedFirstMap, () => Preferences.SetInt("isFirstUseKey", 0));
        ActorManager.Instance!.isBaseAttackEnabled = false;
        FinishedMap.BuyAllBut();
        // The check is called by hand after the purchases, so the shut exit below is its answer
        // and not a check that has yet to run.
        FinishedMap.Level.CheckAllUnlockCompleted();
        play.Host.RunSeconds(3f);
        Assert.False(FinishedMap.Level.isMapTransationOpen, "the exit waits for the gun's first use");

        var gun = MiniGunController.Instance!;
        var ui = UIManager.Instance!;
        // The pattern is also false while PlayerStayPoint is null, so the wait covers a stand that
        // is not there yet.
        play.WaitUntil("the gun's stand", () => gun.PlayerStayPoint is { GameObject.ActiveInHierarchy: true }, 60 * 3);
        play.WalkTo(gun.PlayerStayPoint!.Position, within: 0.4f, maxFrames: 60 * 60);
        play.WaitUntil("the gun manned", () => ui.FpsUI!.GameObject.ActiveSelf, 60 * 3);
        play.ClickWhenTappable(ui.FpsUI!.CloseButton!.GetComponent<Button>()!, "the gun's close button");
        var visited = false;
        var exit = FinishedMap.Level.MapTransition!.Transform.Position;
        play.WaitUntil("the exit to open", () =>
        {
            // Either a camera move or a camera within 40 units of the exit counts, and one
            // sighting is enough. It is read before the open flag, so the last poll counts too.
            visited |= CameraController.Instance!.IsCameraTweening || Vector3.Distance(GamePlayManager.Instance!.MainCamera!.Transform.Position, exit) < 40f;
            return FinishedMap.Level.isMapTransationOpen;
        }, 60 * 8);
        Assert.True(visited, "the camera went to the exit");
        Assert.True(FinishedMap.Exit.GameObject.ActiveInHierarchy);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }
}
