/*
 * Checks that HapticManager's static calls reach the platform's Haptics.Played event, that
 * interval calls are spaced out, and that nothing plays with vibration off. Each test gets a fresh
 * manager and a list of the kinds played. Haptics is static, so it is reset before and after each
 * test to drop old listeners.
 */
using Stackfort.Engine;
using Stackfort.Platform;

namespace Stackfort.Game.Tests.Flow.UI;

public sealed class HapticManagerTests : IDisposable
{
    private readonly GameTestHost host = new(step: 0.05f);
    private readonly List<HapticTypes> played = new();

    public HapticManagerTests()
    {
        Haptics.Reset();
        Haptics.Played += played.Add;
        EngineObject.Instantiate(new Template("HapticManager", g => g.AddComponent<HapticManager>()));
        host.RunSeconds(1f);
    }

    public void Dispose()
    {
        Haptics.Reset();
        host.Dispose();
    }

    [Fact]
    public void A_haptic_passes_its_kind_to_the_platform_while_vibration_is_on()
    {
        HapticManager.GenerateHaptic(HapticManager.HapticType.MediumImpact);
        HapticManager.GenerateHaptic(HapticManager.HapticType.Selection);
        Assert.Equal([HapticTypes.MediumImpact, HapticTypes.Selection], played);
    }

    [Fact]
    public void Two_interval_haptics_a_twentieth_of_a_second_apart_play_once()
    {
        HapticManager.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 0.1f);
        host.RunFrame();
        // With the first call at time t, the next may play from t + 0.1. This one comes at t +
        // 0.05 and is dropped without moving that limit; otherwise the call at t + 0.15 would be
        // dropped too.
        HapticManager.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 0.2f);
        Assert.Single(played);
        host.RunSeconds(0.1f);
        HapticManager.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 0.2f);
        Assert.Equal(2, played.Count);
    }

    [Fact]
    public void With_vibration_off_nothing_plays_and_the_interval_does_not_move()
    {
        DataManager.Vibration = false;
        HapticManager.GenerateHaptic(HapticManager.HapticType.HeavyImpact);
        HapticManager.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 5f);
        Assert.Empty(played);
        // Still 0, so the silenced call's 5 s do not hold back haptics after vibration is switched
        // on again.
        Assert.Equal(0f, HapticManager.Instance!.nextTimeToHaptic);
    }
}
