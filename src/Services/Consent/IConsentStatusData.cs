/*
 * Lets ConsentStatusController read, write and save statuses by type without knowing how they are
 * kept.
 */
namespace Tessaly.Privacy;

/// <summary>Where statuses are kept.</summary>
public interface IConsentStatusData
{
    Task WaitForInitialization();

    ConsentStatus GetConsentStatus(ConsentType consentType);

    void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus);

    Task<bool> SaveConsentStatuses();
}
