/*
 * Checks how command line text becomes either a LaunchOptions or an error message, and which exit
 * code Program.Main returns for it. Accepted lines go through the private Parse helper, which
 * fails the test on any error, while rejected lines call CommandLine.Parse directly and expect an
 * Error with no Options. The exit code cases run Program.Main inside the test process, with the
 * console redirected for the length of the call.
 */
namespace Stackfort.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_run_the_default_scene_in_a_window_until_closed()
    {
        var o = Parse();
        // Two separate instances compare equal by their values, so this covers the default of
        // every compared option at once. The checks below pin three defaults by hand, as this one
        // would still hold if a default changed.
        Assert.Equal(new LaunchOptions(), o);
        Assert.Equal("LoadingScene", o.Scene);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = Parse("--headless", "--frames", "300", "--fixed-step", "--data-dir", "/tmp/d", "--seed", "-7", "--scene", "Other");
        Assert.Equal(new LaunchOptions
        {
            Headless = true, Frames = 300, FixedStep = true, DataDir = "/tmp/d", Seed = -7, Scene = "Other",
        }, o);

        // A value may also follow an equals sign. The ending check ignores case, so .PNG is
        // accepted, and the path keeps its capitals.
        var windowed = Parse("--frames=120", "--screenshot=/tmp/shot.PNG");
        Assert.Equal(120, windowed.Frames);
        Assert.Equal("/tmp/shot.PNG", windowed.Screenshot);

        var measuring = Parse("--unpaced", "--frame-stats", "--msaa", "off", "--full-detail");
        Assert.Equal(new LaunchOptions { Unpaced = true, FrameStats = true, Msaa = MsaaMode.Off, FullDetail = true }, measuring);
        Assert.Equal(MsaaMode.On, Parse("--msaa=on").Msaa);
        Assert.Equal(MsaaMode.Auto, Parse("--msaa", "auto").Msaa);

        Assert.True(Parse("--help").Help);
        Assert.Equal("a.png", Parse("--check-screenshot", "a.png").CheckScreenshot);
        // The address gains a closing slash, the form that AdServerPatch is given in its own test.
        Assert.Equal("http://127.0.0.1:8090/", Parse("--ad-server", "http://127.0.0.1:8090").AdServer);
    }

    [Fact]
    public void An_ad_server_is_a_patch_of_its_node_and_none_leaves_the_configuration_alone()
    {
        Assert.Null(GameHost.AdServerPatch(null));
        // Compared as exact text, so key order and spacing count too. The banner address is the
        // server address with files/banner.html joined on, with a single slash between them.
        Assert.Equal("{\"CrossPromo.Kelpo\": {\"serviceUrl\": \"http://127.0.0.1:8090/\", \"bannerHtmlContainer\": \"http://127.0.0.1:8090/files/banner.html\"}}",
            GameHost.AdServerPatch("http://127.0.0.1:8090/"));
    }

    /// <summary>
    /// The reason need only be part of the message. An option name in the place of a value counts
    /// as a missing value, as in --frames --headless, yet a negative number is read as a value: -3
    /// gets as far as the range check.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option 'extra'", "extra")]
    [InlineData("unknown option '-h'", "-h")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a whole number of at least 1, not '1.5'", "--frames=1.5")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--frames given more than once", "--frames", "1", "--frames", "2")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--msaa is auto, on or off, not '8'", "--msaa", "8")]
    [InlineData("--msaa needs a value", "--msaa", "--unpaced")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("does not end in .png", "--screenshot", "shot.jpg")]
    [InlineData("cannot be taken with --headless", "--headless", "--screenshot", "shot.png")]
    [InlineData("--check-screenshot is used on its own", "--check-screenshot", "a.png", "--frames", "3")]
    [InlineData("--ad-server needs an http or https address, not 'file:///etc/passwd'", "--ad-server", "file:///etc/passwd")]
    [InlineData("--ad-server needs an http or https address, not 'localhost'", "--ad-server", "localhost")]
    public void Bad_arguments_are_rejected_with_a_reason(string reason, params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--seed")]
    [InlineData("--screenshot")]
    [InlineData("--bogus")]
    public void ALongBadValueIsCutInItsMessage(string option)
    {
        // 5009 characters that are wrong for each option: not a number for --frames and --seed,
        // and not a .png for --screenshot.
        var value = "/tmp/" + new string('7', 5000) + ".jpg";
        // For --bogus the long text is passed alone, so it becomes the unknown option itself.
        // Passed after --bogus, it would not be the text that the message has to cut.
        var error = CommandLine.Parse(option == "--bogus" ? [value] : [option, value]).Error!;
        Assert.True(error.Length < 200, error);
        // Both ends stay, so a path keeps its start and its file name.
        Assert.Contains("/tmp/777", error);
        Assert.Contains("777.jpg", error);
    }

    /// <summary>
    /// A scene that does not exist ends with the same code 2 as a malformed line, and asking for
    /// help is a success.
    /// </summary>
    [Theory]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--headless", "--screenshot", "x.png")]
    [InlineData(2, "--headless", "--frames", "1", "--scene", "NoSuchScene")]
    [InlineData(0, "--help")]
    public void Exit_codes(int expected, params string[] args)
    {
        var error = Console.Error;
        var output = Console.Out;
        var captured = new StringWriter();
        // Both streams share one writer, so the line count below covers whatever was printed to
        // either. The console is process-wide and must be put back even when the assertion throws,
        // or later tests would write into this buffer.
        Console.SetError(captured);
        Console.SetOut(captured);
        try
        {
            Assert.Equal(expected, Program.Main(args));
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
        // A failure is one line.
        if (expected != 0) Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Checking Error first makes a failure show the parser's message rather than a null reference
    /// in the caller.
    /// </summary>
    private static LaunchOptions Parse(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.Null(result.Error);
        return result.Options!;
    }
}
