namespace Stackfort.Engine;

/// <summary>The current runtime's clocks. Scaled values stop at time scale 0; real ones run on.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame (the real delta, capped, times the time scale).</summary>
    public static float DeltaTime => EngineRuntime.Current.DeltaTime;

    /// <summary>Real seconds of the current frame, capped at <see cref="EngineRuntime.MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime => EngineRuntime.Current.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start, at the beginning of the current frame.</summary>
    public static float ScaledTime => (float)EngineRuntime.Current.ScaledTimeExact;

    /// <summary>Capped real seconds since start, at the beginning of the current frame.</summary>
    public static float UnscaledTime => (float)EngineRuntime.Current.UnscaledTimeExact;

    /// <summary>Real seconds since start, uncapped.</summary>
    public static float RealtimeSinceStartup => (float)EngineRuntime.Current.RealtimeExact;

    public static float TimeScale
    {
        get => EngineRuntime.Current.TimeScale;
        set => EngineRuntime.Current.TimeScale = value;
    }

    public static int FrameCount => EngineRuntime.Current.FrameCount;

    public static int TargetFrameRate
    {
        get => EngineRuntime.Current.TargetFrameRate;
        set => EngineRuntime.Current.TargetFrameRate = value;
    }
}
