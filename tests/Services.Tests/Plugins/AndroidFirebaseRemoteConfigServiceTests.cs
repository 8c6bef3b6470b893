using Stackfort.Platform.Native;

namespace Tessaly.Tests.Plugins;

public sealed class AndroidFirebaseRemoteConfigServiceTests : IDisposable
{
    private readonly ServiceScope scope = new(quietLogger: false);
    private readonly FakeNativeLibrary remote;
    private IReadOnlyList<(string Key, string Value)> served = [];
    private readonly List<string> events = new();

    public AndroidFirebaseRemoteConfigServiceTests()
    {
        scope.Resources["Core/config"] = "{}";
        FakeConsentService.Statuses.Clear();
        _ = new FakeNativeLibrary(AndroidFirebaseService.NativeClassName).Statics("setConsent").InstanceMethods("getAppInstanceId");
        remote = new FakeNativeLibrary(AndroidFirebaseRemoteConfigService.NativeClassName).InstanceMethods("initialize", "fetch");
        remote.Instance.On("getRemoteConfigs", _ => ServedList());
        MainThreadDriver.Drain();
    }

    public void Dispose() => scope.Dispose();

    private static AndroidFirebaseRemoteConfigService Service => (AndroidFirebaseRemoteConfigService)Core.GetService<IFirebaseRemoteConfigService>()!;

    private void Start()
    {
        ProxyCore.Start(typeof(FakeConsentService), typeof(AndroidFirebaseService), typeof(AndroidFirebaseRemoteConfigService));
        Service.FirebaseRemoteConfigInitializedSuccessful += () => events.Add($"initialized main={ThreadUtility.IsMainThread}");
        Service.RemoteConfigLoadingSucceeded += table => events.Add($"loaded {table.Count} same={ReferenceEquals(table, Service.RemoteConfig)} main={ThreadUtility.IsMainThread}");
        Service.RemoteConfigLoadingFailed += () => events.Add($"failed main={ThreadUtility.IsMainThread}");
    }

    private ScriptedNativeObject ServedList()
    {
        var entries = served.Select(e => new ScriptedNativeObject("Entry").SetField("key", e.Key).SetField("value", e.Value)).ToList();
        return new ScriptedNativeObject("java.util.List").On("size", _ => entries.Count).On("get", a => entries[(int)a[0]!]);
    }

    /// <summary>The library calls the listener from a thread of its own; nothing happens until the main thread drains.</summary>
    private async Task NativeCalls(string method)
    {
        var before = events.Count;
        await MainThreadDriver.OnNativeThread(() => remote.Listener!.Invoke(method));
        Assert.Equal(before, events.Count);
        MainThreadDriver.Drain();
    }

    [Fact]
    public async Task Start_hands_over_a_listener_and_initializes_and_readiness_is_reported_on_the_main_thread()
    {
        Start();

        Assert.Equal(["getInstance", "setEngineProxyListener", "initialize"], remote.Methods);
        Assert.Equal([3600L], remote.Instance.CallsOf("initialize").Single().Args);
        Assert.Equal("com.wendrick.sdk.firebaseremoteconfig.EngineProxyListener", remote.Listener!.InterfaceName);
        Assert.False(Service.IsRemoteConfigInitialized);

        await MainThreadDriver.OnNativeThread(() => remote.Listener.Invoke("OnInitializeSucceeded"));
        Assert.False(Service.IsRemoteConfigInitialized);
        MainThreadDriver.Drain();

        Assert.True(Service.IsRemoteConfigInitialized);
        Assert.Equal(["initialized main=True"], events);
    }

    [Fact]
    public async Task Each_success_clears_and_refills_the_table_and_a_failure_keeps_the_last_one()
    {
        Start();

        // No readiness check: a fetch before the native side is ready is still sent.
        Service.FetchRemoteConfig();
        Assert.Single(remote.Instance.CallsOf("fetch"));

        served = [("IS_HARDER", "true"), ("KelpoRewardedInterval", "3")];
        await NativeCalls("OnFetchSucceeded");
        Assert.True(Service.IsRemoteConfigLoaded);
        Assert.Equal(new Dictionary<string, string> { ["IS_HARDER"] = "true", ["KelpoRewardedInterval"] = "3" }, Service.RemoteConfig);

        served = [("KelpoRewardedInterval", "5")];
        await NativeCalls("OnFetchSucceeded");
        Assert.Equal(new Dictionary<string, string> { ["KelpoRewardedInterval"] = "5" }, Service.RemoteConfig);

        served = [("IS_HARDER", "false")];
        await NativeCalls("OnFetchFailed");
        Assert.Equal(new Dictionary<string, string> { ["KelpoRewardedInterval"] = "5" }, Service.RemoteConfig);

        served = [];
        await NativeCalls("OnFetchSucceeded");
        Assert.False(Service.IsRemoteConfigLoaded);

        Assert.Equal(["loaded 2 same=True main=True", "loaded 1 same=True main=True", "failed main=True", "loaded 0 same=True main=True"], events);
        Assert.Contains("AndroidFirebaseRemoteConfigService FetchRemoteConfig.", scope.Infos);
        Assert.Contains("AndroidFirebaseRemoteConfigService GetRemoteConfigData.", scope.Infos);
        Assert.Contains("AndroidFirebaseRemoteConfigService OnFirebaseRemoteConfigFetchFailed.", scope.Infos);
    }

    [Fact]
    public async Task A_list_that_cannot_be_read_is_a_failed_fetch_that_keeps_the_table()
    {
        Start();
        served = [("IS_HARDER", "true")];
        await NativeCalls("OnFetchSucceeded");
        remote.Instance.On("getRemoteConfigs", _ => new ScriptedNativeObject("java.util.List").On("size", _ => 2).On("get", _ => throw new NativeException("gone")));

        await NativeCalls("OnFetchSucceeded");

        Assert.Equal(new Dictionary<string, string> { ["IS_HARDER"] = "true" }, Service.RemoteConfig);
        Assert.Equal("failed main=True", events[^1]);
    }

    [Fact]
    public async Task Answers_that_arrive_after_the_stop_are_ignored()
    {
        Start();
        var service = Service;
        var listener = remote.Listener!;
        var stopped = false;
        MainThreadDriver.AsMain(() => Core.Deinitialize(() => stopped = true));
        Assert.True(stopped);
        Assert.True(remote.Instance.IsReleased);

        served = [("IS_HARDER", "true")];
        await MainThreadDriver.OnNativeThread(() => listener.Invoke("OnFetchSucceeded"));
        MainThreadDriver.Drain();

        Assert.Empty(service.RemoteConfig);
        Assert.Empty(events);
    }
}
