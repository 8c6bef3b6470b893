/*
 * Runs the cross-promotion service against an ad server on the loopback address, from the queue
 * request through downloads to impressions and clicks. Each test gets a fresh core and server; it
 * sets consent, creatives and scripted statuses first, because Start sets the requests going. Work
 * then proceeds in the background, so tests wait with Until for a log line, a recorded request or
 * an available ad. Where nothing should happen they call Settle before checking. Calls into the
 * service or the consent go through MainThreadDriver.AsMain, as the game would make them on its
 * main thread.
 */
using Stackfort.Platform.Device;
using Stackfort.Tools.AdServer;
using Tessaly;
using Tessaly.CrossPromo;
using Tessaly.Privacy;
using Tessaly.Tests;

namespace Wendrick.Vexlite.Tests.CrossPromo;

/// <summary>The ad-server connector and the targets against the project's loopback ad server.</summary>
public sealed class ConnectorTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test, so no test sees it null.
    /// </summary>
    private CrossPromoCore core = null!;

    private LoopbackAdServer Server => core.Server;

    public async Task InitializeAsync()
    {
        core = await CrossPromoCore.CreateAsync();
        // The creatives added by the tests name these files; a creative becomes available only
        // once its files have been fetched from here.
        Server.AddFile("host.html", "<html></html>"u8.ToArray(), "text/html");
        Server.AddFile("a.png", SampleImages.Strip(64, 10), "image/png");
        Server.AddFile("b.png", SampleImages.Strip(64, 10), "image/png");
    }

    public async Task DisposeAsync() => await core.DisposeAsync();

    /// <summary>
    /// Works on a snapshot, so it sees only the lines logged up to the call; a later line needs a
    /// new call.
    /// </summary>
    private IEnumerable<string> Lines(string start) => core.Scope.Snapshot().Select(l => l.Message).Where(m => m.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// Each row gives the statuses the server answers with first, the requests expected, whether an
    /// ad is served, and the line to wait for. After the scripted statuses run out the server
    /// answers normally: two 500s and a limit of three attempts mean the third request succeeds,
    /// while three 500s use up all attempts. A 400 or a 204 ends the matter after one request.
    /// </summary>
    [Theory]
    [InlineData(new[] { 400 }, 1, false, "[kelpo] Bad Request. No retry attempts will be made.")]
    [InlineData(new[] { 204 }, 1, false, "[kelpo] queue request was successful, but no content is available for this app.")]
    [InlineData(new[] { 500, 500 }, 3, true, "[kelpo] Could not fetch data from server on attempt 2 of 3. Http return code: InternalServerError. Waiting 3 seconds to retry.")]
    [InlineData(new[] { 500, 500, 500 }, 3, false, "[kelpo] Could not fetch queue data after 3 failed attempts.")]
    public async Task The_queue_request_acts_on_the_answer(int[] statuses, int requests, bool served, string line)
    {
        Server.AddCreative(new ServedCreative("interstitial", "com.game.a", "A", "a.png", "host.html"));
        foreach (var status in statuses) Server.QueueStatuses.Enqueue(status);
        // An answer for another application is still used.
        Server.AnsweredAppId = "com.other.app";
        core.Start();
        await core.Until("the answer's line", () => core.Scope.Snapshot().Any(l => l.Message.StartsWith(line, StringComparison.Ordinal)));
        // In the served case the awaited line belongs to the second attempt, so the third and the
        // downloads are still to come. In the other cases settling gives an unwanted extra request
        // time to show up in the counts.
        if (served) await core.Until("the creative's files", () => core.Service.IsAdAvailable(AdUnit.Interstitial));
        else await core.Settle();
        Assert.Equal(requests, Server.QueueBodies.Count);
        Assert.Equal(requests, Lines("Querying " + Server.BaseAddress + "api/queue on attempt ").Count());
        Assert.Equal(served, core.Service.IsAdAvailable(AdUnit.Interstitial));
        // The warning needs an answer with a body to compare, so it appears exactly when a queue
        // was served.
        Assert.Equal(served, core.Scope.Warnings.Contains("[kelpo] Queue response has a different app id than queried!. Queried: `com.stackfort.tests` Got: `com.other.app`"));
    }

    [Fact]
    public async Task The_queue_payload_names_only_the_units_switched_on_and_denied_consent_sends_zeros()
    {
        core.AdvertisingConsent = ConsentStatus.Denied;
        // The path and query of the configured address are there to be ignored: the request must
        // still arrive at /api/queue. The second argument is JSON text that continues the
        // connector's settings, hence its leading comma.
        core.Start(Server.BaseAddress + "deep/path/?key=1",
            ", \"queryForBanners\": false, \"queryForEmbeddedSquare\": false, \"queryForInterstitials\": false");
        await core.Until("the queue request", () => Server.QueueBodies.Count == 1);
        // Region and language are read from the provider rather than written out, so the expected
        // payload holds on a machine with any locale.
        var region = SystemLocaleProvider.RegionInfo.TwoLetterISORegionName;
        var language = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName;
        // Compared as a whole text, so field names and their order count too. Three of the four
        // units are switched off, which leaves "rewarded" alone in the list.
        Assert.Equal("{\"idfa\":\"00000000-0000-0000-0000-000000000000\",\"idfv\":null,\"app_id\":\"com.stackfort.tests\",\"device_region\":\""
            + region + "\",\"device_language\":\"" + language + "\",\"ad_units\":[\"rewarded\"]}", Server.QueueBodies[0]);
        Assert.Equal("/api/queue", Server.Requests.Single(r => r.Method == "POST").Path);
        // The server has no creative to offer; waiting for this line lets the answer be handled
        // before the core is disposed of.
        await core.Until("the empty-queue line", () => Lines("[kelpo] queue request was successful, but no content").Any());
    }

    [Fact]
    public async Task Nothing_is_asked_until_the_advertising_identifier_consent_is_decided()
    {
        core.AdvertisingConsent = ConsentStatus.Unknown;
        core.Start();
        // An undecided consent must hold the request back, not send it with zeros as a denied one
        // does. Settling first gives a premature request the chance to appear.
        await core.Settle();
        Assert.Empty(Server.QueueBodies);
        // The decision alone releases the waiting request; Start is not called again.
        MainThreadDriver.AsMain(() => core.Consent!.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted));
        await core.Until("the queue request", () => Server.QueueBodies.Count == 1);
        Assert.Contains("\"idfa\":\"" + CrossPromoCore.Idfa + "\"", Server.QueueBodies[0], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_an_address_nothing_is_asked_and_one_line_says_so()
    {
        core.Start(serviceUrl: "");
        await core.Settle();
        Assert.Empty(Server.Requests);
        // Exactly one warning is expected: the missing address is reported once, not for each
        // unit.
        Assert.Single(core.Scope.Warnings, w => w.Contains("No ad server address", StringComparison.Ordinal));
        Assert.Null(core.Service.GetAd(AdUnit.Interstitial));
    }

    /// <summary>
    /// Analytics consent decides here. When granted, the display event is posted; when denied, no
    /// target takes the impression and the service warns instead.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.Granted, true)]
    [InlineData(ConsentStatus.Denied, false)]
    public async Task A_shown_banner_without_an_impression_address_is_reported_as_a_display_event(ConsentStatus analytics, bool reported)
    {
        core.AnalyticsConsent = analytics;
        Server.AddCreative(new ServedCreative("banner", "com.game.a", "A", "a.png"));
        // This creative brings no page of its own, so the container page has to come from the
        // settings.
        core.Start(kelpo: ", \"bannerHtmlContainer\": \"" + Server.FileUrl("host.html") + "\"");
        await core.Until("the banner's files", () => core.Service.IsAdAvailable(AdUnit.Banner));
        var banner = (Banner)core.Service.GetAd(AdUnit.Banner)!;
        // Impress is called without showing the banner, which tests the reporting apart from the
        // web view.
        MainThreadDriver.AsMain(() => banner.Impress());
        if (reported)
        {
            await core.Until("the display event", () => Server.Events.Count == 1);
            Assert.Equal("{\"tracking_idfa\":\"" + CrossPromoCore.Idfa + "\",\"tracking_idfv\":null,\"app_id\":\"com.stackfort.tests\",\"event_type\":\"display\","
                + "\"placement_name\":\"banner\",\"promoted_app_name\":\"A\",\"promoted_app_id\":\"com.game.a\",\"promoted_app_type\":\"game\","
                + "\"url\":\"" + Server.BaseAddress + "click/com.game.a\",\"asset\":\"" + Server.FileUrl("a.png") + "\"}", Server.Events[0]);
        }
        else
        {
            await core.Until("the impression to be refused", () => core.Scope.Warnings.Contains("[cp] Could not find suitable target for impression!"));
            Assert.Empty(Server.Events);
        }
    }

    [Fact]
    public async Task A_creative_with_its_own_impression_address_is_counted_there_and_not_reported()
    {
        Server.AddCreative(new ServedCreative("interstitial", "com.game.a", "A", "a.png", "host.html") { ImpressionUrl = Server.BaseAddress + "impression/a" });
        core.Start();
        await core.Until("the creative's files", () => core.Service.IsAdAvailable(AdUnit.Interstitial));
        MainThreadDriver.AsMain(() => core.Service.GetAd(AdUnit.Interstitial)!.Impress());
        await core.Until("the impression request", () => Server.Requests.Any(r => r.Path == "/impression/a"));
        // The impression request has arrived by now; settling leaves time for a display event that
        // would count the same impression twice.
        await core.Settle();
        Assert.Empty(Server.Events);
    }

    [Fact]
    public async Task A_click_follows_a_store_redirect_into_the_store_app_and_an_alternative_address_opens_after_its_ping()
    {
        Server.AddCreative(new ServedCreative("interstitial", "com.game.a", "A", "a.png", "host.html"));
        Server.AddCreative(new ServedCreative("rewarded", "com.game.b", "B", "b.png", "host.html") { AlternativeClickUrl = "https://example.test/b" });
        core.Start();
        await core.Until("both creatives", () => core.Service.IsAdAvailable(AdUnit.Interstitial) && core.Service.IsAdAvailable(AdUnit.Rewarded));
        // The targets are listed from the highest priority down, so this pins their order as well
        // as their number.
        Assert.Equal([80, -1000], core.Service.ClickTargets.Select(t => t.Priority));
        Assert.Equal([0, -10], core.Service.ImpressionTargets.Select(t => t.Priority));

        await Click(AdUnit.Interstitial);
        // The creative's click address leads by redirect to a store page, which is handed to the
        // device as a market address so that the store app opens.
        Assert.Contains("openUrl: market://details?id=com.game.a", DeviceUtilities.Calls);

        await Click(AdUnit.Rewarded);
        Assert.Contains("openUrl: https://example.test/b", DeviceUtilities.Calls);
        // The alternative address replaces only what is opened; the ordinary click address is
        // still requested, so the click is counted.
        Assert.Contains(Server.Requests, r => r.Path == "/click/com.game.b");
    }

    private async Task Click(AdUnit unit)
    {
        // The click starts on the main thread and its task is then polled. IsCompleted is also
        // true for a failed task, so the callers' checks on the opened address decide the outcome.
        var click = MainThreadDriver.AsMain(() => core.Service.ExecuteClickAsync(unit, ((WebViewAd)core.Service.GetAd(unit)!).DisplayedAdInfo));
        await core.Until("the click to be handled", () => click.IsCompleted);
    }
}
