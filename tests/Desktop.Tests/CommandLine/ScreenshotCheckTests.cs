/*
 * Checks that ScreenshotCheck tells a PNG with varied pixels from one of a single colour, and both
 * from a path that is missing, unreadable or not a file. Each case asks twice: Check gives the
 * verdict, and Run gives the exit code, which is 0 only for a varied image. xUnit builds a new
 * instance per case, so each works in its own folder, deleted by Dispose.
 */
using Raylib_cs;

namespace Stackfort.Desktop.Tests;

public sealed class ScreenshotCheckTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stackfort-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenshotCheckTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The odd pixel sits in the first or the last position of a 64 by 36 image, so a check that
    /// skips either corner fails.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, false)]
    [InlineData(0, 0, true)]
    [InlineData(63, 35, true)]
    public void APngPassesOnlyWithMoreThanOneColour(int oddX, int oddY, bool varied)
    {
        var path = WritePng(64, 36, oddX, oddY);
        var expected = varied ? ScreenshotCheck.Verdict.Varied : ScreenshotCheck.Verdict.SingleColour;
        Assert.Equal(expected, ScreenshotCheck.Check(path, out var w, out var h));
        Assert.Equal((64, 36), (w, h));
        Assert.Equal(varied ? 0 : 1, ScreenshotCheck.Run(path));
    }

    [Fact]
    public void Missing_and_broken_files_fail()
    {
        var missing = Path.Combine(folder, "none.png");
        Assert.Equal(ScreenshotCheck.Verdict.Missing, ScreenshotCheck.Check(missing, out _, out _));
        Assert.Equal(1, ScreenshotCheck.Run(missing));

        var broken = Path.Combine(folder, "broken.png");
        File.WriteAllText(broken, "not an image");
        Assert.Equal(ScreenshotCheck.Verdict.Unreadable, ScreenshotCheck.Check(broken, out _, out _));
        Assert.Equal(1, ScreenshotCheck.Run(broken));

        // A folder exists; what is wrong is that it is not a file.
        Assert.Equal(ScreenshotCheck.Verdict.NotAFile, ScreenshotCheck.Check(folder, out _, out _));
        Assert.Equal(1, ScreenshotCheck.Run(folder));
    }

    /// <summary>A sky-blue image, with one dark pixel unless the coordinates are negative.</summary>
    private unsafe string WritePng(int width, int height, int oddX, int oddY)
    {
        var path = Path.Combine(folder, $"shot-{oddX}-{oddY}.png");
        var image = Raylib.GenImageColor(width, height, new Color(122, 173, 219, 255));
        if (oddX >= 0) Raylib.ImageDrawPixel(&image, oddX, oddY, new Color(20, 20, 20, 255));
        // Export reports failure by its return value. Unchecked, a failed write would surface
        // later as a puzzling Missing verdict.
        Assert.True(Raylib.ExportImage(image, path));
        // The pixels are native memory, which the garbage collector does not free.
        Raylib.UnloadImage(image);
        return path;
    }
}
