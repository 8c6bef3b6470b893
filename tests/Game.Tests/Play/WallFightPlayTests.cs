/*
 * Tests what follows when a wave destroys a wall. The first test goes through the whole cycle on
 * the second map, from collapse through fight and paid rebuilding to a gun upgrade, and then
 * checks the saved result after a restart. The second starts on the first map with the tutorial
 * recorded as done and checks that a fallen wall does not bring its kill task back. Both turn the
 * hub's own base attacks off and spawn four attackers by hand, after FindWall.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// A person on the second map: a wave knocks a wall down, the player fights the attackers off, pays to rebuild the
/// wall and buys a gun upgrade; a restart keeps all of it.
/// </summary>
public sealed class WallFightPlayTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Resolves the wall through the current manager, so it also works after a restart. Single
    /// throws unless exactly one wall has the name.
    /// </summary>
    private static Wall WallNamed(string name) =>
        (Wall)UnlockableObjectManager.Instance!.WallDataList[0].WallList.Single(w => w.GameObject.Name == name);

    [Fact]
    public void A_wave_knocks_a_wall_down_the_player_kills_the_attackers_rebuilds_the_wall_buys_a_gun_upgrade_and_a_restart_keeps_it()
    {
        int kills;
        // The callback passed to Start prepares the state for this run: the collapse tutorial
        // counted as seen, and gun 0 both selected and marked as unlocked.
        using (var play = game.Start(SavedGame.SecondMap, () =>
        {
            WallControl.isCollapseTutoCompleted = true;
            DataManager.GunId = 0;
            Preferences.SetInt("isGunDataUnlockKey0", 1);
        }))
        {
            var hub = ActorManager.Instance!;
            hub.isBaseAttackEnabled = false;
            play.TakeKickStartOffer();
            ResourceManager.Instance!.GetResource(CollectableObjectType.Ammo)!.ResourceAmount = 300;
            var wall = WallNamed("WallRight");
            var other = WallNamed("WallLeft");
            var gate = UnlockableObjectManager.Instance!.Gate[0];
            (wall.ObjectData.Level, other.ObjectData.Level, gate.ObjectData.Level) = (0, 1, 0);
            // Setting Level only changes the data; Initialize and ActivateLevelObject then run on
            // each building so that it takes up its new level.
            foreach (var b in new UnlockableObjectBase[] { wall, other, gate })
            {
                b.Initialize();
                b.ActivateLevelObject(false);
            }

            // The wave: aimed at the one wall that can fall.
            hub.FindWall();
            hub.SpawnAIsSpecificPoint(0, 4, isAttackingBase: true, isFromData: false);
            play.WaitUntil("the wave to be born", () => hub.BaseAttackAIsList.Count == 4, 60);
            // Copied to a list of its own, so the later wait still covers these four attackers
            // whatever happens to the hub's list.
            var attackers = hub.BaseAttackAIsList.Select(m => m.aIActor!).ToList();
            // Level -1 marks a wall that is down and must be bought, 0 its first built level. The
            // other wall was set to 1 and must still be there afterwards.
            play.WaitUntil("the wave to knock the wall down", () => wall.ObjectData.Level == -1, 60 * 60);
            Assert.False(wall.GameObject.ActiveSelf);
            Assert.Equal(1, other.ObjectData.Level);

            // The attackers come for the player, and the automatic combat puts them down.
            var before = DataManager.KilledZombieAmount;
            play.WaitUntil("the attackers to fall", () => attackers.All(z => z.IsDead), 60 * 60);
            Assert.False(play.Player.IsDead);
            kills = DataManager.KilledZombieAmount;
            // At least, not exactly: zombies outside the wave may fall too. With 0 kills before,
            // the four attackers require 4 or more.
            Assert.True(kills >= before + attackers.Count);

            // The wall stands again as a buyable wall; the player pays for it.
            play.WaitUntil("the wall to stand again to be bought", () => wall.GameObject.ActiveSelf, 60 * 3);
            var area = wall.UnlockControlBaseList[0];
            Assert.True(area.GameObject.ActiveInHierarchy);
            // The price is added to what the player already holds, so the payment is covered
            // whatever the fight left over.
            foreach (var price in wall.ObjectData.UnlockLevelsPriceLists[0].PriceInfos)
                ResourceManager.Instance.GetResource(price.CollectableObjectType)!.ResourceAmount += price.Amount;
            play.WalkTo(area.Transform.Position, within: 0.4f);
            play.WaitUntil("the wall to be rebuilt", () => wall.ObjectData.Level == 0, 60 * 8);
            Assert.True(wall.Levels[0].ActiveInHierarchy);
            // A rebuilt wall must also leave the hub's list of destroyed walls, not just regain
            // its level.
            Assert.Empty(hub.DestroyedWallList);

            // A gun upgrade, bought in the store with the pointer.
            DataManager.Gold = 50;
            UIManager.Instance!.OpenGunUI();
            play.Host.RunSeconds(1f);
            // The row is found by its property, and is used only after the arrow click has moved
            // the store to gun 0.
            var row = UIManager.Instance.GunStoreUI!.GunUIPropertyControllers.Single(r => r.GunDataUpgradeProperty == GunDataUpgradeProperties.Damage);
            // The store opens on the gun ready to unlock; the pistol is one to the left.
            var store = UIManager.Instance.GunStoreUI;
            Assert.Equal(1, store.currentButtonIndex);
            play.Click(store.LeftArrow!.GetComponent<RectTransform>()!);
            Assert.Equal(0, store.currentButtonIndex);
            play.Click(row.UpgradeButton!.GetComponent<RectTransform>()!);
            Assert.Equal(1, UpgradeManager.Instance!.GunDatas[0].DamageLevel);
            // The whole 50 gold must be spent, so this also pins the price of the first damage
            // upgrade.
            Assert.Equal(0, DataManager.Gold);
            Assert.Empty(play.Host.Lines(LogKind.Exception));
        }

        using (var again = game.Restart())
        {
            Assert.Equal(kills, DataManager.KilledZombieAmount);
            // The save must hold the rebuilt level 0, not the -1 of the collapse or the level of
            // the other wall.
            Assert.Equal(0, WallNamed("WallRight").ObjectData.Level);
            Assert.True(WallNamed("WallRight").Levels[0].ActiveInHierarchy);
            Assert.Equal(1, UpgradeManager.Instance!.GunDatas[0].DamageLevel);
            Assert.Equal(0, DataManager.GunId);
        }
    }

    [Fact]
    public void On_the_first_map_a_wave_that_fells_a_wall_after_the_tutorial_brings_no_tutorial_task_even_when_the_tutorial_attack_felled_none()
    {
        // Quit during the tutorial's attack before it felled a wall: its kill step was finished after the restart.
        const string done = "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,true]}";
        // The map starts with both walls and the gate bought, and the callback stores the three
        // tutorial steps as completed before play begins.
        using var play = game.Start(SavedGame.OpenedBefore, SavedGame.Bought("Map1_WallLeft"), SavedGame.Bought("Map1_WallRight"), SavedGame.Bought("Map1_Gate"), () =>
        {
            Preferences.SetString(TutorialManager.tutorialDataKey, done);
            // These further tutorial keys are set to 1 as well, so the later tasks are recorded as
            // done along with the three main steps.
            foreach (var key in new[] { TutorialController.RebuildKey, TutorialController.TimberFacKey, TutorialController.TimberInputThrowKey, TutorialController.TimberGatherKey, TutorialController.SecondZombieKey })
                Preferences.SetInt(key, 1);
            WallControl.isDetectionEnabled = true;
        });
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        var wall = WallNamed("WallRight");
        play.WaitUntil("the walls standing", () => wall.GameObject.ActiveSelf && wall.Levels[0].ActiveInHierarchy, 60 * 3);

        hub.FindWall();
        hub.SpawnAIsSpecificPoint(0, 4, isAttackingBase: true, isFromData: false);
        play.WaitUntil("the wave to knock a wall down", () => hub.DestroyedWallList.Count > 0, 60 * 60);
        // Either wall may fall first, so the test follows the one that did. It is kept in a local
        // because a rebuilt wall leaves this list.
        var fallen = hub.DestroyedWallList[0];
        play.WaitUntil("the fallen wall to stand again to be bought", () => fallen.GameObject.ActiveSelf && fallen.UnlockControlBaseList[0].GameObject.ActiveInHierarchy, 60 * 5);
        var panel = UIManager.Instance!.TutorialUI!;
        // Another task on the panel would pass; only an active panel naming the kill task fails.
        Assert.False(panel.GameObject.ActiveSelf && panel.TutorialName!.Value == "消灭僵尸", "the tutorial's kill task came back for a wave");
    }
}
