using Stackfort.Platform.Native;

namespace Stackfort.Platform;

/// <summary>The platform layer's process-wide state, back as a fresh process has it: the one reset of this layer.</summary>
public static class PlatformState
{
    public static void ResetForTests()
    {
        NativeBridge.Reset();
        Browser.Reset();
        AudioListener.Reset();
        Haptics.Reset();
        GameAnalytics.Reset();
    }
}
