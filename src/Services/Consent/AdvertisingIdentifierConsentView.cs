namespace Tessaly.Privacy;

/// <summary>
/// A view that shows nothing: the platform alone decides this consent, so asking for it only refreshes the
/// status through the source's wait.
/// </summary>
public sealed class AdvertisingIdentifierConsentView : IConsentView
{
    public ConsentType SupportedConsentTypes => ConsentType.AdvertisingIdentifier;

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentStates) =>
        Task.FromResult(new ConsentViewResult(consentStates ?? Array.Empty<ConsentState>()));
}
