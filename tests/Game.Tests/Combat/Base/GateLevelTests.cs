/*
 * Builds a gate between two walls and checks how Gate takes its level from them. CompletePayment
 * unlocks the gate at the lower wall's level, and CheckLevel later raises it when both walls stand
 * at one level. Ring makes the three buildings and links them before the gate wakes. The map level
 * has to be set before Ring where a test depends on it.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game.Content;
using static Stackfort.Game.Tests.Flow.Buildings.BuildingFixtures;

namespace Stackfort.Game.Tests.Combat.Base;

/// <summary>A gate and its two walls as loose buildings: how the gate's level follows its neighbours.</summary>
public sealed class GateLevelTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private (Wall Left, Wall Right, Gate Gate) Ring(int left, int right)
    {
        Wall MakeWall(string name, int level)
        {
            var data = Asset(name, 1, 1, 1);
            data.Level = level;
            data.BaseUpgradeLevel = 5;
            return Building<Wall>(data);
        }
        var l = MakeWall("L", left);
        var r = MakeWall("R", right);
        var gateData = Asset("G", 1, 1, 1);
        gateData.BaseUpgradeLevel = 5;
        // The gate is created inactive so that its start-up code finds both walls already
        // assigned, and the frame after activation lets it run.
        var gate = Building<Gate>(gateData, active: false);
        gate.LeftWall = l;
        gate.RightWall = r;
        gate.GameObject.SetActive(true);
        host.RunFrame();
        return (l, r, gate);
    }

    /// <summary>
    /// On map 1 the result is the smaller level: walls at 1 and 2 give 1, walls at 1 and 0 give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(1, 2, 1, 1)]
    [InlineData(0, 1, 1, 0)] // the first map's walls read back at their first level
    public void A_gate_bought_beside_built_walls_takes_the_lower_neighbours_level(int map, int left, int right, int gateLevel)
    {
        DataManager.MapLevel = map;
        var (_, _, gate) = Ring(left, right);
        gate.CompletePayment();
        Assert.Equal(gateLevel, gate.ObjectData.Level);
        Assert.DoesNotContain(gate.UnlockControlBaseList, a => a.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_gate_follows_its_walls_only_once_both_stand_at_one_level()
    {
        DataManager.MapLevel = 1;
        var (left, right, gate) = Ring(1, 0);
        Assert.True(left.isGateNeighbour && right.isGateNeighbour);
        gate.CompletePayment();
        Assert.Equal(0, gate.ObjectData.Level);

        gate.CheckLevel(); // 1 and 0: no change
        Assert.Equal(0, gate.ObjectData.Level);
        // The wall's data is changed directly, so the gate learns of it through the next
        // CheckLevel.
        right.ObjectData.Level = 1;
        gate.CheckLevel();
        Assert.Equal(1, gate.ObjectData.Level);
        gate.CheckLevel(); // already there: no second level-up
        Assert.Equal(1, gate.ObjectData.Level);
    }

    [Fact]
    public void A_locked_gate_does_not_follow_its_walls()
    {
        var (_, _, gate) = Ring(1, 1);
        gate.CheckLevel();
        // Without CompletePayment the gate keeps -1, the level of a locked building, although its
        // walls are equal.
        Assert.Equal(-1, gate.ObjectData.Level);
    }
}
