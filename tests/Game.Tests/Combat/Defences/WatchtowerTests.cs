/*
 * Runs the second map's scene to check how the watchtower gets its soldiers, how they and the
 * tower gun choose and shoot targets, and how a waiting soldier is recruited. The constructor
 * starts a game with an unbought tower, and many tests restart it with a saved level and soldier
 * count. A restart replaces the play field and the scene, so towers, soldiers and guns must be
 * fetched after it. Targeting tests empty the hub's zombie list and place their own still zombies,
 * which leaves the targets known.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Defences;

/// <summary>The watchtower in the real second-map scene: posts filled by payments and restored, soldiers' and the tower gun's targets, and recruits.</summary>
public sealed class WatchtowerTests : IDisposable
{
    private const string TowerName = "Map2_Watchtower";
    private readonly GameFixture game = new() { ZombiesPerBatch = 4 };
    private PlayDriver play;

    public WatchtowerTests() => play = Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Writes the tower's level and soldier count to Preferences inside the restart callback, so
    /// the scene loads them as an earlier session's save. Level -1 is an unbought tower.
    /// </summary>
    private PlayDriver Start(int level = -1, int soldiers = 0, bool tutorialOver = true) => game.Restart(SavedGame.SecondMapOpenedBefore, () =>
    {
        DataManager.TutorialCompleted = tutorialOver;
        Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + TowerName, level);
        Preferences.SetInt(TurretTower.SoldierAmountKey, soldiers);
    });

    private void Restart(int level, int soldiers, bool tutorialOver = true) => play = Start(level, soldiers, tutorialOver);

    /// <summary>
    /// Inactive objects are included, so the tower is found in whatever state it is. The search
    /// runs at each use, which gives the current scene's tower after a restart.
    /// </summary>
    private static TurretTower Tower => EngineObject.FindObjectsOfType<TurretTower>(includeInactive: true).Single();

    private static Vector3 Post(int i) => Tower.SoldierTurretPoint[i].Position;

    private static ActorManager Hub => ActorManager.Instance!;

    /// <summary>A zombie of the pool, out in the scene at <paramref name="at"/> and in the hub's list.</summary>
    private static AIActor Zombie(Vector3 at)
    {
        var hub = Hub;
        var zombie = hub.aIActorsInPool.First(z => !z.GameObject.ActiveSelf);
        hub.aIActorsInPool.Remove(zombie);
        zombie.GameObject.SetActive(true);
        zombie.GetComponent<NavMeshAgent>()!.Enabled = false;
        zombie.GetComponent<AIMovement>()!.Enabled = false;
        zombie.Transform.Position = at;
        hub.CurrentZombieList.Add(zombie);
        return zombie;
    }

    /// <summary>
    /// Bullets are pooled, so a resting one can still be found in the scene; a velocity other than
    /// zero marks those in flight.
    /// </summary>
    private static List<Bullet> Flying() => EngineObject.FindObjectsOfType<Bullet>().Where(b => b.velocity != Vector3.Zero).ToList();

    [Fact]
    public void Each_payment_puts_a_soldier_on_the_post_of_its_level_one_second_after_the_camera_visit_ends()
    {
        var tower = Tower;
        var camera = CameraController.Instance!;
        play.RunFrames(5);
        // Raised before the payment to stand for a camera visit in progress. Two seconds pass
        // without a soldier, so the one-second delay counts from the end of the visit and not from
        // the payment.
        camera.IsCameraTweening = true;

        tower.CompletePayment();
        play.Host.RunSeconds(2f);
        Assert.Empty(tower.SoldierList);
        camera.IsCameraTweening = false;
        // 0.9 and then 0.2 more seconds bracket the one-second delay: nobody at 0.9, one soldier
        // at 1.1.
        play.Host.RunSeconds(0.9f);
        Assert.Empty(tower.SoldierList);
        play.Host.RunSeconds(0.2f);

        var first = Assert.Single(tower.SoldierList);
        Assert.Equal(Post(0), first.Transform.Position);
        Assert.True(first.isOnTurret);
        Assert.Equal(1, tower.SoldierAmount);

        tower.CompletePayment();
        play.Host.RunSeconds(1.1f);
        Assert.Equal(2, tower.SoldierList.Count);
        Assert.Equal(Post(1), tower.SoldierList[1].Transform.Position);
        Assert.Equal(2, tower.SoldierAmount);

        // Past the final level a payment buys nothing and brings no one.
        tower.CompletePayment();
        play.Host.RunSeconds(1.1f);
        Assert.Equal(2, tower.SoldierList.Count);
        Assert.Equal(2, tower.SoldierAmount);
    }

    /// <summary>
    /// Each row gives tower level, saved soldiers and expected soldiers. An unbought tower restores
    /// none of its 3, and 6 saved are cut to the 4 posts.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 6, 4)]
    public void The_next_load_brings_back_the_saved_soldiers_on_the_posts_of_a_bought_tower_as_many_as_there_are_posts(int level, int saved, int expected)
    {
        Restart(level, saved);
        play.RunFrames(3);
        var tower = Tower;
        Assert.Equal(expected, tower.SoldierList.Count);
        for (var i = 0; i < expected; i++)
        {
            Assert.Equal(Post(i), tower.SoldierList[i].Transform.Position);
            Assert.True(tower.SoldierList[i].isOnTurret);
        }
        // The soldiers waiting to be recruited are shown once the tower is bought and hidden
        // before that.
        Assert.Equal(level >= 0, tower.WaitingSoldierList.All(s => s.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Loading fills the four posts, and the payment for level 1 then brings a fifth soldier. With
    /// no post of his own he shares Post(3), and the empty exception log shows that looking up his
    /// place did not fail.
    /// </summary>
    [Fact]
    public void A_soldier_past_the_last_post_stands_on_the_last_post()
    {
        Restart(level: 0, soldiers: 6);
        play.RunFrames(3);
        var tower = Tower;
        Assert.Equal(4, tower.SoldierList.Count);

        tower.CompletePayment();
        play.Host.RunSeconds(1.1f);

        Assert.Equal(5, tower.SoldierList.Count);
        Assert.Equal(Post(3), tower.SoldierList[4].Transform.Position);
        Assert.Empty(play.Host.Lines(LogKind.Exception));
    }

    [Fact]
    public void A_soldier_aims_at_the_first_active_zombie_of_the_list_within_range_not_the_nearest()
    {
        Restart(level: 0, soldiers: 1);
        play.RunFrames(3);
        var soldier = Tower.SoldierList[0];
        // The range is compared as a square, so 100 means 10 units. The zombie at 11 gives 121 and
        // is out, while the one at 9 gives 81 and is in.
        soldier.SquareAttackRange = 100f;
        Hub.CurrentZombieList.Clear();
        var at = soldier.Transform.Position;
        var beyond = Zombie(at + new Vector3(0f, 0f, -11f));
        var asleep = Zombie(at + new Vector3(0f, 0f, -2f));
        asleep.GameObject.SetActive(false);
        var far = Zombie(at + new Vector3(0f, 0f, -9f));
        var near = Zombie(at + new Vector3(0f, 0f, -3f));

        Assert.True(soldier.CanShoot());
        // List order decides: the first is out of range, the second inactive, so the third is
        // taken although the fourth is nearer.
        Assert.Same(far, soldier.closestAI);

        // At 20 units the former target drops out. CanShoot searches again and does not hold on to
        // closestAI, so the choice passes to the next in the list.
        far.Transform.Position = at + new Vector3(0f, 0f, -20f);
        Assert.True(soldier.CanShoot());
        Assert.Same(near, soldier.closestAI);

        Hub.CurrentZombieList.Clear();
        Assert.False(soldier.CanShoot());
        Assert.Null(soldier.closestAI);
        Assert.NotNull(beyond);
    }

    [Fact]
    public void A_shot_launches_one_bullet_at_the_target_and_without_a_target_none()
    {
        Restart(level: 0, soldiers: 1);
        play.RunFrames(3);
        var soldier = Tower.SoldierList[0];
        // The tower gun is switched off so that any bullet in flight must be the soldier's.
        Tower.GetComponentInChildren<TurrentTowerGun>()!.Enabled = false;
        Hub.CurrentZombieList.Clear();
        soldier.SetClosestZombie();
        // With an empty list the search leaves no target, and Fire must then do nothing rather
        // than launch or throw.
        soldier.Fire();
        Assert.Empty(Flying());

        var zombie = Zombie(soldier.Transform.Position + new Vector3(4f, 0f, -6f));
        soldier.SetClosestZombie();
        soldier.Fire();

        var bullet = Assert.Single(Flying());
        Assert.Equal(25, bullet.damage);
        Assert.False(bullet.isPlayerBullet);
        var expected = Vector3.Normalize(zombie.Transform.Position - soldier.Transform.Position);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; above 0.999 means within about 2.6 degrees of the target.
        Assert.True(Vector3.Dot(Vector3.Normalize(bullet.velocity), expected) > 0.999f);
    }

    /// <summary>
    /// Here nobody calls Fire: the soldier has to notice the zombie, start the attack animation and
    /// shoot by himself while frames run.
    /// </summary>
    [Fact]
    public void The_soldiers_attack_clip_fires_at_a_zombie_in_range_and_the_zombie_is_hurt()
    {
        Restart(level: 0, soldiers: 1);
        play.RunFrames(3);
        var soldier = Tower.SoldierList[0];
        Tower.GetComponentInChildren<TurrentTowerGun>()!.Enabled = false;
        Hub.CurrentZombieList.Clear();
        // The soldier stands on the tower floor, so the zombie is lowered by FloorHeight to stand
        // on the ground and the bullet has to travel downwards.
        var zombie = Zombie(soldier.Transform.Position + new Vector3(0f, -WatchtowerContent.FloorHeight, -8f));
        var health = zombie.health;

        play.WaitUntil("a soldier's bullet to hit the zombie", () => zombie.health < health, 120);
        Assert.True(soldier.anim!.GetBool("IsAttacking"));
    }

    /// <summary>
    /// Returns the gun of a bought tower, restarting the game when the tower is still locked and
    /// keeping the tutorial flag. Because of that restart, anything fetched from the scene before
    /// this call may belong to the old one.
    /// </summary>
    private TurrentTowerGun Gun()
    {
        if (Tower.ObjectData.Level < 0) Restart(level: 0, soldiers: 0, DataManager.TutorialCompleted);
        play.RunFrames(3);
        Hub.CurrentZombieList.Clear();
        return Tower.GetComponentInChildren<TurrentTowerGun>()!;
    }

    [Fact]
    public void The_tower_gun_turns_to_the_nearest_zombie_of_its_list_the_earlier_of_equal_ones()
    {
        var gun = Gun();
        var at = gun.Transform.Position;
        var far = Zombie(at + new Vector3(0f, 0f, -9f));
        var tieFirst = Zombie(at + new Vector3(5f, 0f, 0f));
        var tieSecond = Zombie(at + new Vector3(-5f, 0f, 0f));
        // The list is filled by hand and no frame runs before the checks, so the shooting area
        // cannot alter it in between.
        gun.aIActorsOnShootingArea.Clear();
        gun.aIActorsOnShootingArea.AddRange([far, tieFirst, tieSecond]);

        // The distances are 9, 5 and 5. The nearest wins over the first in the list, unlike the
        // soldiers' rule, and the earlier of the two at 5 is kept.
        Assert.Same(tieFirst, gun.NearestTarget());
        gun.Fire();
        var bullet = Assert.Single(Flying());
        var towards = Vector3.Normalize(tieFirst.ShootingPoint!.Position - gun.FirePoint!.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(bullet.velocity), towards) > 0.99f);
        Assert.False(bullet.isPlayerBullet);
    }

    /// <summary>
    /// Before the tutorial is over the gun fires four times a second with int.MaxValue damage;
    /// afterwards it fires once a second with 25.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, int.MaxValue)]
    [InlineData(true, 1f, 25)]
    public void The_tower_guns_period_and_damage_follow_the_tutorial_flag(bool tutorialOver, float period, int damage)
    {
        Restart(level: 0, soldiers: 0, tutorialOver);
        var gun = Gun();
        Assert.Equal(period, gun.Period);
        Assert.Equal(damage, gun.BulletDamage);

        // Out of the bullets' reach, so the one target outlives the count.
        gun.aIActorsOnShootingArea.Add(Zombie(gun.Transform.Position + new Vector3(0f, 0f, -400f)));
        // Each shot sets the time of the next one; the pool reuses its bullets, so they cannot be told apart.
        var shots = 0;
        var next = gun.fireRateTimer;
        for (var f = 0; f < 60 * 4; f++)
        {
            play.RunFrame();
            // An unchanged timer means that no shot was fired in this frame.
            if (gun.fireRateTimer == next) continue;
            shots++;
            next = gun.fireRateTimer;
            Assert.NotEmpty(Flying());
        }
        // Four seconds of fire, give or take the frame the period falls on.
        var expected = 4f / period;
        // A period of 0.25 gives 16 shots and one of 1 gives 4, each with a margin of one.
        Assert.InRange(shots, expected - 1, expected + 1);
    }

    [Fact]
    public void A_zombie_that_dies_inside_the_tower_guns_area_leaves_its_list_at_once_and_one_that_walks_out_too()
    {
        var gun = Gun();
        var dying = Zombie(gun.Transform.Position + new Vector3(0f, -WatchtowerContent.FloorHeight, -10f));
        var leaving = Zombie(gun.Transform.Position + new Vector3(6f, -WatchtowerContent.FloorHeight, -10f));
        // The zombies are not put in the gun's list directly; the area has to pick them up as
        // frames run, which also fixes their order.
        play.WaitUntil("both zombies in the gun's area", () => gun.aIActorsOnShootingArea.Count == 2, 10);
        Assert.Equal([dying, leaving], gun.aIActorsOnShootingArea);
        // Stops the gun from shooting the two during the checks. The list is still kept up to date
        // while the gun is disabled.
        gun.Enabled = false;

        Hub.AIDie(dying, false);
        // No frame has run since the death, so the removal happens within AIDie itself. The zombie
        // that walks out is given a few frames for the area to notice.
        Assert.DoesNotContain(dying, gun.aIActorsOnShootingArea);

        leaving.Transform.Position += new Vector3(0f, 0f, -60f);
        play.WaitUntil("the zombie that walked out to leave the gun's list", () => gun.aIActorsOnShootingArea.Count == 0, 10);
    }

    /// <summary>
    /// Opening the panel freezes the actors and takes the camera off the player. Declining must
    /// undo both, or the game would stay stuck, and must leave the soldier waiting and the saved
    /// amount at 0.
    /// </summary>
    [Fact]
    public void Declining_the_soldier_gives_back_the_camera_and_every_actor_and_the_soldier_waits_on()
    {
        Restart(level: 0, soldiers: 0);
        play.RunFrames(10);
        var soldier = Tower.WaitingSoldierList[0];
        var panel = UIManager.Instance!.SoldierUI!;
        var camera = CameraController.Instance!;

        soldier.InteractPlayer();
        play.WaitUntil("the soldier panel", () => panel.GameObject.ActiveSelf, 20);
        Assert.True(Hub.isMovementDisabled);
        Assert.False(camera.isCameraOnPlayer);

        panel.OnDeclineClick();
        play.Host.RunSeconds(0.5f);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(Hub.isMovementDisabled);
        Assert.True(camera.isCameraOnPlayer);
        Assert.False(soldier.isRunning);
        Assert.False(soldier.isOnTurret);
        Assert.Empty(Tower.SoldierList);
        Assert.Equal(0, Tower.SoldierAmount);
    }

    [Fact]
    public void A_recruit_that_cannot_reach_the_tower_is_put_on_its_post_in_the_end_and_the_game_goes_on()
    {
        Restart(level: 0, soldiers: 0);
        play.RunFrames(10);
        var soldier = Tower.WaitingSoldierList[1];
        soldier.InteractPlayer();
        play.RunFrames(20);
        UIManager.Instance!.SoldierUI!.OnAcceptClick();
        Assert.True(soldier.isRunning);
        // Stopping the agent stands for a blocked path: the soldier counts as running but never
        // arrives.
        soldier.nmAgent!.IsStopped = true;

        // The soldier is still running at 19 seconds and on his post by 22, so the fallback that
        // places him falls between the two.
        play.Host.RunSeconds(19f);
        Assert.True(soldier.isRunning);
        play.Host.RunSeconds(3f);

        Assert.True(soldier.isOnTurret);
        Assert.Equal(Post(0), soldier.Transform.Position);
        Assert.False(Hub.isMovementDisabled);
        Assert.True(CameraController.Instance!.isCameraOnPlayer);
        Assert.Equal(1, Tower.SoldierAmount);
        // IsRecruited goes by the place in the waiting list, here 1, while the post goes by the
        // order of arrival, here 0.
        Assert.True(Tower.IsRecruited(1));
        Assert.False(Tower.IsRecruited(0));
    }

    [Fact]
    public void No_wave_comes_while_a_recruit_walks_to_the_tower_and_one_follows_once_it_is_there()
    {
        Restart(level: 0, soldiers: 0);
        // A long timer holds waves back while the offer and the panel are dealt with; the short
        // one is set once the walk has begun.
        Hub.timer = 1000f;
        play.TakeKickStartOffer();
        var soldier = Tower.WaitingSoldierList[1];
        var panel = UIManager.Instance!.SoldierUI!;
        soldier.InteractPlayer();
        // The panel can be active before its button can be clicked, so both are awaited before the
        // click.
        play.WaitUntilShown("the soldier panel", () => panel.GameObject.ActiveSelf && PlayDriver.Clickable(panel.AcceptButton!.GetComponent<RectTransform>()!), 60 * 2);
        play.Click(panel.AcceptButton!.GetComponent<RectTransform>()!);
        Assert.True(soldier.isRunning);

        // A wave would be due twice a second; the walk takes about one.
        Hub.timer = 0.5f;
        Hub.elapsedTime = 0f;
        var walkStarted = Time.ScaledTime;
        play.WaitUntil("the recruit at the tower with no wave on the way", () =>
        {
            // The check sits inside the wait condition, so it is repeated throughout the walk and
            // not just made at its end.
            Assert.Empty(Hub.BaseAttackAIsList);
            return !soldier.isRunning;
        }, 60 * 25);
        // Guards the test itself: a walk shorter than the 0.5 second timer would show no wave even
        // if nothing held it back.
        Assert.True(Time.ScaledTime - walkStarted > 0.7f, $"the walk outlasts the wave timer: {Time.ScaledTime - walkStarted} s");
        // Waits for five attackers, one more than the fixture's ZombiesPerBatch of 4, to see that
        // waves resume after the recruit's arrival.
        play.RunUntil("a wave once the recruit is at the tower", () => Hub.BaseAttackAIsList.Count, n => n >= 5, 60 * 3);
    }
}
