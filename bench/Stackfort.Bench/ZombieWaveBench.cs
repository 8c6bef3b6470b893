using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game;
using Stackfort.Game.Content;

namespace Stackfort.Bench;

/// <summary>
/// One frame of the game scene on the first map with a wave of 120 zombies chasing and hitting the player, who
/// fights back with the axe (the zombies cannot die and the player cannot fall or be shoved, so the fight holds still),
/// against the same scene with no zombie out. (wave − bare) / 120 is the cost of one zombie, to be set against
/// the navigation benchmark's <c>WalkingFrame</c> / 200 for one bare agent. Bytes per frame in steady state: the
/// allocated column.
/// </summary>
[MemoryDiagnoser]
public class ZombieWaveBench
{
    private const int Zombies = 120;

    private TestHost host = null!;
    private NavMeshAgent playerAgent = null!;
    private static readonly Vector3 Spot = new(0f, 0f, -20f);

    [Params(0, Zombies)]
    public int Crowd;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        host = new TestHost(1f / 60f);
        GameState.ResetForTests();
        MainSceneBuilder.ZombiesPerBatch = Zombies;
        GameBootstrap.RegisterScenes();
        SceneManager.LoadScene(SceneNames.MainScene);
        host.RunFrames(3);
        var hub = ActorManager.Instance!;
        hub.isBaseAttackEnabled = false;
        var player = hub.Player!;
        player.maxHealth = int.MaxValue / 2;
        player.health = player.maxHealth;
        playerAgent = player.GetComponent<NavMeshAgent>()!;
        playerAgent.Warp(Spot);
        for (var i = 0; i < Crowd; i++) hub.SpawnAIsSpecificPoint(0, 1, true, false);
        host.RunSeconds(2f);
        foreach (var zombie in hub.CurrentZombieList)
        {
            // Low enough for a float to show each hit, so the bars move as in a real fight.
            zombie._maxHealth = 1_000_000;
            zombie.health = zombie._maxHealth;
            zombie.GetComponent<AIMovement>()!.FollowThePlayer();
        }
        for (var f = 0; f < 60 * 20; f++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameState.ResetForTests();
    }

    [Benchmark]
    [InvocationCount(600, 1)]
    public void Frame()
    {
        // Held in place: the crowd would shove the player across the map into cells it never warmed.
        playerAgent.Warp(Spot);
        ActorManager.Instance!.Player!.health = int.MaxValue / 2;
        host.RunFrame();
    }
}
