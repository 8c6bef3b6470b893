/*
 * Runs two JSON libraries over the same data. Setup generates one save from a fixed seed and
 * serialises it once with Json; each parsing benchmark reads that text and each writing benchmark
 * starts from that object, so both sides get equal input. The tree benchmarks differ in how much
 * they build, which matters when reading their results: JsonDocument is only parsed and its root
 * counted, while the JsonNode tree is walked to its leaves.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Tessaly;

namespace Stackfort.Bench;

/// <summary>
/// The service layer's JSON beside System.Text.Json on one generated save of about 1 MB: text to object,
/// object to text, and text to tree.
/// </summary>
[MemoryDiagnoser]
public class JsonBench
{
    /// <summary>
    /// The save types hold their data in public fields, which System.Text.Json skips by default;
    /// without IncludeFields it would write an empty object and read nothing back.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // The save's own writer keeps CJK as it is; the platform's default would escape it and write more.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private string text = "";
    private BenchSave save = null!;

    [GlobalSetup]
    public void Setup()
    {
        // 1 << 20 is 1,048,576, the target size in characters.
        save = BenchSave.Generate(1 << 20);
        text = Json.SerializeToString(save);
        Console.WriteLine($"// JSON save: {text.Length} characters");
    }

    [Benchmark]
    public BenchSave? TextToObject() => Json.DeserializeFromString<BenchSave>(text);

    [Benchmark]
    public BenchSave? TextToObjectSystem() => System.Text.Json.JsonSerializer.Deserialize<BenchSave>(text, Options);

    [Benchmark]
    public string ObjectToText() => Json.SerializeToString(save);

    [Benchmark]
    public string ObjectToTextSystem() => System.Text.Json.JsonSerializer.Serialize(save, Options);

    [Benchmark]
    public PropertyTree TreeParse() => Json.GetPropertyTreeFromJson(text);

    [Benchmark]
    public int TreeParseSystemDocument()
    {
        // The document rents pooled memory, which disposing it gives back; without that the
        // allocation figures would change.
        using var document = JsonDocument.Parse(text);
        return document.RootElement.GetPropertyCount();
    }

    [Benchmark]
    public int TreeParseSystemNodeWalked() => Walk(JsonNode.Parse(text));

    // A node tree is built lazily, so it is walked to the last leaf to compare with a finished property tree.
    private static int Walk(JsonNode? node)
    {
        // Returns a number that depends on each leaf, so the walk can't be skipped: a string
        // counts its length, another value 1 and a JSON null, which arrives as a null node, 0.
        // {"a":"xy","b":[1,null]} gives 2 + 1 + 0 = 3.
        switch (node)
        {
            case JsonObject o:
                var count = 0;
                foreach (var (_, child) in o) count += Walk(child);
                return count;
            case JsonArray a:
                var sum = 0;
                foreach (var child in a) sum += Walk(child);
                return sum;
            case JsonValue v:
                // Asking for the string makes the node decode its text, escapes included.
                return v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>().Length : 1;
            default:
                return 0;
        }
    }
}

/// <summary>
/// Field names are the JSON property names on both sides, so renaming one changes the text being
/// measured.
/// </summary>
public sealed class BenchSave
{
    public string name = "";
    public long gold;
    public int level;
    public double playTime;
    public bool hardcore;
    public BenchPlayer player = new();
    public List<BenchMap> maps = new();
    public Dictionary<string, int> inventory = new();
    public string[] journal = [];

    /// <summary>A save of roughly <paramref name="size"/> characters of JSON, the same every time.</summary>
    public static BenchSave Generate(int size)
    {
        // The fixed seed makes runs comparable; adding, removing or reordering a draw changes all
        // values drawn after it.
        var random = new Random(19);
        // Quotes, CJK characters and, further down, tabs, line breaks and backslashes make both
        // libraries go through their escaping paths.
        var save = new BenchSave { name = "要塞 \"north\"", gold = 123456789012, level = 42, playTime = 98765.4321, hardcore = true };
        save.player = new BenchPlayer { x = 12.5f, y = 0, z = -3.25f, health = 87, tags = ["builder", "木匠", "tab\there"] };
        for (var i = 0; i < 200; i++) save.inventory["item_" + i] = random.Next(0, 10000);
        save.journal = Enumerable.Range(0, 200).Select(i => $"第{i}天: found \"{i * 3}\" logs\nand a path C:\\maps\\{i}").ToArray();
        var written = 0;
        while (written < size)
        {
            // The id is taken before the map is added, so it equals the map's index in the list.
            var map = new BenchMap { id = save.maps.Count, title = $"地图 {save.maps.Count} / map", seed = random.NextInt64() };
            for (var b = 0; b < 40; b++)
            {
                map.buildings.Add(new BenchBuilding
                {
                    kind = "sawmill_" + (b % 7),
                    x = random.Next(-500, 500),
                    z = random.Next(-500, 500),
                    rotation = random.NextDouble() * 360,
                    paid = [random.Next(100), random.Next(100), random.Next(100)],
                    label = b % 3 == 0 ? "工厂 «" + b + "»" : "plain",
                    active = b % 2 == 0,
                });
            }
            save.maps.Add(map);
            // Size is estimated at 140 characters a building, not measured: a map counts as 5,600,
            // so a target of 1,048,576 stops at 188 maps. A change to the building's fields calls
            // for a new estimate.
            written = save.maps.Count * 40 * 140;
        }
        return save;
    }
}

public sealed class BenchPlayer
{
    public float x;
    public float y;
    public float z;
    public int health;
    public List<string> tags = new();
}

public sealed class BenchMap
{
    public int id;
    public string title = "";
    public long seed;
    public List<BenchBuilding> buildings = new();
}

public sealed class BenchBuilding
{
    public string kind = "";
    public int x;
    public int z;
    public double rotation;
    public int[] paid = [];
    public string label = "";
    public bool active;
}
