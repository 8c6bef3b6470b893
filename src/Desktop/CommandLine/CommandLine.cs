/*
 * Turns the argument list into a LaunchOptions record or a single error message, and checks
 * whether the data folder is usable. Parse goes through the arguments once: it splits off an
 * inline value, checks the name with IsKnown, refuses repeats, then lets TakesValue decide between
 * the value switch and the flag switch. Rules that involve several options are checked after the
 * loop, so the order of arguments does not matter. Parse touches no files; DataDirProblem does,
 * and it also sets the engine's data folder. A new option has to be added to IsKnown, to
 * TakesValue if it has a value, to the matching switch and to HelpText.
 */
using System.Globalization;

namespace Stackfort.Desktop;

/// <summary>Parses the executable's arguments. Options take "--name value" or "--name=value"; each may appear once.</summary>
internal static class CommandLine
{
    /// <summary>
    /// GameHost.Run also returns this for an unregistered scene, which keeps usage mistakes apart
    /// from the 1 of a failed run.
    /// </summary>
    public const int UsageExitCode = 2;

    public const string HelpText =
        """
        Usage: stackfort [options]

          --headless             run the engine's frames without a window (no drawing, no input)
          --frames N             stop after N frames
          --fixed-step           advance every frame by exactly 1/60 s (repeatable runs)
          --data-dir DIR         keep saved data in DIR instead of the user's data folder
          --seed N               seed of the game's random numbers
          --screenshot FILE      write the last frame to FILE (.png); needs a window
          --scene NAME           start in scene NAME (default: LoadingScene; test scenes: EngineTest, LooksTest, UiTest, AdsTest, CrossPromoTest)
          --log-info             also print informational log lines (the service core's start order)
          --ad-server URL        take cross-promotion ads from the ad server at URL (http or https;
                                 none by default, which leaves cross-promotion off)
          --msaa auto|on|off     smooth edges with 4x multisampling; auto: on unless the renderer is a software one
          --unpaced              no frame-rate cap (for measuring)
          --frame-stats          print a summary of the frames' times, draws and allocations at the end
          --full-detail          draw every round shape with its finest mesh (for measuring)
          --check-screenshot FILE
                                 exit 0 when the PNG FILE holds more than one colour, else 1
          --help                 show this text

        Without a display, run with --headless, or under xvfb-run.
        Keys: F11 or Alt+Enter toggles fullscreen.
        """;

    /// <summary>
    /// Parse fills exactly one of the two: Options on success, Error on the first problem found.
    /// </summary>
    public readonly record struct Result(LaunchOptions? Options, string? Error);

    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Holds names without their values, so "--seed 1 --seed=2" counts as a repeat. Its size
        // also serves the check after the loop.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The "=" must follow at least one character of name: "--seed=5" splits at index 6
            // into "--seed" and "5", while "--=5" stays whole and is refused as unknown. Only the
            // first "=" splits, so "--data-dir=a=b" gives the folder "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (!IsKnown(name)) return Fail($"unknown option '{Shown(arg)}'");
            if (!seen.Add(name)) return Fail($"{name} given more than once");

            if (TakesValue(name))
            {
                string? value = inline;
                if (value is null)
                {
                    // An argument that starts with two dashes is not taken as a value, so "--seed
                    // --headless" is an error instead of swallowing the flag. "--seed -5" works,
                    // and a value that does start with two dashes can be given after "=".
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        return Fail($"{name} needs a value");
                    // Moves the loop's own index, so the value is not read again as an option.
                    value = args[++i];
                }
                // Catches "--seed=" as well as an empty argument passed by the shell.
                if (value.Length == 0) return Fail($"{name} needs a value");
                switch (name)
                {
                    case "--frames":
                        // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail. A
                        // number too large for an int fails in TryParse, and 0 parses but is
                        // stopped by the range check.
                        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                            return Fail($"--frames needs a whole number of at least 1, not '{Shown(value)}'");
                        o = o with { Frames = frames };
                        break;
                    case "--seed":
                        // A leading sign is allowed here, so -5 is a valid seed; spaces and
                        // numbers outside the int range are not.
                        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                            return Fail($"--seed needs a whole number, not '{Shown(value)}'");
                        o = o with { Seed = seed };
                        break;
                    case "--data-dir":
                        o = o with { DataDir = value };
                        break;
                    case "--screenshot":
                        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                            return Fail($"--screenshot writes PNG files; '{Shown(value)}' does not end in .png");
                        o = o with { Screenshot = value };
                        break;
                    case "--scene":
                        o = o with { Scene = value };
                        break;
                    case "--ad-server":
                        // The scheme check is needed because other text also parses as an absolute
                        // address: "localhost:8080" is read as having the scheme "localhost", and
                        // is refused.
                        if (!Uri.TryCreate(value, UriKind.Absolute, out var server) || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
                            return Fail($"--ad-server needs an http or https address, not '{Shown(value)}'");
                        o = o with { AdServer = server.AbsoluteUri };
                        break;
                    case "--check-screenshot":
                        o = o with { CheckScreenshot = value };
                        break;
                    case "--msaa":
                        MsaaMode? msaa = value switch { "auto" => MsaaMode.Auto, "on" => MsaaMode.On, "off" => MsaaMode.Off, _ => null };
                        if (msaa is null) return Fail($"--msaa is auto, on or off, not '{value}'");
                        o = o with { Msaa = msaa.Value };
                        break;
                }
            }
            else
            {
                // "--headless=false" is refused, since ignoring the value would switch on what the
                // user meant to switch off.
                if (inline is not null) return Fail($"{name} takes no value");
                // The last arm stands for --help, the one known flag not listed above it. A new
                // flag that is added to IsKnown but forgotten here would show the help text.
                o = name switch
                {
                    "--headless" => o with { Headless = true },
                    "--fixed-step" => o with { FixedStep = true },
                    "--log-info" => o with { LogInfo = true },
                    "--unpaced" => o with { Unpaced = true },
                    "--frame-stats" => o with { FrameStats = true },
                    "--full-detail" => o with { FullDetail = true },
                    _ => o with { Help = true },
                };
            }
        }

