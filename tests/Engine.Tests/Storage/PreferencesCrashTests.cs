/*
 * Proves that committed preferences survive a process that is killed outright. The test starts a
 * separate probe program on a temporary database, waits for it to print READY, kills it, and then
 * opens the same file with SqlitePreferencesStore. Values the probe committed must be there, and
 * those it set without a commit must not.
 */
using System.Diagnostics;
using System.Reflection;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Storage;

public sealed class PreferencesCrashTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_killed_process_keeps_the_frames_it_committed_and_nothing_after()
    {
        var file = folder.File("prefs.db");
        using var probe = Process.Start(new ProcessStartInfo(DotnetHost(), [ProbePath(), file])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // One limit of 60 seconds covers both the wait for READY and the wait for the exit.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            string? line;
            // ReadLineAsync gives null once the output ends, so a probe that stops before READY
            // fails the assertion instead of looping.
            while ((line = await probe.StandardOutput.ReadLineAsync(timeout.Token)) != "READY")
            {
                Assert.True(line is not null, "probe ended early: " + await probe.StandardError.ReadToEndAsync(timeout.Token));
            }
        }
        finally
        {
            // Process.Kill sends SIGKILL on Unix: no finaliser, no Dispose, no commit on the way out.
            if (!probe.HasExited) probe.Kill();
            await probe.WaitForExitAsync(timeout.Token);
        }
        // On Unix a process ended by a signal reports 128 plus the signal number. SIGKILL is 9, so
        // 137 shows the probe was killed and did not exit by itself.
        if (!OperatingSystem.IsWindows()) Assert.Equal(128 + 9, probe.ExitCode);

        using var store = new SqlitePreferencesStore(file);
        Assert.Equal(42, store.GetInt("committed.int"));
        Assert.Equal(1.5f, store.GetFloat("committed.float"));
        Assert.Equal("kept", store.GetString("committed.text"));
        Assert.Equal(1, store.GetInt("overwritten"));
        Assert.False(store.HasKey("uncommitted.int"));
        Assert.False(store.HasKey("uncommitted.text"));
    }

    private static string ProbePath()
    {
        // The path is read from metadata in the test assembly; Single throws if the entry is
        // missing or given twice.
        var path = typeof(PreferencesCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsProbePath").Value!;
        path = Path.GetFullPath(path);
        Assert.True(File.Exists(path), $"the probe was not built: {path}");
        return path;
    }

    private static string DotnetHost()
    {
        // Set by the dotnet CLI for the processes it starts; the test host itself may be the apphost.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
