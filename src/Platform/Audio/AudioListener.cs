using Stackfort.Engine;

namespace Stackfort.Platform;

/// <summary>
/// The one listener: master pause and volume. It is plain state; with no <see cref="Output"/> (no sound device,
/// as on a headless machine) it still keeps and answers its values. A failing output is logged and dropped, so
/// sound can never take the game down.
/// </summary>
public static class AudioListener
{
    private static bool pause;
    private static float volume = 1f;
    private static IAudioOutput? output;

    public static bool Pause
    {
        get => pause;
        set
        {
            if (pause == value) return;
            pause = value;
            Send();
        }
    }

    /// <summary>0 to 1; values outside are clamped and NaN is ignored.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) return;
            var v = Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            Send();
        }
    }

    /// <summary>The device; it gets the current state at once when set.</summary>
    public static IAudioOutput? Output
    {
        get => output;
        set
        {
            output = value;
            Send();
        }
    }

    /// <summary>Unpaused, full volume, no output; for tests.</summary>
    public static void Reset()
    {
        pause = false;
        volume = 1f;
        output = null;
    }

    private static void Send()
    {
        var o = output;
        if (o is null) return;
        try
        {
            o.SetPaused(pause);
            o.SetVolume(volume);
        }
        catch (Exception e)
        {
            output = null;
            EngineLog.Warning($"Audio output failed and is switched off: {e.Message}");
        }
    }
}
