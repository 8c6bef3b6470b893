/*
 * Checks how creatives are rotated, skipped and fetched in advance, and how the download manager
 * limits, orders and shares downloads. A test feeds entries to an ad unit's controller, which asks
 * the manager for files; the fake assets service records them in Started. Nothing arrives until
 * the test calls Complete or Fail, except files listed in Cached, which are ready at once. This
 * makes each order of arrival repeatable without a network or waiting. AdsState is shared between
 * tests, so it is reset both before and after each one.
 */
using Stackfort.Ads;
using Stackfort.Platform.Device;
using Tessaly;
using Tessaly.CrossPromo;
using Tessaly.Tests;

namespace Wendrick.Vexlite.Tests.CrossPromo;

/// <summary>The placement queues and the download manager, over an assets service the test completes by hand.</summary>
public sealed class QueueTests : IDisposable
{
    private readonly ServiceScope scope = new();
    private readonly FakeAssets assets;
    private readonly CrossPromoService service;

    public QueueTests()
    {
        AdsState.ResetForTests();
        // Create gives two views of one fake: the service handed to the manager and the handle
        // through which the test completes or fails downloads.
        var (fake, handle) = FakeAssets.Create();
        assets = handle;
        service = new CrossPromoService(new AssetsDownloadManager(() => fake));
    }

    public void Dispose()
    {
        AdsState.ResetForTests();
        scope.Dispose();
    }

    private static WaterfallEntry Creative(string app, string host = "host.html", string? content = null) =>
        new(app, "default", host == "" ? "" : "https://cdn.test/" + host, new Dictionary<string, string> { ["video"] = "https://cdn.test/" + (content ?? app + ".png") },
            "", "https://cdn.test/click/" + app, app + " name", "https://cdn.test/" + (content ?? app + ".png"), "game", "", "");

    private static string Url(string file) => "https://cdn.test/" + file;

    private void Feed(AdUnit unit, params WaterfallEntry[] entries) => service.GetAdUnitController(unit).SetWaterfallsData(entries.ToList());

    /// <summary>
    /// Gives null both when there is no ad and when the ad is not a WebViewAd. Asking does not turn
    /// the rotation, so it can be called between steps without changing what comes next.
    /// </summary>
    private string? Served(AdUnit unit = AdUnit.Interstitial) => (service.GetAd(unit) as WebViewAd)?.DisplayedAdInfo.promotedAppId;

