/*
 * Feeds the cross-promotion client broken, oversized and redirecting answers from a loopback
 * server, and checks how much work and logging follows. InitializeAsync gives the server one good
 * interstitial; answers put in QueueAnswers are served ahead of the ordinary queue built from the
 * added creatives. A test scripts its answers and files first, calls core.Start, and then waits on
 * the log or on the service's availability. Counts of requests and downloads on the servers show
 * what the client really sent, and to which host.
 */
using System.Text;
using Stackfort.Tools.AdServer;
using Tessaly.CrossPromo;
using Tessaly.CrossPromo.Kelpo;

namespace Wendrick.Vexlite.Tests.CrossPromo;

/// <summary>An ad server that answers with garbage, floods or redirects elsewhere: bounded work, one clear line, nothing sent off.</summary>
public sealed class HostileServerTests : IAsyncLifetime
{
    private CrossPromoCore core = null!;

    private LoopbackAdServer Server => core.Server;

    public async Task InitializeAsync()
    {
        core = await CrossPromoCore.CreateAsync();
        // The server holds a complete, usable creative from the start. A client that asked again
        // after a broken answer would receive it, and the check that no interstitial is available
        // would fail.
        Server.AddFile("host.html", "<html></html>"u8.ToArray(), "text/html");
        Server.AddFile("a.png", SampleImages.Strip(64, 10), "image/png");
        Server.AddCreative(new ServedCreative("interstitial", "com.game.a", "A", "a.png", "host.html"));
    }

    public async Task DisposeAsync() => await core.DisposeAsync();

