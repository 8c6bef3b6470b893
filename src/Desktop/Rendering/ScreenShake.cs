using System.Numerics;
using Stackfort.Platform;

namespace Stackfort.Desktop.Rendering;

/// <summary>
/// The desktop's stand-in for a phone's haptics: each haptic nudges the view a little, stronger for heavier
/// kinds, fading out within a fraction of a second. Only the drawn view moves, never the game's camera.
/// </summary>
internal sealed class ScreenShake : IDisposable
{
    public const float Duration = 0.15f;

    private readonly Random random = new(7);
    private float amplitude;
    private float remaining;

    public ScreenShake()
    {
        Haptics.Played += OnPlayed;
        Haptics.Vibrated += OnVibrated;
    }

    /// <summary>World units of the strongest offset for a kind; 0 for kinds that are not felt as a knock.</summary>
    public static float AmplitudeOf(HapticTypes kind) => kind switch
    {
        HapticTypes.HeavyImpact or HapticTypes.RigidImpact or HapticTypes.Failure => 0.12f,
        HapticTypes.MediumImpact or HapticTypes.Warning => 0.07f,
        HapticTypes.LightImpact or HapticTypes.SoftImpact or HapticTypes.Success => 0.035f,
        HapticTypes.Selection => 0.015f,
        _ => 0f,
    };

    public void Kick(float strength)
    {
        if (strength <= 0f) return;
        amplitude = MathF.Max(amplitude * (remaining / Duration), strength);
        remaining = Duration;
    }

    /// <summary>Advances by a real-time delta and gives this frame's offset along the view's right and up axes.</summary>
    public Vector2 Next(float realDelta)
    {
        if (remaining <= 0f) return Vector2.Zero;
        remaining = MathF.Max(0f, remaining - realDelta);
        var a = amplitude * (remaining / Duration);
        return new Vector2((float)(random.NextDouble() * 2 - 1) * a, (float)(random.NextDouble() * 2 - 1) * a);
    }

    private void OnPlayed(HapticTypes kind) => Kick(AmplitudeOf(kind));

    private void OnVibrated() => Kick(AmplitudeOf(HapticTypes.HeavyImpact));

    public void Dispose()
    {
        Haptics.Played -= OnPlayed;
        Haptics.Vibrated -= OnVibrated;
    }
}
