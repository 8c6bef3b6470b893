/*
 * Pins how a building's data asset turns saved values into its level, the prices it owes and its
 * group's upgrade state. Values live in Preferences under keys built from names, so two assets
 * with the same name share their level and price counters. Several tests write through the asset
 * and read the store, or the reverse, which fixes the key format as well as the result. The level
 * picks the price list in force: level -1 owes the first list, level 0 the second.
 */
using Stackfort.Engine;
using static Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures;

namespace Stackfort.Game.Tests.Flow.Buildings;

public sealed class UnlockableObjectDataTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Completion is the number of levels reached over the number of prices: (-1 + 1) / 2 = 0 for
    /// the hut and (0 + 1) / 2 = 0.5 for the tent. The default tent already stands at level 0, so
    /// it owes the second price, 20. A kind that is not listed reads 0.
    /// </summary>
    [Fact]
    public void A_fresh_building_is_locked_and_owes_the_full_first_price_while_a_default_one_stands_at_level_0()
    {
        var fresh = Asset("Hut", 10, 20);
        fresh.UnlockLevelsPriceLists[0].PriceInfos.Add(new PriceInfo(CollectableObjectType.Scrap, 4));
        Assert.Equal((-1, false, 0f), (fresh.Level, fresh.IsUnlock, fresh.UnlockCompletion));
        Assert.Equal(10, fresh.GetUnlockPrice(CollectableObjectType.Log));
        Assert.Equal(4, fresh.GetUnlockPrice(CollectableObjectType.Scrap));
        Assert.Equal(0, fresh.GetUnlockPrice(CollectableObjectType.Iron));
        Assert.False(fresh.IsPaymentCompleted());

        var standing = Asset("Tent", 10, 20);
        standing.IsDefault = true;
        Assert.Equal((0, true, 0.5f), (standing.Level, standing.IsUnlock, standing.UnlockCompletion));
        Assert.Equal(20, standing.GetUnlockPrice(CollectableObjectType.Log));
    }

    [Fact]
    public void A_partial_payment_is_kept_across_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("stackfort-data-").FullName;
        try
        {
            // The store is disposed before the same folder is opened again, as at the end of a
            // session.
            using (var store = Preferences.OpenDefault(folder))
            {
                var data = Asset("Mill", 10);
                data.SaveUnlockPrice(CollectableObjectType.Log, data.GetUnlockPrice(CollectableObjectType.Log) - 7);
            }
            using (Preferences.OpenDefault(folder))
            {
                // A new asset with the full price of 10 reads 3, so the remainder must come from
                // the folder and not from memory.
                Assert.Equal(3, Asset("Mill", 10).GetUnlockPrice(CollectableObjectType.Log));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The counter is first lowered to 1, so a listener told too early would see that leftover.
    /// Reading 8 and then 12 shows that the new counters are in place before OnLevelUpdate is
    /// raised.
    /// </summary>
    [Fact]
    public void Listeners_of_a_level_write_read_the_next_levels_fresh_counters()
    {
        var data = Asset("Forge", 3, 8, 12);
        data.SaveUnlockPrice(CollectableObjectType.Log, 1);
        var seen = new List<int>();
        data.OnLevelUpdate += () => seen.Add(data.GetUnlockPrice(CollectableObjectType.Log));
        data.Level = 0;
        data.Level = 1;
        Assert.Equal([8, 12], seen);
    }

    /// <summary>
    /// Three prices make level 2 final; 3 and 9 lie past the end of the price lists and must not
    /// index into them.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void At_and_past_the_final_level_the_price_answers_minus_5_and_nothing_is_owed(int level)
    {
        var data = Asset("Tower", 3, 8, 12);
        data.Level = 1;
        // A debt left over at level 1 shows that the final level overrides the stored counter when
        // the price is read.
        data.SaveUnlockPrice(CollectableObjectType.Log, 5);
        data.Level = level;
        Assert.True(data.IsReachFinalLevel);
        Assert.Equal(-5, data.GetUnlockPrice(CollectableObjectType.Log));
        Assert.True(data.IsPaymentCompleted());
        Assert.Equal(1f, data.UnlockCompletion);
        // The counters are left as they were.
        Assert.Equal(5, Preferences.GetInt("unlockPriceKeyTowerLog"));
    }

    [Fact]
    public void Counters_use_the_kind_name_in_the_key_and_a_paid_up_or_overpaid_kind_completes()
    {
        var data = Asset("Shed", 4);
        data.SaveUnlockPrice(CollectableObjectType.Log, 0);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt("unlockPriceKeyShedLog", -1));
        Assert.True(data.IsPaymentCompleted());
        // Completion must accept a counter below zero, not only one that is exactly zero.
        data.SaveUnlockPrice(CollectableObjectType.Log, -2);
        Assert.True(data.IsPaymentCompleted());
        // A kind the next level does not list answers what it last held.
        data.SaveUnlockPrice(CollectableObjectType.Cloth, 6);
        Assert.Equal(6, data.GetUnlockPrice(CollectableObjectType.Cloth));
    }

    [Fact]
    public void Buildings_of_one_group_share_its_base_upgrade_state()
    {
        var a = Asset("WallA", 1, 2);
        var b = Asset("WallB", 1, 2);
        // The group name, not the asset name, selects the shared state; the two walls keep
        // separate levels.
        b.BaseUpgradeName = a.BaseUpgradeName;
        Assert.Equal(-1, b.BaseUpgradeLevel);
        a.BaseUpgradeLevel = 1;
        a.IsBaseUpgradeActivated = true;
        Assert.Equal((1, true), (b.BaseUpgradeLevel, b.IsBaseUpgradeActivated));
        Assert.Equal(1, b.DependentMaxLevel);
    }

    /// <summary>
    /// Four rows hold 5 to 8. Level 0 reads the first row, 3 the last, and 7 is held at the last
    /// row instead of running off the table.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 8)]
    [InlineData(7, 8)]
    public void Factory_rows_past_the_table_keep_the_top_row(int level, int output)
    {
        var rows = new BuildingUpgradeData();
        foreach (var n in new[] { 5, 6, 7, 8 }) rows.FactoryUpgrades.Add(new FactoryUpgrade { inputCount = n, outputCount = n, speedMultiplier = 1f });
        Assert.Equal(output, rows.GetUpgradeData(level).outputCount);
    }

    /// <summary>
    /// Each row names a way to change the stored level without using the Level setter, with the
    /// level expected afterwards.
    /// </summary>
    public static TheoryData<string, int> LevelChanges => new()
    {
        { "its key written directly", 4 },
        { "its key deleted", -1 },
        { "every key deleted", -1 },
        { "made a default building", 0 },
        { "renamed to a building at level 6", 6 },
        { "a fresh store put in use", -1 },
    };

    [Theory]
    [MemberData(nameof(LevelChanges))]
    public void The_level_read_follows_every_way_the_saved_value_or_its_key_can_change(string change, int expected)
    {
        var data = Asset("Kiln", 10, 20);
        data.Level = 2;
        Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Oven", 6);
        // Reading here gives any remembered value a chance to form, so a stale one would show
        // after the change. It also shows that Oven's key does not affect Kiln.
        Assert.Equal(2, data.Level);
        switch (change)
        {
            case "its key written directly": Preferences.SetInt(UnlockableObjectData.unlockableObjectLevelKey + "Kiln", 4); break;
            case "its key deleted": Preferences.DeleteKey(UnlockableObjectData.unlockableObjectLevelKey + "Kiln"); break;
            case "every key deleted": Preferences.DeleteAll(); break;
            // The saved 2 has to go first, since the default of 0 applies only where no level is
            // stored. The read in between checks that -1 does not stick once IsDefault changes.
            case "made a default building": Preferences.DeleteAll(); Assert.Equal(-1, data.Level); data.IsDefault = true; break;
            case "renamed to a building at level 6": data.Name = "Oven"; break;
            case "a fresh store put in use": Preferences.Use(new MemoryPreferencesStore()); break;
        }
        Assert.Equal(expected, data.Level);
    }
}
