using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Stackfort.Engine;
using Tessaly.Privacy;

namespace Stackfort.Bench;

/// <summary>
/// The windowed game's frame on the first map beside the bare program's (<see cref="BareFrame"/>), in one run,
/// as ratios: the game unpaced with its frame readout, with the meshes of before (every round shape at its finest
/// detail) and with detail chosen by size, each with and without 4x multisampling; the bare program's empty window
/// and its frame of the same shapes; and process start to the first game frame against the bare program's start
/// to its first frame. Each game run starts on a fresh data folder whose privacy notice is already answered, so
/// nothing covers the map.
/// Usage: xvfb-run -a -s '-screen 0 1280x720x24' dotnet run -c Release --project bench/Stackfort.Bench -- window
/// [--frames N] [--rounds R] [--shots DIR] [--baseline OLD/Stackfort.dll] (build the executable first: dotnet build
/// -c Release src/Desktop). The runs go round R times and each figure is the median. --shots also writes the first
/// map before (finest detail, MSAA on) and after (the defaults) as before.png and after.png; --baseline times an
/// older build of the game too.
/// </summary>
public static partial class WindowBench
{
    private sealed record GameFrame(double FrameMs, double StepMs, double PrepareMs, double DrawMs, double EndMs, long DrawCalls, long Shapes, long Vertices, double FirstFrameMs);

    private sealed record BareFigures(double FirstFrameMs, double EmptyMs, double ShapesMs, long Shapes, long Vertices, double StartMs);

