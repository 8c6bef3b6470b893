using Stackfort.Platform.Native;

namespace Tessaly.Advertisements;

/// <summary>Asks the publisher's native advertisements class for the advertising identifier.</summary>
public sealed class AndroidAdvertisingIdentifierStatusProvider : AdvertisingIdentifierStatusProvider
{
    public const string NativeClassName = "com.tessaly.advertisements.NativeAdvertisements";
    public const string ListenerInterfaceName = "com.tessaly.advertisements.EngineProxyListener";

    protected override void RequestAdvertisingIdentifierStatus()
    {
        var instance = NativeBridge.FindClass(NativeClassName).CallStatic<NativeObject>("getInstance")
                       ?? throw new NativeException(NativeClassName + ".getInstance answered nothing.");
        instance.Call("setEngineProxyListener", new Listener(this));
        instance.Call("determineAdvertisingInfo");
    }

    private void Received(string advertisingIdentifier, string errorMessage) =>
        // Android always supports the identifier; a native error arrives as the message. Limit tracking is the consent service's concern.
        OnStatusReceived(new AdvertisingIdentifierStatus(advertisingIdentifier ?? string.Empty, errorMessage ?? string.Empty, true));

    private sealed class Listener(AndroidAdvertisingIdentifierStatusProvider provider) : NativeProxy(ListenerInterfaceName)
    {
        public void onAdvertisingIdentifierStatusReceived(string advertisingIdentifier, string errorMessage, bool _) =>
            provider.Received(advertisingIdentifier, errorMessage);
    }
}
