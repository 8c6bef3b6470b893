using Stackfort.Platform.Native;
using Stackfort.Platform.StandIns;
using Tessaly.Tests;

namespace Stackfort.Platform.Tests.StandIns;

public sealed class RemoteConfigStandInTests : IDisposable
{
    private const string RemotePath = "/remote_config.json";

    private readonly StandInFixture fixture = new();
    private readonly DesktopNativeSettings settings = new();
    private readonly RemoteConfigListener listener = new();
    /// <summary>
    /// Empty until Register runs; Fetch and Listed use it without a check.
    /// </summary>
    private NativeObject instance = null!;

    public RemoteConfigStandInTests()
    {
        Directory.CreateDirectory(Path.Combine(fixture.ResourcesDir, "Platform"));
        // The shipped values are what a fetch yields when neither a data folder file nor an
        // address is set; one of them is empty, to show that empty values are listed too.
        File.WriteAllText(Path.Combine(fixture.ResourcesDir, RemoteConfigStandIn.ResourcePath), """{"IS_HARDER": "false", "KelpoRewardedInterval": ""}""");
    }

    public void Dispose() => fixture.Dispose();

    private void Register(int delayMs = 40, TimeSpan? exchangeTimeout = null)
    {
        NativeBridge.RegisterClass(new RemoteConfigStandIn(fixture.DataDir, fixture.ResourcesDir, settings, StandInFixture.Answers(delayMs))
        {
            ExchangeTimeout = exchangeTimeout ?? TimeSpan.FromSeconds(5),
        });
        instance = NativeBridge.FindClass(RemoteConfigStandIn.Name).CallStatic<NativeObject>("getInstance")!;
        instance.Call("setEngineProxyListener", listener);
    }

    /// <summary>
    /// Walks the native list by size and index and releases the handles as it goes. The list's
    /// order is kept, and the tests compare it exactly.
    /// </summary>
    private List<(string, string)> Listed()
    {
        using var list = instance.Call<NativeObject>("getRemoteConfigs")!;
        var size = list.Call<int>("size");
        var values = new List<(string, string)>();
        for (var i = 0; i < size; i++)
        {
            using var entry = list.Call<NativeObject>("get", i)!;
            values.Add((entry.Get<string>("key")!, entry.Get<string>("value")!));
        }
        return values;
    }

    /// <summary>
    /// Runs one fetch to its end and returns the name of the listener method that answered. Next
    /// gives up after ten seconds, so a lost answer fails the test and does not hang it. Earlier
    /// answers must have been read, or the HasMore check trips over them.
    /// </summary>
    private async Task<string> Fetch()
    {
        listener.StartClock();
        instance.Call("fetch");
        Assert.False(listener.HasMore); // never inside the call
        var heard = await listener.Next();
        Assert.True(heard.OnPoolThread);
        return heard.Method;
    }

    [Fact]
    public async Task Initialising_and_fetching_answer_on_a_worker_after_the_delay()
    {
        Register(delayMs: 60);

        listener.StartClock();
        instance.Call("initialize", 3600L);
        Assert.False(listener.HasMore);
        var ready = await listener.Next();
        Assert.Equal(nameof(RemoteConfigListener.OnInitializeSucceeded), ready.Method);
        Assert.True(ready.OnPoolThread);
        // Asks for 55 ms of the 60 ms delay, which leaves 5 ms for differences between the timer
        // and the stopwatch.
        Assert.True(ready.After >= TimeSpan.FromMilliseconds(55), $"answered after {ready.After}");

        // Initialising makes no values current by itself; they appear after the first good fetch.
        Assert.Empty(Listed());
        Assert.Equal(nameof(RemoteConfigListener.OnFetchSucceeded), await Fetch());
        Assert.Equal([("IS_HARDER", "false"), ("KelpoRewardedInterval", "")], Listed());
    }

