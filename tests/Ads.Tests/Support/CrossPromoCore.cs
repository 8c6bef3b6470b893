using Stackfort.Ads;
using Stackfort.Tools.AdServer;
using Tessaly;
using Tessaly.Advertisements;
using Tessaly.Assets;
using Tessaly.CrossPromo;
using Tessaly.Privacy;
using Tessaly.Tests;

namespace Wendrick.Vexlite.Tests.CrossPromo;

/// <summary>
/// The service core with the real assets and cross-promotion services, scripted consent and advertising
/// identifier, pointed at the project's loopback ad server on a free port.
/// </summary>
public sealed class CrossPromoCore : IAsyncDisposable
{
    public const string Idfa = "11111111-2222-3333-4444-555555555555";

    private CrossPromoCore(ServiceScope scope, LoopbackAdServer server)
    {
        Scope = scope;
        Server = server;
    }

    public ServiceScope Scope { get; }

    public LoopbackAdServer Server { get; }

    /// <summary>The advertising-identifier consent at start; null leaves the consent service out.</summary>
    public ConsentStatus? AdvertisingConsent { get; set; } = ConsentStatus.Granted;

    public ConsentStatus AnalyticsConsent { get; set; } = ConsentStatus.Granted;

    public FakeConsent? Consent => FakeConsent.Current;

    public CrossPromoService Service => Core.GetService<CrossPromoService>()!;

    public static async Task<CrossPromoCore> CreateAsync()
    {
        var scope = new ServiceScope();
        ReflectionUtility.AddAssembly(typeof(CrossPromoService).Assembly);
        AdsState.ResetForTests();
        Tessaly.CrossPromo.Kelpo.KelpoWaterfallSource.RetryDelay = TimeSpan.FromMilliseconds(50);
        return new CrossPromoCore(scope, await LoopbackAdServer.StartAsync());
    }

    /// <summary>Starts the core; <paramref name="kelpo"/> is extra JSON members of the "CrossPromo.Kelpo" node.</summary>
    public void Start(string? serviceUrl = null, string kelpo = "")
    {
        Scope.Resources["Core/config"] = "{\"CoreAssets\": {\"timeout\": 5000}, "
            + "\"CrossPromo\": {\"waterfallsSource\": \"Tessaly.CrossPromo.Kelpo.KelpoWaterfallSource\"}, "
            + "\"CrossPromo.Kelpo\": {\"serviceUrl\": \"" + (serviceUrl ?? Server.BaseAddress) + "\"" + kelpo + "}}";
        List<Type> types = [typeof(IAssetsService), typeof(AssetsService), typeof(ApplicationMetadataService), typeof(FakeAdvertisements), typeof(CrossPromoService)];
        if (AdvertisingConsent is not null) types.Add(typeof(FakeConsent));
        Core.ResetForTests(() => types);
        FakeAdvertisements.Status = new AdvertisingIdentifierStatus(Idfa, string.Empty, true);
        FakeConsent.Preset.Clear();
        if (AdvertisingConsent is { } status)
        {
            FakeConsent.Preset[ConsentType.AdvertisingIdentifier] = status;
            FakeConsent.Preset[ConsentType.Analytics] = AnalyticsConsent;
        }
        MainThreadDriver.AsMain(() => Core.Initialize(null));
        Assert.True(Core.IsInitialized, string.Join("\n", Scope.Errors));
    }

    /// <summary>Frames and main-thread queue drains, as the frame host runs them, until the condition holds.</summary>
    public async Task Until(string what, Func<bool> condition, int milliseconds = 10000)
    {
        var end = DateTime.UtcNow.AddMilliseconds(milliseconds);
        while (DateTime.UtcNow < end)
        {
            MainThreadDriver.AsMain(Scope.Host.RunFrame);
            MainThreadDriver.Drain();
            if (condition()) return;
            await Task.Delay(5);
        }
        // What the core logged and the server was asked tells a slow machine from a stuck exchange.
        var lines = Scope.Snapshot().TakeLast(12).Select(l => $"  {l.Kind}: {l.Message}");
        var asked = Server.Requests.TakeLast(12).Select(r => "  " + r.Path);
        Assert.Fail($"Timed out waiting for {what}\nlast lines:\n{string.Join('\n', lines)}\nlast requests:\n{string.Join('\n', asked)}");
    }

    /// <summary>Lets anything in flight land, for tests of what must not happen.</summary>
    public async Task Settle(int milliseconds = 300) => await Until("time to pass", () => false, milliseconds).ContinueWith(_ => { });

    public void Stop() => MainThreadDriver.AsMain(() => Core.Deinitialize());

    public async ValueTask DisposeAsync()
    {
        if (Core.IsInitialized) Stop();
        await Server.DisposeAsync();
        AdsState.ResetForTests();
        Scope.Dispose();
    }
}

/// <summary>An advertising-identifier service answering with the status the test set.</summary>
public sealed class FakeAdvertisements : CoreService, IAdvertisementsService
{
    public static IAdvertisingIdentifierStatus? Status { get; set; }

    public Task<IAdvertisingIdentifierStatus?> GetAdvertisingIdentifierStatusAsync() => Task.FromResult(Status);

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}
