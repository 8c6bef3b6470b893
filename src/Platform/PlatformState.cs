using Stackfort.Platform.Attribution;
using Stackfort.Platform.Device;
using Stackfort.Platform.Mediation;
using Stackfort.Platform.Native;
using Stackfort.Platform.Social;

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
        MediationSdk.Reset();
        AttributionSdk.Reset();
        SocialSdk.Reset();
        DeviceUtilities.Reset();
        GameAnalytics.Reset();
    }
}
