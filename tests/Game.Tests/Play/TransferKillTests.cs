using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Stackfort.Game.Tests.Play;

/// <summary>
/// The game killed (SIGKILL, as a child process) at random frames of a payment, a feeding and a helper's
/// unloading: after each restart every item is where the saved state says it was at the kill, none lost and
/// none twice.
/// </summary>
public sealed class TransferKillTests : IDisposable
{
    private const int Kills = 20;

    // One install a kill: the killed run's data folder is where the game starts again.
    private readonly List<GameFixture> installs = new();

    public void Dispose()
    {
        foreach (var install in installs) install.Dispose();
    }

    private GameFixture Install()
    {
        var install = new GameFixture { ItemsPerKind = 8 };
        installs.Add(install);
        return install;
    }

    [Theory]
    [InlineData("payment", 45)]
    [InlineData("feeding", 60 * 8)]
    [InlineData("unloading", 60)]
    public async Task A_kill_at_any_frame_of_a_transfer_loses_and_doubles_nothing(string scenario, int frames)
    {
        if (!OperatingSystem.IsLinux()) return;
        var random = new Random(frames);
        var runs = Enumerable.Range(0, Kills).Select(i => (Game: Install(), Frames: random.Next(0, frames))).ToList();
        var atKill = new string[runs.Count];
        await Parallel.ForEachAsync(Enumerable.Range(0, runs.Count), new ParallelOptions { MaxDegreeOfParallelism = 6 },
            async (i, _) => atKill[i] = await KillDuring(scenario, runs[i].Game.DataDir, runs[i].Frames));

        for (var i = 0; i < runs.Count; i++)
        {
            using var again = runs[i].Game.Start();
            again.Host.RunSeconds(0.5f);
            var now = TransferKillProbe.Count(scenario, again);
            Assert.True(now == atKill[i], $"kill {i} at frame {runs[i].Frames}: before the kill {atKill[i]}, after the restart {now}");
            var numbers = Regex.Matches(now, "=(\\d+)").Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
            if (scenario != "unloading") Assert.Equal(TransferKillProbe.Logs, numbers.Sum());
        }
    }

    /// <summary>Runs the probe to its kill line and kills it there; the line's count.</summary>
    private static async Task<string> KillDuring(string scenario, string dataDir, int frames)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Game.Tests.dll"), TransferKillProbe.Command, scenario, dataDir, frames.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var probe = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            var errors = probe.StandardError.ReadToEndAsync(timeout.Token);
            string? line;
            do line = await probe.StandardOutput.ReadLineAsync(timeout.Token);
            while (line is not null && !line.StartsWith(TransferKillProbe.KillLine, StringComparison.Ordinal));
            if (line is null) throw new InvalidOperationException($"The probe ended without reaching its kill: {await errors}");
            // Process.Kill is SIGKILL here: no step of the game's own shutdown runs.
            probe.Kill();
            await probe.WaitForExitAsync(timeout.Token);
            return line[TransferKillProbe.KillLine.Length..];
        }
        finally
        {
            if (!probe.HasExited) probe.Kill();
        }
    }
}
