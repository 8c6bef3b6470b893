/*
 * Holds the application's store id, legal addresses and attribution endpoint as configuration, and
 * can move a stored former endpoint to the current one.
 */
namespace Tessaly;

/// <summary>The "core_applicationMetadata" node.</summary>
public class ApplicationMetadataConfigNode : ConfigNode, IVersionedConfigNode
{
    public const string NodeKey = "core_applicationMetadata";
    public const string DefaultAttributionReportEndpoint = "https://ads.tessaly.invalid/attribution/v2/report";
    public const string FormerAttributionReportEndpoint = "https://ads.tessaly.invalid/attribution/report";

    public int companyIndex;
    public string termsOfServiceUrl = string.Empty;
    public string privacyPolicyUrl = string.Empty;
    public List<LocalizedPrivacyPolicyUrls> localizedUrls = new();
    public string advertisingAttributionReportEndpoint = DefaultAttributionReportEndpoint;
    public string appStoreId = string.Empty;

    public override string Key => NodeKey;

    public bool UpgradeVersion()
    {
        // Only an exact match with the former address is replaced, so a custom endpoint survives.
        // A second run returns false, as nothing is left to change.
        if (advertisingAttributionReportEndpoint != FormerAttributionReportEndpoint) return false;
        advertisingAttributionReportEndpoint = DefaultAttributionReportEndpoint;
        return true;
    }
}
