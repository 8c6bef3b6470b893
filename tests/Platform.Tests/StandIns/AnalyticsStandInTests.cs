using System.Text.Json;
using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Tests.StandIns;

public sealed class AnalyticsStandInTests : IDisposable
{
    private readonly StandInFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private NativeClass Register(int delayMs = 40)
    {
        NativeBridge.RegisterClass(new AnalyticsStandIn(fixture.DataDir, StandInFixture.Answers(delayMs)));
        NativeBridge.RegisterClass(new BundleStandIn());
        return NativeBridge.FindClass(AnalyticsStandIn.Name);
    }

    /// <summary>
    /// Parses every line on its own, so an entry broken over two lines or an unfinished one fails
    /// here.
    /// </summary>
    private List<JsonElement> Lines() => File.ReadAllLines(Path.Combine(fixture.DataDir, AnalyticsStandIn.EventsFileName))
        .Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public async Task The_app_instance_id_reaches_the_listener_on_a_worker_after_the_delay_and_stays_the_same_across_runs()
    {
        var analytics = Register(delayMs: 60);
        var instance = analytics.CallStatic<NativeObject>("getInstance")!;
        var listener = new AnalyticsListener();
        instance.Call("setEngineProxyListener", listener);

        listener.StartClock();
        instance.Call("getAppInstanceId");
        Assert.False(listener.HasMore); // never inside the call
        var heard = await listener.Next();

        Assert.Equal(nameof(AnalyticsListener.AppInstanceIdReceived), heard.Method);
        Assert.True(heard.OnPoolThread);
        // Slightly under the 60 ms asked for, to leave room for timer precision.
        Assert.True(heard.After >= TimeSpan.FromMilliseconds(55), $"answered after {heard.After}");
        var id = Assert.IsType<string>(heard.Args[0]);
        Assert.Matches("^[0-9a-f]{32}$", id);

        // Built on the same data folder without using the bridge; it must find the stored id
        // instead of creating another.
        var nextRun = new AnalyticsStandIn(fixture.DataDir, StandInFixture.Answers());
        Assert.Equal(id, nextRun.AppInstanceId);
    }

    [Fact]
    public void Events_are_written_one_readable_line_each_only_while_collection_is_on()
    {
        var analytics = Register();
        // Collection is off until consent is given, so this call must leave no trace: the first
        // line in the file is the consent itself.
        analytics.CallStatic("logEvent", "before_consent");

        analytics.CallStatic("setConsent", true);
        // One value of each kind the bundle is tested with; each is read back below with its own
        // JSON type, so 3 is a number and true a boolean, not text.
        var bundle = NativeBridge.FindClass(BundleStandIn.Name).New();
        bundle.Call("putInt", "level_id", 3);
        bundle.Call("putString", "zone", "仓库");
        bundle.Call("putDouble", "value", 0.25);
        bundle.Call("putBoolean", "first", true);
        analytics.CallStatic("logEvent", "level_start", bundle);
        // Released straight after the call, as a caller would do, and the parameters must still be
        // found in the file.
        bundle.Dispose();
        analytics.CallStatic("setUserProperty", "map", "2");
        analytics.CallStatic("setUserId", "player-1");
        // Withdrawing consent is itself recorded, as the last line. The event and the user
        // property that follow are dropped, which leaves five lines.
        analytics.CallStatic("setConsent", false);
        analytics.CallStatic("logEvent", "after_withdrawal");
        analytics.CallStatic("setUserProperty", "map", "3");

        var lines = Lines();
        Assert.Equal(["consent", "event", "user_property", "user_id", "consent"], lines.Select(l => l.GetProperty("kind").GetString()));
        var ev = lines[1];
        Assert.Equal("level_start", ev.GetProperty("name").GetString());
        Assert.Equal(3, ev.GetProperty("params").GetProperty("level_id").GetInt32());
        Assert.Equal("仓库", ev.GetProperty("params").GetProperty("zone").GetString());
        Assert.Equal(0.25, ev.GetProperty("params").GetProperty("value").GetDouble());
        Assert.True(ev.GetProperty("params").GetProperty("first").GetBoolean());
        Assert.False(lines[^1].GetProperty("collection").GetBoolean());
        Assert.True(DateTimeOffset.TryParse(ev.GetProperty("time").GetString(), out _));
        // Readable as it is: no escapes for non-Latin text.
        Assert.Contains("仓库", File.ReadAllText(Path.Combine(fixture.DataDir, AnalyticsStandIn.EventsFileName)));
    }

    [Fact]
    public void A_call_the_library_does_not_know_is_refused()
    {
        var analytics = Register();

        // The method name is known, but an int is not accepted where the bundle belongs. A
        // mismatch of argument types is thus reported as a missing method, and the same holds for
        // putInt with text below.
        Assert.Throws<NativeMethodNotFoundException>(() => analytics.CallStatic("logEvent", "x", 3));
        Assert.Throws<NativeMethodNotFoundException>(() => NativeBridge.FindClass(BundleStandIn.Name).New().Call("putInt", "x", "not a number"));
    }
}
