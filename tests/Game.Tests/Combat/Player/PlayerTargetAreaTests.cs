/*
 * Checks which zombies the target area returns and in what order, with the area at the origin and
 * its list filled by hand instead of by collisions. The first test uses a small crowd with one
 * zombie per rule; the second compares a crowd of a hundred with a plain LINQ sort of the same
 * list.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Combat.Player;

/// <summary>The zombies the combat picks its target from: living, active, within range, nearest first.</summary>
public sealed class PlayerTargetAreaTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Zombies_in_range_come_nearest_first_with_ties_in_list_order()
    {
        var area = new GameObject("Player").AddComponent<PlayerTargetArea>();
        // Name, distance along x, dead, inactive.
        (string, float, bool, bool)[] crowd =
        [
            ("far", 3f, false, false), ("tie-a", 1f, false, false), ("dead", 0.5f, true, false), ("near", 0.2f, false, false),
            ("tie-b", 1f, false, false), ("away", 0.1f, false, true), ("out", 4f, false, false), ("on-top", 0f, false, false),
            ("tie-c", -1f, false, false),
        ];
        foreach (var (name, x, dead, inactive) in crowd)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0f, 0f);
            var zombie = go.AddComponent<AIActor>();
            zombie.IsDead = dead;
            area.aiActorsInCollider.Add(zombie);
            // Switched off only after joining the list, so the query itself has to leave it out.
            if (inactive) go.SetActive(false);
        }

        // The range is compared with the squared distance.
        var inRange = area.GetClosestAIInRange(10f);
        // "far" has 3 * 3 = 9, below 10, and stays; "out" has 16 and goes. "tie-c" at -1 ties with
        // the two at +1.
        Assert.Equal(["on-top", "near", "tie-a", "tie-b", "tie-c", "far"], inRange!.Select(z => z.Name));
        // The limit is exclusive: the ties at exactly 1 are out.
        Assert.Equal(["on-top", "near"], area.GetClosestAIInRange(1f)!.Select(z => z.Name));
        // Even "on-top" at distance 0 is not below 0, and no match gives null, not an empty list.
        Assert.Null(area.GetClosestAIInRange(0f));
    }

    [Fact]
    public void A_crowd_larger_than_the_first_buffer_is_ordered_whole()
    {
        var area = new GameObject("Player").AddComponent<PlayerTargetArea>();
        // A fixed seed gives the same crowd on every run.
        var random = new Random(3);
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject($"z{i}");
            // Whole steps, so many stand at the same distance.
            go.Transform.Position = new Vector3(random.Next(-5, 6), 0f, random.Next(-5, 6));
            area.aiActorsInCollider.Add(go.AddComponent<AIActor>());
        }

        // The index as second key spells out that equal distances keep list order, which an
        // unstable sort would break.
        var expected = area.aiActorsInCollider.Select((z, i) => (z, i, d: z.Transform.Position.LengthSquared()))
            .Where(t => t.d < 30f).OrderBy(t => t.d).ThenBy(t => t.i).Select(t => t.z).ToList();
        Assert.Equal(expected, area.GetClosestAIInRange(30f)!);
    }
}
