using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Stackfort.Engine;
using Tessaly.Privacy;

namespace Stackfort.Bench;

/// <summary>
/// Process start to the first game frame, each program by its own readout: the game's frame stats give the end of
/// its game scene's first frame, a bare .NET program (this one, doing nothing) its entry, and under a display the
/// windowed game against a bare Raylib-cs program's first frame. Rounds of every run in turn; medians and ratios.
/// Usage: dotnet run -c Release --project bench/Stackfort.Bench -- startup [--rounds R] [--baseline OLD/Stackfort]
/// (--baseline: an older build's executable or .dll, timed in the same rounds)
/// (build the executable first: dotnet build -c Release src/Desktop; for the windowed rows run under
/// xvfb-run -a -s '-screen 0 1280x720x24').
/// </summary>
public static partial class StartupTimer
{
    public const string HelloMarker = "hello:";

    public static int Run(IReadOnlyList<string> args)
    {
        var rounds = 5;
        string? older = null;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--baseline": older = Path.GetFullPath(args[i + 1]); break;
                default:
                    Console.Error.WriteLine($"startup: unknown option '{args[i]}'");
                    return 2;
            }
        }
        var exe = FindExecutable();
        if (exe is null)
        {
            Console.Error.WriteLine("startup: build src/Desktop in Release first (Stackfort.dll not found)");
            return 1;
        }
        var windowed = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var self = typeof(StartupTimer).Assembly.Location;
        var rows = new List<(string Name, string Against, List<double> Ms)>
        {
            ("bare .NET program, to its entry", "", new()),
            ("game, headless, to the game scene's first frame", "bare .NET program, to its entry", new()),
        };
        if (older is not null) rows.Add(("older build (--baseline), headless", "bare .NET program, to its entry", new()));
        if (windowed)
        {
            rows.Add(("bare Raylib-cs program, to its first frame", "", new()));
            rows.Add(("game, windowed, to the game scene's first frame", "bare Raylib-cs program, to its first frame", new()));
            if (older is not null) rows.Add(("older build (--baseline), windowed", "bare Raylib-cs program, to its first frame", new()));
        }
        for (var r = 0; r < rounds; r++)
        {
            var figures = new List<double?>
            {
                Readout([self, "hello"], HelloLine()),
                Game(exe, ["--headless"]),
            };
            if (older is not null) figures.Add(Game(older, ["--headless"]));
            if (windowed)
            {
                figures.Add(Readout([self, "bare-start"], BareStartLine()));
                figures.Add(Game(exe, ["--msaa", "off"]));
                if (older is not null) figures.Add(Game(older, ["--msaa", "off"]));
            }
            for (var i = 0; i < figures.Count; i++)
            {
                if (figures[i] is not { } ms) return 1;
                rows[i].Ms.Add(ms);
            }
        }
        Console.WriteLine($"Medians of {rounds} rounds, each program's own readout from its process start.");
        Console.WriteLine();
        Console.WriteLine("| start | ms | × |");
        Console.WriteLine("|---|---|---|");
        foreach (var (name, against, ms) in rows)
        {
            var median = Median(ms);
            var ratio = against == "" ? "1.00" : (median / Median(rows.First(x => x.Name == against).Ms)).ToString("F2", CultureInfo.InvariantCulture);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {median:F0} | {ratio} |"));
        }
        return 0;
    }

    /// <summary>The bare .NET program: nothing but its own readout.</summary>
    public static int Hello()
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{HelloMarker} {SinceStart():F0} ms after process start"));
        return 0;
    }

    internal static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s[s.Count / 2];
    }

    private static double? Game(string exe, string[] extra)
    {
        var dataDir = Directory.CreateTempSubdirectory("stackfort-startup-").FullName;
        try
        {
            // Every consent granted, so the notice does not stand in front of the first map.
            using (var store = Preferences.OpenDefault(dataDir))
            {
                foreach (var type in new[] { ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.AdvertisingIdentifier, ConsentType.Over16YearsOld })
                    Preferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(type), (int)ConsentStatus.Granted);
                store.Commit();
            }
            return Readout([exe, "--fixed-step", "--frames", "15", "--frame-stats", "--data-dir", dataDir, .. extra], FirstFrameLine());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static double? Readout(IReadOnlyList<string> args, Regex line)
    {
        using var p = Process.Start(Launch(args))!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var m = line.Match(output);
        if (p.ExitCode == 0 && m.Success) return double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture);
        lock (errors) Console.Error.WriteLine($"startup: '{string.Join(' ', args)}' exited with {p.ExitCode} and no start figure:\n{output}\n{errors}");
        return null;
    }

    [GeneratedRegex(@"first frame (?<ms>[\d.]+) ms after process start")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"hello: (?<ms>[\d.]+) ms after process start")]
    private static partial Regex HelloLine();

    [GeneratedRegex(@"bare: first frame drawn (?<ms>[\d.]+) ms after process start")]
    private static partial Regex BareStartLine();

    /// <summary>A program given as its .dll runs through the dotnet host; an executable (a self-contained copy) runs itself.</summary>
    internal static ProcessStartInfo Launch(IReadOnlyList<string> args)
    {
        var dll = args[0].EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : args[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in dll ? args : args.Skip(1)) info.ArgumentList.Add(a);
        return info;
    }

    internal static string? FindExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Stackfort.sln"))) continue;
            // The shipped run: the ahead-of-time copy a Release build publishes, else the plain build.
            var output = Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0");
            var aot = Path.Combine(output, "aot", OperatingSystem.IsWindows() ? "Stackfort.exe" : "Stackfort");
            if (File.Exists(aot)) return aot;
            var exe = Path.Combine(output, "Stackfort.dll");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }
}
