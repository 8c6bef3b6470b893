using Stackfort.Platform.Native;

namespace Tessaly;

/// <summary>The remote-configuration library's listener; called on a native thread, it hands each call to the main thread.</summary>
public sealed class RemoteConfigEngineProxyListener : NativeProxy
{
    public const string ListenerInterfaceName = "com.wendrick.sdk.firebaseremoteconfig.EngineProxyListener";

    private volatile AndroidFirebaseRemoteConfigService? service;

    internal RemoteConfigEngineProxyListener(AndroidFirebaseRemoteConfigService service) : base(ListenerInterfaceName) => this.service = service;

    public void OnInitializeSucceeded() => Dispatch(static s => s.OnInitializeSucceeded());

    public void OnFetchSucceeded() => Dispatch(static s => s.OnFetchSucceeded());

    public void OnFetchFailed() => Dispatch(static s => s.OnFetchFailed());

    /// <summary>A stopped service hears nothing more, even from answers already on their way.</summary>
    internal void Detach() => service = null;

    private void Dispatch(Action<AndroidFirebaseRemoteConfigService> call) => ThreadUtility.ExecuteOnMainThread(() =>
    {
        if (service is { } s) call(s);
    });
}
