/*
 * Checks a footprint that fades and then removes itself, and a debug panel that collects
 * exceptions and its own messages in a text. The host steps 0.1 s per frame, so the footprint's
 * times are whole numbers of frames.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Toolkit;

public sealed class FootPrintAndDebugTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_footprint_fades_in_1_s_is_gone_half_a_second_later_and_leaves_shared_looks_alone()
    {
        var shared = new Material(Color.Black);
        GameObject Print()
        {
            var go = new GameObject("print");
            go.AddComponent<ShapeRenderer>().Material = shared;
            go.AddComponent<FootPrint>();
            return go;
        }
        var print = Print();
        host.RunFrame();
        host.RunSeconds(1f);
        Assert.True(print.IsAlive);
        Assert.Equal(0f, print.GetComponent<ShapeRenderer>()!.Material.Color.A, 3);
        // The fade has to work on the renderer's own material, since changing the shared one would
        // fade every print that uses it.
        Assert.Equal(1f, shared.Color.A);
        // 1 s plus 0.4 s is still short of the 1.5 s lifetime; the next 0.1 s completes it.
        host.RunSeconds(0.4f);
        Assert.True(print.IsAlive);
        host.RunSeconds(0.1f);
        Assert.False(print.IsAlive);
    }

    [Fact]
    public void The_debug_panel_collects_only_exceptions()
    {
        var go = new GameObject("debug");
        var text = go.AddComponent<WorldText>();
        var manager = go.AddComponent<DebugCheckManager>();
        manager.DebugText = text;
        EngineLog.Warning("not this");
        EngineLog.Exception(new InvalidOperationException("boom"));
        manager.Debug("n={0}", 3);
        // Each entry opens with a line break, so the text would start differently if the earlier
        // warning had been collected.
        Assert.StartsWith("\nInvalidOperationException: boom  ", text.Text);
        Assert.EndsWith("\nn=3", text.Text);
        Assert.DoesNotContain("not this", text.Text);
        manager.ClearButtonClick();
        Assert.Equal(string.Empty, text.Text);
    }
}
