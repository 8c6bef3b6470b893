/*
 * Covers three separate pieces: the interstitial timer, the copying of the locked-area list, and
 * the forwarding of exception traces to crash reports. Each test creates its own component or
 * service on the shared test host and reads the result directly, with a small recording service
 * standing in for crash reporting.
 */
using Brannock;
using Stackfort.Engine;
using Tessaly;

namespace Stackfort.Game.Tests.Flow.ServiceClients;

public sealed class InGameAdManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only map 0 with zone 0 holds the timer back; a later zone or a later map lets it run. The
    /// last row has a permitted map but a time scale of 0, so it shows that the count follows
    /// scaled time.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f, false)]
    [InlineData(0, 1, 1f, true)]
    [InlineData(1, 0, 1f, true)]
    [InlineData(1, 0, 0f, false)]
    public void The_interstitial_timer_runs_on_game_time_outside_the_first_zone_of_the_first_map(int map, int zone, float scale, bool runs)
    {
        DataManager.MapLevel = map;
        DataManager.ZoneLevel = zone;
        var manager = new GameObject("ads").AddComponent<InGameAdManager>();
        manager.timer = 1f;
        Time.TimeScale = scale;
        host.RunSeconds(0.5f);
        // With the limit at 1, half a second reads 0.5, and a further 0.6 passes the limit and
        // leaves about 0.1. The tolerance of 0.05 absorbs the rounding to whole frames.
        Assert.Equal(runs ? 0.5f : 0f, manager.elapsedTime, 0.05f);
        host.RunSeconds(0.6f);
        // The request ends at once and starts the count again.
        Assert.Equal(runs ? 0.1f : 0f, manager.elapsedTime, 0.05f);
    }

    [Fact]
    public void The_pile_lists_are_copies_of_what_the_map_gave()
    {
        var manager = new GameObject("ads").AddComponent<InGameAdManager>();
        var given = new List<LockAdAreaControl> { new GameObject("pile").AddComponent<LockAdAreaControl>() };
        manager.SetLockAdObjects(given);
        // Emptying the caller's list would also empty the manager's if it had kept the same
        // reference.
        given.Clear();
        Assert.Single(manager.LockedArea);
    }

    [Fact]
    public void Only_the_stack_traces_of_exceptions_reach_the_crash_reports()
    {
        var crashes = host.Services.Add(new RecordingCrashReports());
        var forwarder = new CrashlyticsManager();
        ((ICoreServiceBase)forwarder).Initialize();
        // Of these entries only the exception's second argument, the trace, may arrive; its
        // message "boom" may not. The entry written after Deinitialize shows that the forwarder
        // has stopped listening to the log.
        EngineLog.Error("plain error");
        EngineLog.Warning("a warning");
        EngineLog.Write("boom", "at Game.Step()", LogKind.Exception);
        ((ICoreServiceBase)forwarder).Deinitialize();
        EngineLog.Write("after", "at Game.Later()", LogKind.Exception);

        Assert.Equal(["at Game.Step()"], crashes.Messages);
    }

    /// <summary>
    /// Only LogMessage records anything, so a forwarder that used LogException instead would leave
    /// Messages empty and fail the test.
    /// </summary>
    private sealed class RecordingCrashReports : IFirebaseCrashlyticsService
    {
        public List<string> Messages { get; } = new();

        public bool IsInitialized => true;

        void ICoreServiceBase.Initialize() { }

        void ICoreServiceBase.Deinitialize() { }

        public void LogMessage(string message) => Messages.Add(message);

        public void LogException(Exception exception) { }

        public void SetCustomKey(string key, string value) { }

        public void SetCustomKey(string key, int value) { }

        public void SetCustomKey(string key, float value) { }

        public void SetCustomKey(string key, bool value) { }

        public void SetUserId(string userId) { }

        public void SetCrashlyticsCollectionEnabled(bool enabled) { }
    }
}
