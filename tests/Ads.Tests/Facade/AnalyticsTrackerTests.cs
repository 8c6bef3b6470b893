/*
 * Checks which analytics events AnalyticsTracker sends, and when. The harness starts the core
 * before the tracker is added to a game object, and it records events as text in the order sent.
 * Displays and fills are looked at right after the call, while a failure needs frames to run,
 * because a connectivity probe must answer first.
 */
using Stackfort.Engine;
using Stackfort.Platform.Device;

namespace Wendrick.Vexlite.Tests.Facade;

public sealed class AnalyticsTrackerTests : IDisposable
{
    private readonly AdsHarness ads = new();
    private readonly AnalyticsTracker tracker;

    public AnalyticsTrackerTests()
    {
        ads.StartCore();
        tracker = new GameObject("AnalyticsTracker").AddComponent<AnalyticsTracker>();
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void Displays_and_fills_are_sent_for_videos_and_interstitials_and_nothing_for_banners()
    {
        tracker.TrackDisplay(AdType.rewarded, "revive");
        tracker.TrackDisplay(AdType.interstitial, "level_end");
        tracker.TrackFill(AdType.rewarded);
        tracker.TrackDisplay(AdType.banner, "");
        tracker.TrackFill(AdType.banner);
        // Five calls give four lines: the rewarded display sends two, the interstitial display and
        // the rewarded fill one each, and the banner calls none.
        Assert.Equal(["ad ad_type=rewarded, ad_location=revive", "ad_video ad_location=revive", "ad ad_type=interstitial, ad_location=level_end", "ad_fill ad_type=rewarded"],
            ads.Analytics.Events);
    }

    [Theory]
    [InlineData(true, "ad_fail ad_type=rewarded, ad_location=revive", false)]
    [InlineData(false, null, true)]
    public void A_failure_is_sent_after_the_frame_only_when_the_connectivity_probe_answers(bool online, string? sent, bool warned)
    {
        ads.ProbeAnswers = online;
        tracker.TrackAdFail(AdType.rewarded, "revive");
        Assert.Empty(ads.Analytics.Events);
        ads.Host.RunFrames(2);
        // SingleOrDefault gives null when nothing was sent and throws on more than one event, so a
        // failure reported twice would also fail here.
        Assert.Equal(sent, ads.Analytics.Events.SingleOrDefault());
        Assert.Equal(warned, ads.Scope.Warnings.Contains("No internet connection"));
    }

    [Theory]
    [InlineData(1080, 1920, 420f, false)] // about 5.2 in
    [InlineData(1600, 2560, 320f, true)]  // about 9.4 in
    public void The_tablet_test_uses_the_display_diagonal(int width, int height, float dpi, bool tablet)
    {
        // The diagonal is taken in inches: 1600 by 2560 pixels at 320 dpi is 5 by 8 inches, and
        // the root of 25 + 64 is about 9.4.
        Assert.Equal(tablet, AnalyticsTracker.Diagonal(new DisplayMetrics(width, height, dpi, dpi)) >= AnalyticsTracker.TabletDiagonalInches);
    }

    [Fact]
    public void A_phone_sends_no_tablet_once()
    {
        Screen.SetSize(1080, 1920);
        Screen.Dpi = 420f;
        tracker.TrackNoTablet();
        tracker.TrackNoTablet();
        // This screen is about 5.2 inches, below the tablet limit. The second call adds nothing to
        // the list.
        Assert.Equal(["no_tablet"], ads.Analytics.Events);
    }
}
