using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// A person on the second map buys the watchtower, recruits a soldier waiting beside it, watches it climb on and
/// shoot zombies near the base, and finds both soldiers on the tower after a restart.
/// </summary>
public sealed class WatchtowerPlayTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };

    public void Dispose() => game.Dispose();

    private static void TutorialOverWithRoom()
    {
        DataManager.TutorialCompleted = true;
        // Room on the back for the whole price of the tower.
        Preferences.SetInt(PlayerResourceHolder.DefaultCapacityKey, 80);
    }

    private static TurretTower Tower() => EngineObject.FindObjectsOfType<TurretTower>(includeInactive: true).Single();

    [Fact]
    public void The_player_buys_the_tower_recruits_a_waiting_soldier_who_climbs_on_and_shoots_zombies_and_both_soldiers_are_back_after_a_restart()
    {
        Vector3[] posts;
        using (var play = game.Start(SavedGame.SecondMap, TutorialOverWithRoom))
        {
            var hub = ActorManager.Instance!;
            hub.isBaseAttackEnabled = false;
            play.TakeKickStartOffer();
            var tower = Tower();
            var camera = CameraController.Instance!;
            posts = tower.SoldierTurretPoint.Select(p => p.Position).ToArray();
            Assert.All(tower.WaitingSoldierList, s => Assert.False(s.GameObject.ActiveSelf));

            // Buy the tower by carrying its price into its payment area.
            tower.ObjectData.IsBaseUpgradeActivated = true;
            tower.Initialize();
            foreach (var price in tower.ObjectData.UnlockLevelsPriceLists[0].PriceInfos)
            {
                ResourceManager.Instance!.GetResource(price.CollectableObjectType)!.ResourceAmount = price.Amount;
            }
            var area = tower.UnlockControlBaseList[0];
            play.WaitUntil("the tower's payment area", () => area.GameObject.ActiveInHierarchy, 2);
            play.WalkTo(area.Transform.Position, within: 0.4f);
            play.WaitUntil("the tower to be bought", () => tower.ObjectData.Level == 0, 60 * 10);
            play.WaitUntil("the paid soldier to stand on the first post", () => tower.SoldierList.Count == 1, 60 * 5);
            Assert.Equal(posts[0], tower.SoldierList[0].Transform.Position);
            Assert.Equal(1, tower.SoldierAmount);

            // A soldier waits beside the bought tower: stand by it, hear it out, accept.
            var recruit = tower.WaitingSoldierList[0];
            Assert.True(recruit.GameObject.ActiveInHierarchy);
            play.WalkTo(recruit.Transform.Position + new Vector3(0f, 0f, -1.1f), within: 0.4f);
            var panel = UIManager.Instance!.SoldierUI!;
            play.WaitUntil("the soldier panel after standing still", () => panel.GameObject.ActiveSelf, 60 * 4);
            Assert.True(hub.isMovementDisabled);
            play.ClickWhenTappable(panel.AcceptButton!, "the soldier's accept button");
            Assert.False(panel.GameObject.ActiveSelf);
            play.WaitUntil("the recruit to climb onto the next post", () => recruit.isOnTurret, 60 * 25);
            Assert.Equal(posts[1], recruit.Transform.Position);
            play.WaitUntil("the camera to come back to the player", () => camera.isCameraOnPlayer && !camera.IsCameraTweening, 60 * 3);
            Assert.False(hub.isMovementDisabled);
            Assert.Equal(2, tower.SoldierAmount);

            // Zombies near the base: the soldiers shoot them (the tower's own gun is silenced to tell the shots apart).
            tower.GetComponentInChildren<TurrentTowerGun>()!.Enabled = false;
            var target = hub.CurrentZombieList.First(z => z.GameObject.ActiveInHierarchy);
            target.GetComponent<NavMeshAgent>()!.Warp(tower.Transform.Position + new Vector3(6f, 0f, -14f));
            var health = target.health;
            var shot = false;
            play.WaitUntil("the soldiers to shoot the zombie near the base", () =>
            {
                shot |= recruit.anim!.IsInState("Soldier_Shoot");
                return target.IsDead || target.health < health;
            }, 60 * 10);
            Assert.True(shot, "the recruit took aim");
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            var tower = Tower();
            Assert.Equal(2, tower.SoldierList.Count);
            Assert.Equal(posts[0], tower.SoldierList[0].Transform.Position);
            Assert.Equal(posts[1], tower.SoldierList[1].Transform.Position);
            Assert.All(tower.SoldierList, s => Assert.True(s.isOnTurret));
            Assert.False(tower.WaitingSoldierList[0].GameObject.ActiveSelf);
            Assert.True(tower.WaitingSoldierList[1].GameObject.ActiveSelf);
        }
    }
}
