/*
 * Checks how Resources finds files under its root and refuses paths that could leave it. The
 * constructor lays out a small root with a file placed just outside, then points the static
 * Resources.Root at it; Dispose resets that before deleting the folder. A missing file gives null
 * quietly, whereas a refused path gives null and a warning, and the tests tell the two apart
 * through the captured log.
 */
using Stackfort.Engine.Testing;
namespace Stackfort.Engine.Tests.Storage;

public sealed class ResourcesTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly LogCapture log = new();

    public ResourcesTests()
    {
        var root = Path.Combine(folder.Path, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "Content"));
        File.WriteAllText(Path.Combine(root, "Content", "guns.json"), "[1]");
        File.WriteAllBytes(Path.Combine(root, "icon.bin"), [1, 2, 3]);
        // A real file one level above the root, so a path that got out would return its text
        // instead of null.
        File.WriteAllText(Path.Combine(folder.Path, "secret.txt"), "outside");
        Resources.Root = root;
    }

    public void Dispose()
    {
        Resources.Reset();
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("Content/guns.json", "[1]")]
    [InlineData("Content/guns", "[1]")]
    [InlineData("Content\\guns.json", "[1]")]
    [InlineData("Content/guns.txt", null)]
    [InlineData("Content/missing", null)]
    [InlineData("Content", null)]
    [InlineData("", null)]
    public void Paths_are_found_with_or_without_extension(string path, string? expected)
    {
        // A path without an extension finds guns.json, but a wrong extension is not swapped for
        // the right one. A folder or an empty path counts as missing and logs nothing.
        Assert.Equal(expected, Resources.LoadText(path));
        Assert.Equal(expected is not null, Resources.Exists(path));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Bytes_are_read_as_stored()
    {
        Assert.Equal([1, 2, 3], Resources.LoadBytes("icon"));
        Assert.Null(Resources.LoadBytes("icon.png"));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Content/../../secret")]
    [InlineData("..\\secret.txt")]
    [InlineData("Content/../guns.json")]
    [InlineData("/etc/hostname")]
    public void A_path_leaving_the_root_is_refused_with_a_warning(string path)
    {
        Assert.Null(Resources.LoadText(path));
        Assert.Null(Resources.LoadBytes(path));
        Assert.False(Resources.Exists(path));
        // One warning from each of the three calls above. "Content/../guns.json" is refused as
        // well, although it resolves to a place inside the root.
        Assert.Equal(3, log.Of(LogKind.Warning).Count());
        Assert.Contains(path, log.Lines[0].Message);
    }

    [Fact]
    public void A_rooted_path_is_refused_even_inside_the_root()
    {
        Assert.Null(Resources.LoadText(Path.Combine(Resources.Root, "Content", "guns.json")));
        Assert.Single(log.Of(LogKind.Warning));
    }
}
