/*
 * Drives banner, interstitial and rewarded ads through their controllers while scripted classes
 * stand in for the native web views. The constructor resets the ads' shared state, registers those
 * classes and gives each controller one creative whose files already count as cached, so an ad can
 * be shown at once. A test shows an ad, inspects the recorded native call, then plays the native
 * side's part: a message to the named receiver, a direct HandleAdEvent call, or the rewarded
 * listener. The ad's identifier ties each answer to its object, and Watch records the events that
 * follow.
 */
using Stackfort.Ads;
using Stackfort.Platform.Native;
using Tessaly;
using Tessaly.CrossPromo;
using Tessaly.Tests;

namespace Wendrick.Vexlite.Tests.CrossPromo;

/// <summary>The web-view ads against scripted native web views, answering through the receivers and the listener.</summary>
public sealed class AdUnitTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the scope already stands when the
    /// ads' state is reset; Dispose goes the other way and ends the scope last.
    /// </summary>
    private readonly ServiceScope scope = new();
    private readonly CrossPromoService service;
    private readonly ScriptedNativeClass banners = new ScriptedNativeClass(Banner.NativeClassName).OnStatic("ShowBanner").OnStatic("HideBanner").OnStatic("UnloadBanner");
    private readonly ScriptedNativeClass interstitials = new ScriptedNativeClass(Interstitial.NativeClassName).OnStatic("ShowInterstitial");
    private readonly ScriptedNativeClass rewarded = new ScriptedNativeClass(Rewarded.NativeClassName).OnStatic("ShowRewarded");

    public AdUnitTests()
    {
        AdsState.ResetForTests();
        var (fake, assets) = FakeAssets.Create();
        // These are the two addresses the waterfall entry below uses, the host page and the one
        // asset. Both have to be listed here for the ads to find their files without a download.
        assets.Cached.UnionWith(["https://cdn.test/host.html", "https://cdn.test/a.png"]);
        service = new CrossPromoService(new AssetsDownloadManager(() => fake));
        NativeBridge.RegisterClass(banners);
        NativeBridge.RegisterClass(interstitials);
        NativeBridge.RegisterClass(rewarded);
        foreach (var unit in new[] { AdUnit.Banner, AdUnit.Interstitial, AdUnit.Rewarded })
        {
            var controller = service.GetAdUnitController(unit);
            controller.Initialize();
            // All three units share the same entry, so a test may pick any unit and expect the
            // same local paths.
            controller.SetWaterfallsData([new WaterfallEntry("a", "default", "https://cdn.test/host.html", new Dictionary<string, string> { ["video"] = "https://cdn.test/a.png" },
                "", "", "A", "https://cdn.test/a.png", "game", "", "")]);
        }
    }

    public void Dispose()
    {
        AdsState.ResetForTests();
        scope.Dispose();
    }

    /// <summary>
    /// Notes events in the order they are raised, so comparing the list checks order and number at
    /// once. HiddenWithResult exists on rewarded ads only and is subscribed to in that test.
    /// </summary>
    private static List<string> Watch(IAd ad)
    {
        var seen = new List<string>();
        ad.Shown += () => seen.Add("shown");
        ad.ShowFailed += () => seen.Add("failed");
        ad.Hidden += () => seen.Add("hidden");
        ad.Clicked += () => seen.Add("clicked");
        return seen;
    }

    [Fact]
    public void A_banner_passes_its_files_to_the_web_view_and_counts_one_impression_however_often_it_shows()
    {
        // One creative serves both calls, yet each returns its own object with its own identifier,
        // which is what lets a native answer reach the right one.
        var first = (Banner)service.GetAd(AdUnit.Banner)!;
        var second = (Banner)service.GetAd(AdUnit.Banner)!;
        Assert.NotEqual(first.Identifier, second.Identifier);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first.Identifier);
        var seen = Watch(first);

        first.Show();
        var call = Assert.Single(banners.CallsOf("ShowBanner"));
        Assert.Equal(first.Identifier, call.Args[0]);
        Assert.Equal(FakeAssets.LocalPath("https://cdn.test/host.html"), call.Args[1]);
        // The page gets its assets as a JSON map from placeholder to local path; the entry's
        // single asset becomes number 0.
        Assert.Equal("{\"$asset_path_0$\":\"" + FakeAssets.LocalPath("https://cdn.test/a.png") + "\"}", call.Args[2]);
        NativeBridge.SendMessage(BannerController.ReceiverName, "OnBannerShown", first.Identifier);
        first.Hide();
        first.Show();
        NativeBridge.SendMessage(BannerController.ReceiverName, "OnBannerShown", first.Identifier);
        // The two "shown" match the two messages sent, while "hidden" comes from Hide itself, with
        // no native answer.
        Assert.Equal(["shown", "hidden", "shown"], seen);
        Assert.Single(banners.CallsOf("HideBanner"));
        Assert.Contains(scope.Warnings, w => w == "[cp] Could not find suitable target for impression!");
        // No impression target accepts the banner here, so each counted impression leaves this
        // warning. Two shows and a single warning prove that the second show was not counted
        // again.
        Assert.Single(scope.Warnings, w => w == "[cp] Could not find suitable target for impression!");

        // The second object of the same creative is still recorded and answers for itself.
        NativeBridge.SendMessage(BannerController.ReceiverName, "OnBannerFailedToShow", second.Identifier);
        // The failure was addressed to the second object, so the first one's list must stay as it
        // was.
        Assert.Equal(["shown", "hidden", "shown"], seen);
    }

    [Fact]
    public void An_overridden_banner_is_marked_destroyed_without_unloading_and_a_destroyed_ad_refuses_to_show()
    {
        var banner = (Banner)service.GetAd(AdUnit.Banner)!;
        NativeBridge.SendMessage(BannerController.ReceiverName, "OnBannerOverriden", banner.Identifier);
        // Being overridden only marks the object: the native unload is left to an explicit
        // Destroy, which still makes its one call although the banner already counts as destroyed.
        Assert.True(banner.IsDestroyed);
        Assert.Empty(banners.CallsOf("UnloadBanner"));
        Assert.Contains(scope.Warnings, w => w == "[CP] You've shown another banner w/o properly destroying previous banner.");
        banner.Destroy();
        Assert.Single(banners.CallsOf("UnloadBanner"));

        banner.Show();
        // The refusal happens before the native side is reached: an error is logged and no
        // ShowBanner call is recorded.
        Assert.Empty(banners.CallsOf("ShowBanner"));
        Assert.Contains(scope.Errors, e => e.Contains(WebViewAd.DisposedMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// Letter case and surrounding spaces do not matter, but any other word, or no data at all,
    /// turns a "shown" event into a failure.
    /// </summary>
    [Theory]
    [InlineData("TRUE", "shown")]
    [InlineData(" true ", "shown")]
    [InlineData("yes", "failed")]
    [InlineData(null, "failed")]
    public void A_shown_event_succeeds_only_with_the_word_true(string? data, string outcome)
    {
        var ad = (Interstitial)service.GetAd(AdUnit.Interstitial)!;
        var seen = Watch(ad);
        ad.Show();
        // Called directly because the data text is what varies; the receiver's OnAdShown message
        // used elsewhere carries only the identifier.
        InterstitialController.HandleAdEvent(ad.Identifier, "shown", data);
        Assert.Equal([outcome], seen);
    }

    [Fact]
    public void An_interstitial_closes_once_and_later_answers_for_it_are_warned_about()
    {
        var ad = (Interstitial)service.GetAd(AdUnit.Interstitial)!;
        var seen = Watch(ad);
        ad.Show();
        Assert.Single(interstitials.CallsOf("ShowInterstitial"));
        NativeBridge.SendMessage(InterstitialController.ReceiverName, "OnAdShown", ad.Identifier);
        NativeBridge.SendMessage(InterstitialController.ReceiverName, "OnAdHidden", ad.Identifier);
        // The first "hidden" destroyed the ad, so this repeat finds no ad under the identifier. It
        // ends in a warning and adds nothing to the list.
        NativeBridge.SendMessage(InterstitialController.ReceiverName, "OnAdHidden", ad.Identifier);
        Assert.Equal(["shown", "hidden"], seen);
        Assert.True(ad.IsDestroyed);
        Assert.Contains(scope.Warnings, w => w == "Received a 'hidden' event for interstitial which is no longer available.");
        // An unknown event name is an error in its own right, reported with identifier and data
        // even though this ad is already gone.
        InterstitialController.HandleAdEvent(ad.Identifier, "bounce", "x");
        Assert.Contains(scope.Errors, e => e == "[CP] Unrecognized ad event bounce for interstitial with id " + ad.Identifier + " and data: x");
    }

    [Fact]
    public async Task A_rewarded_video_answers_through_its_listener_on_the_main_thread_and_grants_before_it_hides()
    {
        var ad = (Rewarded)service.GetAd(AdUnit.Rewarded)!;
        var seen = Watch(ad);
        // Reads GrantReward inside the handler, so the recorded text shows whether the reward was
        // already set when the result was announced.
        ad.HiddenWithResult += granted => seen.Add("result " + granted + " grant " + ad.GrantReward);
        MainThreadDriver.AsMain(ad.Show);
        // The rewarded web view answers through the listener passed as the fourth argument of
        // ShowRewarded, not through a named receiver.
        var listener = Assert.IsType<RewardedAndroidListner>(Assert.Single(rewarded.CallsOf("ShowRewarded")).Args[3]);

        await MainThreadDriver.OnNativeThread(() => listener.Invoke("OnAdEventReceived", ad.Identifier, "shown", "true"));
        // The listener was invoked off the main thread, so its event is only queued; nothing may
        // be raised until the main thread's queue is drained.
        Assert.Empty(seen);
        MainThreadDriver.Drain();
        Assert.Equal(["shown"], seen);

        await MainThreadDriver.OnNativeThread(() => listener.Invoke("OnAdEventReceived", ad.Identifier, "hidden", "true"));
        // Both answers are queued before either runs. The first closes the ad, so the second meets
        // a missing ad and must not grant the reward twice.
        await MainThreadDriver.OnNativeThread(() => listener.Invoke("OnAdEventReceived", ad.Identifier, "hidden", "true"));
        MainThreadDriver.Drain();
        // The order matters to a game that pays out: the reward is set, then the result is
        // announced, then the plain Hidden event follows.
        Assert.Equal(["shown", "result True grant True", "hidden"], seen);
        Assert.Contains(scope.Warnings, w => w == "Received a 'hidden' event for rewarded which is no longer available.");
    }

    [Fact]
    public void Without_an_initialised_controller_events_are_reported_and_dropped()
    {
        // Deinitialising also takes away the receiver object, which the last check confirms. The
        // identifier "x" belongs to no ad, but the missing controller is what gets reported.
        service.GetAdUnitController(AdUnit.Banner).Deinitialize();
        BannerController.HandleAdEvent("x", "shown", "true");
        Assert.Contains(scope.Errors, e => e == "[CP] Banner event received, but the controller is not set!");
        Assert.Null(NativeProxyUtility.GetNativeProxy<BannerCommunication>(BannerController.ReceiverName));
    }
}
