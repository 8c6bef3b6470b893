/*
 * Checks which addresses Browser.Open passes on and what happens when no opener can be found. The
 * constructor replaces the launcher with one that records addresses and reports success, and
 * gathers the log messages, so these cases start no real browser. Dispose resets both statics for
 * the next case.
 */
using Stackfort.Engine;

// Not in a namespace named after the folder, which would hide the class under test.
namespace Stackfort.Platform.Tests;

public sealed class BrowserTests : IDisposable
{
    private readonly List<string> log = new();
    private readonly List<string> opened = new();

    public BrowserTests()
    {
        EngineLog.Reset();
        EngineLog.ConsoleSink = null;
        EngineLog.MessageReceived += (m, _, _) => log.Add(m);
        Browser.Launcher = address =>
        {
            opened.Add(address);
            return true;
        };
    }

    public void Dispose()
    {
        Browser.Reset();
        EngineLog.Reset();
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("  HTTP://Example.com/a b  ", "http://example.com/a%20b")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///home/player/.ssh/id_rsa", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("-a evil", null)]
    [InlineData("example.com", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_http_and_https_addresses_reach_the_launcher_in_their_normal_form(string? address, string? launched)
    {
        Assert.Equal(launched is not null, Browser.Open(address));

        Assert.Equal(launched is null ? [] : [launched], opened);
        if (launched is null) Assert.Contains(log, l => l.Contains("only http and https addresses are", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_xdg_open_the_address_is_logged_and_the_game_goes_on()
    {
        // Drops the recording launcher so that Open takes its default way through xdg-open.
        Browser.Reset();
        var path = Environment.GetEnvironmentVariable("PATH");
        var empty = Directory.CreateTempSubdirectory("stackfort-no-xdg-").FullName;
        try
        {
            // An empty folder as PATH hides xdg-open even where it is installed. PATH belongs to
            // the whole process, so the finally block restores it when the assertion fails too.
            Environment.SetEnvironmentVariable("PATH", empty);

            Assert.False(Browser.Open("https://example.com/terms"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Directory.Delete(empty);
        }
        Assert.Contains(log, l => l.Contains("xdg-open is not available", StringComparison.Ordinal) && l.Contains("https://example.com/terms", StringComparison.Ordinal));
    }
}
