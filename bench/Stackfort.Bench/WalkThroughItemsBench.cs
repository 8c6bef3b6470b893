using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game;
using Stackfort.Game.Content;

namespace Stackfort.Bench;

/// <summary>
/// The game scene's simulation frame while the player walks back and forth through 400 loose, spinning logs
/// with a full carried stack (every contact is a refused pick-up), against the bare engine frame of an empty
/// runtime in the same run. The ratio column is what the game scene, its map and the walk cost per frame; the
/// allocated column must stay empty.
/// </summary>
[MemoryDiagnoser]
public class WalkThroughItemsBench
{
    public const int LooseItems = 400;
    public const float Delta = 1f / 60f;

    // Frames of one leg of the walk; the player turns round at the end of each.
    private const int LegFrames = 180;

    private TestHost game = null!;
    private EngineRuntime bare = null!;
    private readonly ScriptedInputSource input = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleSink = null;
        bare = new EngineRuntime();
        game = new TestHost(Delta);
        Input.Source = input;
        GameBootstrap.RegisterScenes();
        SceneManager.LoadScene(SceneNames.MainScene);
        game.RunFrames(3);

        var player = ActorManager.Instance!.Player!;
        // A full stack, so the walk meets items it may not take.
        ResourceManager.Instance!.GetResource(CollectableObjectType.Log)!.ResourceAmount = player.PlayerResourceHolder!.CollectionCapacity;
        var start = new Vector3(-20f, 0f, -16f);
        player.GetComponent<PlayerMovement>()!.agent!.Warp(start);

        var pool = ResourcesObjectPooling.Instance!;
        for (var i = 0; i < LooseItems; i++)
        {
            var item = pool.GetObjectFromPool(CollectableObjectType.Log)!;
            item.Transform.SetParent(pool.GarbageParent, worldPositionStays: true);
            // A field 40 long and 10 deep, a unit apart as thrown items lie, with the walk along its middle.
            item.Transform.Position = start + new Vector3(i % 40, 1f, i / 40 - 4.5f);
            item.GetComponent<CollectableObject>()!.StartRotate();
        }
        input.Press(Key.D);
        // Pools, lists and routines reach their steady size here, not in the measured frames.
        for (var i = 0; i < LegFrames * 4; i++) GameFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Input.Source = null;
        game.Dispose();
        bare.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public void BareEngineFrame()
    {
        var current = EngineRuntime.Current;
        EngineRuntime.Current = bare;
        bare.Step(Delta);
        EngineRuntime.Current = current;
    }

    [Benchmark]
    public void GameSceneWalkingThroughItems() => GameFrame();

    private void GameFrame()
    {
        if (++frame % LegFrames == 0)
        {
            // Turn round: walk the band the other way.
            if (input.IsKeyHeld(Key.D))
            {
                input.Release(Key.D);
                input.Press(Key.A);
            }
            else
            {
                input.Release(Key.A);
                input.Press(Key.D);
            }
        }
        game.RunFrame();
    }
}
