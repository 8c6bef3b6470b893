using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>What the frame loop needs from where it runs: a window that draws, or nothing at all.</summary>
internal interface IFramePresenter : IDisposable
{
    /// <summary>Wires what this presenter feeds the engine, once the stores and native stand-ins are up and before the first scene loads.</summary>
    void Attach();

    /// <summary>Readies the next frame; false when the place it runs in has been closed.</summary>
    bool BeginFrame(EngineRuntime runtime);

    /// <summary>Real seconds since the previous frame began.</summary>
    float FrameTime { get; }

    /// <summary>Shows the frame just stepped and waits out the rest of it; <paramref name="last"/> marks the run's final frame.</summary>
    void Present(bool last);

    /// <summary>Says why a run that was stopped early left its work undone; false when that fails the run.</summary>
    bool StoppedEarly();

    /// <summary>Nonzero when presenting failed (a screenshot that could not be written).</summary>
    int ExitCode { get; }
}
