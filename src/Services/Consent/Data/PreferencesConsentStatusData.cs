/*
 * Keeps each status as an integer preference, for example Analytics under
 * "consent_status_Analytics". Reads pass through ToStatus, so a missing key or an unrecognised
 * number comes back as Unknown.
 */
using Stackfort.Engine;

namespace Tessaly.Privacy.Data;

/// <summary>Statuses as integers in the preferences store, one key per type, written at once.</summary>
public sealed class PreferencesConsentStatusData : IConsentStatusData
{
    public Task WaitForInitialization() => Task.CompletedTask;

    public ConsentStatus GetConsentStatus(ConsentType consentType) =>
        ConsentStatusDataUtility.ToStatus(Preferences.GetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType), (int)ConsentStatus.Unknown));

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) =>
        Preferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType), (int)consentStatus);

    /// <summary>
    /// Nothing is buffered in this class, so there is nothing left to write.
    /// </summary>
    public Task<bool> SaveConsentStatuses() => Task.FromResult(true);
}
