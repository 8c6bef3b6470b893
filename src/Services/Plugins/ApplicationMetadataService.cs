namespace Tessaly;

/// <summary>The application's identifier and its privacy-policy and terms addresses.</summary>
[ServiceIdentifyingType]
public interface IApplicationMetadataService : ICoreService
{
    /// <summary>The application identifier (package name), read from the platform at start.</summary>
    string StoreApplicationIdentifier { get; }

    /// <summary>The privacy-policy address for the device language.</summary>
    string GetPrivacyPolicyUrl();

    /// <summary>The terms-of-service address for the device language.</summary>
    string GetTermsOfServiceUrl();
}

/// <summary>Addresses of one language.</summary>
[Serializable]
public class LocalizedPrivacyPolicyUrls
{
    public string isoLanguageCode = string.Empty;
    public string privacyPolicyUrl = string.Empty;
    public string termsOfServiceUrl = string.Empty;
}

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
        if (advertisingAttributionReportEndpoint != FormerAttributionReportEndpoint) return false;
        advertisingAttributionReportEndpoint = DefaultAttributionReportEndpoint;
        return true;
    }
}

/// <summary>The metadata service: identifier from the platform, addresses from configuration.</summary>
public sealed class ApplicationMetadataService : CoreService, IApplicationMetadataService
{
    private ApplicationMetadataConfigNode config = new();

    public string StoreApplicationIdentifier { get; private set; } = string.Empty;

    public ApplicationMetadataConfigNode Config => config;

    protected override void Initialize()
    {
        StoreApplicationIdentifier = Engine.Application.Identifier;
        config = Core.Config?.GetDeserializedPropertyTree<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.NodeKey)
                 ?? new ApplicationMetadataConfigNode();
    }

    protected override void Deinitialize() { }

    public string GetPrivacyPolicyUrl() => Lookup(row => row.privacyPolicyUrl, config.privacyPolicyUrl);

    public string GetTermsOfServiceUrl() => Lookup(row => row.termsOfServiceUrl, config.termsOfServiceUrl);

    private string Lookup(Func<LocalizedPrivacyPolicyUrls, string> address, string fallback)
    {
        if (config.localizedUrls is not { Count: > 0 } rows) return fallback ?? string.Empty;
        var language = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName.ToLowerInvariant();
        var row = rows.FirstOrDefault(r => r is not null && string.Equals(r.isoLanguageCode, language, StringComparison.OrdinalIgnoreCase));
        return row is null ? fallback ?? string.Empty : address(row) ?? string.Empty;
    }
}
