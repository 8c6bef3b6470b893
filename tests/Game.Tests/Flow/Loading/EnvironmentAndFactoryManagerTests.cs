/*
 * Checks two scene managers on bare objects: one picks out cut sources by helper kind and switches
 * their colliders, the other holds the speed factors of the factories.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Loading;

public sealed class EnvironmentAndFactoryManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Cut_sources_are_found_by_helper_kind_and_switched_together()
    {
        var environment = new GameObject("env").AddComponent<EnvironmentManager>();
        // Builds a source with its own collider and adds it to the list by hand, which is all the
        // manager works from.
        CuttableBase Source(NarrativeType type)
        {
            var go = new GameObject("source");
            var c = go.AddComponent<CuttableBase>();
            c.NarrativeType = type;
            c.coll = go.AddComponent<BoxCollider>();
            environment.CuttableList.Add(c);
            return c;
        }
        var a = Source(NarrativeType.Lumberjack);
        Source(NarrativeType.JunkMan);
        var c = Source(NarrativeType.Lumberjack);

        // The JunkMan source between the two is left out, and list order is kept.
        Assert.Equal([a, c], environment.GetCuttableList(NarrativeType.Lumberjack));
        // The result is a separate list, so a caller that changes it does not alter the manager's
        // own.
        Assert.NotSame(environment.CuttableList, environment.GetCuttableList(NarrativeType.Lumberjack));
        environment.SetAllTreeDetectable(false);
        // Switching ignores the kind, so the JunkMan source is covered too.
        Assert.All(environment.CuttableList, s => Assert.False(s.coll!.Enabled));
        environment.SetAllTreeDetectable(true);
        Assert.All(environment.CuttableList, s => Assert.True(s.coll!.Enabled));
    }

    [Fact]
    public void The_factory_factors_start_at_1_and_halve_while_boosted()
    {
        var factories = new GameObject("factories").AddComponent<FactoryManager>();
        Assert.Equal((1f, 1f, 1f), (factories.FakeLogSpeedFactor, factories.KnifeRotateSpeedFactor, factories.IronColdingSpeedFactor));
        factories.UpgradeSpeed(true);
        // The factors shrink as the speed goes up: 0.5 stands for the boosted state.
        Assert.Equal((0.5f, 0.5f, 0.5f), (factories.FakeLogSpeedFactor, factories.KnifeRotateSpeedFactor, factories.IronColdingSpeedFactor));
        factories.UpgradeSpeed(false);
        Assert.Equal(1f, factories.IronColdingSpeedFactor);
    }
}
