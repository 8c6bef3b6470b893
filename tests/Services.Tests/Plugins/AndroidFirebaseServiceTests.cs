/*
 * Runs AndroidFirebaseService inside a started core with its native class replaced by a recording
 * fake, and checks which native calls leave the service and how native answers come back. The
 * constructor registers the fake natives, then a test calls Start, and only after that do Service
 * and Consent resolve through Core. Starting consent statuses sit in a static dictionary, so a
 * test that needs one sets it before Start. Answers from native code wait in the main-thread queue
 * until MainThreadDriver.Drain runs them.
 */
using Stackfort.Engine;
using Tessaly.Privacy;

namespace Tessaly.Tests.Plugins;

public sealed class AndroidFirebaseServiceTests : IDisposable
{
    private readonly ServiceScope scope = new(quietLogger: false);
    private readonly FakeNativeLibrary analytics;
    private readonly FakeBundles bundles = new();

    public AndroidFirebaseServiceTests()
    {
        scope.Resources["Core/config"] = "{}";
        // The dictionary is static and outlives a test instance; a leftover Granted would add a
        // setConsent call at start and break the tests that expect none.
        FakeConsentService.Statuses.Clear();
        // getInstance and setEngineProxyListener are not listed here although the service calls
        // them, because the fake library answers those two by itself.
        analytics = new FakeNativeLibrary(AndroidFirebaseService.NativeClassName)
            .Statics("logEvent", "setConsent", "setUserId", "setUserProperty")
            .InstanceMethods("getAppInstanceId");
        // Callbacks already queued run here, so they cannot take effect at the test's own Drain.
        MainThreadDriver.Drain();
    }

    public void Dispose() => scope.Dispose();

    private static IFirebaseService Service => Core.GetService<IFirebaseService>()!;

    private static FakeConsentService Consent => Core.GetService<FakeConsentService>()!;

    private static void Start() => ProxyCore.Start(typeof(FakeConsentService), typeof(AndroidFirebaseService));

    /// <summary>
    /// Reads the recorded calls anew at each use, so one test can compare it before and after a
    /// consent change.
    /// </summary>
    private IEnumerable<object?> ConsentCalls => analytics.Class.CallsOf("setConsent").Select(c => c.Args[0]);

    [Fact]
    public async Task The_app_instance_id_asked_at_start_arrives_from_a_native_thread_and_is_set_on_the_main_thread()
    {
        Start();
        // The order matters: the listener has to be in place before the id is asked for, or the
        // answer would have nowhere to go. setConsent is filtered out because it depends on the
        // consent status and not on this handshake.
        Assert.Equal(["getInstance", "setEngineProxyListener", "getAppInstanceId"], analytics.Methods.Where(m => m != "setConsent"));
        Assert.Equal(AndroidFirebaseService.NativeClassName.Replace("core.Analytics", "core.EngineProxyListener", StringComparison.Ordinal),
            analytics.Listener!.InterfaceName);

        // The native thread only queues the answer, so the id is still empty until Drain runs the
        // queue on the main thread.
        await MainThreadDriver.OnNativeThread(() => analytics.Listener.Invoke("AppInstanceIdReceived", "f3a1c0de"));
        Assert.Equal(string.Empty, Service.AppInstanceId);

        MainThreadDriver.Drain();
        Assert.Equal("f3a1c0de", Service.AppInstanceId);
    }

    /// <summary>
    /// Unknown sends nothing at start, whereas Denied sends an explicit false. With Granted at
    /// start the whole sequence is true, true, false: the repeated grant is forwarded again, and
    /// the changes to Profiling and AdvertisingIdentifier add nothing.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.Granted, new[] { true })]
    [InlineData(ConsentStatus.Denied, new[] { false })]
    [InlineData(ConsentStatus.Unknown, new bool[0])]
    public void Collection_follows_the_analytics_consent_at_start_and_on_every_later_change(ConsentStatus atStart, bool[] startCalls)
    {
        FakeConsentService.Statuses[ConsentType.Analytics] = atStart;
        Start();
        Assert.Equal(startCalls.Cast<object?>(), ConsentCalls);

        Consent.Change(ConsentType.Profiling, ConsentStatus.Denied);
        Consent.Change(ConsentType.Analytics, ConsentStatus.Granted);
        Consent.Change(ConsentType.Analytics, ConsentStatus.Denied); // withdrawn
        Consent.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted);

