/*
 * Turns the command line into an exit code: parse errors, help and the screenshot check end here,
 * and other runs go to GameHost.Run.
 */
namespace Stackfort.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"stackfort: {parsed.Error} (see --help)");
            return CommandLine.UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (options.CheckScreenshot is { } file) return ScreenshotCheck.Run(file);
        // Checked after help and the screenshot check, so a bad folder cannot stop either.
        if (options.DataDir is { } dataDir && CommandLine.DataDirProblem(dataDir) is { } problem)
        {
            Console.Error.WriteLine($"stackfort: {problem} (see --help)");
            return CommandLine.UsageExitCode;
        }
        return GameHost.Run(options);
    }
}
