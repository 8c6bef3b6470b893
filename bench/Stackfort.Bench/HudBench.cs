using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game;
using Stackfort.Game.Content;

namespace Stackfort.Bench;

/// <summary>
/// The interface pass of the full head-up display while the player walks on the first map: the game frame (the
/// arrow following its target, the health bar over the player, the layout pass) and what a painter reads of
/// every drawn graphic. The baseline is the same walk in the same run with the display's panels hidden and the
/// arrow switched off; the difference of the two is what the display costs per frame. Allocated must stay empty.
/// </summary>
[MemoryDiagnoser]
public class HudBench
{
    public const float Delta = 1f / 60f;
    private const int LegFrames = 120;

    private readonly ScriptedInputSource input = new();
    private readonly Vector2[] points = new Vector2[Image.MaxGeometryPoints];
    private readonly Vector2[] uvs = new Vector2[Image.MaxGeometryPoints];
    private TestHost game = null!;
    private int frame;

    [GlobalSetup(Target = nameof(HudHidden))]
    public void SetupHidden() => Setup(showHud: false);

    [GlobalSetup(Target = nameof(FullHud))]
    public void SetupFull() => Setup(showHud: true);

    private void Setup(bool showHud)
    {
        EngineLog.ConsoleSink = null;
        game = new TestHost(Delta);
        Screen.SetSize(1280, 720);
        Input.Source = input;
        GameBootstrap.RegisterScenes();
        SceneManager.LoadScene(SceneNames.MainScene);
        game.RunFrames(3);
        var ui = UIManager.Instance!;
        if (showHud)
        {
            ui.ActivateSafeZone(true);
            ui.ActivatePlayerCanvas(false);
        }
        else
        {
            for (var i = 0; i < ui.Transform.ChildCount; i++) ui.Transform.GetChild(i).GameObject.SetActive(false);
        }
        input.Press(Key.D);
        // Layout caches, lists and routines reach their steady size here, not in the measured frames.
        for (var i = 0; i < LegFrames * 4; i++) Frame();
        Console.WriteLine($"// graphics drawn: {UiSystem.Current.DrawList.Length}, arrow target: {ui.UnlockIndicator?.unlockableObjectBase?.GameObject.Name ?? "none"}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Input.Source = null;
        game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public float HudHidden() => Frame();

    [Benchmark]
    public float FullHud() => Frame();

    private float Frame()
    {
        if (++frame % LegFrames == 0)
        {
            // Turn round, so the arrow swings between the on-screen marker and the edge.
            var right = input.IsKeyHeld(Key.D);
            input.Release(right ? Key.D : Key.A);
            input.Press(right ? Key.A : Key.D);
        }
        game.RunFrame();
        return UiBench.ReadDrawList(UiSystem.Current, points, uvs);
    }
}
