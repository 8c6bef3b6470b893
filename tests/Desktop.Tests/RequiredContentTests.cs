namespace Stackfort.Desktop.Tests;

public sealed class RequiredContentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stackfort-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("Game/ResourceData/Iron.json")]
    [InlineData("Game/Guns/GunList.json")]
    [InlineData("Game/Guns/Uzi.json")]
    [InlineData("Game/Health/HarderHealthUpgradeData.json")]
    public async Task A_broken_required_content_file_ends_the_run_before_any_scene(string file)
    {
        if (!OperatingSystem.IsLinux()) return;
        var app = Executable.CopyApplication(Path.Combine(folder, "app"));
        File.WriteAllText(Path.Combine(app, "Resources", file), "{ broken");

        var run = await Executable.Run(["--headless", "--frames", "30", "--fixed-step", "--data-dir", Path.Combine(folder, "data")], appFolder: app);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(run.ErrorLines, l => l == $"stackfort: Data asset '{file}' is required but could not be loaded.");
        Assert.DoesNotContain("   at ", run.Error);
        // Nothing ran: the data folder saw no frame and no service.
        Assert.False(File.Exists(Path.Combine(folder, "data", "prefs.db")));
    }
}
