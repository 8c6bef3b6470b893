/*
 * Runs the real application headless with one required content file spoiled, and checks that it
 * stops with a single clear error. The cases cover malformed JSON, a wrongly shaped document, and
 * empty or blank files.
 */
namespace Stackfort.Desktop.Tests;

public sealed class RequiredContentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stackfort-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("Game/ResourceData/Iron.json", "{ broken")]
    [InlineData("Game/Guns/GunList.json", "{ broken")]
    [InlineData("Game/Guns/Uzi.json", "{ broken")]
    [InlineData("Game/Health/HarderHealthUpgradeData.json", "{ broken")]
    [InlineData("Game/Buildings/Map1_Valley.json", "{ broken")]
    [InlineData("Game/Buildings/Map2_Canyon.json", "[1, 2]")]
    [InlineData("Game/FactoryUpgrades/TimberFactory.json", "{ broken")]
    [InlineData("Game/FactoryUpgrades/TimberFactory.json", "")]
    [InlineData("Game/ResourceData/Log.json", " \n")]
    public async Task A_broken_required_content_file_ends_the_run_before_any_scene(string file, string content)
    {
        // Elsewhere the cases pass without running anything.
        if (!OperatingSystem.IsLinux()) return;
        // The file is spoiled in a private copy, so other tests still find the built application
        // intact.
        var app = Executable.CopyApplication(Path.Combine(folder, "app"));
        File.WriteAllText(Path.Combine(app, "Resources", file), content);

        var run = await Executable.Run(["--headless", "--frames", "30", "--fixed-step", "--data-dir", Path.Combine(folder, "data")], appFolder: app);

        Assert.Equal(1, run.ExitCode);
        // One line says what failed, where and why.
        var line = Assert.Single(run.ErrorLines, l => l.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith($"stackfort: Data asset '{file}' is required, and it ", line, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with this text, so its absence means the failure was
        // reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", run.Error);
        // Nothing ran: the data folder saw no frame and no service.
        Assert.False(File.Exists(Path.Combine(folder, "data", "prefs.db")));
    }
}
