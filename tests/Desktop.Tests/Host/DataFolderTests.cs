/*
 * Runs the built game as a child process with data folders it cannot use, and checks how it ends.
 * A bad folder named with --data-dir is a usage error, while a bad default folder, found through
 * XDG_DATA_HOME, only costs the run its saved progress. Both tests return early, and so pass, on
 * systems other than Linux, as they use /proc, /dev and the XDG variables.
 */
namespace Stackfort.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stackfort-datadir-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("under a file", "a part of the path is a file")]
    [InlineData("/proc/x", "cannot be used")]
    [InlineData("/proc/self", "no file can be written there")]
    [InlineData("/dev/null", "it is a file, not a folder")]
    [InlineData("blank", "needs a folder, not a blank value")]
    [InlineData("over-long", "the path is too long")]
    public async Task A_data_folder_that_cannot_be_made_is_a_usage_error(string dataDir, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = Path.Combine(folder, "file");
        File.WriteAllText(file, "x");
        // Attribute arguments must be constants, so labels stand for paths inside the temporary
        // folder. The 5000-letter name exceeds Linux's limit of 255 bytes for a name.
        var path = dataDir switch
        {
            "file" => file,
            "under a file" => Path.Combine(file, "data"),
            "blank" => "   ",
            "over-long" => Path.Combine(folder, new string('a', 5000)),
            _ => dataDir,
        };

        var run = await Executable.Run(["--headless", "--frames", "3", "--data-dir", path]);

        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(reason, line);
        // Holds for the 5000-letter path too, so the message cannot quote it whole.
        Assert.True(line.Length < 200, line);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("an unwritable parent")]
    public async Task An_unusable_default_folder_runs_unsaved_with_one_line(string damage)
    {
        if (!OperatingSystem.IsLinux()) return;
        var xdg = Path.Combine(folder, "xdg");
        if (damage == "a file")
        {
            Directory.CreateDirectory(xdg);
            // The file takes the very name the data folder would need.
            File.WriteAllText(Path.Combine(xdg, "stackfort"), "x");
        }
        else
        {
            // Even root cannot make a folder in /proc.
            xdg = "/proc/self";
        }

        var run = await Executable.Run(["--headless", "--frames", "3"], new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg,
            ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache"),
        });

        Assert.Equal(0, run.ExitCode);
        // One line about the folder, however many parts of the run would have written there.
        Assert.Contains("Progress of this run will not be saved", Assert.Single(run.ErrorLines, l => l.Contains(xdg, StringComparison.Ordinal)));
        // Stack trace lines in .NET begin this way, so no exception trace may reach the user.
        Assert.DoesNotContain("   at ", run.Error);
        Assert.False(Directory.Exists(Path.Combine(xdg, "stackfort")));
    }
}
