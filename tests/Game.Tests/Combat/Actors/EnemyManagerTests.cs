/*
 * Runs the game scene with a chosen map and zone and checks how the enemy manager fills and
 * empties its pools, spawn areas and attack waves. Play sets the saved levels and restarts the
 * scene; tests then change the hub's state directly and let time pass. A zombie comes out of a
 * pool, joins the current list and perhaps an area's record or the attackers' list, and goes back
 * to its pool after death. Deaths, countdowns and spawns are delayed, so the waiting times between
 * checks matter.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Actors;

/// <summary>The enemy manager in the real game scene: pools, spawn areas, waves and deaths.</summary>
public sealed class EnemyManagerTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private PlayDriver Play(int map, int zone, int batch = 20)
    {
        // Set before the restart, because the pools are filled while the scene starts. The small
        // default batch keeps fewer zombies in the scene.
        game.ZombiesPerBatch = batch;
        return game.Restart(() =>
        {
            DataManager.MapLevel = map;
            DataManager.CurrentLevel = map;
            DataManager.ZoneLevel = zone;
        });
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the hub that is the instance then.
    /// </summary>
    private static ActorManager Hub => ActorManager.Instance!;

    [Fact]
    public void The_pools_hold_120_and_13_and_the_121st_take_first_makes_120_more()
    {
        // Nothing spawns in the first map's first zone, so the pools are still full. The 121st
        // take adds 120 and removes one, which leaves 119 pooled and 121 in use.
        var play = Play(0, 0, MainSceneBuilder.DefaultZombiesPerBatch);
        Assert.Equal(120, Hub.aIActorsInPool.Count);
        Assert.Equal(13, Hub.aIBossActorsInPool.Count);
        for (var i = 0; i < 120; i++) Hub.GetAIFromPool();
        Assert.Empty(Hub.aIActorsInPool);
        Assert.NotNull(Hub.GetAIFromPool());
        Assert.Equal(119, Hub.aIActorsInPool.Count);
        Assert.Equal(121, Hub.allAIs.Count);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 1, 3, 3)]
    [InlineData(1, 0, 0, 2)]
    [InlineData(1, 2, 3, 3)]
    public void Areas_spawn_their_tables_at_once_after_the_first_zone_10_s_late_on_later_maps_and_never_in_the_tutorial_zone(
        int map, int zone, int areasSpawnedAtOnce, int areasSpawnedBy11s)
    {
        var play = Play(map, zone);
        // The zone's table is summed to the number of zombies one area gets, so the expected
        // totals are areas times table.
        var table = ZoneManager.Instance!.ZoneEnemyDataList[zone].EnemySpawnInfoList.Sum(r => r.Count);
        Assert.Equal(ZoneManager.Instance.SpawnPoints[zone].Points.Count, Hub.SpawnAreaList.Count);
        play.Host.RunSeconds(0.5f);
        Assert.Equal(areasSpawnedAtOnce * table, Hub.CurrentZombieList.Count);
        // Brings the time to 11 s, past the 10 s delay of a later map's first zone.
        play.Host.RunSeconds(10.5f);
        Assert.Equal(areasSpawnedBy11s * table, Hub.CurrentZombieList.Count);
        Assert.Empty(Hub.BaseAttackAIsList);
    }

    [Fact]
    public void A_wave_is_held_back_while_an_attacker_of_the_last_one_lives_and_the_clock_restarts()
    {
        var play = Play(1, 0);
        // Stops the timed waves, so the two attackers spawned next are the only ones.
        Hub.isBaseAttackEnabled = false;
        Hub.SpawnAIsSpecificPoint(0, 2, isAttackingBase: true, isFromData: false);
        play.Host.RunSeconds(0.5f);
        Assert.Equal(2, Hub.BaseAttackAIsList.Count);
        var alive = Hub.CurrentZombieList.Count;

        Hub.isBaseAttackEnabled = true;
        Hub.timer = 1f;
        // One frame now carries the clock past the timer. With attackers alive the clock goes back
        // to 0 and nothing spawns.
        Hub.elapsedTime = 0.99f;
        play.RunFrame();
        Assert.Equal(0f, Hub.elapsedTime);
        Assert.Equal(alive, Hub.CurrentZombieList.Count);

        // Loops over a copy, since a list that changes while it is being looped over throws.
        foreach (var attacker in Hub.BaseAttackAIsList.ToList()) attacker.aIActor!.TakeDamage(10000, Vector3.Zero, true);
        // Keeps the next wave away while the dead attackers leave the list.
        Hub.timer = 1000f;
        play.Host.RunSeconds(2.5f);
        Assert.Empty(Hub.BaseAttackAIsList);
        // The same step as before, now with no attacker left: a wave of five to nine comes and a
        // new timer between 50 and 100 is drawn.
        Hub.timer = 1f;
        Hub.elapsedTime = 0.99f;
        play.RunFrame();
        play.Host.RunSeconds(0.2f);
        Assert.InRange(Hub.BaseAttackAIsList.Count, 5, 9);
        Assert.InRange(Hub.timer, 50f, 100f);
    }

    private static void KillAll(int area)
    {
        foreach (var zombie in Hub.SpawnAreaZombieList[area].Zombies.ToList()) zombie.TakeDamage(10000, Vector3.Zero, true);
    }

    /// <summary>
    /// How many zombies one refill of an area in the current zone brings.
    /// </summary>
    private static int Table => ZoneManager.Instance!.CurrentEnemyTable()!.Sum(r => r.Count);

    [Fact]
    public void The_last_zombie_of_an_area_shows_its_countdown_over_it_and_the_areas_table_comes_back_when_it_ends()
    {
        var play = Play(0, 1);
        play.Host.RunSeconds(0.5f);
        var area = Hub.SpawnAreaList[1];
        var label = area.CountDownTimer!;
        Assert.False(label.GameObject.ActiveSelf);
        KillAll(1);
        // An area's countdown begins about 2.25 s after the hit: a quarter second until death and
        // two more until the death is counted. So 1.5 s is too early and 2.5 s is enough.
        play.Host.RunSeconds(1.5f);
        Assert.False(area.IsCountingDown);
        play.Host.RunSeconds(1f);
        Assert.True(area.IsCountingDown);
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.Same(area, label.GetComponentInParent<SpawnArea>());
        Assert.Equal("00:30", label.TimerText!.Value);

        // The countdown already ran for about a quarter second, so this stops just before its end,
        // with the area still empty.
        play.Host.RunSeconds(label.CountDownAmount - 0.5f);
        Assert.Empty(Hub.SpawnAreaZombieList[1].Zombies);
        // Covers the rest of the countdown and the second that passes before the refill appears.
        play.Host.RunSeconds(1.5f);
        Assert.Equal(Table, Hub.SpawnAreaZombieList[1].Zombies.Count);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.False(area.IsCountingDown);
    }

    [Fact]
    public void A_zombie_in_no_record_counts_against_area_0_but_never_refills_it_twice()
    {
        var play = Play(0, 1);
        Hub.isBaseAttackEnabled = false;
        play.Host.RunSeconds(0.5f);
        var first = Hub.SpawnAreaList[0];
        // A survivor of an earlier zone belongs to no record.
        var stray = Hub.GetAIFromPool()!;
        Hub.CurrentZombieList.Add(stray);
        var late = Hub.GetAIFromPool()!;
        Hub.CurrentZombieList.Add(late);

        // Area 0 lies empty with no countdown (its countdown was cut short): a stray's death counts down for it.
        KillAll(0);
        play.Host.RunSeconds(2.5f);
        // Hiding the label cuts the countdown short, leaving the area empty with nothing under way
        // to refill it.
        first.CountDownTimer!.GameObject.SetActive(false);
        Assert.False(first.IsCountingDown);
        stray.TakeDamage(10000, Vector3.Zero, true);
        play.Host.RunSeconds(2.5f);
        Assert.True(first.IsCountingDown);

        // A stray dying as the countdown reads 0 (its spawn comes a second later, the stray's count two seconds
        // later) is not a second refill once the first has come.
        play.WaitUntil("the countdown at 0", () => first.CountDownTimer.TimerText!.Value == "00:00", 60 * 35);
        Assert.Empty(Hub.SpawnAreaZombieList[0].Zombies);
        // The refill arrives after one second and this death is counted after more than two, so
        // the area is full again by then and no countdown may start.
        late.TakeDamage(10000, Vector3.Zero, true);
        play.Host.RunSeconds(2.5f);
        Assert.Equal(Table, Hub.SpawnAreaZombieList[0].Zombies.Count);
        Assert.False(first.IsCountingDown);
        // Waits out a whole further countdown and its spawn delay; a second refill would show as
        // twice the table.
        play.Host.RunSeconds(first.CountDownTimer.CountDownAmount + 2f);
        Assert.Equal(Table, Hub.SpawnAreaZombieList[0].Zombies.Count);
    }

    [Fact]
    public void A_zone_without_spawn_points_is_logged_and_spawns_nothing()
    {
        var play = Play(0, 1);
        ZoneManager.Instance!.SpawnPoints[1].Points.Clear();
        // Builds the areas again from the emptied list, which leaves none and logs the warning.
        Hub.SetSpawnAreas();
        Assert.Empty(Hub.SpawnAreaList);
        Assert.Contains(play.Host.Lines(LogKind.Warning), l => l.Contains("no spawn points"));
        // Asking for area 0 when there are no areas must do nothing rather than throw.
        Hub.SpawnAIsSpecificPoint(0, 3, true, false);
        play.Host.RunSeconds(0.5f);
        // The start's table spawns were still waiting when the areas went: nothing came of them either.
        Assert.Empty(Hub.CurrentZombieList);
    }

    [Fact]
    public void Closing_the_areas_puts_their_zombies_back_at_once_without_deaths()
    {
        var play = Play(0, 1);
        play.Host.RunSeconds(0.5f);
        var deaths = 0;
        // Counts the death event, which must stay silent: the zombies go back to the pool without
        // dying.
        Hub.OnAIDie += _ => deaths++;
        Hub.CloseSpawnAreas();
        Assert.Empty(Hub.CurrentZombieList);
        Assert.Empty(Hub.allAIs);
        Assert.Equal(0, deaths);
        Assert.All(Hub.SpawnAreaList, a => Assert.False(a.GameObject.ActiveSelf));
    }

    private static List<UnlockableObjectBase> AllWalls => UnlockableObjectManager.Instance!.WallDataList.SelectMany(z => z.WallList).ToList();

    /// <summary>
    /// A wave comes when the map is past the first, or when the zone is past the first and a wall
    /// is still to build. Map 0, zone 1 therefore gives a wave with a wall missing and none with
    /// every wall built.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> Waves => new()
    {
        // case, map, zone level, a wall still to build, a wave comes when the timer runs out
        { "first map, tutorial zone, a wall to build", 0, 0, true, false },
        { "first map, second zone, a wall to build", 0, 1, true, true },
        { "first map, second zone, every wall built", 0, 1, false, false },
        { "second map, every wall built", 1, 0, false, true },
        { "second map, a wall to build", 1, 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_wave_comes_on_later_maps_and_on_the_first_only_past_its_first_zone_while_a_wall_is_still_to_build(string name, int map, int zone, bool lockedWall, bool wave)
    {
        var play = Play(map, zone);
        // Level 0 counts as built and -1 as still to build, so the walls all start built and at
        // most one is then locked.
        foreach (var wall in AllWalls) wall.ObjectData.Level = 0;
        if (lockedWall)
        {
            var wall = AllWalls.First(w => w is not Gate);
            wall.GameObject.SetActive(true);
            wall.ObjectData.Level = -1;
        }
        // Confirms the setup before the timer runs, so a wrong wall state fails here and not as a
        // missing wave.
        Assert.Equal(lockedWall, ActorManager.IsThereLockedWall());
        Hub.ActivateBaseAttackTimer(true);
        // Set after the timer is activated, so that one second is the value in force.
        Hub.timer = 1f;

        if (wave)
        {
            play.RunUntil($"{name}: a wave of five to nine", () => Hub.BaseAttackAIsList.Count, n => n >= 5, 60 * 3);
            Assert.InRange(Hub.BaseAttackAIsList.Count, 5, 9);
        }
        else
        {
            // Three seconds go well past the one-second timer, so a wave that was let through
            // would be seen.
            play.HoldsFor($"{name}: no attacker", 3f, () => Hub.BaseAttackAIsList.Count == 0);
        }
    }

    [Fact]
    public void A_dead_boss_goes_back_to_the_boss_pool_and_never_comes_out_of_a_normal_spawn()
    {
        var play = Play(0, 1);
        play.WaitUntil("the second zone's tables", () => Hub.CurrentZombieList.Any(z => z.IsBoss), 60);
        var bosses = Hub.CurrentZombieList.Where(z => z.IsBoss).ToList();
        foreach (var boss in bosses) boss.TakeDamage(100_000, Vector3.Zero, true);
        // A boss still in allAIs has not been put back yet, so the pools are looked at only once
        // all of them have left it.
        play.WaitUntil("the dead bosses back in a pool", () => bosses.All(b => !Hub.allAIs.Contains(b)), 60 * 4);
        Assert.All(bosses, b => Assert.Contains(b, Hub.aIBossActorsInPool));
        Assert.All(bosses, b => Assert.DoesNotContain(b, Hub.aIActorsInPool));

        // A normal spawn as big as the normal pool draws every zombie in it.
        var before = Hub.CurrentZombieList.ToList();
        var pooled = Hub.aIActorsInPool.Count;
        // Taking the whole pool leaves nothing to chance: a boss that had slipped into it would
        // have to come out.
        Hub.SpawnAIsSpecificPoint(0, pooled, isAttackingBase: false, isFromData: false);
        play.WaitUntil("the normal spawn", () => Hub.CurrentZombieList.Count == before.Count + pooled, 60);
        Assert.DoesNotContain(Hub.CurrentZombieList.Except(before), z => z.IsBoss);
    }

    // A timber factory bought ahead of the rebuild task still owes that task: the ring's helper waits for it.
    public static TheoryData<bool, bool, bool> TimberFactoryBought => new()
    {
        { false, true, true },
        { true, true, false },
        { true, false, true },
    };

    [Theory]
    [MemberData(nameof(TimberFactoryBought))]
    public void In_the_first_zone_an_emptied_area_asks_for_the_rebuild_until_it_is_done_and_the_timber_factory_bought_and_then_counts_down(bool bought, bool rebuildDone, bool prompted)
    {
        game.ZombiesPerBatch = 20;
        var play = game.Restart(() =>
        {
            DataManager.MapLevel = 0;
            DataManager.CurrentLevel = 0;
            DataManager.ZoneLevel = 0;
            // Saves the tutorial types 0 to 2 as completed before the scene starts, so the start
            // finds them done.
            Preferences.SetString(TutorialManager.tutorialDataKey, "{\"TypeList\":[0,1,2],\"IsCompletedList\":[true,true,true]}");
            TutorialController.isRebuildTutoCompleted = rebuildDone;
            SavedGame.OpenedBefore();
            // Bought returns an action, and the second pair of brackets runs it.
            if (bought) SavedGame.Bought("Map1_TimberFactory")();
        });
        var panel = UIManager.Instance!.TutorialUI!;
        // Both parts are needed: the panel may be showing another task, or be hidden with the
        // rebuild name still in it.
        bool Prompted() => panel.GameObject.ActiveSelf && panel.TutorialName!.Value == TutorialController.RebuildTask;
        // The start resumed the open rebuild on the panel; the emptied area has to bring it up on its own.
        if (!rebuildDone) UIManager.Instance.ActivateTutorialUI(false);
        // Makes sure the prompt is off beforehand, so one seen later was brought up by the emptied
        // area.
        Assert.False(Prompted());
        // A wall the tutorial's wave knocked down, still to be rebuilt.
        Hub.DestroyedWallList.Add(UnlockableObjectManager.Instance!.WallDataList[0].WallList.First(w => !w.ObjectData.IsUnlock));

        // This zone spawns nothing by itself, so the area is given two zombies to lose.
        Hub.SpawnAIsSpecificPoint(0, 2, isAttackingBase: false, isFromData: false);
        play.WaitUntil("two zombies at the first area", () => Hub.SpawnAreaZombieList[0].Zombies.Count == 2, 60);
        var area = Hub.SpawnAreaList[0];
        foreach (var zombie in Hub.SpawnAreaZombieList[0].Zombies.ToList()) zombie.TakeDamage(100_000, Vector3.Zero, true);

        if (!prompted)
        {
            play.WaitUntil("the emptied area to count down", () => area.IsCountingDown, 60 * 4);
            // The countdown and the prompt exclude each other, so each branch waits for one and
            // then watches that the other stays away.
            play.HoldsFor("no rebuild task", 1.5f, () => !Prompted());
        }
        else
        {
            play.WaitUntil("the rebuild task", Prompted, 60 * 4);
            play.HoldsFor("the area to stay quiet", 1f, () => !area.IsCountingDown);
        }
    }
}
