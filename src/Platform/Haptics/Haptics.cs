using Stackfort.Engine;

namespace Stackfort.Platform;

/// <summary>The ten haptic kinds, in this order and with these values.</summary>
public enum HapticTypes
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
    None = 9,
}

/// <summary>
/// Haptic feedback. A desktop has no motor, so each haptic and each vibration is written to the log and raised
/// as an event (the renderer shakes the screen a little). <see cref="HapticTypes.None"/> plays nothing. While
/// <see cref="Enabled"/> is false nothing is logged or raised. A failing subscriber is logged, never thrown back.
/// </summary>
public static class Haptics
{
    public static bool Enabled { get; set; } = true;

    public static event Action<HapticTypes>? Played;

    public static event Action? Vibrated;

    public static void Play(HapticTypes kind)
    {
        if (!Enabled || kind == HapticTypes.None) return;
        if (!Enum.IsDefined(kind))
        {
            EngineLog.Warning($"Haptic kind {(int)kind} does not exist; nothing played.");
            return;
        }
        // Played on every hit of a fight: the line and the handler walk allocate nothing.
        EngineLog.Info(LogLine(kind));
        var handlers = Played;
        if (handlers is null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { d(kind); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private static string LogLine(HapticTypes kind) => kind switch
    {
        HapticTypes.Selection => "Haptic: Selection",
        HapticTypes.Success => "Haptic: Success",
        HapticTypes.Warning => "Haptic: Warning",
        HapticTypes.Failure => "Haptic: Failure",
        HapticTypes.LightImpact => "Haptic: LightImpact",
        HapticTypes.MediumImpact => "Haptic: MediumImpact",
        HapticTypes.HeavyImpact => "Haptic: HeavyImpact",
        HapticTypes.RigidImpact => "Haptic: RigidImpact",
        _ => "Haptic: SoftImpact",
    };

    /// <summary>The device's plain vibration.</summary>
    public static void Vibrate()
    {
        if (!Enabled) return;
        EngineLog.Info("Vibrate");
        var handlers = Vibrated;
        if (handlers is null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { d(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    /// <summary>Enabled again, with no subscribers; for tests.</summary>
    public static void Reset()
    {
        Enabled = true;
        Played = null;
        Vibrated = null;
    }
}
