/*
 * Feeds property-list bytes to the facade and reads them back as text parameters. Each test puts
 * its bytes behind LoadResourceBytes, then calls StartZorvSDK, then asks GetLocalParameter; the
 * constructor therefore brings up just the core and leaves the facade's start to the test.
 */
using Claunia.PropertyList;

namespace Wendrick.Vexlite.Tests.Facade;

public sealed class PropertyListTests : IDisposable
{
    private readonly AdsHarness ads = new();

    public PropertyListTests() => ads.StartCore();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void The_shipped_list_holds_the_identifiers_the_start_needs()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Shipped", "AndroidConfiguration.plist"));
        // The lambda ignores the name it is asked for, so the shipped bytes answer whatever
        // resource the start requests.
        ZorvSDK.LoadResourceBytes = _ => bytes;
        ZorvSDK.StartZorvSDK();
        foreach (var key in new[] { "Facebook_appId", "AppsFlyer_appId", "AppsFlyer_devKey", "AppLovin_id", "applovin_video_id", "applovin_interstitial_id", "applovin_banner_id" })
            Assert.NotEqual(string.Empty, ZorvSDK.GetLocalParameter(key));
        Assert.Equal("com.stackfort.game", ZorvSDK.GetAppId());
    }

    [Fact]
    public void The_binary_form_reads_the_same_with_values_by_their_text()
    {
        var root = new NSDictionary { { "appId", new NSString("com.x") }, { "deeplink_wait_time", new NSNumber(2.5) }, { "count", new NSNumber(3) }, { "on", new NSNumber(true) } };
        var bytes = BinaryPropertyListWriter.WriteToArray(root);
        ZorvSDK.LoadResourceBytes = _ => bytes;
        ZorvSDK.StartZorvSDK();
        // Numbers come back without padding (3 gives "3", not "3.0") and a boolean in lower case,
        // which matters to switches compared with "TRUE".
        Assert.Equal(("com.x", "2.5", "3", "true"), (ZorvSDK.GetLocalParameter("appId"), ZorvSDK.GetLocalParameter("deeplink_wait_time"), ZorvSDK.GetLocalParameter("count"), ZorvSDK.GetLocalParameter("on")));
    }

    [Theory]
    [InlineData("<plist version=\"1.0\"><array><string>a</string></array></plist>")]
    [InlineData("not a property list")]
    public void A_list_whose_root_is_not_a_dictionary_or_that_does_not_parse_reads_as_none(string text)
    {
        ZorvSDK.LoadResourceBytes = _ => System.Text.Encoding.UTF8.GetBytes(text);
        ZorvSDK.StartZorvSDK();
        // The array case holds the text "a" and the key asked for is also "a", so array items must
        // not be taken for keys.
        Assert.Equal(string.Empty, ZorvSDK.GetLocalParameter("a"));
    }
}
