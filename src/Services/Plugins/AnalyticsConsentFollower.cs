using Tessaly.Privacy;

namespace Tessaly;

/// <summary>
/// Switches a collection on and off with the player's Analytics consent: at start, and on every later change
/// of it, so a consent withdrawn after start stops collection. An unknown consent switches nothing.
/// </summary>
internal sealed class AnalyticsConsentFollower(Action<bool> setCollection)
{
    private IConsentService? consentService;

    public void Start()
    {
        consentService = Core.GetService<IConsentService>();
        if (consentService is null) return;
        Apply(consentService.GetConsentStatus(ConsentType.Analytics));
        consentService.ConsentStatusChanged += OnConsentStatusChanged;
    }

    public void Stop()
    {
        if (consentService is not null) consentService.ConsentStatusChanged -= OnConsentStatusChanged;
        consentService = null;
    }

    private void OnConsentStatusChanged(ConsentType consentType, ConsentStatus consentStatus)
    {
        if (consentType == ConsentType.Analytics) Apply(consentStatus);
    }

    private void Apply(ConsentStatus status)
    {
        if (status == ConsentStatus.Granted) setCollection(true);
        else if (status == ConsentStatus.Denied) setCollection(false);
    }
}
