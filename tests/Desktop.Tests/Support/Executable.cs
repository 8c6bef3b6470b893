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

    /// <summary>Runs the executable of <paramref name="appFolder"/> (the built one when null).</summary>
    public static async Task<Outcome> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? appFolder = null)
    {
        appFolder ??= AppContext.BaseDirectory;
        var apphost = Path.Combine(appFolder, OperatingSystem.IsWindows() ? "Stackfort.exe" : "Stackfort");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost, args)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                [Path.Combine(appFolder, "Stackfort.dll"), .. args]);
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

    /// <summary>
    /// A copy of the built application in <paramref name="folder"/> whose shipped resources can be damaged: the
    /// resources and the application's own files are copied, the libraries linked.
    /// </summary>
    public static string CopyApplication(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(folder, name);
            if (name == "Resources") CopyFolder(entry, target);
            // The host finds the application, and the application its folder, by real paths: those files are copied.
            else if (name.StartsWith("Stackfort", StringComparison.Ordinal)) File.Copy(entry, target);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
        return folder;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.EnumerateDirectories(from)) CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
