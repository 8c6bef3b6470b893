using System.Diagnostics;

namespace Stackfort.Desktop.Tests;

/// <summary>Runs the built executable as a child process, so a crash shows as its exit code and not as a failed test host.</summary>
internal static class Executable
{
    public readonly record struct Outcome(int ExitCode, string Output, string Error)
    {
        /// <summary>The standard error lines, less the service facade's notes on types this build leaves out.</summary>
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("The reflected type ", StringComparison.Ordinal)).ToArray();
    }

    public static async Task<Outcome> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Stackfort.exe" : "Stackfort");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost, args)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                [Path.Combine(AppContext.BaseDirectory, "Stackfort.dll"), .. args]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) start.Environment[name] = value;

        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var output = process.StandardOutput.ReadToEndAsync(timeout.Token);
        var error = process.StandardError.ReadToEndAsync(timeout.Token);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        return new Outcome(process.ExitCode, await output, await error);
    }
}
