/*
 * Keeps consent statuses in a static dictionary and lets a test raise the change event by hand.
 * Setting a status is silent, while Change stores it and then notifies. Both asking methods
 * complete at once with a fixed "not here" result.
 */
using Tessaly.Privacy;

namespace Tessaly.Tests;

/// <summary>The consent service as the proxies see it: statuses the test sets and changes it raises.</summary>
public sealed class FakeConsentService : CoreService, IConsentService
{
    /// <summary>
    /// Static, so statuses can be set before the core creates the service; they outlive it and
    /// nothing here clears them.
    /// </summary>
    public static readonly Dictionary<ConsentType, ConsentStatus> Statuses = new();

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>
    /// A type with no entry yields the enum's zero value rather than an exception.
    /// </summary>
    public ConsentStatus GetConsentStatus(ConsentType consentType) => Statuses.GetValueOrDefault(consentType);

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) => Statuses[consentType] = consentStatus;

    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType) => Task.FromResult(new ConsentViewResult("not here"));

    public Task<ConsentViewResult> OpenConsentManagementAsync() => Task.FromResult(new ConsentViewResult("not here"));

    /// <summary>How many handlers listen to the changes.</summary>
    public int Listeners => ConsentStatusChanged?.GetInvocationList().Length ?? 0;

    public void Change(ConsentType consentType, ConsentStatus consentStatus)
    {
        // Stored before the event is raised, so a handler that reads the status back sees the new
        // value.
        Statuses[consentType] = consentStatus;
        ConsentStatusChanged?.Invoke(consentType, consentStatus);
    }

    protected override void Initialize() { }

    protected override void Deinitialize() { }
}
