using Tessaly.Localization;
using Tessaly.Privacy;

namespace Tessaly.Tests.Consent;

/// <summary>A service layer with the consent service, its configuration and scripted native libraries.</summary>
public sealed class ConsentHarness : IDisposable
{
    public const string PopupRow = """{"consentType": 23, "consentViewTypeName": "Tessaly.Privacy.PrivacyPolicyView", "askForConsentAutomatically": true}""";
    public const string AdvertisingRow = """{"consentType": 8, "consentViewTypeName": "Tessaly.Privacy.AdvertisingIdentifierConsentView", "askForConsentAutomatically": true}""";
    public const string CountingStore = "Tessaly.Tests.Consent.CountingConsentStatusData";

    private readonly List<string> events = new();

    public ConsentHarness()
    {
        Scope = new ServiceScope(quietLogger: false);
        MainThreadDriver.Drain(); // as the frame host's first drain
        CountingConsentStatusData.Saves = 0;
        ScriptedConsentView.Reset();
        Advertisements = new FakeAdvertisements();
        Popup = new FakePrivacyPopup();
    }

    public ServiceScope Scope { get; }

    public FakeAdvertisements Advertisements { get; }

    public FakePrivacyPopup Popup { get; }

    public IConsentService Service => Core.GetService<IConsentService>()!;

    /// <summary>Every change event, as "type status".</summary>
    public IReadOnlyList<string> Events => events;

    /// <summary>The main thread's id at each change event, and the thread it came on.</summary>
    public List<(int Thread, int Main)> EventThreads { get; } = new();

    public static string ConsentNode(string rows, string store = CountingStore, string managementView = "") =>
        $$"""
        "consent": {
          "consentTypeViewConfigurations": [{{rows}}],
          "consentManagementViewTypeName": "{{managementView}}",
          "consentStatusDataTypeName": "{{store}}"
        }
        """;

    public static string StandardConfig(string extra = "") =>
        "{" + ConsentNode(PopupRow + "," + AdvertisingRow, managementView: "Tessaly.Tests.Consent.ScriptedConsentView") + extra + "}";

    /// <summary>Starts the core with the metadata and consent services and <paramref name="more"/>.</summary>
    public IConsentService Start(string? config = null, params Type[] more)
    {
        Scope.Resources["Core/config"] = config ?? StandardConfig();
        Type[] types = [typeof(ApplicationMetadataService), typeof(ConsentService), .. more];
        Core.ResetForTests(() => types);
        MainThreadDriver.AsMain(Core.TryInitializeAutomatically);
        Assert.True(Core.IsInitialized);
        Service.ConsentStatusChanged += (type, status) =>
        {
            events.Add($"{type} {status}");
            EventThreads.Add((Environment.CurrentManagedThreadId, ThreadUtility.MainThreadId));
        };
        return Service;
    }

    /// <summary>Stops the core and starts it again with the same stored preferences, as a second run does.</summary>
    public IConsentService Restart(string? config = null)
    {
        var stopped = false;
        MainThreadDriver.AsMain(() => Core.Deinitialize(() => stopped = true));
        Assert.True(stopped);
        events.Clear();
        PrivacyPolicyView.ResetForTests();
        return Start(config);
    }

    public Task<ConsentViewResult> Ask(ConsentType consentType) => MainThreadDriver.AsMain(() => Service.AskForConsentAsync(consentType));

    public Task<ConsentViewResult> OpenManagement() => MainThreadDriver.AsMain(() => Service.OpenConsentManagementAsync());

    /// <summary>The advertising information arrives on the main thread itself.</summary>
    public void Answer(bool limitTracking) => MainThreadDriver.AsMain(() => Advertisements.Answer(limitTracking));

    public void ClosePopup() => MainThreadDriver.AsMain(Popup.Close);

    public static Type[] WithLocalization => [typeof(ILocalizationService), typeof(BracketLocalizationService)];

    public void Dispose() => Scope.Dispose();
}
