/*
 * Runs the built ad server as a child process, waits until it prints its address, sends it a
 * signal with the kill command and expects exit code 0.
 */
using System.Diagnostics;

namespace Wendrick.Vexlite.Tests.CrossPromo;

/// <summary>The hand-run ad server as its own process: it stops on the signals a terminal and a service manager send.</summary>
public sealed class AdServerProcessTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task The_ad_server_stops_on_a_signal(string signal)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Stackfort.AdServer.dll"), "--port", "0"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        try
        {
            // One budget of 30 seconds covers all the waits below; when it runs out, the pending
            // wait throws and the finally block ends the server.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            string? line;
            // The signal must wait for this line, as a server still starting might not handle it
            // yet. A null line means the output ended without the address.
            do line = await process.StandardOutput.ReadLineAsync(timeout.Token);
            while (line is not null && !line.StartsWith("Ad server at ", StringComparison.Ordinal));
            Assert.NotNull(line);

            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!)
                await kill.WaitForExitAsync(timeout.Token);
            await process.WaitForExitAsync(timeout.Token);
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            // Reached with a live process only when the test failed; without this the server would
            // outlive the run.
            if (!process.HasExited) process.Kill();
        }
    }
}
