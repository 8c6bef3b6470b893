/*
 * Plays a cross-promotion interstitial from a loopback ad server through to the web view and back,
 * over two runs of one core. InitializeAsync fills the server with samples and registers the web
 * view classes, and a test then calls core.Start. ShowInterstitial waits for the files, shows the
 * ad, closes its panel and returns the events in order. The server's request counts carry over
 * from the first run to the second, which is how the test sees what came from the cache.
 */
using Stackfort.Platform.CrossPromotion;
using Stackfort.Platform.Native;
using Tessaly;
using Tessaly.CrossPromo;
using Tessaly.Tests;

namespace Wendrick.Vexlite.Tests.CrossPromo;

/// <summary>The whole road: the loopback ad server's queue, the asset cache, the desktop web view, the display event, and the cache on the next run.</summary>
public sealed class EndToEndTests : IAsyncLifetime
{
    private CrossPromoCore core = null!;
    private readonly WebViewAds webViews = new();

    public async Task InitializeAsync()
    {
        core = await CrossPromoCore.CreateAsync();
        core.Server.AddSamples();
        foreach (var webView in webViews.Classes) NativeBridge.RegisterClass(webView);
        NativeBridge.MainThreadDispatcher = ThreadUtility.ExecuteOnMainThread;
    }

    public async Task DisposeAsync() => await core.DisposeAsync();

    private async Task<List<string>> ShowInterstitial()
    {
        // Files arrive in the background after Start, so availability is waited for; GetAd would
        // give null before that.
        await core.Until("an interstitial with its files in the cache", () => core.Service.IsAdAvailable(AdUnit.Interstitial));
        var ad = core.Service.GetAd(AdUnit.Interstitial)!;
        var seen = new List<string>();
        ad.Shown += () => seen.Add("shown");
        ad.Hidden += () => seen.Add("hidden");
        ad.ShowFailed += () => seen.Add("failed");
        MainThreadDriver.AsMain(ad.Show);
        await core.Until("the web view's shown answer", () => seen.Count > 0);
        // A failed show also ends the wait above, so this check is what tells "shown" from
        // "failed" before the panel is touched.
        Assert.Equal(["shown"], seen);
        var panel = webViews.Fullscreen!;
        Assert.False(panel.IsRewarded);
        Assert.Equal(960, panel.Creative!.Picture!.Width);
        MainThreadDriver.AsMain(() => panel.Close());
        await core.Until("the web view's close answer", () => seen.Count > 1);
        return seen;
    }

    [Fact]
    public async Task An_interstitial_from_the_server_is_shown_reported_and_shown_again_from_the_cache_on_the_next_run()
    {
        core.Start();
        Assert.Equal(["shown", "hidden"], await ShowInterstitial());
        await core.Until("the display event", () => core.Server.Events.Count == 1);
        Assert.Contains("\"placement_name\":\"interstitial\"", core.Server.Events[0], StringComparison.Ordinal);
        Assert.Contains("\"promoted_app_id\":\"com.stackfort.racing\"", core.Server.Events[0], StringComparison.Ordinal);
        Assert.Equal(1, core.Server.Downloads("interstitial.png"));
        Assert.Equal(1, core.Server.Downloads("host.html"));

        // Stop and Start keep the same server, so its counts are totals: two queue bodies are one
        // per run, while one download of each file means the second run took it from the cache.
        core.Stop();
        core.Start();
        Assert.Equal(["shown", "hidden"], await ShowInterstitial());
        Assert.Equal(2, core.Server.QueueBodies.Count);
        Assert.Equal(1, core.Server.Downloads("interstitial.png"));
        Assert.Equal(1, core.Server.Downloads("host.html"));
    }
}
