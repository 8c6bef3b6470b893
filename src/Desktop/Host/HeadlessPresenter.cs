using System.Diagnostics;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Draws nothing; without a window nothing paces the loop, so each frame sleeps out its rest here.</summary>
internal sealed class HeadlessPresenter : IFramePresenter
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly bool unpaced;
    private readonly FrameStats? stats;
    private TimeSpan frameStart;
    private TimeSpan previousStart;
    private EngineRuntime? runtime;

    public HeadlessPresenter(LaunchOptions options, FrameStats? stats)
    {
        unpaced = options.Unpaced;
        this.stats = stats;
    }

    public float FrameTime => (float)(frameStart - previousStart).TotalSeconds;

    public int ExitCode => 0;

    // Nobody can answer a notice without a window: the ask fails cleanly and consent stays unknown.
    public void Attach() => Stackfort.Platform.Native.NativeBridge.UnregisterClass(Stackfort.Platform.StandIns.PrivacyPopupStandIn.Name);

    public bool BeginFrame(EngineRuntime runtime)
    {
        previousStart = frameStart;
        frameStart = clock.Elapsed;
        this.runtime = runtime;
        return true;
    }

    // Paced even with a fixed step: the stand-ins of the native libraries answer in wall-clock time.
    public void Present(bool last)
    {
        Pace(last);
        stats?.EndPhase(FramePhase.EndOfFrame);
    }

    private void Pace(bool last)
    {
        var targetFrameRate = unpaced ? 0 : runtime?.TargetFrameRate ?? 0;
        if (last || targetFrameRate <= 0) return;
        var remaining = frameStart + TimeSpan.FromSeconds(1.0 / targetFrameRate) - clock.Elapsed;
        if (remaining > TimeSpan.Zero) Thread.Sleep(remaining);
    }

    public bool StoppedEarly() => true;

    public void Dispose()
    {
    }
}
