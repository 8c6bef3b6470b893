using Tessaly.Data;

namespace Tessaly.Privacy.Data;

/// <summary>
/// Statuses in the data service's default local container. This system has no data service, so creating
/// one reports the missing module and every get and set fails its validation.
/// </summary>
public sealed class DataServiceConsentStatusData : IConsentStatusData
{
    public DataServiceConsentStatusData()
    {
        if (Core.Data is null)
            Exceptions.Throw(new InvalidOperationException(
                "DataServiceConsentStatusData requires Data module that is not installed. Either install Data module or change '$consentStatusDataTypeName' in '$ConsentConfigNode'."));
    }

    public Task WaitForInitialization() => Task.CompletedTask;

    public ConsentStatus GetConsentStatus(ConsentType consentType)
    {
        Validate();
        return ConsentStatus.Unknown;
    }

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) => Validate();

    public Task<bool> SaveConsentStatuses() => Task.FromResult(false);

    // The data service kind declares no containers here, so even a present service cannot hold statuses.
    private static void Validate()
    {
        if (Core.Data is null)
        {
            Log.ErrorFormat("{0} not found. Make sure Data module is installed when using '{1}'.", nameof(IDataService), nameof(DataServiceConsentStatusData));
            return;
        }
        Log.ErrorFormat("{0} requires '{1}' to be set. Setting/Getting status of consents will not work.", nameof(DataServiceConsentStatusData), "DefaultLocalContainerKey");
    }
}
