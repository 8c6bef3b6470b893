/*
 * Checks where GameAnalytics events end up. With the desktop libraries registered they join the
 * analytics library's own records in one file, a JSON object per line; without them they are
 * written to the log and no file appears.
 */
using System.Text.Json;
using Stackfort.Engine;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;
using Stackfort.Platform.Tests.StandIns;

namespace Stackfort.Platform.Tests.GameAnalyticsSdk;

public sealed class GameAnalyticsTests : IDisposable
{
    private readonly StandInFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Once_the_desktop_libraries_are_up_events_go_to_the_analytics_file_beside_the_librarys_own()
    {
        DesktopNativeLibraries.Register(fixture.DataDir, fixture.ResourcesDir);
        var analytics = NativeBridge.FindClass(AnalyticsStandIn.Name);
        analytics.CallStatic("setConsent", true);

        GameAnalytics.NewProgressionEvent(GAProgressionStatus.Complete, "level_3");
        // The library's own event is sent between the two GameAnalytics ones to show that the
        // shared file keeps the order of the calls.
        analytics.CallStatic("logEvent", "level_complete");
        GameAnalytics.NewDesignEvent("zoneUnlock:1_2");

        var lines = File.ReadAllLines(Path.Combine(fixture.DataDir, AnalyticsStandIn.EventsFileName))
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["consent", "game_progression", "event", "game_design"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("Complete", lines[1].GetProperty("status").GetString());
        Assert.Equal("level_3", lines[1].GetProperty("progression").GetString());
        Assert.Equal("zoneUnlock:1_2", lines[3].GetProperty("eventId").GetString());
        // An event that went to the file must not be logged as well.
        Assert.DoesNotContain(fixture.Lines, l => l.StartsWith("[GameAnalytics]", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_file_the_events_reach_the_log()
    {
        GameAnalytics.NewDesignEvent("Unlock:Sawmill");

        Assert.Contains("[GameAnalytics] design Unlock:Sawmill", fixture.Lines);
        Assert.False(File.Exists(Path.Combine(fixture.DataDir, AnalyticsStandIn.EventsFileName)));
    }
}
