using Stackfort.Platform.Native;

namespace Tessaly;

/// <summary>The analytics library's listener; called on a native thread, it hands each answer to the main thread.</summary>
public sealed class AnalyticsEngineProxyListener : NativeProxy
{
    public const string ListenerInterfaceName = "com.wendrick.sdk.firebase.core.EngineProxyListener";

    public AnalyticsEngineProxyListener() : base(ListenerInterfaceName) { }

    public void AppInstanceIdReceived(string appInstanceId) =>
        ThreadUtility.ExecuteOnMainThread(() => AndroidFirebaseService.OnAppInstanceIdReceived(appInstanceId));
}