    private List<string> KelpoLines() => core.Scope.Snapshot().Select(l => l.Message).Where(m => m.Contains("[kelpo]", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Each row holds a name, a function that builds the body, and the start of the expected log
    /// line. The bodies are built when the test calls the function, so the large ones are not made
    /// with the table. The row over the cap wraps MaxAnswerBytes letters in 10 more bytes of JSON,
    /// so it exceeds the cap by 10. The 200,000-letter app id is valid JSON under a different id,
    /// so it gets past parsing and fails on the comparison.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Answers => new()
    {
        { "not JSON", () => "<html>not json"u8.ToArray(), "[kelpo] Queue response was successful, but the response body is null!" },
        { "cut short", () => "{\"app\": \"x\", \"ad_units\": {\"interstitial\": [{\"app_id\": 1, \"assets\": {"u8.ToArray(), "[kelpo] Exception during communication with server:" },
        { "an element without assets", () => "{\"app\": \"x\", \"ad_units\": {\"interstitial\": [{\"app_id\": \"a\"}]}}"u8.ToArray(), "[kelpo] Exception during communication with server:" },
        { "deep", () => Encoding.UTF8.GetBytes(new string('[', 20000)), "[kelpo] Exception during communication with server:" },
        { "larger than the cap", () => Encoding.UTF8.GetBytes("{\"app\":\"" + new string('x', KelpoHttp.MaxAnswerBytes) + "\"}"), "[kelpo] The queue answer is larger than" },
        { "a long app id", () => Encoding.UTF8.GetBytes("{\"app\":\"" + new string('x', 200_000) + "\"}"), "[kelpo] Queue response has a different app id than queried!" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task A_broken_answer_gives_one_short_line_and_no_creatives(string name, Func<byte[]> body, string line)
    {
        Server.QueueAnswers.Enqueue(new ScriptedAnswer(200, body()));
        core.Start();
        await core.Until(name + ": " + line, () => KelpoLines().Any(m => m.StartsWith(line, StringComparison.Ordinal)));
        // The expected line may come before other work has ended. Settling first gives a second
        // request or a further log line the time to appear before they are counted.
        await core.Settle();
        Assert.Single(Server.QueueBodies);
        foreach (var message in KelpoLines())
        {
            // Three spaces and "at" begin a stack frame in .NET exception text, so this and the
            // newline check keep stack traces out of the log. The length limit keeps the body out
            // too: a line quoting the 200,000-letter id would be far over 400.
            Assert.DoesNotContain("   at ", message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', message);
            Assert.True(message.Length < 400, $"{name}: a line of {message.Length} characters: {message[..Math.Min(message.Length, 200)]}");
        }
        Assert.False(core.Service.IsAdAvailable(AdUnit.Interstitial));
    }

    [Fact]
    public async Task An_answer_past_the_cap_is_given_up_without_waiting_for_its_end()
    {
        // One byte over the cap is enough for refusal. The answer stalls, so a client that read to
        // the end before measuring would not write the line.
        Server.QueueAnswers.Enqueue(new ScriptedAnswer(200, new byte[KelpoHttp.MaxAnswerBytes + 1], Stalls: true));
        core.Start();
        const string Line = "[kelpo] The queue answer is larger than";
        await core.Until("the answer given up", () => KelpoLines().Any(m => m.StartsWith(Line, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_creative_whose_file_is_missing_leaves_its_placement_to_the_next_one()
    {
        Server.AddFile("b.png", SampleImages.Strip(64, 10), "image/png");
        // The creative with the missing file is added ahead of the good one, so the rewarded
        // placement becomes available only if the client passes over the first. No file named
        // missing.png is ever added to the server.
        Server.AddCreative(new ServedCreative("rewarded", "com.game.gone", "Gone", "missing.png", "host.html"));
        Server.AddCreative(new ServedCreative("rewarded", "com.game.b", "B", "b.png", "host.html"));
        core.Start();
        await core.Until("the second creative", () => core.Service.IsAdAvailable(AdUnit.Rewarded));
        Assert.Equal("com.game.b", ((WebViewAd)core.Service.GetAd(AdUnit.Rewarded)!).DisplayedAdInfo.promotedAppId);
    }

    [Fact]
    public async Task The_queue_request_follows_no_redirect_to_another_origin()
    {
        // 127.0.0.2 is another origin than 127.0.0.1, still on this machine.
        await using var elsewhere = await LoopbackAdServer.StartAsync(host: "127.0.0.2");
        // One redirect is scripted per attempt. With fewer, a later attempt would get the ordinary
        // queue and succeed, and the failure line would not come.
        for (var i = 0; i < KelpoWaterfallSource.Attempts; i++)
            Server.QueueAnswers.Enqueue(new ScriptedAnswer(307, Location: elsewhere.BaseAddress + "api/queue"));
        core.Start();
        await core.Until("the last failed attempt", () => KelpoLines().Any(m => m.StartsWith("[kelpo] Could not fetch queue data", StringComparison.Ordinal)));
        // No request at all may reach the other host, since a 307 would carry the request body
        // along. The refused redirect counts as a failed attempt, so the first server sees exactly
        // Attempts bodies.
        Assert.Empty(elsewhere.Requests);
        Assert.Equal(KelpoWaterfallSource.Attempts, Server.QueueBodies.Count);
        Assert.Contains(core.Scope.Warnings, w => w.Contains("redirected", StringComparison.Ordinal) && w.Contains("127.0.0.2", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_redirect_within_the_server_repeats_the_request_there()
    {
        Server.QueueAnswers.Enqueue(new ScriptedAnswer(307, Location: "/api/queue"));
        core.Start();
        await core.Until("the creative's files", () => core.Service.IsAdAvailable(AdUnit.Interstitial));
        // The first body got the redirect and the second the ordinary queue. A 307 keeps the
        // method and body, so the two must be equal.
        Assert.Equal(2, Server.QueueBodies.Count);
        Assert.Equal(Server.QueueBodies[0], Server.QueueBodies[1]);
    }

    [Fact]
    public async Task Creative_files_follow_a_few_redirects_to_another_host_and_no_more()
    {
        await using var elsewhere = await LoopbackAdServer.StartAsync(host: "127.0.0.2");
        elsewhere.AddFile("b.png", SampleImages.Strip(64, 10), "image/png");
        Server.AddRedirect("moved.png", elsewhere.FileUrl("b.png"));
        // A loop of redirects on one server never ends by itself.
        Server.AddRedirect("loop.png", Server.FileUrl("loop.png"));
        Server.AddCreative(new ServedCreative("rewarded", "com.game.b", "B", "moved.png", "host.html"));
        Server.AddCreative(new ServedCreative("banner", "com.game.c", "C", "loop.png"));
        // The banner creative names no host page of its own, so one is set in the configuration.
        // The text begins with a comma because it is appended to settings that are already there.
        // With a host page present, the looping picture is what keeps the banner from being
        // available.
        core.Start(kelpo: ", \"bannerHtmlContainer\": \"" + Server.FileUrl("host.html") + "\"");
        await core.Until("the moved creative", () => core.Service.IsAdAvailable(AdUnit.Rewarded));
        Assert.Equal(1, elsewhere.Downloads("b.png"));
        // Waiting for the error first means the client has given the file up before its requests
        // are counted.
        await core.Until("the looping file to fail", () => core.Scope.Errors.Any(e => e.Contains("loop.png", StringComparison.Ordinal)));
        var hops = Server.Requests.Count(r => r.Path == "/files/loop.png");
        // At least 2 requests show that a redirect was followed; at most 10 show that the loop was
        // cut, without fixing the exact limit.
        Assert.InRange(hops, 2, 10);
        Assert.False(core.Service.IsAdAvailable(AdUnit.Banner));
    }
}