        Assert.Equal(startCalls.Concat([true, false]).Cast<object?>(), ConsentCalls);
    }

    [Fact]
    public void A_stopped_service_no_longer_follows_the_consent()
    {
        Start();
        // Taken before the stop, because the same instance has to raise a change afterwards.
        var consent = Consent;
        var stopped = false;
        MainThreadDriver.AsMain(() => Core.Deinitialize(() => stopped = true));
        Assert.True(stopped);

        consent.Change(ConsentType.Analytics, ConsentStatus.Granted);

        // No status was stored, so the start sent no setConsent either, and an empty list can be
        // expected for the whole run.
        Assert.Empty(ConsentCalls);
        Assert.Equal(0, consent.Listeners); // nothing holds on to the stopped service
    }

    [Fact]
    public void An_event_sent_once_is_marked_in_the_preferences_first_and_goes_again_only_after_a_reinstall()
    {
        Start();

        Service.LogEventOnce("first_open_v2");
        Service.LogEventOnce("first_open_v2");
        Assert.Single(analytics.Class.CallsOf("logEvent"));
        // The key is the event name between "event_" and "_tracked", and the value 1 is what holds
        // back the second call.
        Assert.Equal(1, Preferences.GetInt("event_first_open_v2_tracked"));

        // Clearing the preferences stands for the reinstall. The event going out again shows that
        // the service keeps no second record of it in memory.
        Preferences.DeleteAll();
        Service.LogEventOnce("first_open_v2");
        Assert.Equal(2, analytics.Class.CallsOf("logEvent").Count);
    }

    [Fact]
    public void Parameters_go_into_a_bundle_by_their_kind_and_kinds_the_platform_cannot_take_are_left_out()
    {
        Start();
        // The last four entries, a uint, a decimal, a DateTime and a null, have no matching put
        // call and must be skipped without failing the event.
        var parameters = new Dictionary<string, object>
        {
            ["level_id"] = 3, ["ticks"] = 4L, ["ratio"] = 0.5f, ["value"] = 1.25, ["ad_source"] = "organic", ["rewarded"] = true,
            ["unsigned"] = 7u, ["price"] = 1.5m, ["when"] = DateTime.UnixEpoch, ["nothing"] = null!,
        };

        Service.LogEvent("level_start", parameters);

        var bundle = Assert.Single(bundles.Made);
        // Each recorded call is flattened to "method key value". The invariant culture keeps 0.5
        // from becoming "0,5" on a machine with a decimal comma.
        Assert.Equal(
            ["putInt level_id 3", "putLong ticks 4", "putFloat ratio 0.5", "putDouble value 1.25", "putString ad_source organic", "putBoolean rewarded True"],
            bundle.Calls.Select(c => string.Join(' ', new[] { c.Method }.Concat(c.Args.Select(a => Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture))))));
        var sent = Assert.Single(analytics.Class.CallsOf("logEvent"));
        Assert.Equal("level_start", sent.Args[0]);
        Assert.Same(bundle, sent.Args[1]);
        // The bundle is a native reference that the service made itself, so it has to be released
        // by the time LogEvent returns.
        Assert.True(bundle.IsReleased);
    }

    [Fact]
    public void The_other_operations_are_plain_calls_with_the_same_arguments()
    {
        Start();

        Service.LogEvent("level_fail");
        Service.SetUserId("player-1");
        Service.SetUserPropertyString("map", "2");
        Service.SetConsent(true);

        Assert.Equal(["level_fail"], analytics.Class.CallsOf("logEvent").Single().Args);
        Assert.Equal(["player-1"], analytics.Class.CallsOf("setUserId").Single().Args);
        Assert.Equal(["map", "2"], analytics.Class.CallsOf("setUserProperty").Single().Args);
        // Single holds only because no analytics status is stored; a granted one would have added
        // a setConsent call at start.
        Assert.Equal([true], analytics.Class.CallsOf("setConsent").Single().Args);
    }

    [Fact]
    public void Without_the_native_library_the_service_starts_and_drops_its_calls()
    {
        // Undoes the constructor's registration, so the class lookup fails at start. The granted
        // status below makes the start want a setConsent call as well.
        Stackfort.Platform.Native.NativeBridge.UnregisterClass(AndroidFirebaseService.NativeClassName);
        FakeConsentService.Statuses[ConsentType.Analytics] = ConsentStatus.Granted;

        Start();
        Service.LogEvent("level_start", new Dictionary<string, object> { ["level_id"] = 1 });
        Service.LogEventOnce("first_open_v2");

        Assert.True(Service.IsInitialized);
        // The event is dropped before its parameters are turned into a bundle.
        Assert.Empty(bundles.Made);
        // One warning covers the start and both events; the later calls do not repeat it.
        Assert.Single(scope.Warnings, w => w.Contains(AndroidFirebaseService.NativeClassName, StringComparison.Ordinal));
    }
}
