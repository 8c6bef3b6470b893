namespace Stackfort.Engine.Testing;

/// <summary>
/// A headless runtime for tests: made current on construction, stepped with a fixed delta, torn down on
/// dispose. Frame limits fail with a message rather than hang.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly EngineRuntime? previous;

    /// <summary>Chance is seeded with <paramref name="seed"/>, so a case draws the same every run.</summary>
    public TestHost(float step = 1f / 60f, int seed = 0)
    {
        Step = step;
        previous = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
        Runtime = new EngineRuntime(seed);
        EngineRuntime.Current = Runtime;
        EngineState.ResetForTests();
    }

    public EngineRuntime Runtime { get; }

    public float Step { get; set; }

    public void RunFrame() => Runtime.Step(Step);

    public void RunFrames(int n)
    {
        for (var i = 0; i < n; i++) Runtime.Step(Step);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame); returns the frames run.
    /// Past the limit it fails with <paramref name="description"/>, what was waited for.
    /// </summary>
    public int RunUntil(string description, Func<bool> condition, int maxFrames = 10_000) =>
        RunUntil(description, condition, static held => held, maxFrames);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds for what <paramref name="observe"/> sees (checked before
    /// each frame); returns the frames run. Past the limit it fails with the description and the last value seen.
    /// </summary>
    public int RunUntil<T>(string description, Func<T> observe, Func<T, bool> done, int maxFrames = 10_000)
    {
        T seen;
        for (var i = 0; i < maxFrames; i++)
        {
            seen = observe();
            if (done(seen)) return i;
            Runtime.Step(Step);
        }
        seen = observe();
        if (done(seen)) return maxFrames;
        throw new TimeoutException($"Waited {maxFrames} frames for {description}; last saw {Show(seen)} (frame {Runtime.FrameCount}).");
    }

    private static string Show<T>(T value) => value switch
    {
        null => "nothing",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "nothing",
    };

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