        if (o.Headless && o.Screenshot is not null)
            return Fail("--screenshot needs a window and cannot be taken with --headless (run under xvfb-run instead)");
        // The set includes --check-screenshot itself, so a count above 1 means that something else
        // was given too. Only --help may join it.
        if (o.CheckScreenshot is not null && seen.Count > 1 && !o.Help)
            return Fail("--check-screenshot is used on its own");
        return new Result(o, null);
    }

    /// <summary>Why the folder given to --data-dir cannot hold saved data (it is created when it can), or null.</summary>
    public static string? DataDirProblem(string dataDir)
    {
        if (string.IsNullOrWhiteSpace(dataDir)) return "--data-dir needs a folder, not a blank value";
        try
        {
            // Must come before the folder is created, because creation uses the path configured
            // here. The three exceptions mean a malformed path; others pass through to the caller.
            Stackfort.Engine.AppFolders.Configure(dataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir '{Shown(dataDir)}' is not a usable path";
        }
        if (!Stackfort.Engine.AppFolders.TryCreatePersistentDataPath(out var folder, out var problem))
            return $"--data-dir '{Shown(dataDir)}' cannot be used: {problem}";
        return CanHoldData(folder) ? null : $"--data-dir '{Shown(dataDir)}' cannot be used: no file can be written there";
    }

    /// <summary>
    /// Whether a run can keep anything in the folder: a file can be made there, or it holds saved progress to
    /// play from (a read-only folder). A folder with neither (/proc) gives a run with nothing to read or keep.
    /// </summary>
    private static bool CanHoldData(string folder)
    {
        if (File.Exists(Path.Combine(folder, Stackfort.Engine.Preferences.DefaultFileName))) return true;
        try
        {
            // The process id keeps two runs that probe the same folder apart, and DeleteOnClose
            // removes the file as soon as the using block ends.
            using (File.Create(Path.Combine(folder, $".write-probe-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// An argument as messages quote it: a long one loses its middle, so one bad value stays one readable line
    /// and a path keeps both its start and its file name.
    /// </summary>
    public static string Shown(string value)
    {
        // 30 characters, the ellipsis and 29 characters make 60. A value of 60 is therefore shown
        // whole, and one of 61 loses two characters and is also shown as 60.
        const int Head = 30, Tail = 29;
        return value.Length <= Head + Tail + 1 ? value : string.Concat(value.AsSpan(0, Head), "…", value.AsSpan(value.Length - Tail));
    }

    private static Result Fail(string message) => new(null, message);

    private static bool IsKnown(string name) => name is
        "--headless" or "--frames" or "--fixed-step" or "--data-dir" or "--seed" or "--screenshot" or "--scene"
        or "--check-screenshot" or "--log-info" or "--ad-server" or "--help" or "--msaa" or "--unpaced" or "--frame-stats" or "--full-detail";

    /// <summary>
    /// These names must also be in IsKnown, and each needs a case in Parse's value switch; without
    /// one its value would be accepted and dropped.
    /// </summary>
    private static bool TakesValue(string name) => name is
        "--frames" or "--data-dir" or "--seed" or "--screenshot" or "--scene" or "--check-screenshot" or "--ad-server" or "--msaa";
}
