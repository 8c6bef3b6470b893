/*
 * Tests of agents that walk the navigation grid: repathing when obstacles open or shut a way,
 * arrival, the request budget, separation in crowds and direct moves. A test builds a ground
 * through the current NavigationWorld, places agents on it and sets destinations; the requests
 * wait in a queue until a frame serves them, and later frames walk the agents along their corners.
 * Grid queries answer at once, while agents react when a frame runs, so many tests check the grid
 * first and the agents a frame or two later. The geometric checks are borrowed from NavGridTests.
 * The host made for each test supplies the frames and is disposed after it.
 */
using System.Numerics;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using static Stackfort.Engine.Tests.Navigation.NavGridTests;

namespace Stackfort.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use and not kept, so it follows whichever world is current.
    /// </summary>
    private static NavigationWorld World => NavigationWorld.Current;

    /// <summary>
    /// Places the object before the component is added, so the agent starts out at its spot on the
    /// grid. A ground must have been built first.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 at, float speed = 3.5f, float radius = 0.5f, string name = "agent")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = speed;
        a.Radius = radius;
        return a;
    }

    /// <summary>
    /// Distance on the ground plane; height is left out, so a difference in y cannot upset a
    /// comparison with a path length.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    // ---------------------------------------------------------------- carving

    public enum Switch { Enabled, Carving, ActiveObject }

    /// <summary>
    /// The three switches must have the same effect: on means the obstacle carves its cells out of
    /// the grid, off means it gives them back.
    /// </summary>
    private static void SetGate(NavMeshObstacle gate, Switch how, bool closed)
    {
        switch (how)
        {
            case Switch.Enabled: gate.Enabled = closed; break;
            case Switch.Carving: gate.Carving = closed; break;
            case Switch.ActiveObject: gate.GameObject.SetActive(closed); break;
        }
    }

    /// <summary>
    /// A 30 x 20 ground, a wall along z = 10 with a gate opening from x = 4 to 7 and a far opening from 24 to 27;
    /// the gate's obstacle fills its opening.
    /// </summary>
    private static NavMeshObstacle GateMap()
    {
        // The three boxes cover x from 0 to 4, 7 to 24 and 27 to 30. The clearance of 0.5 on each
        // side narrows the openings for an agent's centre to 4.5 to 6.5 and 24.5 to 26.5, the
        // ranges the tests check for.
        World.Build(Vector3.Zero, new Vector2(30, 20), new[]
        {
            NavStaticObstacle.Box(new Vector3(2, 0, 10), new Vector3(4, 2, 1)),
            NavStaticObstacle.Box(new Vector3(15.5f, 0, 10), new Vector3(17, 2, 1)),
            NavStaticObstacle.Box(new Vector3(28.5f, 0, 10), new Vector3(3, 2, 1)),
        });
        var go = new GameObject("gate");
        go.Transform.Position = new Vector3(5.5f, 0, 10);
        var gate = go.AddComponent<NavMeshObstacle>();
        gate.Size = new Vector3(3, 2, 1);
        return gate;
    }

    /// <summary>
    /// Looks only at the corners still ahead, starting from where the agent stands. The agent must
    /// not have passed the wall yet, or the rest of its walk has no crossing at z = 10 and the
    /// helper throws.
    /// </summary>
    private static void AssertThrough(NavMeshAgent a, float fromX, float toX)
    {
        var grid = World.Grid!;
        var at = a.Transform.Position;
        var rest = a.Corners.Skip(a.CornerIndex).ToList();
        AssertWalkable(grid, at, rest);
        Assert.InRange(CrossingX(at, rest, 10f), fromX, toX);
    }

    [Theory]
    [InlineData(Switch.Enabled)]
    [InlineData(Switch.Carving)]
    [InlineData(Switch.ActiveObject)]
    public void Shutting_a_gate_repaths_the_agents_behind_it_and_opening_it_gives_back_the_short_way(Switch how)
    {
        var gate = GateMap();
        // Opened before the agents ask, so that their first paths take the short way.
        SetGate(gate, how, closed: false);
        var goal = new Vector3(5.5f, 0, 17);
        var agents = new[] { Agent(new Vector3(5, 0, 3), name: "a"), Agent(new Vector3(6.5f, 0, 2), name: "b") };
        foreach (var a in agents)
        {
            a.StoppingDistance = 1.5f;
            Assert.True(a.SetDestination(goal));
        }
        host.RunFrame();
        foreach (var a in agents)
        {
            Assert.True(a.HasPath);
            // The straight ways are about 14 units from (5, 3) and 15 from (6.5, 2). The stopping
            // distance of 1.5 is not taken off the remaining distance.
            Assert.InRange(a.RemainingDistance, 13f, 16f);
            AssertThrough(a, 4.5f, 6.5f);
        }
        // Half a second of walking, less than 2 units at this speed, so both agents are under way
        // but still well short of the wall when the gate shuts.
        host.RunFrames(30);

        SetGate(gate, how, closed: true);
        // The grid is carved by the setter itself, before a frame runs; the agents get the frames
        // below to find their new paths.
        Assert.False(World.Grid!.IsWalkable(new Vector3(5.5f, 0, 10)));
        host.RunFrames(2);
        foreach (var a in agents)
        {
            Assert.True(a.HasPath && !a.PathPending);
            // From x of about 6 to the far opening at 24.5 and back to 5.5 is some 37 units
            // sideways alone, so more than 35 can only be the detour.
            Assert.True(a.RemainingDistance > 35f, $"{a.Name}: {a.RemainingDistance}");
            AssertThrough(a, 24.5f, 26.5f);
        }
        // Walks part of the detour, with the position checked after each frame and not just at the
        // end, so that a brief cut across blocked cells shows up.
        for (var i = 0; i < 90; i++)
        {
            host.RunFrame();
            foreach (var a in agents) Assert.True(World.Grid!.IsWalkable(a.Transform.Position), $"{a.Name} at {a.Transform.Position}");
        }

        SetGate(gate, how, closed: false);
        host.RunFrames(2);
        foreach (var a in agents)
        {
            Assert.InRange(a.RemainingDistance, 8f, 16f);
            AssertThrough(a, 4.5f, 6.5f);
        }
        // Waits on the agent that is farthest from done: the largest of the remaining distances
        // less the stopping distance.
        host.RunUntil("every agent within its stopping distance, the farthest remaining",
            () => agents.Max(a => a.RemainingDistance - a.StoppingDistance), over => over <= 1e-3f, 600);
        foreach (var a in agents) Assert.True(Flat(a.Transform.Position, goal) <= 1.6f, $"{a.Name} at {a.Transform.Position}");
    }

    [Fact]
    public void An_agent_in_a_gate_as_it_shuts_is_put_beside_it_and_walks_on()
    {
        var gate = GateMap();
        gate.Enabled = false;
        // Stands in the middle of the opening, on cells that the gate will take away.
        var a = Agent(new Vector3(5.5f, 0, 10));
        var goal = new Vector3(5.5f, 0, 17);
        a.SetDestination(goal);
        host.RunFrame();

        gate.Enabled = true;
        // No frame has run, so the agent is still where it was and the ground under it is gone.
        Assert.False(a.IsOnNavMesh);
        host.RunFrame();

        var at = a.Transform.Position;
        Assert.True(a.IsOnNavMesh);
        // The gate reaches 0.5 from its centre line and the clearance another 0.5, so the nearest
        // free ground is about 1 unit away. The rest of the 1.6 leaves room for cell size and the
        // first step.
        Assert.True(Flat(at, new Vector3(5.5f, 0, 10)) < 1.6f, $"{at}");
        // The goal can be reached from either side of the gate: straight on from the north, or
        // round by the far opening from the south.
        host.RunUntil("the agent at its goal, remaining", () => a.RemainingDistance, d => d < 0.01f, 1200);
        Assert.True(Flat(a.Transform.Position, goal) < 0.01f);
    }

    [Fact]
    public void A_moved_or_resized_obstacle_carves_its_new_cells_and_frees_the_old()
    {
        var gate = GateMap();
        var grid = World.Grid!;
        var old = new Vector3(5.5f, 0, 10);
        Assert.False(grid.IsWalkable(old));

        // A change of the transform is picked up when a frame runs, whereas setting size, shape or
        // radius carves at once. That is why only some of the steps here run a frame.
        gate.Transform.Position = new Vector3(5.5f, 0, 15);
        host.RunFrame();
        Assert.True(grid.IsWalkable(old));
        Assert.False(grid.IsWalkable(new Vector3(5.5f, 0, 15)));

        gate.Size = Vector3.Zero; // cut down: carves nothing, even with the clearance around it
        Assert.True(grid.IsWalkable(new Vector3(5.5f, 0, 15)));

        gate.Shape = NavMeshObstacleShape.Capsule;
        gate.Radius = 1f;
        // Radius 1 plus the clearance of 0.5 blocks up to x = 7 around the centre at 5.5, so 6.9
        // is blocked and 7.6 is free.
        Assert.False(grid.IsWalkable(new Vector3(6.9f, 0, 15)));
        Assert.True(grid.IsWalkable(new Vector3(7.6f, 0, 15)));

        // Doubling the scale makes the radius 2, and with the clearance the blocked ground now
        // ends at x = 8, beyond 7.6.
        gate.Transform.LocalScale = new Vector3(2, 1, 2);
        host.RunFrame();
        Assert.False(grid.IsWalkable(new Vector3(7.6f, 0, 15)));

        // The cells come back with the destruction itself; no frame is run before the check.
        EngineObject.DestroyImmediate(gate.GameObject);
        Assert.True(grid.IsWalkable(new Vector3(6.9f, 0, 15)));
    }

    [Fact]
    public void An_obstacle_growing_or_set_in_place_leaves_agents_elsewhere_on_their_paths()
    {
        var gate = GateMap();
        gate.Transform.LocalScale = new Vector3(0.1f, 1, 0.1f);
        var a = Agent(new Vector3(20, 0, 2));
        a.SetDestination(new Vector3(28, 0, 6));
        // This frame both applies the small scale to the grid and serves the agent's path, so the
        // two counts taken next are a steady baseline.
        host.RunFrame();
        var served = World.PathsServed;
        var version = World.Grid!.Version;

        for (var i = 0; i < 10; i++)
        {
            gate.Transform.Position = new Vector3(5.5f, 0, 10); // set again where it stands
            host.RunFrame();
        }
        // Writing the same position must not count as a change, or the version would rise without
        // any cell having changed.
        Assert.Equal(version, World.Grid!.Version);

        // Scaled up over frames, as a building grows in: cells under the old size never flicker free.
        for (var i = 2; i <= 10; i++)
        {
            gate.Transform.LocalScale = new Vector3(0.1f * i, 1, 0.1f * i);
            host.RunFrame();
        }
        Assert.NotEqual(version, World.Grid!.Version);
        // The wall's own clearance ends at x = 4.5, so at 4.9 it is the grown gate that blocks.
        Assert.False(World.Grid!.IsWalkable(new Vector3(4.9f, 0, 10)));
        // The grid did change, but no new path was served: the agent's walk from (20, 2) to (28,
        // 6) lies far from the gate.
        Assert.Equal(served, World.PathsServed);
        Assert.True(a.HasPath);
    }

    // ---------------------------------------------------------------- arrival and distances

    [Theory]
    [InlineData(0f, 3.5f, 8f)]
    [InlineData(1f, 5f, 8f)]
    [InlineData(2.5f, 10.5f, 200f)]
    [InlineData(0.5f, 2f, 0.5f)] // weak brakes: the approach is long but ends in place
    public void Remaining_and_stopping_distance_end_an_arrival(float stopping, float speed, float acceleration)
    {
        World.Build(Vector3.Zero, new Vector2(40, 40));
        var a = Agent(new Vector3(5, 0, 5), speed);
        a.StoppingDistance = stopping;
        a.Acceleration = acceleration;
        var goal = new Vector3(30, 0, 25);
        Assert.True(a.SetDestination(goal));
        // Accepted but not yet served: until a frame runs, the agent has no path and reports the
        // straight distance, here from (5, 5) to (30, 25), about 32.
        Assert.True(a.PathPending);
        Assert.False(a.HasPath);
        Assert.Equal(Flat(a.Transform.Position, goal), a.RemainingDistance, 3);

        var previous = a.RemainingDistance;
        var last = a.Transform.Position;
        // The condition is also where the walk is checked: it looks at the agent as it goes,
        // compares it with the previous look, and tells whether the arrival is complete.
        host.RunUntil("the agent stopped at its stopping distance", () =>
        {
            var at = a.Transform.Position;
            if (a.HasPath)
            {
                // Open ground: the distance along the path is the straight one, and it only shrinks.
                Assert.Equal(Flat(at, goal), a.RemainingDistance, 2);
                Assert.True(a.RemainingDistance <= previous + 1e-4f);
                // One frame may cover at most speed times step; the small margin is for rounding.
                Assert.True(Flat(at, last) <= speed * host.Step + 1e-4f, "faster than its speed");
            }
            previous = a.RemainingDistance;
            last = at;
            // The distance alone is not enough: the agent could be within reach and still rolling,
            // so its velocity must be zero as well.
            return a.HasPath && a.RemainingDistance <= stopping + 1e-3f && a.Velocity == Vector3.Zero;
        }, 3000);

        var stop = a.Transform.Position;
        // Bounded on both sides, so stopping short fails as much as running past.
        Assert.InRange(Flat(stop, goal), stopping - 0.01f, stopping + 0.01f);
        host.RunFrames(30);
        // Exact equality: an agent that has arrived must not creep. It also keeps its finished
        // path, with the status still complete, until ResetPath drops it.
        Assert.Equal(stop, a.Transform.Position);
        Assert.True(a.HasPath);
        Assert.False(a.PathPending);
        Assert.Equal(NavPathStatus.Complete, a.PathStatus);
        Assert.True(a.RemainingDistance <= stopping + 1e-3f);

        a.ResetPath();
        Assert.False(a.HasPath);
        Assert.Equal(0f, a.RemainingDistance);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_the_same_frame()
    {
        var gate = GateMap();
        gate.GameObject.SetActive(true);
        // Close the far opening too: the north half is cut off.
        var far = new GameObject("far");
        // Centred on the far opening and as wide as it, from x = 24 to 27. With the gate shut as
        // well, no way leads north.
        far.Transform.Position = new Vector3(25.5f, 0, 10);
        far.AddComponent<NavMeshObstacle>().Size = new Vector3(3, 2, 1);
        var a = Agent(new Vector3(15, 0, 3));
        a.SetDestination(new Vector3(15, 0, 17));

        host.RunFrame();

        Assert.False(a.PathPending);
        Assert.True(a.HasPath);
        Assert.Equal(NavPathStatus.Partial, a.PathStatus);
        // The wall is about 6 units ahead, a dozen cells of half a unit. A search that flooded the
        // whole southern half before giving up would go far beyond 60.
        Assert.InRange(World.Grid!.LastSearchNodes, 1, 60);
        host.RunUntil("the agent against the wall, remaining", () => a.RemainingDistance, d => d < 1e-3f, 600);
        Assert.InRange(a.Transform.Position.Z, 8.5f, 9.0f); // against the wall, under the goal
        Assert.InRange(a.Transform.Position.X, 14.5f, 15.5f);

        // The far opening clears: the agent waiting at the wall goes on to the goal.
        far.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(NavPathStatus.Complete, a.PathStatus);
        // The way now leads from x of about 15 to 24.5 and back, 19 units sideways before the
        // depth is added, so it cannot be the old stub to the wall.
        Assert.True(a.RemainingDistance > 20f);
    }

    /// <summary>
    /// Either limit can be the one that binds. In the first case two requests a frame are allowed
    /// and the node budget is ample. In the second the node budget is 1, and still one request is
    /// served each frame, so a search larger than the budget cannot stall the queue.
    /// </summary>
    [Theory]
    [InlineData(2, 40_000, 2)]
    [InlineData(64, 1, 1)]
    public void Requests_beyond_the_frame_budget_wait_their_turn(int maxRequests, int nodeBudget, int perFrame)
    {
        World.Build(Vector3.Zero, new Vector2(40, 40));
        World.MaxPathRequestsPerFrame = maxRequests;
        World.PathNodeBudgetPerFrame = nodeBudget;
        var goal = new Vector3(35, 0, 35);
        var agents = Enumerable.Range(0, 6).Select(i => Agent(new Vector3(3 + 2 * i, 0, 3), name: $"a{i}")).ToArray();
        foreach (var a in agents) a.SetDestination(goal);

        // Runs until all six are served: three frames at two each, or six at one each.
        for (var frame = 1; frame * perFrame <= agents.Length; frame++)
        {
            host.RunFrame();
            Assert.Equal(perFrame, World.PathsServedLastFrame);
            for (var i = 0; i < agents.Length; i++)
            {
                // Requests are served in the order they were made, so after a frame the first
                // frame * perFrame agents have paths and the others are still waiting.
                var served = i < frame * perFrame;
                Assert.Equal(served, agents[i].HasPath);
                Assert.Equal(!served, agents[i].PathPending);
                if (!served)
                {
                    Assert.Equal(Flat(agents[i].Transform.Position, goal), agents[i].RemainingDistance, 3);
                    // Asking again while waiting keeps the place in the queue.
                    agents[i].SetDestination(goal);
                }
            }
        }
        // Asking again while waiting must not have left extra entries in the queue.
        Assert.Equal(0, World.PendingPathRequests);
    }

    [Fact]
    public void A_destination_that_moves_a_little_is_patched_and_a_far_one_drops_the_path()
    {
        World.Build(Vector3.Zero, new Vector2(40, 40));
        var a = Agent(new Vector3(5, 0, 5));
        a.SetDestination(new Vector3(30, 0, 30));
        host.RunFrame();
        var served = World.PathsServed;

        // The goal shifts by about 0.9 units. The last corner is moved in place at once, with no
        // request and no frame needed.
        a.SetDestination(new Vector3(30.8f, 0, 30.4f));
        Assert.False(a.PathPending);
        Assert.Equal(new Vector3(30.8f, 0, 30.4f), a.Corners[^1]);

        // Too far to patch: the old path goes at once, so the agent does not walk on toward a goal
        // it no longer has.
        a.SetDestination(new Vector3(5, 0, 35));
        Assert.True(a.PathPending);
        Assert.False(a.HasPath);
        host.RunFrame();
        // Just one more than before both changes, which shows that the small shift cost no search.
        Assert.Equal(served + 1, World.PathsServed);
        Assert.Equal(new Vector3(5, 0, 35), a.Corners[^1]);
    }

    // ---------------------------------------------------------------- crowds

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.8f)]
    public void Separation_keeps_two_agents_apart(float standingRadius, float walkerRadius)
    {
        World.Build(Vector3.Zero, new Vector2(20, 20));
        var standing = Agent(new Vector3(10, 0, 10), radius: standingRadius, name: "standing");
        var walker = Agent(new Vector3(4, 0, 10), radius: walkerRadius, name: "walker");
        // The goal is the very spot where the other agent stands, so the two are bound to meet.
        walker.SetDestination(new Vector3(10, 0, 10));

        var closest = float.MaxValue;
        for (var i = 0; i < 240; i++)
        {
            host.RunFrame();
            // Keeps the smallest gap over the whole run, as a brief overlap would be gone again by
            // the last frame.
            closest = MathF.Min(closest, Flat(standing.Transform.Position, walker.Transform.Position));
        }

        Assert.True(closest >= standingRadius + walkerRadius - 1e-3f, $"came within {closest}");
        // Proves that there was contact; a walker that stopped well short would pass the distance
        // check without testing separation.
        Assert.True(Flat(standing.Transform.Position, new Vector3(10, 0, 10)) > 0.1f, "the standing agent was never pushed");
    }

    [Fact]
    public void A_crowd_sent_to_one_point_by_a_wall_spreads_out_and_stays_on_walkable_cells()
    {
        // The goal lies at the edge of the walkable ground (walkable from z = 0.5).
        var grid = World.Build(Vector3.Zero, new Vector2(20, 20));
        // Just 0.1 inside the walkable edge, so agents pushed apart around the goal are also
        // pushed toward blocked ground.
        var goal = new Vector3(10, 0, 0.6f);
        // Spaced 1.3 apart along x and staggered over three rows, so that none overlap at the
        // start.
        var crowd = Enumerable.Range(0, 10).Select(i => Agent(new Vector3(4 + 1.3f * i, 0, 12 + (i % 3)), name: $"c{i}")).ToArray();
        foreach (var a in crowd) a.SetDestination(goal);

        for (var frame = 0; frame < 600; frame++)
        {
            host.RunFrame();
            foreach (var a in crowd) Assert.True(grid.IsWalkable(a.Transform.Position), $"{a.Name} at {a.Transform.Position}");
        }

        // Gaps are measured only after the crowd has had its 600 frames. The limit is below the
        // 1.0 of two radii, since agents pressed together against the edge may overlap a little.
        var closest = float.MaxValue;
        for (var i = 0; i < crowd.Length; i++)
            for (var j = i + 1; j < crowd.Length; j++)
                closest = MathF.Min(closest, Flat(crowd[i].Transform.Position, crowd[j].Transform.Position));
        Assert.True(closest > 0.7f, $"two agents within {closest}");
    }

    // ---------------------------------------------------------------- direct control

    public static TheoryData<Vector3, Vector3> Moves => new()
    {
        // From (5, 8.6); the wall along z = 10 keeps agents below z = 9.
        { new Vector3(0.2f, 0, 0.3f), new Vector3(5.2f, 0, 8.9f) },
        { new Vector3(0.3f, 0, 0.6f), new Vector3(5.3f, 0, 8.6f) }, // slides along the wall
        { new Vector3(0, 0, 3f), new Vector3(5, 0, 8.6f) },         // the far side is walkable, but the wall is in the way
        { new Vector3(-9f, 0, 0), new Vector3(5, 0, 8.6f) },        // off the ground's walkable edge
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Move_keeps_the_agent_on_walkable_cells(Vector3 offset, Vector3 expected)
    {
        // The wall is solid from x = 0 to 15, so the opening plays no part near x = 5.
        WallWithGap(15, 18);
        var a = Agent(new Vector3(5, 0, 8.6f));
        // Takes effect at once, without a frame. A step of 0.6 in z from 8.6 would end at 9.2,
        // inside the wall's clearance, so only its x part is kept.
        a.Move(offset);
        Assert.True(Vector3.Distance(expected, a.Transform.Position) < 1e-4f, $"{a.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_agent_turns_toward_its_motion_at_its_angular_speed(bool updateRotation)
    {
        World.Build(Vector3.Zero, new Vector2(40, 40));
        var a = Agent(new Vector3(5, 0, 5));
        a.UpdateRotation = updateRotation;
        a.AngularSpeed = 90f;
        a.SetDestination(new Vector3(35, 0, 5)); // along +X, while it faces +Z

        host.RunFrames(30);
        var turned = Mathf.Angle(Quaternion.Identity, a.Transform.Rotation);
        // At 90 degrees a second, 30 frames of 1/60 s turn 45 degrees. The lower bound of 43.5
        // lets one frame pass without a turn.
        if (updateRotation) Assert.InRange(turned, 90f * 29 / 60 - 0.5f, 90f * 30 / 60 + 0.5f);
        else Assert.Equal(0f, turned, 3);

        // A quarter turn takes 60 frames and 90 have now run, so the agent must face +X and must
        // not have turned past it.
        host.RunFrames(60);
        var forward = a.Transform.Forward;
        if (updateRotation) Assert.True(forward.X > 0.999f, $"{forward}");
    }

    [Fact]
    public void Disabling_drops_the_path_and_warping_puts_the_agent_on_the_grid()
    {
        WallWithGap(15, 18);
        var a = Agent(new Vector3(5, 0, 5));
        a.SetDestination(new Vector3(5, 0, 17));
        host.RunFrames(10);
        var at = a.Transform.Position;

        // From here the agent stands still, has lost its path and refuses a new destination by
        // returning false.
        a.Enabled = false;
        host.RunFrames(10);
        Assert.Equal(at, a.Transform.Position);
        Assert.False(a.HasPath);
        Assert.False(a.IsOnNavMesh);
        Assert.False(a.SetDestination(new Vector3(5, 0, 17)));

        a.Enabled = true;
        // Enabling puts it back on the grid at once; no frame is run before the check.
        Assert.True(a.IsOnNavMesh);
        Assert.True(a.Warp(new Vector3(5, 0, 9.9f))); // inside the wall's clearance
        Assert.InRange(a.Transform.Position.Z, 8.5f, 9f);
        // Nothing walkable lies near this point, so the warp is refused.
        Assert.False(a.Warp(new Vector3(500, 0, 500)));
    }

    [Fact]
    public void Walking_existing_paths_allocates_nothing()
    {
        World.Build(Vector3.Zero, new Vector2(60, 60), new[] { NavStaticObstacle.Circle(new Vector3(30, 0, 30), 4) });
        // Four rows of ten, 1.2 apart, which is more than the two radii of 1.0. The goals mirror
        // the starts across the ground, and the round obstacle stands in the middle of the way.
        var agents = Enumerable.Range(0, 40).Select(i => Agent(new Vector3(3 + (i % 10) * 1.2f, 0, 3 + (i / 10) * 1.2f))).ToArray();
        for (var i = 0; i < agents.Length; i++) agents[i].SetDestination(new Vector3(57 - (i % 10) * 1.2f, 0, 57 - (i / 10) * 1.2f));
        // The path searches are finished here, before the measurement, and the empty queue below
        // confirms it; only walking is measured.
        host.RunFrames(10);
        Assert.Equal(0, World.PendingPathRequests);

        var world = World;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the navigation world directly, so allocations elsewhere in the host's frame do not
        // count.
        for (var i = 0; i < 120; i++) world.RunFrame(host.Runtime);
        // Taken before the assertions, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero would mean little if the agents stood still, so each must be moving or almost at
        // its goal.
        Assert.All(agents, a => Assert.True(a.Velocity.LengthSquared() > 0f || a.RemainingDistance < 1f));
    }
}
