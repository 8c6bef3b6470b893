using Stackfort.Engine;
using Stackfort.Platform;

namespace Stackfort.Game.Flow;

/// <summary>The one gate for haptics: nothing plays while the saved vibration switch is off.</summary>
public sealed class HapticManager : Component
{
    public enum HapticType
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

    /// <summary>Game time before which interval-limited haptics are skipped; shared by every caller.</summary>
    public float nextTimeToHaptic;

    public static HapticManager? Instance => SceneInstances.Get<HapticManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    public static void GenerateHaptic(HapticType type)
    {
        if (!DataManager.Vibration) return;
        // The kinds share their values with the platform's, so the value passes through unchanged.
        Haptics.Play((HapticTypes)(int)type);
    }

    public static void GenerateHapticWithInterval(HapticType type, float interval)
    {
        var gate = Instance;
        if (gate is null || !DataManager.Vibration || Time.ScaledTime < gate.nextTimeToHaptic) return;
        gate.nextTimeToHaptic = Time.ScaledTime + interval;
        GenerateHaptic(type);
    }

    /// <summary>One plain device vibration.</summary>
    public static void NecessaryAndroidCall() => Haptics.Vibrate();
}
