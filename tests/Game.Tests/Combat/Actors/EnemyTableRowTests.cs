/*
 * Checks how AIActor.FindRow picks an enemy row by boss flag: first match in table order, last row
 * plus a warning when none matches, null for an empty table.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Actors;

public sealed class EnemyTableRowTests
{
    private static EnemySpawnInfo Row(bool boss, int damage) => new() { IsBoss = boss, Damage = damage };

    [Fact]
    public void The_first_row_of_the_zombies_kind_is_used_and_a_table_without_one_falls_back_to_its_last_row()
    {
        using var host = new GameTestHost();
        var table = new List<EnemySpawnInfo> { Row(true, 9), Row(false, 2), Row(false, 3) };
        Assert.Equal(2, AIActor.FindRow(table, false)!.Damage);
        Assert.Equal(9, AIActor.FindRow(table, true)!.Damage);

        // Neither row is normal, so the last one (damage 7) must come back, not the first (9).
        var bossesOnly = new List<EnemySpawnInfo> { Row(true, 9), Row(true, 7) };
        Assert.Equal(7, AIActor.FindRow(bossesOnly, false)!.Damage);
        Assert.Contains(host.Lines(LogKind.Warning), l => l.Contains("no normal row"));
        Assert.Null(AIActor.FindRow(new List<EnemySpawnInfo>(), false));
    }
}
