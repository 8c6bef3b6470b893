/*
 * Checks QuorsksUtility.GetClosestNavmeshPos in its three outcomes: a walkable point near the
 * centre, the nearest walkable point when the radius reaches none, and the centre itself when no
 * ground was built.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Actors;

public sealed class NavmeshSamplingTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_point_is_found_near_a_centre_on_the_ground()
    {
        // A fixed seed makes the twenty picks repeat from run to run.
        host.Runtime.Reseed(7);
        NavigationWorld.Current.Build(new Vector3(-20, 0, -20), new Vector2(40, 40));
        var centre = new Vector3(3, 0, 4);
        for (var i = 0; i < 20; i++)
        {
            var p = QuorsksUtility.GetClosestNavmeshPos(centre, 5f, 1f);
            Assert.True(NavigationWorld.Current.Grid!.IsWalkable(p));
            Assert.True(Vector3.Distance(p, centre) <= 5f + 2f + 0.5f);
        }
    }

    [Fact]
    public void With_no_walkable_point_in_reach_it_answers_the_walkable_point_nearest_the_centre()
    {
        NavigationWorld.Current.Build(new Vector3(100, 0, 100), new Vector2(10, 10));
        var centre = new Vector3(0, 0, 0);
        var p = QuorsksUtility.GetClosestNavmeshPos(centre, 3f, 1f);
        Assert.True(NavigationWorld.Current.Grid!.IsWalkable(p));
        // The ground starts at the corner (100, 100), the part nearest to the origin, so the
        // answer must lie within one unit of it.
        Assert.InRange(p.X, 100f, 101f);
        Assert.InRange(p.Z, 100f, 101f);
        Assert.Contains(host.Lines(LogKind.Warning), l => l.Contains("No walkable point"));
    }

    [Fact]
    public void With_nothing_walkable_it_answers_the_centre()
    {
        // Build is not called here, so nothing is walkable.
        var centre = new Vector3(1, 0, 2);
        Assert.Equal(centre, QuorsksUtility.GetClosestNavmeshPos(centre, 3f, 1f));
    }
}
