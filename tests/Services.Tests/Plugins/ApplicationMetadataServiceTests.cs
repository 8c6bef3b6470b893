/*
 * Checks how ApplicationMetadataService picks its privacy and terms addresses from the
 * configuration by device language, and how its configuration node upgrades an old endpoint. Start
 * scripts a native locale, loads a configuration around the given node and initialises the service
 * directly, without starting the core.
 */
using Stackfort.Platform.Native;

namespace Tessaly.Tests.Plugins;

public sealed class ApplicationMetadataServiceTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The order is fixed: the locale class must be registered before SystemLocaleProvider reads
    /// it, and the configuration loaded before the service is initialised. The empty country leaves
    /// the language alone to decide.
    /// </summary>
    private ApplicationMetadataService Start(string language, string node)
    {
        var locale = new ScriptedNativeObject("java.util.Locale").On("getLanguage", _ => language).On("getCountry", _ => "");
        NativeBridge.RegisterClass(new ScriptedNativeClass("java.util.Locale").OnStatic("getDefault", _ => locale));
        SystemLocaleProvider.Initialize();
        scope.Resources["Core/config"] = "{\"core_applicationMetadata\":" + node + "}";
        Tessaly.Core.Initializer.InitializeLocalConfig();
        var service = new ApplicationMetadataService();
        ((ICoreServiceBase)service).Initialize();
        return service;
    }

    /// <summary>
    /// The upper-case "DE" tests the case-insensitive match, and its empty terms address tests that
    /// a matching row is used as it stands: "de" gives "pp-de" and an empty text, not "tos". "fr"
    /// matches no row and gets the node's own pair.
    /// </summary>
    private const string Node = """
        {"privacyPolicyUrl":"pp","termsOfServiceUrl":"tos","localizedUrls":[
            {"isoLanguageCode":"DE","privacyPolicyUrl":"pp-de","termsOfServiceUrl":""},
            {"isoLanguageCode":"en","privacyPolicyUrl":"pp-en","termsOfServiceUrl":"tos-en"}]}
        """;

    [Theory]
    [InlineData("de", "pp-de", "")]
    [InlineData("en", "pp-en", "tos-en")]
    [InlineData("fr", "pp", "tos")]
    public void Addresses_follow_the_device_language_ignoring_case(string language, string privacy, string terms)
    {
        var service = Start(language, Node);

        Assert.Equal((privacy, terms), (service.GetPrivacyPolicyUrl(), service.GetTermsOfServiceUrl()));
        Assert.Equal("com.stackfort.tests", service.StoreApplicationIdentifier);
    }

    [Fact]
    public void Without_language_rows_the_nodes_own_addresses_are_used()
    {
        var service = Start("de", """{"privacyPolicyUrl":"pp","termsOfServiceUrl":"tos"}""");

        Assert.Equal(("pp", "tos"), (service.GetPrivacyPolicyUrl(), service.GetTermsOfServiceUrl()));
    }

    [Fact]
    public void The_former_attribution_endpoint_is_brought_up_to_date()
    {
        var node = new ApplicationMetadataConfigNode { advertisingAttributionReportEndpoint = ApplicationMetadataConfigNode.FormerAttributionReportEndpoint };

        Assert.True(node.UpgradeVersion());
        Assert.Equal(ApplicationMetadataConfigNode.DefaultAttributionReportEndpoint, node.advertisingAttributionReportEndpoint);
        // The first upgrade replaced the value, so a second one finds nothing to change and
        // reports false.
        Assert.False(node.UpgradeVersion());
    }
}
