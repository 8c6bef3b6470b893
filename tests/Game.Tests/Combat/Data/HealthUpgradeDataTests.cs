/*
 * Checks how a health upgrade entry turns its saved level into a current value, the next price and
 * the text for the next gain. The level lives in Preferences under a prefix plus
 * HealthContentName, so a new entry with the same name picks it up. The last test holds both
 * shipped tables to the shape these lookups need.
 */
using Stackfort.Engine;
using Stackfort.Game.Content;

namespace Stackfort.Game.Tests.Combat.Data;

public sealed class HealthUpgradeDataTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private static HealthUpgradeData Entry() => new()
    {
        HealthUpgradeType = HealthUpgradeType.MaxHealth,
        HealthContentName = "MaxHealth",
        DefaultAmount = 100,
        ValueAmounts = [120, 150, 200],
        UpgradeAmounts = [10, 20, 30],
        ValueTextStringFormat = "+{0} HP",
    };

    /// <summary>
    /// Level 0 uses DefaultAmount, and level n uses ValueAmounts[n - 1]. The price is
    /// UpgradeAmounts[n], and the gain is the next value minus the current one: at level 2 that is
    /// 200 - 150 = 50. At level 3 nothing is left to buy, so price and text are empty.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 10, "+20 HP", false)]
    [InlineData(1, 120f, 20, "+30 HP", false)]
    [InlineData(2, 150f, 30, "+50 HP", false)]
    [InlineData(3, 200f, 0, "", true)]
    public void Value_price_and_gain_follow_the_saved_level(int level, float value, int price, string gain, bool max)
    {
        Preferences.SetInt("healthLevelKeyMaxHealth", level);
        var entry = Entry();
        Assert.Equal(level, entry.GetLevel());
        Assert.Equal(value, entry.GetCurrentValueAmount());
        Assert.Equal(price, entry.GetCurrentUprgradeAmount());
        Assert.Equal(gain, entry.GetValueIncreaseAmountText());
        Assert.Equal(max, entry.IsReachMaxLevel);
    }

    /// <summary>
    /// Level 7 lies beyond the three entries. The value stops at the last one, 200, and the lookups
    /// do not throw.
    /// </summary>
    [Fact]
    public void A_saved_level_past_the_table_reads_its_last_value_and_no_price()
    {
        Preferences.SetInt("healthLevelKeyMaxHealth", 7);
        var entry = Entry();
        Assert.Equal(200f, entry.GetCurrentValueAmount());
        Assert.Equal(0, entry.GetCurrentUprgradeAmount());
        Assert.Equal(string.Empty, entry.GetValueIncreaseAmountText());
    }

    [Fact]
    public void IncreaseLevel_saves_under_the_prefix_and_name()
    {
        var entry = Entry();
        entry.IncreaseLevel();
        entry.IncreaseLevel();
        Assert.Equal(2, Preferences.GetInt("healthLevelKeyMaxHealth"));
        Assert.Equal(150f, Entry().GetCurrentValueAmount());
    }

    [Fact]
    public void Both_shipped_tables_hold_both_values_with_enough_entries()
    {
        foreach (var table in new[] { GameAssets.DefaultHealthTable(), GameAssets.HarderHealthTable() })
        {
            Assert.Contains(table, e => e.HealthUpgradeType == HealthUpgradeType.MaxHealth);
            Assert.Contains(table, e => e.HealthUpgradeType == HealthUpgradeType.Regen);
            // Each price buys a step to a value, so a table with more prices than values would
            // sell a level that has none.
            Assert.All(table, e => Assert.True(e.ValueAmounts.Count >= e.UpgradeAmounts.Count));
            // Pairs each value with its successor; strict growth keeps the shown gain above zero.
            Assert.All(table, e => Assert.True(e.ValueAmounts.Zip(e.ValueAmounts.Skip(1)).All(p => p.First < p.Second)));
        }
        Assert.True(GameAssets.HarderHealthTable()[0].DefaultAmount < GameAssets.DefaultHealthTable()[0].DefaultAmount);
    }
}
