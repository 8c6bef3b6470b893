/*
 * Starts the core with the analytics and remote configuration proxies, stops it and starts it
 * again in one process, then reads the event file to see that both runs got through. RunOnce is
 * one such start: it waits for the delayed native answers and logs one event. The native classes
 * are registered once in the constructor and serve both runs.
 */
using System.Text.Json;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;

namespace Tessaly.Tests.Plugins;

/// <summary>The proxies on the desktop's own stand-ins, stopped and started again as a second start of the core does.</summary>
public sealed class ProxyRestartTests : IDisposable
{
    private readonly ServiceScope scope = new(quietLogger: false);
    private readonly string dataDir;

    public ProxyRestartTests()
    {
        scope.Resources["Core/config"] = "{}";
        FakeConsentService.Statuses.Clear();
        FakeConsentService.Statuses[Privacy.ConsentType.Analytics] = Privacy.ConsentStatus.Granted;
        dataDir = Path.Combine(scope.Folder, "natives");
        Directory.CreateDirectory(dataDir);
        // Both native classes share this scheduler, which delays their answers by 5 ms, so nothing
        // has arrived yet when Start returns and the test has to wait.
        var answers = new NativeAnswerScheduler(TimeSpan.FromMilliseconds(5));
        NativeBridge.RegisterClass(new AnalyticsStandIn(dataDir, answers));
        NativeBridge.RegisterClass(new BundleStandIn());
        NativeBridge.RegisterClass(new RemoteConfigStandIn(dataDir, Path.Combine(scope.Folder, "resources"), new DesktopNativeSettings(), answers));
    }

    public void Dispose() => scope.Dispose();

    private static void Start() =>
        ProxyCore.Start(typeof(FakeConsentService), typeof(AndroidFirebaseService), typeof(AndroidFirebaseRemoteConfigService));

    /// <summary>
    /// Polls up to 400 times at 10 ms, about four seconds at least before it gives up. Each round
    /// drains the main-thread queue, because an answer changes a service only once its callback has
    /// run there. The last check turns a timeout into a failure that names what was missing.
    /// </summary>
    private static async Task Until(string what, Func<bool> condition)
    {
        for (var i = 0; i < 400 && !condition(); i++)
        {
            await Task.Delay(10);
            MainThreadDriver.Drain();
        }
        Assert.True(condition(), $"waited for {what}");
    }

    private async Task RunOnce(string eventName)
    {
        Start();
        // Looked up after each Start, so the second run does not work with services kept from the
        // first.
        var remote = (AndroidFirebaseRemoteConfigService)Core.GetService<IFirebaseRemoteConfigService>()!;
        var analytics = Core.GetService<IFirebaseService>()!;
        await Until("remote configuration to initialise", () => remote.IsRemoteConfigInitialized);
        // The id is empty until the native answer has been handled, so its full length of 32 marks
        // the arrival.
        await Until("the app instance id", () => analytics.AppInstanceId.Length == 32);
        analytics.LogEvent(eventName);
    }

    [Fact]
    public async Task A_restarted_core_initialises_remote_configuration_and_sends_events_as_the_first_start_did()
    {
        await RunOnce("first_run");
        var stopped = false;
        MainThreadDriver.AsMain(() => Core.Deinitialize(() => stopped = true));
        // The stop must be complete before the second start, or the two runs would overlap.
        Assert.True(stopped);

        await RunOnce("second_run");

        // The file holds one JSON object per line and is added to by both runs. Lines of another
        // kind are filtered out, which leaves the two events in the order they were sent.
        var names = File.ReadAllLines(Path.Combine(dataDir, AnalyticsStandIn.EventsFileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("kind").GetString() == "event")
            .Select(l => l.GetProperty("name").GetString());
        Assert.Equal(["first_run", "second_run"], names);
        Assert.DoesNotContain(scope.Warnings, w => w.Contains("released", StringComparison.Ordinal));
    }
}
