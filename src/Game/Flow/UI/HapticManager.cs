using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The one gate for haptics.</summary>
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

    public static void GenerateHaptic(HapticType type)
    {
        // Not built yet: playing the haptic when vibration is on.
    }

    public static void GenerateHapticWithInterval(HapticType type, float interval)
    {
        // Not built yet: the interval-limited haptic.
    }
}
