/*
 * Checks how ad revenue is summed over the lifetime of an install, stored as text in the
 * preferences, and announced when it passes fixed floors. The Tracker helper writes the saved text
 * first and then has the component read it, so a test begins from a chosen total. Events are read
 * from the analytics double, whose SentOnce set stands for those sent in earlier runs.
 */
using Stackfort.Engine;

namespace Wendrick.Vexlite.Tests.Providers;

public sealed class AdImpressionTrackerTests : IDisposable
{
    private readonly AdsHarness ads = new();

    public AdImpressionTrackerTests() => ads.StartCore();

    public void Dispose() => ads.Dispose();

    private static AdImpressionTracker Tracker(string? saved)
    {
        // Must come before GetLifetimeRevenue below, which reads this key; null leaves the key
        // untouched.
        if (saved is not null) Preferences.SetString(AdImpressionTracker.LifetimeRevenueKey, saved);
        var tracker = new GameObject("AdImpressionTracker").AddComponent<AdImpressionTracker>();
        tracker.GetLifetimeRevenue();
        return tracker;
    }

    [Fact]
    public void One_increase_passes_several_floors_and_each_floor_event_goes_out_once_per_install()
    {
        // An earlier run passed 0.1 and sent its event already.
        ads.Analytics.SentOnce.Add("ad_revenue_over_0_1");
        var tracker = Tracker("0.15");
        // 0.15 + 0.9 = 1.05, which passes 0.2 to 0.5 and 1 in one step. The floor at 0.1 is passed
        // as well but was already sent.
        tracker.IncreaseLifetimeRevenue(0.9);
        Assert.Equal(["ad_revenue_over_0_2", "ad_revenue_over_0_3", "ad_revenue_over_0_4", "ad_revenue_over_0_5", "ad_revenue_over_1"], ads.Analytics.Events);
        tracker.IncreaseLifetimeRevenue(0.01);
        Assert.Equal(5, ads.Analytics.Events.Count);
        // 1.05 + 0.01 reaches no new floor, yet the new total is still saved.
        Assert.Equal("1.06", Preferences.GetString(AdImpressionTracker.LifetimeRevenueKey));
    }

    [Theory]
    [InlineData("0.5", 0.0, "ad_revenue_over_0_4")] // exactly on a floor does not pass it
    [InlineData("abc", 0.25, "ad_revenue_over_0_2")] // unreadable saved text reads as 0
    [InlineData("1,000.5", 0.0, "ad_revenue_over_2")] // any number style, invariant culture
    public void The_saved_total_is_read_back_and_floors_need_to_be_exceeded(string saved, double revenue, string lastEvent)
    {
        var tracker = Tracker(saved);
        // An increase of 0 still compares the saved total with the floors, so "0.5" reports up to
        // 0.4 and stops there.
        tracker.IncreaseLifetimeRevenue(revenue);
        Assert.Equal(lastEvent, ads.Analytics.Events.Last());
    }
}
