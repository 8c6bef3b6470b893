/*
 * Runs the real game scene and checks three duties of the map's Level: relocking buildings when a
 * level counter is first opened, laying out and remembering the kick-start items, and deciding
 * whether the exit may open. Start restarts the game over the saved values, so consecutive using
 * blocks in one test act as successive sessions of one player. Buildings show their state in
 * ObjectData.Level, where -1 is locked and 0 is the first bought level.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Maps;

/// <summary>The map's level component in the real scene: relocking, kick-start items, the exit check.</summary>
public sealed class LevelTests : IDisposable
{
    private readonly GameFixture game = new() { ItemsPerKind = 40, ZombiesPerBatch = 4 };

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The action runs before the level is built, so counters or preferences it sets decide what
    /// that session loads.
    /// </summary>
    private PlayDriver Start(Action? before = null) => game.Restart(before ?? (() => { }));

    /// <summary>
    /// Looked up at each use, because every restart builds a new level.
    /// </summary>
    private static Level Level => LevelManager.Instance!.CurrentLevel!;

    [Fact]
    public void A_levels_first_opening_relocks_the_bought_buildings_once_and_keeps_the_default_ones()
    {
        string name;
        using (var play = Start())
        {
            var building = UnlockableObjectManager.Instance!.AllUnlockableBaseList.First(b => !b.ObjectData.IsDefault);
            // The building is remembered by name, as each restart has to find it again in a new
            // list.
            name = building.ObjectData.Name;
            building.ObjectData.Level = 0;
        }
        using (var again = Start())
        {
            // The same level again: what was bought stays bought.
            Assert.Equal(0, UnlockableObjectManager.Instance!.AllUnlockableBaseList.First(b => b.ObjectData.Name == name).ObjectData.Level);
        }
        using (var next = Start(() => DataManager.CurrentLevel = 2))
        {
            // Level counter 2 builds the first map again, opened for the first time: relocked.
            var building = UnlockableObjectManager.Instance!.AllUnlockableBaseList.First(b => b.ObjectData.Name == name);
            Assert.Equal(-1, building.ObjectData.Level);
            Assert.All(UnlockableObjectManager.Instance.AllUnlockableBaseList.Where(b => b.ObjectData.IsDefault), b => Assert.NotEqual(-1, b.ObjectData.Level));
        }
    }

    [Fact]
    public void A_gift_is_laid_out_in_two_blocks_of_columns_five_high_and_five_deep_that_never_overlap()
    {
        // A column holds 5 * 5 = 25 items and columns stand 2.5 apart in X. Of 26 logs, index 24
        // is the last in the first column, at the top and back, and index 25 starts the second
        // column at floor height.
        using var play = Start();
        var level = Level;
        var corner = level.FirstResourcePoint!.Position;
        level.SpawnKickStartResources(new Dictionary<CollectableObjectType, int>
        {
            [CollectableObjectType.Log] = 26, [CollectableObjectType.Scrap] = 12, [CollectableObjectType.Cotton] = 5,
        });
        // The items are laid out over time, so the lists are read only after the layout has had
        // time to finish.
        play.Host.RunSeconds(3f);
        var logs = level.KickStartResourceList.Where(i => i.CollectableObjectType == CollectableObjectType.Log).ToList();
        var scrap = level.KickStartResourceList.Where(i => i.CollectableObjectType == CollectableObjectType.Scrap).ToList();
        Assert.Equal(26, logs.Count);
        Assert.Equal(12, scrap.Count);
        // Cotton is the third kind asked for; only two kinds are laid out, and the saved amounts
        // leave it out too.
        Assert.DoesNotContain(level.KickStartResourceList, i => i.CollectableObjectType == CollectableObjectType.Cotton);
        Assert.Equal(corner + new Vector3(2.5f, 0f, 0f), logs[25].Transform.Position);
        Assert.Equal(corner + new Vector3(0f, 4f * Stackfort.Game.Flow.Level.LayerHeight(CollectableObjectType.Log), 4f), logs[24].Transform.Position);
        Assert.All(level.KickStartResourceList, i => Assert.True(i.isUnavaliable));
        // The second block starts past the first block's two columns.
        var firstRight = logs.Max(l => l.Transform.Position.X);
        Assert.True(scrap.Min(s => s.Transform.Position.X) > firstRight);
        Assert.Equal([26, 12], level.KickStartResourceInfo.AmountList);
        Assert.Null(GameObject.Find(ZoneManager.CameraVisitName));
    }

    /// <summary>
    /// 10 scrap need one column of 25, so the block starts at 1 + 6 = 7; 30 need two, so 2 + 6 = 8.
    /// The 60 logs fill three columns, at 0, 2.5 and 5, and stay clear of both.
    /// </summary>
    [Theory]
    [InlineData(10, 7f)]
    [InlineData(30, 8f)]
    public void The_second_block_starts_its_own_column_count_plus_six_along(int scrap, float x)
    {
        using var play = Start();
        var level = Level;
        var corner = level.FirstResourcePoint!.Position;
        level.SpawnKickStartResources(new Dictionary<CollectableObjectType, int>
        {
            [CollectableObjectType.Log] = 60, [CollectableObjectType.Scrap] = scrap,
        });
        play.Host.RunSeconds(3f);
        var first = level.KickStartResourceList.First(i => i.CollectableObjectType == CollectableObjectType.Scrap);
        Assert.Equal(corner + new Vector3(x, 0f, 0f), first.Transform.Position);
    }

    [Fact]
    public void A_restart_after_collecting_3_of_12_lays_out_the_9_left_and_a_short_record_counts_as_none()
    {
        using (var play = Start())
        {
            Level.SpawnKickStartResources(new Dictionary<CollectableObjectType, int> { [CollectableObjectType.Log] = 12, [CollectableObjectType.Scrap] = 2 });
            play.Host.RunSeconds(3f);
            // The three logs are copied out first, so the loop does not walk a list that the
            // removal may change.
            foreach (var log in Level.KickStartResourceList.Where(i => i.CollectableObjectType == CollectableObjectType.Log).Take(3).ToList()) Level.RemoveResource(log);
            Assert.Equal([9, 2], Level.KickStartResourceInfo.AmountList);
        }
        using (var again = Start())
        {
            again.RunUntil("the logs left laid out again", () => Level.KickStartResourceList.Count(i => i.CollectableObjectType == CollectableObjectType.Log), logs => logs == 9, 20);
            // The logs left are laid out from the first place again, with no gaps where the
            // collected ones lay.
            Assert.Equal(Level.FirstResourcePoint!.Position, Level.KickStartResourceList[0].Transform.Position);
        }
        // A layout is saved as two amounts and two types. This record holds one of each, so it is
        // dropped whole and not laid out in part.
        using (var damaged = Start(() => Preferences.SetString("kickStartResourceDataKey0", "{\"AmountList\":[5],\"TypeList\":[2]}")))
        {
            damaged.HoldsFor("a short record to lay out nothing", 5 * PlayDriver.Step, () => Level.KickStartResourceList.Count == 0 && Level.KickStartResourceInfo.AmountList.Count == 0);
        }
    }

    /// <summary>
    /// The first map needs zone level 1 and the second needs 2, so zone level 1 opens the exit on
    /// one and not on the other.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    public void The_exit_waits_for_the_maps_final_zone_level(int map, int zone, bool opens)
    {
        using var play = Start(() =>
        {
            DataManager.CurrentLevel = map;
            DataManager.MapLevel = map;
        });
        // Puts each building at its last level, the final index of its price lists, so that only
        // the zone level is left to decide.
        foreach (var b in UnlockableObjectManager.Instance!.AllUnlockableBaseList) b.ObjectData.Level = b.ObjectData.UnlockLevelsPriceLists.Count - 1;
        DataManager.ZoneLevel = zone;
        Assert.Equal(opens, Stackfort.Game.Flow.Level.ExitConditionsHold());
    }

    [Fact]
    public void A_locked_building_holds_the_exit_closed_unless_it_waits_for_the_base()
    {
        using var play = Start();
        var all = UnlockableObjectManager.Instance!.AllUnlockableBaseList;
        foreach (var b in all) b.ObjectData.Level = b.ObjectData.UnlockLevelsPriceLists.Count - 1;
        // Zone level 1 is enough on the first map, so the result below depends on the locked
        // building alone.
        DataManager.ZoneLevel = 1;
        var locked = all.First(b => !b.ObjectData.IsDefault);
        locked.ObjectData.Level = -1;
        Assert.False(Stackfort.Game.Flow.Level.ExitConditionsHold());
        // The building is still locked; only the flag has changed, and that takes it out of the
        // exit's conditions.
        locked.ObjectData.IsUnlockDependOnBase = true;
        Assert.True(Stackfort.Game.Flow.Level.ExitConditionsHold());
    }
}
