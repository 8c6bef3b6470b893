namespace Stackfort.Engine.Testing;

/// <summary>
/// A headless runtime for tests: made current on construction, stepped with a fixed delta, torn down on
/// dispose. Frame limits fail with a message rather than hang.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly EngineRuntime? previous;

    public TestHost(float step = 1f / 60f)
    {
        Step = step;
        previous = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
        Runtime = new EngineRuntime();
        EngineRuntime.Current = Runtime;
        Preferences.ResetForTests();
        Screen.Reset();
        UiFont.ResetForTests();
        SystemLanguages.ResetForTests();
        AssetBundle.ResetForTests();
    }

    public EngineRuntime Runtime { get; }

    public float Step { get; set; }

    public void RunFrame() => Runtime.Step(Step);

    public void RunFrames(int n)
    {
        for (var i = 0; i < n; i++) Runtime.Step(Step);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); returns the frames run.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Runtime.Step(Step);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames (frame {Runtime.FrameCount}).");
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        RunFrames(Math.Max(frames, 0));
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        EngineRuntime.Current = previous ?? new EngineRuntime();
    }
}