    [Fact]
    public void Impressions_turn_the_rotation_and_repeated_asks_give_the_same_creative()
    {
        // With all files cached, the order served depends on the rotation alone and not on
        // downloads. The cache does not make an ad by itself: until entries are fed there is
        // nothing to give.
        assets.Cached.UnionWith([Url("host.html"), Url("a.png"), Url("b.png"), Url("c.png")]);
        Assert.Null(service.GetAd(AdUnit.Interstitial));
        Assert.False(service.IsAdAvailable(AdUnit.Interstitial));

        Feed(AdUnit.Interstitial, Creative("a"), Creative("b"), Creative("c"));
        var served = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            var first = (WebViewAd)service.GetAd(AdUnit.Interstitial)!;
            var again = (WebViewAd)service.GetAd(AdUnit.Interstitial)!;
            Assert.Equal(first.DisplayedAdInfo.promotedAppId, again.DisplayedAdInfo.promotedAppId);
            Assert.NotEqual(first.Identifier, again.Identifier);
            served.Add(first.DisplayedAdInfo.promotedAppId);
            first.Impress();
            // The second impression of the same ad must not count. If it did, the rotation would
            // move two places a round and give a, c, b, a instead of a, b, c, a.
            first.Impress();
        }
        Assert.Equal(["a", "b", "c", "a"], served);
    }

    [Fact]
    public void A_file_already_cached_makes_its_creative_ready_inside_the_call_that_queued_it()
    {
        assets.Cached.UnionWith([Url("host.html"), Url("a.png")]);
        Feed(AdUnit.Interstitial, Creative("a"));
        // No Complete is called here: the fake answers for a cached file during the request
        // itself, so the controller must cope with an answer that comes before its queuing call
        // has returned.
        Assert.True(service.IsAdAvailable(AdUnit.Interstitial));
        var ad = (Interstitial)service.GetAd(AdUnit.Interstitial)!;
        Assert.Equal("a", ad.DisplayedAdInfo.promotedAppId);
    }

    [Fact]
    public void An_installed_game_is_never_served_or_fetched_and_a_skipped_creative_comes_first_once_its_file_arrives()
    {
        // The game is marked as installed before the feed, because feeding already chooses which
        // creative to fetch.
        DeviceUtilities.Install("a");
        Feed(AdUnit.Interstitial, Creative("a"), Creative("b"), Creative("c"));
        // One creative in advance: the first allowed one, b, gets its content and host queued.
        Assert.Equal([Url("b.png"), Url("host.html")], assets.Started);
        assets.Complete(Url("b.png"));
        assets.Complete(Url("host.html"));
        Assert.Equal("b", Served());

        // After b's impression c is next, but its file is missing: b is served meanwhile, c once its file is in.
        ((WebViewAd)service.GetAd(AdUnit.Interstitial)!).Impress();
        // The impression makes c the next in turn, and that alone starts its download; it was not
        // fetched at the feed.
        Assert.Contains(Url("c.png"), assets.Started);
        Assert.Equal("b", Served());
        assets.Complete(Url("c.png"));
        Assert.Equal("c", Served());
        Assert.DoesNotContain(Url("a.png"), assets.Started);
    }

    [Fact]
    public void At_most_three_files_download_at_once_and_a_second_demand_makes_a_waiting_file_more_urgent()
    {
        var downloads = service.AssetsDownloadManager;
        var e1 = new AdData();
        // All five files have priority 2 and the same AdData. Three take the download slots and
        // start, while 4 and 5 wait in the order they were asked for.
        foreach (var f in new[] { "1", "2", "3", "4", "5" }) downloads.QueueAssetDownload(Url(f), true, e1, 2f);
        Assert.Equal([Url("1"), Url("2"), Url("3")], assets.Started);
        Assert.True(downloads.IsQueued(Url("4")));

        // "5" asked for again while it waits: priority 2 becomes 1, so it overtakes "4".
        var e2 = new AdData();
        downloads.QueueAssetDownload(Url("5"), true, e2, 2f);
        assets.Complete(Url("1"));
        Assert.Equal(Url("5"), assets.Started[^1]);
        assets.Complete(Url("5"));
        // e1 was passed with all five files, so it holds the path of the last one to finish: first
        // 1, now 5. It must be checked before 2 completes. e2 joined the waiting file 5, and one
        // download serves both.
        Assert.Equal(FakeAssets.LocalPath(Url("5")), e1.LocalContentAssetUrl);
        Assert.Equal(FakeAssets.LocalPath(Url("5")), e2.LocalContentAssetUrl);

        // A file joined while it downloads gets its path when it arrives; a failed one is never tried again.
        var e3 = new AdData();
        downloads.QueueAssetDownload(Url("2"), true, e3, 2f);
        Assert.Equal("", e3.LocalContentAssetUrl);
        assets.Complete(Url("2"));
        Assert.Equal(FakeAssets.LocalPath(Url("2")), e3.LocalContentAssetUrl);
        assets.Fail(Url("3"));
        downloads.QueueAssetDownload(Url("3"), true, new AdData(), 2f);
        // File 3 was started once at the beginning. A second entry would mean that the failed file
        // had been tried again.
        Assert.Single(assets.Started, Url("3"));
    }

    [Fact]
    public void A_creative_whose_file_fails_is_given_up_and_the_next_one_is_fetched_and_served()
    {
        Feed(AdUnit.Interstitial, Creative("a"), Creative("b"));
        Assert.Equal([Url("a.png"), Url("host.html")], assets.Started);
        assets.Fail(Url("a.png"));
        // The failure itself starts b's picture, with no new feed. The shared host page is already
        // under way from a, so b needs just its own picture in addition.
        Assert.Contains(Url("b.png"), assets.Started);
        assets.Complete(Url("host.html"));
        assets.Complete(Url("b.png"));
        Assert.Equal("b", Served());
        ((WebViewAd)service.GetAd(AdUnit.Interstitial)!).Impress();
        // With a given up, b is the whole rotation, so after its impression the turn comes back to
        // b.
        Assert.Equal("b", Served());
        Assert.Single(assets.Started, Url("a.png"));
    }

    [Fact]
    public void Without_an_assets_service_each_download_slot_is_given_back()
    {
        var downloads = new AssetsDownloadManager(() => null);
        // Four files are one more than the three slots. If a failed request kept its slot, the
        // fourth would stay queued, and its error line would not be written.
        foreach (var f in new[] { "1", "2", "3", "4" }) downloads.QueueAssetDownload(Url(f), true, new AdData(), 2f);
        Assert.Equal(0, downloads.ActiveDownloads);
        Assert.False(downloads.IsQueued(Url("4")));
        Assert.Contains(scope.Errors, e => e == "[CP] Could not download asset " + Url("4"));
    }

    [Fact]
    public void Available_means_an_ad_can_be_had_so_a_web_view_creative_without_a_host_page_is_not_available()
    {
        // The picture is cached, so the missing host page is the one thing that can make the
        // creative unavailable.
        assets.Cached.UnionWith([Url("a.png")]);
        Feed(AdUnit.Interstitial, Creative("a", host: ""));
        Assert.False(service.IsAdAvailable(AdUnit.Interstitial));
        Assert.Null(service.GetAd(AdUnit.Interstitial));

        // The embedded square needs no host page.
        Feed(AdUnit.EmbeddedSquare, Creative("a", host: ""));
        Assert.True(service.IsAdAvailable(AdUnit.EmbeddedSquare));
        Assert.IsType<EmbeddedSquare>(service.GetAd(AdUnit.EmbeddedSquare));
    }

    [Fact]
    public void Ad_classes_map_to_their_units_and_anything_else_is_refused()
    {
        Assert.Equal(AdUnit.Banner, CrossPromoService.ConvertTypeToAdUnit(typeof(Banner)));
        Assert.Equal(AdUnit.Rewarded, CrossPromoService.ConvertTypeToAdUnit(typeof(Rewarded)));
        Assert.Equal("Unsupported ad type: System.String", Assert.Throws<ArgumentException>(() => CrossPromoService.ConvertTypeToAdUnit(typeof(string))).Message);
        // A number cast to AdUnit that has no controller is refused with an exception, not
        // answered with null.
        Assert.Throws<ArgumentOutOfRangeException>(() => service.GetAdUnitController((AdUnit)4));
        // The entry's content files are looked up by key while the data is being set, so an empty
        // dictionary throws out of the feed itself and not later, at the show.
        Assert.Throws<KeyNotFoundException>(() => Feed(AdUnit.Banner, Creative("a") with { contentAssetsUrl = new Dictionary<string, string>() }));
    }
}