    public static int Run(IReadOnlyList<string> args)
    {
        var frames = 300;
        var rounds = 3;
        string? shots = null;
        string? baselineExe = null;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--shots": shots = Path.GetFullPath(args[i + 1]); break;
                case "--baseline": baselineExe = Path.GetFullPath(args[i + 1]); break;
                default:
                    Console.Error.WriteLine($"window: unknown option '{args[i]}'");
                    return 2;
            }
        }
        var exe = StartupTimer.FindExecutable();
        if (exe is null)
        {
            Console.Error.WriteLine("window: build src/Desktop in Release first (Stackfort.dll not found)");
            return 1;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window: no display; run under xvfb-run -a -s '-screen 0 1280x720x24'");
            return 1;
        }

        var gameRuns = new (string Name, bool Msaa, string[] Args)[]
        {
            ("game, meshes of before, MSAA 4x", true, ["--full-detail", "--msaa", "on"]),
            ("game, meshes of before, no MSAA", false, ["--full-detail", "--msaa", "off"]),
            ("game, detail by size, MSAA 4x", true, ["--msaa", "on"]),
            ("game, detail by size, no MSAA", false, ["--msaa", "off"]),
        };
        var games = gameRuns.Select(_ => new List<GameFrame>()).ToArray();
        var oldFrames = new List<double>();
        var oldStarts = new List<double>();
        var bareOn = new List<BareFigures>();
        var bareOff = new List<BareFigures>();
        // Rounds of every run in turn, so a busy spell of a shared machine falls on all of them alike.
        for (var r = 0; r < rounds; r++)
        {
            for (var g = 0; g < gameRuns.Length; g++)
            {
                var f = RunGame(exe, frames, gameRuns[g].Args);
                if (f is null) return 1;
                games[g].Add(f);
            }
            if (baselineExe is not null)
            {
                var old = TimeOlderBuild(baselineExe, frames);
                if (old is null) return 1;
                oldFrames.Add(old.Value.FrameMs);
                oldStarts.Add(old.Value.StartMs);
            }
            var on = RunBare("on", frames);
            var off = RunBare("off", frames);
            if (on is null || off is null) return 1;
            bareOn.Add(on);
            bareOff.Add(off);
            Console.WriteLine($"round {r + 1} of {rounds} done");
        }

        var results = gameRuns.Select((run, g) => (run.Name, run.Msaa, Frame: Median(games[g], f => f.FrameMs))).ToList();
        var on1 = Median(bareOn, b => b.ShapesMs);
        var off1 = Median(bareOff, b => b.ShapesMs);
        var baseline = results[0].Frame.FrameMs;
        Console.WriteLine();
        Console.WriteLine($"Medians of {rounds} rounds, {frames} frames a run; the ratios are to the first row.");
        Console.WriteLine();
        Console.WriteLine("| frame on the first map | ms | fps | ratio | × bare, same shapes and MSAA | vertices |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var (name, msaa, f) in results) Row(name, f.FrameMs, baseline, f.FrameMs / (msaa ? on1 : off1).ShapesMs, f.Vertices);
        if (oldFrames.Count > 0)
        {
            oldFrames.Sort();
            Row("older build (--baseline), MSAA 4x", oldFrames[oldFrames.Count / 2], baseline, double.NaN, 0);
        }
        Row("bare, same shapes (Raylib's meshes), MSAA 4x", on1.ShapesMs, baseline, 1.0, on1.Vertices);
        Row("bare, same shapes (Raylib's meshes), no MSAA", off1.ShapesMs, baseline, 1.0, off1.Vertices);
        Row("bare, empty window, MSAA 4x", Median(bareOn, b => b.EmptyMs).EmptyMs, baseline, double.NaN, 0);
        Row("bare, empty window, no MSAA", Median(bareOff, b => b.EmptyMs).EmptyMs, baseline, double.NaN, 0);
        Console.WriteLine();
        Console.WriteLine("| phases, ms a frame | step | prepare | draw | end of frame | draw calls | shapes |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var (name, _, f) in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {f.StepMs:F3} | {f.PrepareMs:F3} | {f.DrawMs:F3} | {f.EndMs:F3} | {f.DrawCalls} | {f.Shapes} |"));
        Console.WriteLine();
        // Start is each program's own readout from its process start: the game's frame stats give the end of its
        // game scene's first frame, the bare program its first frame. The software renderer's default is no MSAA,
        // so those runs.
        var gameStart = Median(games[3], f => f.FirstFrameMs).FirstFrameMs;
        var bareStart = Median(bareOff, b => b.FirstFrameMs).FirstFrameMs;
        Console.WriteLine("| start (median) | ms | × bare |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| bare program, to its first frame | {bareStart:F0} | 1.00 |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| game, to its game scene's first frame | {gameStart:F0} | {gameStart / bareStart:F2} |"));
        if (oldStarts.Count > 0)
        {
            // An older build has no readout: it is timed from outside, to its first line naming the game scene,
            // against the bare program timed the same way.
            oldStarts.Sort();
            var old = oldStarts[oldStarts.Count / 2];
            var bareOutside = Median(bareOff, b => b.StartMs).StartMs;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| older build (--baseline), to its game scene's start, timed from outside | {old:F0} | {old / bareOutside:F2} |"));
        }
        Console.WriteLine();

        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            if (RunGame(exe, frames, ["--full-detail", "--msaa", "on", "--screenshot", Path.Combine(shots, "before.png")]) is null) return 1;
            if (RunGame(exe, frames, ["--screenshot", Path.Combine(shots, "after.png")]) is null) return 1;
            Console.WriteLine($"screenshots: {Path.Combine(shots, "before.png")}, {Path.Combine(shots, "after.png")}");
        }
        return 0;
    }

    private static T Median<T>(List<T> runs, Func<T, double> by) => runs.OrderBy(by).ElementAt(runs.Count / 2);

    /// <summary>
    /// An older build has no frame readout: its frame is the difference of two runs' wall-clock times over the
    /// difference of their frames. Its pacing to 60 fps does not show while its frames take longer than that.
    /// </summary>
    private static (double FrameMs, double StartMs)? TimeOlderBuild(string exe, int frames)
    {
        var startMs = double.NaN;
        double? Once(int n)
        {
            var dataDir = Directory.CreateTempSubdirectory("stackfort-window-").FullName;
            try
            {
                AnswerPrivacyNotice(dataDir);
                var clock = Stopwatch.StartNew();
                var output = RunChild([exe, "--frames", n.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--data-dir", dataDir], GameSceneMarker, out var seen);
                if (double.IsNaN(startMs)) startMs = seen;
                return output is null ? null : clock.Elapsed.TotalMilliseconds;
            }
            finally
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }

        var shortRun = Once(100);
        var longRun = Once(100 + frames);
        return shortRun is null || longRun is null ? null : ((longRun.Value - shortRun.Value) / frames, startMs);
    }

    private static void Row(string name, double ms, double baseline, double toBare, long vertices) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {ms:F2} | {1000 / ms:F0} | {ms / baseline:F2} | {(double.IsNaN(toBare) ? "" : toBare.ToString("F2", CultureInfo.InvariantCulture))} | {vertices} |"));

    private static GameFrame? RunGame(string exe, int frames, string[] extra)
    {
        var dataDir = Directory.CreateTempSubdirectory("stackfort-window-").FullName;
        try
        {
            AnswerPrivacyNotice(dataDir);
            var args = new List<string> { exe, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--unpaced", "--frame-stats", "--data-dir", dataDir };
            args.AddRange(extra);
            var output = RunChild(args);
            if (output is null) return null;
            var m = StatsLine().Match(output);
            if (!m.Success)
            {
                Console.Error.WriteLine("window: the game printed no frame stats:\n" + output);
                return null;
            }
            double D(string g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            long L(string g) => long.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            return new GameFrame(D("frame"), D("step"), D("prepare"), D("draw"), D("end"), L("calls"), L("shapes"), L("vertices"), D("first"));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static BareFigures? RunBare(string msaa, int frames)
    {
        var self = typeof(WindowBench).Assembly.Location;
        var output = RunChild([self, "bare", msaa, frames.ToString(CultureInfo.InvariantCulture)], BareFrame.FirstFrameMarker, out var startMs);
        if (output is null) return null;
        var m = BareLine().Match(output);
        if (!m.Success)
        {
            Console.Error.WriteLine("window: the bare program printed no figures:\n" + output);
            return null;
        }
        double D(string g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new BareFigures(D("first"), D("empty"), D("shapes"), long.Parse(m.Groups["count"].Value, CultureInfo.InvariantCulture),
            long.Parse(m.Groups["vertices"].Value, CultureInfo.InvariantCulture), startMs);
    }

    /// <summary>Every consent the first run asks for, granted, so the notice does not open over the map.</summary>
    private static void AnswerPrivacyNotice(string dataDir)
    {
        using var store = Preferences.OpenDefault(dataDir);
        foreach (var type in new[] { ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.AdvertisingIdentifier, ConsentType.Over16YearsOld })
            Preferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(type), (int)ConsentStatus.Granted);
        store.Commit();
    }

    /// <summary>A child killed by a signal (Mesa under a busy Xvfb now and then) is run once more, and said so.</summary>
    private static string? RunChild(IReadOnlyList<string> args) => RunChild(args, null, out _);

    /// <param name="markerMs">Milliseconds from starting the child to its first line holding <paramref name="marker"/>; NaN without one.</param>
    private static string? RunChild(IReadOnlyList<string> args, string? marker, out double markerMs)
    {
        var output = RunChildOnce(args, marker, out var exitCode, out markerMs);
        if (output is not null || exitCode < 128) return output;
        Console.Error.WriteLine("window: running it once more");
        return RunChildOnce(args, marker, out _, out markerMs);
    }

    private static string? RunChildOnce(IReadOnlyList<string> args, string? marker, out int exitCode, out double markerMs)
    {
        var info = StartupTimer.Launch(args);
        var stdout = new System.Text.StringBuilder();
        var stderr = new System.Text.StringBuilder();
        var seen = double.NaN;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, e) =>
        {
            lock (stdout)
            {
                if (marker is not null && double.IsNaN(seen) && e.Data?.Contains(marker, StringComparison.Ordinal) == true)
                    seen = clock.Elapsed.TotalMilliseconds;
                stdout.AppendLine(e.Data);
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            lock (stderr) stderr.AppendLine(e.Data);
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        exitCode = p.ExitCode;
        lock (stdout) markerMs = seen;
        if (p.ExitCode == 0) lock (stdout) return stdout.ToString();
        lock (stderr) Console.Error.WriteLine($"window: '{string.Join(' ', args)}' exited with {p.ExitCode}:\n{stdout}\n{stderr}");
        return null;
    }

    /// <summary>What an older build printed as its game scene started (it needs <c>--log-info</c> on newer builds).</summary>
    private const string GameSceneMarker = "progression Start";

    [GeneratedRegex(@"frame stats: \S+, \d+ frames: (?<frame>[\d.]+) ms a frame .*?step (?<step>[\d.]+), prepare (?<prepare>[\d.]+), draw (?<draw>[\d.]+), end of frame (?<end>[\d.]+) ms; (?<calls>\d+) draw calls, (?<shapes>\d+) shapes, (?<vertices>\d+) vertices.*first frame (?<first>[\d.]+) ms")]
    private static partial Regex StatsLine();

    [GeneratedRegex(@"bare: msaa \w+: first frame (?<first>[\d.]+) ms after process start; empty (?<empty>[\d.]+) ms; shapes (?<shapes>[\d.]+) ms; (?<count>\d+) shapes, (?<vertices>\d+) vertices")]
    private static partial Regex BareLine();
}
