using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game;
using Stackfort.Game.Content;

namespace Stackfort.Bench;

/// <summary>
/// The game's start in one process: the loading scene, its wait (no remote-configuration service, so it opens at
/// the first test), "MainScene" with its managers, pools (100 items per kind) and map, up to the end of the game
/// scene's first frame. The allocated column is what the start costs in memory.
/// </summary>
[MemoryDiagnoser]
public class GameStartBench
{
    private TestHost? host;

    [GlobalSetup]
    public void Setup() => EngineLog.ConsoleSink = null;

    [IterationCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }

    [Benchmark]
    public int LoadingToFirstGameFrame()
    {
        host = new TestHost(1f / 60f);
        GameBootstrap.Start();
        var frames = 0;
        while (SceneManager.ActiveScene.Name != SceneNames.MainScene && frames < 100)
        {
            host.RunFrame();
            frames++;
        }
        host.RunFrame();
        return frames + 1;
    }
}
