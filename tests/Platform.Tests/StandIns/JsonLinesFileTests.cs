using System.Text.Json;
using Stackfort.Platform.StandIns;

namespace Stackfort.Platform.Tests.StandIns;

public sealed class JsonLinesFileTests : IDisposable
{
    private readonly StandInFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public async Task Two_writers_on_one_file_lose_no_line()
    {
        // Two instances on one data folder: each has a file object of its own, so nothing but the file orders them.
        var path = Path.Combine(fixture.DataDir, "events.jsonl");
        var writers = new[] { new JsonLinesFile(path), new JsonLinesFile(path) };
        const int PerWriter = 2000;

        await Task.WhenAll(writers.Select((writer, w) => Task.Run(() =>
        {
            for (var i = 0; i < PerWriter; i++) writer.Append("event", j => j.WriteString("id", $"{w}-{i}"));
        })));

        var ids = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()).ToHashSet();
        Assert.Equal(2 * PerWriter, ids.Count);
    }
}
