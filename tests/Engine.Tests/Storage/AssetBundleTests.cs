/*
 * Builds small zip files in a temporary folder and loads them through AssetBundle to check reading
 * and the limit on expanded size. Zip writes an archive of zero-filled entries, and Load waits for
 * the asynchronous request and hands back its bundle, or null when it was refused. The cap and the
 * log subscription are static, so engine state is reset before and after each test.
 */
using System.IO.Compression;
using Stackfort.Engine;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Storage;

/// <summary>Bundles read from zip files: what they hold, and a cap on what they expand to.</summary>
public sealed class AssetBundleTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stackfort-bundles-").FullName;

    public AssetBundleTests() => EngineState.ResetForTests();

    public void Dispose()
    {
        EngineState.ResetForTests();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Zeros compress to almost nothing, which gives a large expansion from a tiny file. Each entry
    /// stream closes before the next is opened, and the archive is completed on return, before a
    /// caller can load it.
    /// </summary>
    private string Zip(string name, params (string Entry, int Bytes)[] entries)
    {
        var path = Path.Combine(folder, name);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, bytes) in entries)
        {
            using var stream = zip.CreateEntry(entry, CompressionLevel.SmallestSize).Open();
            stream.Write(new byte[bytes]);
        }
        return path;
    }

    private static async Task<AssetBundle?> Load(string path)
    {
        var request = AssetBundle.LoadFromFileAsync(path);
        // The wait is bounded, so a request that never finishes fails the assertion below instead
        // of hanging the run.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < end) await Task.Delay(5);
        Assert.True(request.IsDone);
        return request.AssetBundle;
    }

    [Fact]
    public async Task A_bundle_within_the_cap_loads_and_one_that_expands_past_it_is_refused_with_one_warning()
    {
        AssetBundle.MaxExpandedBytes = 1_000_000;
        var warnings = new List<string>();
        EngineLog.MessageReceived += (message, _, kind) =>
        {
            if (kind == LogKind.Warning) lock (warnings) warnings.Add(message);
        };

        // Two entries of 400,000 bytes make 800,000, under the cap of 1,000,000.
        var small = await Load(Zip("small.zip", ("a.json", 400_000), ("b.json", 400_000)));
        Assert.Equal(400_000, small!.LoadBytes("b.json")!.Length);

        // Three entries of 600 KB of zeros: a few kilobytes on disk.
        var bomb = Zip("bomb.zip", ("a.bin", 600_000), ("b.bin", 600_000), ("c.bin", 600_000));
        Assert.True(new FileInfo(bomb).Length < 20_000);
        // Each entry of 600,000 would fit alone, but together they make 1,800,000, so the cap has
        // to count the bundle's total.
        Assert.Null(await Load(bomb));
        Assert.Single(warnings, w => w.Contains("bomb.zip", StringComparison.Ordinal) && w.Contains("1000000", StringComparison.Ordinal));
    }
}
