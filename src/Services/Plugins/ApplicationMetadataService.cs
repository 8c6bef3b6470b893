/*
 * Supplies the application identifier and picks legal addresses by device language. Initialize
 * reads both sources, and the two getters share Lookup, which falls back to the general address
 * when no row fits the language.
 */
namespace Tessaly;

/// <summary>Addresses of one language.</summary>
[Serializable]
public class LocalizedPrivacyPolicyUrls
{
    public string isoLanguageCode = string.Empty;
    public string privacyPolicyUrl = string.Empty;
    public string termsOfServiceUrl = string.Empty;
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
        // Missing configuration yields a node with default values, so config is not null in the
        // lookups.
        config = Core.Config?.GetDeserializedPropertyTree<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.NodeKey)
                 ?? new ApplicationMetadataConfigNode();
    }

    protected override void Deinitialize() { }

    public string GetPrivacyPolicyUrl() => Lookup(row => row.privacyPolicyUrl, config.privacyPolicyUrl);

    public string GetTermsOfServiceUrl() => Lookup(row => row.termsOfServiceUrl, config.termsOfServiceUrl);

    private string Lookup(Func<LocalizedPrivacyPolicyUrls, string> address, string fallback)
    {
        if (config.localizedUrls is not { Count: > 0 } rows) return fallback ?? string.Empty;
        // Only the language part counts: a device set to "de-AT" looks for "de", which matches a
        // row "DE" but not "de-AT".
        var language = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName.ToLowerInvariant();
        var row = rows.FirstOrDefault(r => r is not null && string.Equals(r.isoLanguageCode, language, StringComparison.OrdinalIgnoreCase));
        // The first matching row decides even if its address is empty; the fallback serves only
        // when no row matches.
        return row is null ? fallback ?? string.Empty : address(row) ?? string.Empty;
    }
}
