using System.Diagnostics;
using System.Globalization;

namespace Stackfort.Bench;

/// <summary>
/// Process start to the first frame of the game scene: runs the built executable headless and stops the
/// clock at the line the game scene's start step writes ("level_start"'s progression event). One warm-up
/// run, then the median of five; memory is the resident set at that moment.
/// Usage: dotnet run -c Release --project bench/Stackfort.Bench -- startup
/// (build the executable first: dotnet build -c Release src/Desktop).
/// </summary>
public static class StartupTimer
{
    private const string GameSceneMarker = "progression Start";

    public static int Run()
    {
        var exe = FindExecutable();
        if (exe is null)
        {
            Console.Error.WriteLine("startup: build src/Desktop in Release first (Stackfort.dll not found)");
            return 1;
        }
        var times = new List<double>();
        var rss = new List<long>();
        for (var i = 0; i < 6; i++)
        {
            var (seconds, kb) = Once(exe);
            if (seconds < 0) return 1;
            if (i == 0) continue; // warm-up: disk cache and the runtime's own files
            times.Add(seconds);
            rss.Add(kb);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i}: {seconds * 1000:F0} ms, {kb / 1024.0:F1} MiB resident"));
        }
        times.Sort();
        rss.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median: {times[2] * 1000:F0} ms to the game scene's first frame, {rss[2] / 1024.0:F1} MiB resident"));
        return 0;
    }

    private static (double Seconds, long ResidentKb) Once(string exe)
    {
        var dataDir = Directory.CreateTempSubdirectory("stackfort-startup-").FullName;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { exe, "--headless", "--fixed-step", "--frames", "100000", "--data-dir", dataDir }) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        try
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) is not null)
            {
                if (!line.Contains(GameSceneMarker, StringComparison.Ordinal)) continue;
                var seconds = clock.Elapsed.TotalSeconds;
                return (seconds, ResidentKb(p.Id));
            }
            Console.Error.WriteLine("startup: the executable ended before the game scene started");
            return (-1, 0);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static long ResidentKb(int pid)
    {
        foreach (var l in File.ReadLines($"/proc/{pid}/status"))
        {
            if (!l.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var digits = new string(l.Where(char.IsDigit).ToArray());
            return long.Parse(digits, CultureInfo.InvariantCulture);
        }
        return 0;
    }

    internal static string? FindExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Stackfort.sln"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "Stackfort.dll");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }
}
