/*
 * Reads and writes consent statuses as integers in the engine preferences, under keys built by
 * ConsentStatusDataUtility. Saving touches no storage: it raises a static counter and reports
 * success at once.
 */
using Stackfort.Engine;
using Tessaly.Privacy;

namespace Tessaly.Tests.Consent;

/// <summary>The preferences store, counting its saves.</summary>
public sealed class CountingConsentStatusData : IConsentStatusData
{
    /// <summary>
    /// Shared by all instances and not reset here, so a count carries over from one test to the
    /// next.
    /// </summary>
    public static int Saves;

    public Task WaitForInitialization() => Task.CompletedTask;

    public ConsentStatus GetConsentStatus(ConsentType consentType) =>
        (ConsentStatus)Preferences.GetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType));

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) =>
        Preferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType), (int)consentStatus);

    public Task<bool> SaveConsentStatuses()
    {
        Saves++;
        return Task.FromResult(true);
    }
}
