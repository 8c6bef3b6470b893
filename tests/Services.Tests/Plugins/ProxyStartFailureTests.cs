/*
 * Makes single native calls fail and checks how the core reacts. Before start, a test swaps one
 * scripted answer for a failing one, starts the core and expects it to stay uninitialised with an
 * error naming the service concerned. After a good start, the same kind of failure must only cost
 * a warning. The constructor registers working fakes for the three proxies, so whatever a test
 * does not replace succeeds.
 */
using Stackfort.Platform.Native;
using Tessaly.Privacy;

namespace Tessaly.Tests.Plugins;

/// <summary>A native failure while a proxy starts fails the service's start, and so the core's, as its interface asks.</summary>
public sealed class ProxyStartFailureTests : IDisposable
{
    private readonly ServiceScope scope = new(quietLogger: false);
    private readonly FakeNativeLibrary analytics;
    private readonly FakeNativeLibrary remote;
    private readonly FakeNativeLibrary crashlytics;

    public ProxyStartFailureTests()
    {
        scope.Resources["Core/config"] = "{}";
        FakeConsentService.Statuses.Clear();
        // Needed for the setConsent case: without a known status the analytics service would not
        // make that call at start, and the scripted failure would never be reached.
        FakeConsentService.Statuses[ConsentType.Analytics] = ConsentStatus.Granted;
        analytics = new FakeNativeLibrary(AndroidFirebaseService.NativeClassName).Statics("setConsent").InstanceMethods("getAppInstanceId");
        remote = new FakeNativeLibrary(AndroidFirebaseRemoteConfigService.NativeClassName).InstanceMethods("initialize", "fetch");
        crashlytics = new FakeNativeLibrary(AndroidFirebaseCrashlyticsService.NativeClassName).Statics("setCrashlyticsCollectionEnabled");
        MainThreadDriver.Drain();
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Has the shape of a scripted answer, so it can replace any of them. Its text "boom" is what
    /// the warnings are searched for later.
    /// </summary>
    private static object? Boom(object?[] _) => throw new NativeException("boom");

    /// <summary>
    /// Each row pairs a failure with the service that must be blamed. The text has to match a case
    /// label in the test exactly; otherwise nothing is replaced, the core starts and the test
    /// fails.
    /// </summary>
    public static TheoryData<string, Type> Failures => new()
    {
        { "analytics getInstance", typeof(AndroidFirebaseService) },
        { "analytics getAppInstanceId", typeof(AndroidFirebaseService) },
        { "analytics setConsent", typeof(AndroidFirebaseService) },
        { "remote getInstance answers nothing", typeof(AndroidFirebaseRemoteConfigService) },
        { "remote initialize", typeof(AndroidFirebaseRemoteConfigService) },
        { "crashlytics setCrashlyticsCollectionEnabled", typeof(AndroidFirebaseCrashlyticsService) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_native_failure_at_start_fails_the_core_start_up(string failure, Type failed)
    {
        switch (failure)
        {
            case "analytics getInstance": analytics.Class.OnStatic("getInstance", Boom); break;
            case "analytics getAppInstanceId": analytics.Instance.On("getAppInstanceId", Boom); break;
            case "analytics setConsent": analytics.Class.OnStatic("setConsent", Boom); break;
            // The one case without an exception: a getInstance that returns null must fail the
            // start just as a throwing one does.
            case "remote getInstance answers nothing": remote.Class.OnStatic("getInstance", _ => null); break;
            case "remote initialize": remote.Instance.On("initialize", Boom); break;
            case "crashlytics setCrashlyticsCollectionEnabled": crashlytics.Class.OnStatic("setCrashlyticsCollectionEnabled", Boom); break;
        }
        // All three proxies take part in each case, so the error has to pick out the failing one
        // among them.
        Core.ResetForTests(() => [typeof(FakeConsentService), typeof(AndroidFirebaseService), typeof(AndroidFirebaseRemoteConfigService), typeof(AndroidFirebaseCrashlyticsService)]);

        // The failure does not come out of this call as an exception; it shows only in the core's
        // state and in the log.
        MainThreadDriver.AsMain(Core.TryInitializeAutomatically);

        Assert.False(Core.IsInitialized);
        Assert.Contains($"Core initialization failed. Service that failed to initialize is '{failed.FullName}'", scope.Errors);
    }

    [Fact]
    public void A_native_failure_after_start_is_logged_and_dropped()
    {
        ProxyCore.Start(typeof(FakeConsentService), typeof(AndroidFirebaseService), typeof(AndroidFirebaseRemoteConfigService), typeof(AndroidFirebaseCrashlyticsService));
        // Replaced only now, so the start itself ran on working natives, including its own
        // setConsent call.
        analytics.Class.OnStatic("setConsent", Boom);
        remote.Instance.On("fetch", Boom);

        Core.GetService<IFirebaseService>()!.SetConsent(false);
        Core.GetService<IFirebaseRemoteConfigService>()!.FetchRemoteConfig();

        Assert.True(Core.IsInitialized);
        // One warning for each of the two failing calls, and neither exception reached the caller.
        Assert.Equal(2, scope.Warnings.Count(w => w.Contains("failed: boom", StringComparison.Ordinal)));
    }
}
