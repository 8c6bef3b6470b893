using Stackfort.Engine.Testing;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.Tests;

/// <summary>Every assignable static of the platform layer is put back by <see cref="PlatformState.ResetForTests"/>.</summary>
public sealed class StaticStateTests
{
    [Fact]
    public void Every_assignable_static_of_the_platform_is_reset()
    {
        Assert.Equal(
            [
                "AudioListener.output", "AudioListener.pause", "AudioListener.volume", "Browser.launcher",
                "Haptics.Enabled", "Haptics.Played", "Haptics.Vibrated", "NativeBridge.MainThreadDispatcher",
            ],
            StaticFields.MutableIn(typeof(PlatformState).Assembly));
    }

    [Fact]
    public void The_platform_reset_puts_them_back()
    {
        AudioListener.Pause = true;
        AudioListener.Volume = 0.5f;
        Haptics.Enabled = false;
        NativeBridge.MainThreadDispatcher = a => a();
        Browser.Launcher = _ => true;

        PlatformState.ResetForTests();

        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(Haptics.Enabled);
        Assert.Null(NativeBridge.MainThreadDispatcher);
        Assert.Null(Browser.Launcher);
    }
}
