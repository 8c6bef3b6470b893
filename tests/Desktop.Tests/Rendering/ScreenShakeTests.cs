/*
 * Checks how ScreenShake turns haptic types into view offsets, stepping it at 60 frames per
 * second.
 */
using Stackfort.Desktop.Rendering;
using Stackfort.Platform;

namespace Stackfort.Desktop.Tests.Rendering;

public sealed class ScreenShakeTests : IDisposable
{
    /// <summary>
    /// Haptics is static, so its state would otherwise carry over into other tests.
    /// </summary>
    public void Dispose() => Haptics.Reset();

    [Fact]
    public void Heavier_haptics_shake_more_and_none_does_not_shake()
    {
        Assert.True(ScreenShake.AmplitudeOf(HapticTypes.HeavyImpact) > ScreenShake.AmplitudeOf(HapticTypes.MediumImpact));
        Assert.True(ScreenShake.AmplitudeOf(HapticTypes.MediumImpact) > ScreenShake.AmplitudeOf(HapticTypes.LightImpact));
        Assert.Equal(0f, ScreenShake.AmplitudeOf(HapticTypes.None));
    }

    [Fact]
    public void A_played_haptic_nudges_the_view_within_its_amplitude_and_fades_out()
    {
        // The shake must exist before the haptic is played, as nothing else links the two.
        using var shake = new ScreenShake();
        Haptics.Play(HapticTypes.HeavyImpact);
        var limit = ScreenShake.AmplitudeOf(HapticTypes.HeavyImpact);
        var moved = false;
        for (var t = 0f; t < ScreenShake.Duration; t += 1f / 60f)
        {
            var o = shake.Next(1f / 60f);
            Assert.True(MathF.Abs(o.X) <= limit && MathF.Abs(o.Y) <= limit);
            // One non-zero offset is enough; single frames may be still.
            moved |= o.LengthSquared() > 0f;
        }
        Assert.True(moved);
        // The steps now add up to at least Duration.
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Next(1f / 60f));
    }
}
