using Stackfort.Platform.Native;

namespace Tessaly.Privacy;

/// <summary>The advertisements library's listener; called on a native thread, it hands each answer to the main thread.</summary>
public sealed class AdvertisementsEngineProxyListener : NativeProxy
{
    public const string ListenerInterfaceName = "com.tessaly.advertisements.EngineProxyListener";

    private readonly AndroidAdvertisingIdentifierStatusData source;

    internal AdvertisementsEngineProxyListener(AndroidAdvertisingIdentifierStatusData source) : base(ListenerInterfaceName) => this.source = source;

    // The identifier itself is neither used nor kept here.
    public void onAdvertisingIdentifierStatusReceived(string advertisingIdentifier, string errorMessage, bool limitTracking) =>
        ThreadUtility.ExecuteOnMainThread(() => source.OnAdvertisingIdentifierStatusReceived(limitTracking));
}
