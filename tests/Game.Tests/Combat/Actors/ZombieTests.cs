/*
 * Runs zombies in the full game scene and checks when they chase, what their blows and the
 * player's hits do, how they die and return to the pool, and how pushes, a player's death and the
 * safe zone change their movement. The constructor starts the game with the zone already chosen,
 * and xUnit builds a new instance per test, so each case gets its own scene. Most tests take a
 * zombie from Wanderer, change its state directly, advance some frames or seconds, then read the
 * flags on AIActor and AIMovement.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Actors;

/// <summary>Zombies in the real game scene of the first map's second zone, where the areas spawn at once.</summary>
public sealed class ZombieTests : IDisposable
{
    private readonly GameFixture game = new() { ZombiesPerBatch = 20 };
    private readonly PlayDriver play;

    /// <summary>
    /// The zone must be set in this callback, before the scene starts, because the zombies' values
    /// are taken from that zone's table. Levels count from zero, so 1 is the second zone.
    /// </summary>
    public ZombieTests() => play = game.Start(() => DataManager.ZoneLevel = 1);

    public void Dispose() => game.Dispose();

    private static ActorManager Hub => ActorManager.Instance!;

    /// <summary>A zombie of area 0 once its birth is over and it wanders.</summary>
    private AIActor Wanderer()
    {
        // The count is checked first because All is true for an empty list, which would end the
        // wait before a single zombie had spawned.
        play.WaitUntil("the areas' zombies to finish their birth", () => Hub.CurrentZombieList.Count > 0 &&
            Hub.CurrentZombieList.All(z => z.GetComponent<AIMovement>()!.isWandering), 60 * 5);
        return Hub.SpawnAreaZombieList[0].Zombies.First(z => !z.IsBoss);
    }

    /// <summary>From the zombie toward the middle of the map, where the ground goes on.</summary>
    private static Vector3 Inward(AIActor zombie)
    {
        // The map's middle is the origin, so the negated position points at it. A zombie at (30,
        // 0, 40) gives (-0.6, 0, -0.8). One standing exactly on the origin would give NaN.
        var p = zombie.Transform.Position;
        return Vector3.Normalize(new Vector3(-p.X, 0f, -p.Z));
    }

    /// <summary>
    /// The limit is strict: 9.99 m starts the chase, exactly 10 m does not.
    /// </summary>
    [Theory]
    [InlineData(9.99f, true)]
    [InlineData(10f, false)]
    public void A_wandering_zombie_follows_a_player_closer_than_10_m(float distance, bool follows)
    {
        var zombie = Wanderer();
        var movement = zombie.GetComponent<AIMovement>()!;
        // The teleport's frame decides: the zombie measures before it walks on.
        play.Teleport(zombie.Transform.Position + Inward(zombie) * distance);
        Assert.Equal(follows, movement.isFollowingPlayer);
    }

    [Fact]
    public void A_following_zombie_gives_up_only_beyond_50_m()
    {
        var zombie = Wanderer();
        var movement = zombie.GetComponent<AIMovement>()!;
        // The chase is started by hand because 40 m is far beyond the 10 m at which a wanderer
        // would begin it. Once begun it must hold at 40 m and end at 50.5 m, back in wandering.
        movement.FollowThePlayer();
        play.Teleport(zombie.Transform.Position + Inward(zombie) * 40f);
        Assert.True(movement.isFollowingPlayer);
        play.Teleport(zombie.Transform.Position + Inward(zombie) * 50.5f);
        Assert.False(movement.isFollowingPlayer);
        Assert.True(movement.isWandering);
    }

    [Fact]
    public void Zombie_values_come_from_the_zone_table_and_the_blows_hit_only_while_hitting_the_player()
    {
        var zombie = Wanderer();
        // Index 1 matches the ZoneLevel set in the constructor, and the first row that is not a
        // boss is the one a normal zombie takes.
        var row = ZoneManager.Instance!.ZoneEnemyDataList[1].EnemySpawnInfoList.First(r => !r.IsBoss);
        Assert.Equal((row.Health, row.Damage, row.Gold), (zombie.maxHealth, zombie.currentDamageAmount, zombie.currentGoldAmount));
        Assert.Equal(row.Health, zombie.health);

        var player = play.Player;
        var before = player.health;
        // A blow from a zombie that merely wanders must cost the player nothing. After
        // AttackToPlayer the same call takes exactly the row's damage.
        zombie.OnAIAttackWithAnimation(true);
        Assert.Equal(before, player.health);
        zombie.GetComponent<AIMovement>()!.AttackToPlayer();
        zombie.OnAIAttackWithAnimation(false);
        Assert.Equal(before - row.Damage, player.health);
    }

    [Theory]
    [InlineData(false, true, 5, 5)]
    [InlineData(true, true, 5, 10005)]
    [InlineData(true, false, 5, 5)]
    public void Power_mode_adds_10000_to_the_players_hits_only(bool powerMode, bool isPlayerHit, int damage, int dealt)
    {
        var zombie = Wanderer();
        // Health is raised so that the largest hit, 10005, leaves 9995 and the zombie survives to
        // be measured.
        zombie._maxHealth = 20000;
        zombie.health = 20000;
        GamePlayManager.Instance!.isPowerModeActivated = powerMode;
        zombie.TakeDamage(damage, zombie.Transform.Position, isPlayerHit);
        Assert.Equal(20000 - dealt, zombie.health);
    }

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 4)]
    public void The_axe_deals_20_until_the_first_gun_is_unlocked_then_4(bool firstGunUnlocked, int damage)
    {
        var zombie = Wanderer();
        // The axe's damage hangs on this flag of the first gun, so the test sets it directly
        // instead of buying the gun.
        UpgradeManager.Instance!.GunDatas[0].IsUnlock = firstGunUnlocked;
        var before = zombie.health;
        // ReactBack both deals the damage and starts the push, so the health is read at once while
        // the end of the push needs 0.4 s of game time.
        zombie.GetComponent<AIMovement>()!.ReactBack(play.Player.Transform);
        Assert.Equal(before - damage, zombie.health);
        Assert.True(zombie.GetComponent<AIMovement>()!.isRepulsing);
        play.Host.RunSeconds(0.4f);
        Assert.False(zombie.GetComponent<AIMovement>()!.isRepulsing);
    }

    [Fact]
    public void Two_lethal_hits_within_a_quarter_second_give_one_death_one_coin_and_one_kill()
    {
        var zombie = Wanderer();
        var deaths = 0;
        // Other zombies' deaths are filtered out, so the count shows whether this one reported its
        // death twice.
        Hub.OnAIDie += z => { if (z == zombie) deaths++; };
        var coins = EngineObject.FindObjectsOfType<Gold>().Count;
        zombie.TakeDamage(1000, zombie.Transform.Position, true);
        play.Host.RunSeconds(0.1f);
        // The second lethal hit lands 0.1 s after the first, while the zombie is already dying,
        // and must not pay out again.
        zombie.TakeDamage(1000, zombie.Transform.Position, true);
        play.Host.RunSeconds(0.5f);

        Assert.Equal(1, deaths);
        Assert.Equal(1, DataManager.KilledZombieAmount);
        Assert.Equal(coins + 1, EngineObject.FindObjectsOfType<Gold>().Count);
        // Single also demands that this coin is the sole one in the scene.
        Assert.Equal(zombie.currentGoldAmount, EngineObject.FindObjectsOfType<Gold>().Single().value);
        // Death has two stages: the zombie leaves the current list first, and within the next two
        // seconds it is switched off and put in the pool for reuse.
        Assert.DoesNotContain(zombie, Hub.CurrentZombieList);
        play.Host.RunSeconds(2f);
        Assert.Contains(zombie, Hub.aIActorsInPool);
        Assert.False(zombie.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_kill_that_is_not_the_players_is_not_counted()
    {
        var zombie = Wanderer();
        // The last argument says whether the hit is the player's. With false the zombie still
        // dies, but the kill counter stays at zero.
        zombie.TakeDamage(1000, zombie.Transform.Position, false);
        play.Host.RunSeconds(0.5f);
        Assert.True(zombie.IsDead);
        Assert.Equal(0, DataManager.KilledZombieAmount);
    }

    [Fact]
    public void A_revive_wakes_the_living_zombies_toward_the_player_but_leaves_a_dying_one_dead()
    {
        var zombie = Wanderer();
        var other = Hub.CurrentZombieList.First(z => z != zombie && !z.IsBoss);
        zombie.TakeDamage(1000, zombie.Transform.Position, true);
        play.Host.RunSeconds(0.3f);
        Assert.True(zombie.IsDead);

        // The player falls 0.3 s after the zombie, and the revive follows another 0.3 s later,
        // when the corpse is still dying. Waking it then would set a dead zombie walking.
        play.Player.TakeDamage(100000, play.PlayerPosition, false);
        play.Host.RunSeconds(0.3f);
        Assert.True(other.GetComponent<AIMovement>()!.isPlayerDead);
        play.Player.Revive();

        var corpse = zombie.GetComponent<AIMovement>()!;
        Assert.False(corpse.isMovementEnable);
        Assert.False(corpse.agent!.Enabled);
        var living = other.GetComponent<AIMovement>()!;
        Assert.True(living.isFollowingPlayer && living.isMovementEnable && living.agent!.Enabled);
    }

    [Fact]
    public void An_axe_push_that_cuts_a_bullet_push_short_still_frees_the_agent_and_sends_the_zombie_back_in()
    {
        var zombie = Wanderer();
        // Extra health keeps the bullet and axe hits from killing the zombie, which would end the
        // pushes early.
        zombie.health = 20000;
        var movement = zombie.GetComponent<AIMovement>()!;
        play.Teleport(zombie.Transform.Position + Inward(zombie) * 1.5f);
        var start = Vector3.Distance(zombie.Transform.Position, play.PlayerPosition);
        movement.ReactBulletBack(play.Player.Transform, 1f);
        play.RunFrames(3);
        Assert.True(movement.agent!.IsStopped);
        // The axe push starts while the bullet push still holds the agent stopped. If the cut-off
        // push alone were to release the agent, the zombie would stand still for good, so the
        // later push has to do it.
        movement.ReactBack(play.Player.Transform);
        play.RunFrames(6);
        // Six frames of the axe push must carry the zombie more than 1.5 m further from the player
        // than it began.
        Assert.True(Vector3.Distance(zombie.Transform.Position, play.PlayerPosition) > start + 1.5f);
        play.Host.RunSeconds(0.35f);

        Assert.False(movement.isRepulsing);
        Assert.False(movement.agent.IsStopped);
        Assert.True(movement.isFollowingPlayer);
    }

    [Fact]
    public void A_bullet_knock_back_while_the_player_is_dead_does_not_play_death_on_a_living_zombie()
    {
        var zombie = Wanderer();
        var movement = zombie.GetComponent<AIMovement>()!;
        // This puts the zombie in its state for a dead player directly, with no hit on either
        // side, so any "Die" animation could come only from the knock-back.
        movement.SetLevelFailState();
        play.RunFrames(2);
        movement.ReactBulletBack(play.Player.Transform, 1f);
        play.RunFrames(2);
        Assert.NotEqual("Die", zombie.animator!.CurrentStateName);
        Assert.False(zombie.IsDead);
    }

    [Fact]
    public void A_wander_centre_far_off_the_walkable_ground_still_gives_a_walkable_destination()
    {
        var movement = Wanderer().GetComponent<AIMovement>()!;
        movement.wanderCenterPoint = new Vector3(5000f, 0f, 5000f);
        movement.WanderInCircle();
        // The destination itself is sampled within 0.5 m, which fails if the far centre had been
        // passed on unchanged.
        Assert.True(NavMesh.SamplePosition(movement.agent!.Destination, out var hit, 0.5f));
        Assert.True(hit.Hit);
    }

    [Fact]
    public void A_zombie_outside_the_safe_zone_does_not_start_hitting_a_player_inside_it()
    {
        var zombie = Wanderer();
        var detection = zombie.aiDetection!;
        // Both starting conditions are checked before the move, since the test proves nothing if
        // the two share the same side of the fence.
        Assert.True(play.Player.IsActorInZone);
        Assert.False(detection.IsZombieInZone);
        // The player stands in the base, the zombie is brought to touch them from outside the fence.
        play.Teleport(new Vector3(0f, 0f, -8.5f));
        zombie.GetComponent<AIMovement>()!.agent!.Warp(new Vector3(0f, 0f, -9.8f));
        play.RunFrames(3);
        // They are 1.3 m apart across the fence. The movement and the detection each keep an
        // attack flag, and neither may be set.
        Assert.False(zombie.GetComponent<AIMovement>()!.isAttackinToPlayer);
        Assert.False(detection.isAttackingToPlayer);
    }
}
