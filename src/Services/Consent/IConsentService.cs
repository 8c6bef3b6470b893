namespace Tessaly.Privacy;

/// <summary>The player's consent decisions, stored per type, and the views that obtain them.</summary>
[ServiceIdentifyingType]
public interface IConsentService : ICoreService
{
    /// <summary>Raised once per type whose stored status changed, after it was stored; on the main thread.</summary>
    event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>The status of one single type; a mask, <see cref="ConsentType.None"/> or <see cref="ConsentType.All"/> answer Unknown.</summary>
    ConsentStatus GetConsentStatus(ConsentType consentType);

    /// <summary>Stores the status for every single type in the mask; raises nothing and does not save.</summary>
    void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus);

    /// <summary>Shows every configured view that handles one of the asked types and applies what they return.</summary>
    Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType);

    /// <summary>Shows the management view with the states of all types and applies its changes.</summary>
    Task<ConsentViewResult> OpenConsentManagementAsync();
}
