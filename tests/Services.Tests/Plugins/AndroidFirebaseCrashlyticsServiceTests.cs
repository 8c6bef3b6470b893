using Tessaly.Privacy;

namespace Tessaly.Tests.Plugins;

public sealed class AndroidFirebaseCrashlyticsServiceTests : IDisposable
{
    private readonly ServiceScope scope = new(quietLogger: false);
    private readonly FakeNativeLibrary crashlytics;

    public AndroidFirebaseCrashlyticsServiceTests()
    {
        scope.Resources["Core/config"] = "{}";
        FakeConsentService.Statuses.Clear();
        _ = new FakeNativeLibrary(AndroidFirebaseService.NativeClassName).Statics("setConsent").InstanceMethods("getAppInstanceId");
        crashlytics = new FakeNativeLibrary(AndroidFirebaseCrashlyticsService.NativeClassName)
            .Statics("setCustomKey", "logMessage", "setUserId", "logException", "setCrashlyticsCollectionEnabled");
        MainThreadDriver.Drain();
    }

    public void Dispose() => scope.Dispose();

    private static IFirebaseCrashlyticsService Service => Core.GetService<IFirebaseCrashlyticsService>()!;

    private static void Start() =>
        ProxyCore.Start(typeof(FakeConsentService), typeof(AndroidFirebaseService), typeof(AndroidFirebaseCrashlyticsService));

    private IEnumerable<object?> CollectionCalls => crashlytics.Class.CallsOf("setCrashlyticsCollectionEnabled").Select(c => c.Args[0]);

    [Theory]
    [InlineData(ConsentStatus.Granted, new[] { true })]
    [InlineData(ConsentStatus.Denied, new[] { false })]
    [InlineData(ConsentStatus.Unknown, new bool[0])]
    public void Collection_follows_the_analytics_consent_at_start_and_on_every_later_change(ConsentStatus atStart, bool[] startCalls)
    {
        FakeConsentService.Statuses[ConsentType.Analytics] = atStart;
        Start();
        Assert.Equal(startCalls.Cast<object?>(), CollectionCalls);

        var consent = Core.GetService<FakeConsentService>()!;
        consent.Change(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
        consent.Change(ConsentType.Analytics, ConsentStatus.Granted);
        consent.Change(ConsentType.Analytics, ConsentStatus.Denied);

        Assert.Equal(startCalls.Concat([true, false]).Cast<object?>(), CollectionCalls);
    }

    [Fact]
    public void A_stopped_service_no_longer_follows_the_consent()
    {
        Start();
        var consent = Core.GetService<FakeConsentService>()!;
        var stopped = false;
        MainThreadDriver.AsMain(() => Core.Deinitialize(() => stopped = true));
        Assert.True(stopped);

        consent.Change(ConsentType.Analytics, ConsentStatus.Granted);

        Assert.Empty(CollectionCalls);
        Assert.Equal(0, consent.Listeners);
    }

    [Fact]
    public void Keys_messages_and_exceptions_reach_the_library_as_they_are()
    {
        Start();
        var failure = new InvalidOperationException("broken");

        Service.SetCustomKey("sdk", "1.37.1");
        Service.SetCustomKey("level", 4);
        Service.SetCustomKey("scale", 0.5f);
        Service.SetCustomKey("first_session", true);
        Service.LogMessage("loading");
        Service.SetUserId("player-1");
        Service.LogException(failure);

        Assert.Equal(
            [["sdk", "1.37.1"], ["level", 4], ["scale", 0.5f], ["first_session", true]],
            crashlytics.Class.CallsOf("setCustomKey").Select(c => c.Args));
        Assert.Equal(["loading"], crashlytics.Class.CallsOf("logMessage").Single().Args);
        Assert.Equal(["player-1"], crashlytics.Class.CallsOf("setUserId").Single().Args);
        Assert.Same(failure, crashlytics.Class.CallsOf("logException").Single().Args[0]);
    }

    [Fact]
    public void The_service_requires_analytics_and_starts_after_it()
    {
        Start();

        var order = Core.Initializer.Records!.Select(r => r.ServiceType).ToList();
        Assert.True(order.IndexOf(typeof(AndroidFirebaseService)) < order.IndexOf(typeof(AndroidFirebaseCrashlyticsService)));
        Assert.True(order.IndexOf(typeof(FakeConsentService)) < order.IndexOf(typeof(AndroidFirebaseService)));
    }
}
