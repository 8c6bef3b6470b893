/*
 * Keeps consent statuses in memory for tests to set. Preset is filled before the core starts and
 * copied by the constructor; afterwards Change alters a status and tells subscribers, while
 * SetConsentStatus alters it silently.
 */
using Tessaly;
using Tessaly.Privacy;

namespace Wendrick.Vexlite.Tests;

/// <summary>Consent whose statuses the test sets and changes.</summary>
public sealed class FakeConsent : CoreService, IConsentService
{
    public static FakeConsent? Current { get; private set; }

    public FakeConsent()
    {
        Current = this;
        // Copies the entries, so later edits to Preset do not reach this instance. Preset is
        // static and carries over to the next instance unless cleared.
        foreach (var (type, status) in Preset) Statuses[type] = status;
    }

    /// <summary>The statuses a new instance starts with, for services that read them while the core starts.</summary>
    public static Dictionary<ConsentType, ConsentStatus> Preset { get; } = new();

    public Dictionary<ConsentType, ConsentStatus> Statuses { get; } = new();

    public List<ConsentType> Asked { get; } = new();

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>
    /// A type that was never set gives the enum's default value.
    /// </summary>
    public ConsentStatus GetConsentStatus(ConsentType consentType) => Statuses.GetValueOrDefault(consentType);

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) => Statuses[consentType] = consentStatus;

    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        // Notes the question only; the status stays as it was.
        Asked.Add(consentType);
        return Task.FromResult(new ConsentViewResult([]));
    }

    public Task<ConsentViewResult> OpenConsentManagementAsync() => Task.FromResult(new ConsentViewResult([]));

    public void Change(ConsentType consentType, ConsentStatus consentStatus)
    {
        // Stored before the event, so a handler that asks for the status reads the new one.
        Statuses[consentType] = consentStatus;
        ConsentStatusChanged?.Invoke(consentType, consentStatus);
    }

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}