    [Fact]
    public async Task The_data_folder_file_wins_over_the_shipped_one_and_every_value_reads_as_text()
    {
        File.WriteAllText(Path.Combine(fixture.DataDir, RemoteConfigStandIn.FileName),
            """{"IS_HARDER": true, "KelpoRewardedInterval": 3, "BannerRefreshTime": 12.5, "CORE_CONFIG_DIFF": {"a": 1}, "TESTER_GUI_ON": null}""");
        Register();

        Assert.Equal(nameof(RemoteConfigListener.OnFetchSucceeded), await Fetch());

        // Text values would pass unchanged, so the file holds other kinds: true becomes "true",
        // 12.5 becomes "12.5", an object keeps its raw text including the space, and null becomes
        // an empty string.
        Assert.Equal([("IS_HARDER", "true"), ("KelpoRewardedInterval", "3"), ("BannerRefreshTime", "12.5"), ("CORE_CONFIG_DIFF", """{"a": 1}"""), ("TESTER_GUI_ON", "")], Listed());
    }

    [Fact]
    public async Task A_failed_fetch_keeps_what_the_last_good_one_made_current()
    {
        Register();
        // This good fetch sets the values that the three failures below must not touch.
        await Fetch();

        settings.FailRemoteConfigFetch = true;
        Assert.Equal(nameof(RemoteConfigListener.OnFetchFailed), await Fetch());
        settings.FailRemoteConfigFetch = false;
        // Valid JSON, but an array and not an object, so it fails just as the broken text further
        // down does.
        File.WriteAllText(Path.Combine(fixture.DataDir, RemoteConfigStandIn.FileName), "[1, 2]");
        Assert.Equal(nameof(RemoteConfigListener.OnFetchFailed), await Fetch());
        File.WriteAllText(Path.Combine(fixture.DataDir, RemoteConfigStandIn.FileName), "{ broken");
        Assert.Equal(nameof(RemoteConfigListener.OnFetchFailed), await Fetch());

        Assert.Equal([("IS_HARDER", "false"), ("KelpoRewardedInterval", "")], Listed());
        Assert.Contains(fixture.Lines, l => l.Contains("the settings say so", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_failure_that_the_next_fetch_meets_again_is_warned_once()
    {
        var file = Path.Combine(fixture.DataDir, RemoteConfigStandIn.FileName);
        File.WriteAllText(file, "{ broken");
        Register();
        // Counts afresh over the whole log at each call, so the expected number grows from 1 to 2
        // across the test.
        int Warned() => fixture.Lines.Count(l => l.Contains("is not a JSON object", StringComparison.Ordinal));

        Assert.Equal(nameof(RemoteConfigListener.OnFetchFailed), await Fetch());
        Assert.Equal(nameof(RemoteConfigListener.OnFetchFailed), await Fetch());
        // Two failed fetches, one warning: the second failure is the same as the first and is not
        // logged again.
        Assert.Equal(1, Warned());

        // After a good fetch the same failure is news again.
        File.WriteAllText(file, "{}");
        Assert.Equal(nameof(RemoteConfigListener.OnFetchSucceeded), await Fetch());
        File.WriteAllText(file, "{ broken");
        Assert.Equal(nameof(RemoteConfigListener.OnFetchFailed), await Fetch());
        Assert.Equal(2, Warned());
    }

    [Fact]
    public async Task A_loopback_address_is_fetched_and_its_failures_fail_the_fetch()
    {
        using var server = new LoopbackHttpServer();
        server.Respond(RemotePath, 200, """{"IS_HARDER": "true"}""");
        settings.RemoteConfigUrl = server.Url(RemotePath);
        Register();

        Assert.Equal(nameof(RemoteConfigListener.OnFetchSucceeded), await Fetch());
        // The shipped file says "false" for this key, so "true" can only have come from the
        // server.
        Assert.Equal([("IS_HARDER", "true")], Listed());

        server.Respond(RemotePath, 500, "{}");
        Assert.Equal(nameof(RemoteConfigListener.OnFetchFailed), await Fetch());
        Assert.Equal([("IS_HARDER", "true")], Listed());
        // One request per fetch: the failed one was not retried. The list above also shows that a
        // server error does not fall back to the shipped file.
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task A_body_that_never_ends_fails_the_fetch_within_the_time_out()
    {
        using var server = new LoopbackHttpServer();
        // The body keeps trickling in, so a limit on the silence between bytes might never strike;
        // the time-out has to cover the whole exchange.
        server.Trickle(RemotePath, TimeSpan.FromMilliseconds(100));
        settings.RemoteConfigUrl = server.Url(RemotePath);
        Register(exchangeTimeout: TimeSpan.FromMilliseconds(600));

        Assert.Equal(nameof(RemoteConfigListener.OnFetchFailed), await Fetch());
        Assert.Contains(fixture.Lines, l => l.Contains("did not answer in full", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_address_off_this_machine_is_refused_without_a_request()
    {
        // The address lies in a block reserved for documentation, so even a request sent by
        // mistake would reach no real host.
        settings.RemoteConfigUrl = "http://192.0.2.10/remote_config.json";
        Register();

        Assert.Equal(nameof(RemoteConfigListener.OnFetchFailed), await Fetch());
        Assert.Contains(fixture.Lines, l => l.Contains("was refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// The host is judged as a whole: the 127 block, localhost and the IPv6 loopback pass, while a
    /// longer name that merely begins with one of them does not. The scheme must be http or https,
    /// and an address without a scheme is refused.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/remote_config.json", true)]
    [InlineData("http://127.3.4.5/x", true)]
    [InlineData("http://localhost/x", true)]
    [InlineData("http://[::1]:9000/x", true)]
    [InlineData("https://localhost/x", true)]
    [InlineData("http://192.168.1.2/x", false)]
    [InlineData("http://example.com/x", false)]
    [InlineData("http://127.0.0.1.example.com/x", false)]
    [InlineData("http://localhost.example.com/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://127.0.0.1/x", false)]
    [InlineData("127.0.0.1/x", false)]
    public void Only_http_addresses_on_the_loopback_interface_are_allowed(string address, bool allowed) =>
        Assert.Equal(allowed, RemoteConfigStandIn.IsAllowedAddress(address, out _));

    [Fact]
    public void The_shipped_file_holds_every_remote_key_the_game_and_the_facade_read()
    {
        // ToDictionary throws on a repeated key, so a key that Parse returns twice fails the test
        // as well.
        var shipped = RemoteConfigStandIn.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shipped", "remote_config.json")))
            .ToDictionary(p => p.Key, p => p.Value);

        Assert.Equal("false", shipped["IS_HARDER"]);
        Assert.Equal("60", shipped["INTERSTITIAL_AD_TIME_INTERVAL"]);
        Assert.Equal("AND", shipped["INTERSTITIAL_AD_INTERVAL_DEPENDENCY"]);
        // For these keys just their presence counts, and the key doubles as the assertion's
        // message so that a failure names the missing one.
        foreach (var key in new[]
                 {
                     "REVIEW_MODE_ANDROID", "INTERSTITIALS_ACTIVE", "BANNERS_ACTIVE", "EMBEDDED_SQUARE_ACTIVE", "SHOW_FIRST_INT_AT_PLACEMENT", "RV_RESET_INT_QUE",
                     "INTERSTITIAL_AD_FREQUENCY_INTERVAL", "ZorvSDK_SHOW_IDFA_POPUP", "TESTER_GUI_ON", "KelpoInterstitialInterval", "KelpoRewardedInterval",
                     "KelpoBannerInterval", "BannerRefreshTime", "ZorvSDK_DISABLE_SENDING_IMPRESSION_DATA_IS", "FB_TRACKING_IMPRESSION",
                 })
            Assert.True(shipped.ContainsKey(key), key);
    }
}
