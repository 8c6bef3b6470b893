using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;

namespace Stackfort.Bench;

/// <summary>
/// 200 agents crossing a 200 x 200 cell map (100 x 100 units) strewn with boxes and pillars, west to east.
/// <c>WalkingFrame</c>: one engine frame with every agent on its way (paths found beforehand).
/// <c>PathRequest</c>: one path across the map, straight on the grid (the time per request gives requests per second).
/// <c>RequestBurst</c>: all 200 agents ask at once for the way back; frames run until every request is answered.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private const int AgentCount = 200;
    private const float Step = 1f / 60f;

    private EngineRuntime runtime = null!;
    private NavigationWorld world = null!;
    private NavGrid grid = null!;
    private readonly NavMeshAgent[] agents = new NavMeshAgent[AgentCount];
    private readonly Vector3[] west = new Vector3[AgentCount];
    private readonly Vector3[] east = new Vector3[AgentCount];
    private readonly List<Vector3> corners = new();
    private bool headingEast;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime();
        EngineRuntime.Current = runtime;
        world = NavigationWorld.Current;
        var random = new Random(7);
        var obstacles = new List<NavStaticObstacle>();
        while (obstacles.Count < 120)
        {
            var c = new Vector3(12 + (float)random.NextDouble() * 76, 0, 2 + (float)random.NextDouble() * 96);
            obstacles.Add(random.Next(2) == 0
                ? NavStaticObstacle.Box(c, new Vector3(1 + (float)random.NextDouble() * 5, 2, 1 + (float)random.NextDouble() * 5), (float)random.NextDouble() * 90)
                : NavStaticObstacle.Circle(c, 0.5f + (float)random.NextDouble() * 2));
        }
        grid = world.Build(Vector3.Zero, new Vector2(100, 100), obstacles);
        for (var i = 0; i < AgentCount; i++)
        {
            var z = 2 + (i % 100) * 0.96f;
            var x = 2 + (i / 100) * 3f;
            west[i] = new Vector3(x, 0, z);
            east[i] = new Vector3(100 - x, 0, 98 - z);
            var go = new GameObject($"walker{i}");
            go.Transform.Position = west[i];
            agents[i] = go.AddComponent<NavMeshAgent>();
            agents[i].Radius = 0.4f;
        }
    }

    [IterationSetup(Target = nameof(WalkingFrame))]
    public void StartWalk()
    {
        for (var i = 0; i < AgentCount; i++)
        {
            agents[i].Warp(west[i]);
            agents[i].SetDestination(east[i]);
        }
        while (world.PendingPathRequests > 0) runtime.Step(Step);
        headingEast = true;
    }

    /// <summary>One frame of 200 agents walking; 600 frames per iteration (10 s), short of the far side.</summary>
    [Benchmark]
    [InvocationCount(600, 1)]
    public void WalkingFrame() => runtime.Step(Step);

    [Benchmark(OperationsPerInvoke = AgentCount)]
    public int PathRequest()
    {
        var total = 0;
        for (var i = 0; i < AgentCount; i++)
        {
            grid.FindPath(west[i], east[i], corners);
            total += corners.Count;
        }
        return total;
    }

    /// <summary>Every agent asks at once for a far destination; frames run until all are answered. Returns the frames.</summary>
    [Benchmark]
    public int RequestBurst()
    {
        headingEast = !headingEast;
        for (var i = 0; i < AgentCount; i++) agents[i].SetDestination(headingEast ? east[i] : west[i]);
        var frames = 0;
        while (world.PendingPathRequests > 0)
        {
            runtime.Step(Step);
            frames++;
        }
        return frames;
    }
}
