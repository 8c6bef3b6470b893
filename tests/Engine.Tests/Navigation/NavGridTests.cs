using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Navigation;

public sealed class NavGridTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static NavigationWorld World => NavigationWorld.Current;

    /// <summary>A 20 x 20 ground cut by a wall along z = 10 (1 thick) with an opening from <paramref name="gapFrom"/> to <paramref name="gapTo"/>.</summary>
    internal static NavGrid WallWithGap(float gapFrom, float gapTo, float cellSize = 0.5f) =>
        World.Build(Vector3.Zero, new Vector2(20, 20), new[]
        {
            NavStaticObstacle.Box(new Vector3(gapFrom / 2, 0, 10), new Vector3(gapFrom, 2, 1)),
            NavStaticObstacle.Box(new Vector3((20 + gapTo) / 2, 0, 10), new Vector3(20 - gapTo, 2, 1)),
        }, cellSize);

    /// <summary>Every point of the walk (sampled finely) lies on a walkable cell, and each leg passes the grid's own sight test.</summary>
    internal static void AssertWalkable(NavGrid grid, Vector3 start, IReadOnlyList<Vector3> corners)
    {
        var a = start;
        foreach (var b in corners)
        {
            Assert.True(grid.IsClear(a, b), $"leg {a} -> {b} crosses a blocked cell");
            var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.05f);
            for (var i = 0; i <= steps; i++)
            {
                var p = Vector3.Lerp(a, b, steps == 0 ? 0 : i / (float)steps);
                Assert.True(grid.IsWalkable(p), $"{p} on leg {a} -> {b} is blocked");
            }
            a = b;
        }
    }

    internal static float Length(Vector3 start, IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        var a = start;
        foreach (var b in corners) { total += Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)); a = b; }
        return total;
    }

    /// <summary>Where the walk crosses the line z = <paramref name="z"/>, as an x coordinate.</summary>
    internal static float CrossingX(Vector3 start, IReadOnlyList<Vector3> corners, float z)
    {
        var a = start;
        foreach (var b in corners)
        {
            if ((a.Z - z) * (b.Z - z) <= 0 && a.Z != b.Z) return a.X + (b.X - a.X) * (z - a.Z) / (b.Z - a.Z);
            a = b;
        }
        throw new Xunit.Sdk.XunitException("the walk never crosses the line");
    }

    [Theory]
    [InlineData(2f, 5f, 14f)]
    [InlineData(9f, 12f, 3f)]
    [InlineData(15f, 18f, 3f)]
    [InlineData(15f, 16.5f, 17f)] // an opening of one cell once the radius is taken off both sides
    public void A_path_around_a_wall_goes_through_its_opening_and_never_onto_a_blocked_cell(float gapFrom, float gapTo, float startX)
    {
        var grid = WallWithGap(gapFrom, gapTo);
        var start = new Vector3(startX, 0, 3);
        var goal = new Vector3(startX, 0, 17);
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, goal, corners));

        AssertWalkable(grid, start, corners);
        var x = CrossingX(start, corners, 10f);
        Assert.InRange(x, gapFrom + 0.5f, gapTo - 0.5f); // through the opening, clear of its sides by the agent radius
        Assert.Equal(goal, corners[^1]);
        // String pulled: only a couple of corners, and close to the shortest walk through the opening (corners sit on
        // cell centres, up to a quarter cell inside the exact clearance line).
        Assert.True(corners.Count <= 4, $"{corners.Count} corners");
        var detourX = Math.Clamp(startX, gapFrom + 0.5f, gapTo - 0.5f);
        var ideal = Vector2.Distance(new(startX, 3), new(detourX, 9.5f)) + 1f + Vector2.Distance(new(detourX, 10.5f), new(startX, 17));
        Assert.InRange(Length(start, corners), 14f, ideal + 1.5f);
    }

    /// <summary>A square room of 1-unit cells, no clearance, with the given cells blocked.</summary>
    private static NavGrid Room(int size, params (int X, int Z)[] blocked) =>
        World.Build(Vector3.Zero, new Vector2(size, size),
            blocked.Select(c => NavStaticObstacle.Circle(new Vector3(c.X + 0.5f, 0, c.Z + 0.5f), 0.01f)).ToArray(),
            cellSize: 1f, agentRadius: 0f);

    private static IEnumerable<(int, int)> Row(int z, int fromX, int toX) => Enumerable.Range(fromX, toX - fromX + 1).Select(x => (x, z));

    private static IEnumerable<(int, int)> Column(int x, int fromZ, int toZ) => Enumerable.Range(fromZ, toZ - fromZ + 1).Select(z => (x, z));

    public static TheoryData<string, float, float, float, float, float> ShortestWalks => new()
    {
        // A wall with a hook on the goal's side: round its near end (11.2 with corners on cell centres), not round
        // the hook (over 13).
        { "hook", 3.5f, 1.5f, 7.5f, 7.5f, 11.25f },
        // One-cell corridors that only straight steps can follow, in each direction.
        { "corridor up", 4.5f, 0.5f, 4.5f, 9.5f, 9f },
        { "corridor down", 4.5f, 9.5f, 4.5f, 0.5f, 9f },
        { "corridor right", 0.5f, 4.5f, 9.5f, 4.5f, 9f },
        { "corridor left", 9.5f, 4.5f, 0.5f, 4.5f, 9f },
        // Open floor: one straight diagonal in each direction.
        { "open", 1.5f, 1.5f, 8.5f, 8.5f, 9.9f },
        { "open", 8.5f, 8.5f, 1.5f, 1.5f, 9.9f },
        { "open", 1.5f, 8.5f, 8.5f, 1.5f, 9.9f },
        { "open", 8.5f, 1.5f, 1.5f, 8.5f, 9.9f },
        // Scattered blocks where a search that overestimates the remaining way settles for a longer way round.
        { "scattered", 0.5f, 0.5f, 7.5f, 7.5f, 12.01f },
    };

    [Theory]
    [MemberData(nameof(ShortestWalks))]
    public void The_walk_found_is_the_shortest_one(string layout, float sx, float sz, float gx, float gz, float longest)
    {
        var grid = layout switch
        {
            "hook" => Room(10, [.. Row(4, 2, 8), .. Column(8, 1, 3)]),
            "corridor up" or "corridor down" => Room(10, [.. Column(3, 0, 9), .. Column(5, 0, 9)]),
            "corridor right" or "corridor left" => Room(10, [.. Row(3, 0, 9), .. Row(5, 0, 9)]),
            "scattered" => Room(8, (4, 0), (6, 0), (7, 0), (1, 1), (5, 1), (6, 1), (2, 2), (3, 2), (3, 3), (5, 3), (7, 3), (6, 4),
                (2, 5), (5, 5), (0, 6), (2, 6), (5, 6), (3, 7)),
            _ => Room(10),
        };
        var start = new Vector3(sx, 0, sz);
        var goal = new Vector3(gx, 0, gz);
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, goal, corners));

        AssertWalkable(grid, start, corners);
        Assert.InRange(Length(start, corners), Vector3.Distance(start, goal) - 0.001f, longest);
    }

    [Fact]
    public void A_diagonal_step_between_two_blocked_corners_is_refused()
    {
        // Cells of 1 unit, no clearance: two specks block the cells (2,1) and (1,2), touching only at a corner.
        var grid = World.Build(Vector3.Zero, new Vector2(6, 6), new[]
        {
            NavStaticObstacle.Circle(new Vector3(2.5f, 0, 1.5f), 0.01f),
            NavStaticObstacle.Circle(new Vector3(1.5f, 0, 2.5f), 0.01f),
        }, cellSize: 1f, agentRadius: 0f);
        Assert.False(grid.IsWalkableCell(2, 1));
        Assert.False(grid.IsWalkableCell(1, 2));
        Assert.True(grid.IsWalkableCell(2, 2));

        var start = new Vector3(1.5f, 0, 1.5f);
        var goal = new Vector3(2.5f, 0, 2.5f);
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, goal, corners));

        AssertWalkable(grid, start, corners);
        Assert.False(grid.IsClear(start, goal));
        Assert.True(Length(start, corners) > 2.5f, $"{Length(start, corners)}: the walk squeezed between the corners");
    }

    [Fact]
    public void Static_obstacles_keep_the_clearance_and_thin_walls_do_not_leak()
    {
        var grid = World.Build(Vector3.Zero, new Vector2(10, 10), new[]
        {
            NavStaticObstacle.Box(new Vector3(5, 0, 5), new Vector3(0.05f, 1, 10)), // thinner than a cell
            NavStaticObstacle.Box(new Vector3(2, 0, 2), new Vector3(1, 1, 1), yawDegrees: 45),
        }, cellSize: 0.5f, agentRadius: 0.5f);

        Assert.False(grid.IsWalkable(new Vector3(5.4f, 0, 3))); // within the radius of the wall
        Assert.True(grid.IsWalkable(new Vector3(5.8f, 0, 3)));
        Assert.False(grid.IsWalkable(new Vector3(0.1f, 0, 7))); // within the radius of the ground's edge
        Assert.False(grid.IsWalkable(new Vector3(2, 0, 2.9f))); // the turned box reaches 0.71 + 0.5 out along z
        Assert.True(grid.IsWalkable(new Vector3(2.9f, 0, 2.9f)));

        var corners = new List<Vector3>();
        var status = grid.FindPath(new Vector3(2, 0, 8), new Vector3(8, 0, 8), corners);
        Assert.Equal(NavPathStatus.Partial, status); // the wall runs edge to edge
        Assert.True(corners[^1].X < 5f);
    }

    [Fact]
    public void An_unreachable_goal_answers_at_once_with_a_partial_path_to_the_nearest_reachable_point()
    {
        // A closed pen in the middle of a big field: its inside is its own component. The goal is nearest its south side.
        var grid = World.Build(Vector3.Zero, new Vector2(100, 100), new[]
        {
            NavStaticObstacle.Box(new Vector3(50, 0, 47), new Vector3(11, 1, 1)),
            NavStaticObstacle.Box(new Vector3(50, 0, 55), new Vector3(11, 1, 1)),
            NavStaticObstacle.Box(new Vector3(45, 0, 51), new Vector3(1, 1, 9)),
            NavStaticObstacle.Box(new Vector3(55, 0, 51), new Vector3(1, 1, 9)),
        });
        var start = new Vector3(50, 0, 20);
        var inside = new Vector3(50, 0, 50);
        var corners = new List<Vector3>();
        Assert.False(grid.AreConnected(start, inside));

        Assert.Equal(NavPathStatus.Partial, grid.FindPath(start, inside, corners));

        AssertWalkable(grid, start, corners);
        var end = corners[^1];
        Assert.InRange(end.Z, 45.5f, 46.05f); // just outside the south wall (and its clearance), facing the goal
        Assert.InRange(end.X, 49.5f, 50.5f);
        // The search went straight at that point: about the cells of the walk, nowhere near the 38,000 open ones.
        Assert.InRange(grid.LastSearchNodes, 1, 200);

        // A goal off the ground ends at the nearest edge point, the same way.
        Assert.Equal(NavPathStatus.Partial, grid.FindPath(start, new Vector3(50, 0, -30), corners));
        Assert.InRange(corners[^1].Z, 0.4f, 0.8f);
    }

    [Fact]
    public void A_start_or_goal_with_nothing_walkable_near_gives_no_path()
    {
        var grid = World.Build(Vector3.Zero, new Vector2(10, 10));
        var corners = new List<Vector3> { Vector3.One };
        Assert.Equal(NavPathStatus.Invalid, grid.FindPath(new Vector3(500, 0, 500), new Vector3(5, 0, 5), corners));
        Assert.Empty(corners);
        Assert.Equal(NavPathStatus.Invalid, grid.FindPath(new Vector3(5, 0, 5), new Vector3(float.NaN, 0, 5), corners));
    }

    public static TheoryData<Vector3, float, bool, Vector3> Samples => new()
    {
        // On open ground: the point itself, at the ground's height.
        { new Vector3(2, 0, 2), 0.1f, true, new Vector3(2, 0, 2) },
        { new Vector3(2, 1.5f, 2), 2f, true, new Vector3(2, 0, 2) },
        // Above the ground by more than the reach.
        { new Vector3(2, 3f, 2), 2f, false, default },
        // Inside the blocked block (walkable from x = 6.5 on): the nearest edge, if the reach allows.
        { new Vector3(6, 0, 5), 1f, true, new Vector3(6.5f, 0, 5) },
        { new Vector3(5.2f, 0, 5), 1f, false, default },
        { new Vector3(5.2f, 0, 5), 2f, true, new Vector3(6.5f, 0, 5) },
        // Off the ground: the nearest walkable edge (the ground is walkable from 0.5 in).
        { new Vector3(-1, 0, 5), 2f, true, new Vector3(0.5f, 0, 5) },
        { new Vector3(-1, 0, 5), 1f, false, default },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_walkable_point_within_the_distance(Vector3 source, float maxDistance, bool found, Vector3 expected)
    {
        // The block covers x and z from 4 to 6; with the radius, walkable from 3.5 and 6.5 out.
        World.Build(Vector3.Zero, new Vector2(10, 10), new[] { NavStaticObstacle.Box(new Vector3(5, 0, 5), new Vector3(2, 1, 2)) });

        Assert.Equal(found, NavMesh.SamplePosition(source, out var hit, maxDistance, NavMesh.AllAreas));

        Assert.Equal(found, hit.Hit);
        if (found)
        {
            Assert.True(Vector3.Distance(expected, hit.Position) < 0.01f, $"{hit.Position}");
            Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 3);
            Assert.True(hit.Distance <= maxDistance);
        }
        else
        {
            Assert.Equal(float.PositiveInfinity, hit.Position.X);
            Assert.Equal(float.PositiveInfinity, hit.Distance);
        }
    }

    [Fact]
    public void SamplePosition_without_a_grid_or_outside_the_area_mask_finds_nothing()
    {
        Assert.False(NavMesh.SamplePosition(new Vector3(1, 0, 1), out var hit, 100f));
        Assert.Equal(float.PositiveInfinity, hit.Position.X);

        World.Build(Vector3.Zero, new Vector2(10, 10));
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 1f, areaMask: 0));
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 1f, areaMask: 1));
    }
}
