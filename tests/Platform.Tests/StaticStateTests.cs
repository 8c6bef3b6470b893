using Stackfort.Engine.Testing;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.Tests;

/// <summary>Every assignable static of the platform layer is put back by <see cref="PlatformState.ResetForTests"/> or has a stated reason not to be.</summary>
public sealed class StaticStateTests
{
    private static readonly string[] Reset =
    [
        "AudioListener.output", "AudioListener.pause", "AudioListener.volume", "Browser.launcher",
        "GameAnalytics.IsInitialized", "GameAnalytics.events", "Haptics.Enabled", "Haptics.Played", "Haptics.Vibrated", "NativeBridge.MainThreadDispatcher",
        "AttributionSdk.current", "DeviceUtilities.culture", "MediationSdk.current", "SocialSdk.current",
    ];

    private static readonly string[] Exempt =
    [
        "ArabicShaper.forms", "ArabicShaper.lamAlef", // read once from the system's Unicode data, the same for every case
        "BidiText.available", // whether the system's ICU loads: found once, the same for every case
    ];

    [Fact]
    public void Every_assignable_static_of_the_platform_is_reset_or_has_a_reason()
    {
        Assert.Equal(Reset.Concat(Exempt).Order(StringComparer.Ordinal), StaticFields.MutableIn(typeof(PlatformState).Assembly));
    }

    [Fact]
    public void The_platform_reset_puts_them_back()
    {
        AudioListener.Pause = true;
        AudioListener.Volume = 0.5f;
        Haptics.Enabled = false;
        NativeBridge.MainThreadDispatcher = a => a();
        Browser.Launcher = _ => true;
        GameAnalytics.Initialize();
        GameAnalytics.RecordTo(new Stackfort.Platform.StandIns.JsonLinesFile(Path.Combine(Path.GetTempPath(), "never-written.jsonl")));

        PlatformState.ResetForTests();

        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(Haptics.Enabled);
        Assert.Null(NativeBridge.MainThreadDispatcher);
        Assert.Null(Browser.Launcher);
        Assert.False(GameAnalytics.IsInitialized);
    }
}
