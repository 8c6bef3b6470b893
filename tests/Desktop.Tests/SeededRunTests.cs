/*
 * Checks that a seeded run is repeatable by starting the game twice and comparing what each run
 * leaves on disk. Run prepares a data folder, starts the process, waits for it, then reads back
 * the preferences database and the analytics file as lists of text. The two runs share only the
 * seed and the arguments; each has its own folder.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Desktop.Tests;

/// <summary>The game run twice as its own process, headless, from the same seed with a fixed step.</summary>
public sealed class SeededRunTests : IDisposable
{
    private const int Frames = 180;
    private readonly TemporaryFolder folder = new("stackfort-seeded-");

    public void Dispose()
    {
        // Pooled SQLite connections keep their files open, which can stop the folder from being
        // deleted, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    [Fact]
    public void Two_headless_runs_from_one_seed_save_the_same_store_and_write_the_same_analytics_lines()
    {
        var first = Run("first", seed: 7);
        var second = Run("second", seed: 7);

        // Two empty logs would also be equal, so the first run must be seen to have started a
        // level and logged progress.
        Assert.Contains(first.Analytics, l => l.Contains("\"level_start\"", StringComparison.Ordinal));
        Assert.Contains(first.Analytics, l => l.Contains("\"game_progression\"", StringComparison.Ordinal));
        Assert.Equal(first.Store, second.Store);
        Assert.Equal(first.Analytics, second.Analytics);
    }

    private (List<string> Store, List<string> Analytics) Run(string name, int seed)
    {
        var dir = Path.Combine(folder.Path, name);
        Directory.CreateDirectory(dir);
        // Consent already given, so the analytics library writes its lines.
        using (var given = new SqlitePreferencesStore(Path.Combine(dir, Preferences.DefaultFileName)))
        {
            foreach (var type in new[] { "PrivacyPolicy", "Analytics", "Profiling", "AdvertisingIdentifier", "Over16YearsOld" })
                given.SetInt("consent_status_" + type, 1);
            // The consent has to be on disk, and the store closed by the end of this block, before
            // the game opens the same file.
            given.Commit();
        }

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry itself, so a data path with spaces stays one argument.
        foreach (var arg in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Stackfort.dll"), "--headless", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--fixed-step", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir,
                 })
            start.ArgumentList.Add(arg);
        using var process = new Process { StartInfo = start };
        // The output is read only to be dropped: a child whose redirected pipe fills up would
        // block on its next write and never exit.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // The whole tree is killed, so no child process keeps running or holds files in the
            // folder.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The {name} run did not end within 90 s.");
        }
        process.WaitForExit(); // the output's last lines
        Assert.Equal(0, process.ExitCode);

        var store = new List<string>();
        // Opened read-only and without pooling, so the comparison changes nothing and the file is
        // released with the connection.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(dir, Preferences.DefaultFileName)};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // SQL promises no row order by itself; sorting by key lets the two lists be compared
            // position by position.
            command.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
            using var reader = command.ExecuteReader();
            while (reader.Read()) store.Add($"{reader.GetString(0)} {reader.GetInt32(1)} {reader.GetValue(2)}");
        }

        // Each line without its wall-clock time, which is no part of the run.
        var analytics = File.ReadAllLines(Path.Combine(dir, Stackfort.Platform.StandIns.AnalyticsStandIn.EventsFileName))
            .Select(line =>
            {
                var node = JsonNode.Parse(line)!.AsObject();
                // Every other field stays in the comparison, and so does the order of the lines.
                node.Remove("time");
                return node.ToJsonString();
            })
            .ToList();
        return (store, analytics);
    }
}
