/*
 * Checks how objects become JSON text and are restored from it, using small classes whose fields
 * each pose one question: aliases, markers, polymorphism, hidden fields, numeric limits. Those
 * classes are shared between tests, here and in other tests of this namespace, so a field added or
 * reordered changes the text they expect. Most tests serialize, read back and compare; others feed
 * handwritten text with a misfit and expect a default value plus a warning. Type markers spell out
 * full type names, so moving or renaming a class breaks them.
 */
namespace Tessaly.Tests.Serialization;

/// <summary>
/// An interface cannot be instantiated, so a field of this type can be read back only if the text
/// names the concrete class.
/// </summary>
public interface IShape
{
    double Area { get; }
}

public sealed class Square : IShape
{
    public double side;

    public double Area => side * side;
}

public sealed class Circle : IShape
{
    public double radius;

    public double Area => Math.PI * radius * radius;
}

/// <summary>
/// The gap between the values lets a test tell the number 5 from the position 1.
/// </summary>
public enum Mood
{
    Calm = 0,
    Angry = 5,
}

/// <summary>
/// Combines the rules for which fields are written: public ones by default, private ones only with
/// a marker, and neither those excluded by an attribute nor delegates. Properties such as Hidden
/// are not written; they let a test read the private fields.
/// </summary>
public sealed class Drawing
{
    public IShape? main;
    public List<IShape> more = new();
    public Dictionary<string, int> counts = new();
    public Mood mood = Mood.Calm;
    public DateTime when;
    public int[] numbers = [];

    /// <summary>
    /// The alias replaces the field's own name in both directions, so the key "name" is ignored
    /// when reading.
    /// </summary>
    [SerializeToJsonAs("n")]
    public string name = string.Empty;

    [SerializeToJson]
    private int hidden = 7;

    [DontSerializeToJson]
    public int skipped = 3;

    [NonSerialized]
    public int notSerialized = 4;

    private int privateUnmarked = 9;

    public Action? callback;

    public int Hidden => hidden;

    public int PrivateUnmarked => privateUnmarked;
}

public sealed class Floats
{
    public float single;
    public double dbl;
}

public sealed class Node
{
    public string id = string.Empty;
    public Node? next;
}

/// <summary>
/// Can be built itself, unlike IShape, so it is what a reader falls back to when a type marker is
/// refused.
/// </summary>
public class Animal
{
    public string name = string.Empty;
}

public sealed class Dog : Animal
{
    public bool barks;
}

public sealed class Holder
{
    public Animal? pet;
    public object? anything;
}

public sealed class Purse
{
    public long gold;
    /// <summary>
    /// The default differs from zero, so a test can tell a field left alone from one that was
    /// reset.
    /// </summary>
    public int count = 5;
    public ulong tokens;
    public List<int> stack = new();
}

/// <summary>
/// Both fields collide with the derived class: level is hidden by a field of the same name, and the
/// alias "tag" equals the name of another field there.
/// </summary>
public class BaseRecord
{
    public int level = 1;

    [SerializeToJsonAs("tag")]
    public string baseTag = "base";

    /// <summary>
    /// Reads the base field even on a derived object, where the name level means the other one.
    /// </summary>
    public int BaseLevel => level;
}

public sealed class DerivedRecord : BaseRecord
{
    public new int level = 2;

    public string tag = "derived";
}

public struct Cell
{
    public int x;
    public float y;
}

public sealed class Kinds
{
    public Cell cell;
    public Cell[] cells = [];
    public Mood? maybeMood;
    public int? maybe;
    public char letter;
    public decimal money;
    public short small;
    public byte tiny;
    public uint big;
    /// <summary>
    /// Reading JSON sets this field although it is readonly; the round-trip test relies on that.
    /// </summary>
    public readonly int fixedAtStart = 1;
    public Dictionary<Mood, List<string>> byMood = new();
    public object? loose;
}

public sealed class SelfWriting : ICustomJsonSerialization
{
    /// <summary>
    /// Static, so paths from all instances collect in one list, and a test must clear it before it
    /// looks.
    /// </summary>
    public static readonly List<string> SeenPaths = new();

    public void SerializeToJson(JsonSerializationArgs args)
    {
        SeenPaths.Add(args.currentPath);
        // A custom writer appends a complete JSON value, its quotes included, to the builder
        // shared with the surrounding object.
        args.builder.Append("\"self\"");
    }

    public void DeserializeFromJson(PropertyTree tree, DeserializationArgs args) { }
}

public sealed class Outer
{
    public Inner inner = new();
    public SelfWriting top = new();

    /// <summary>
    /// The string is inserted as JSON instead of being quoted, provided that it parses.
    /// </summary>
    [SerializeToJsonDirectly]
    public string raw = "[1,2]";
}

public sealed class Inner
{
    public int n = 1;
    public SelfWriting deep = new();
}

public sealed class JsonSerializerTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_field_of_an_interface_type_carries_the_type_marker_first_and_reads_back_as_the_concrete_type()
    {
        var drawing = new Drawing { main = new Circle { radius = 2 }, more = [new Square { side = 3 }, new Circle { radius = 1 }] };

        var text = Json.SerializeToString(drawing);
        var back = Json.DeserializeFromString<Drawing>(text)!;

        // With the marker in front, a reader knows which class to build before it meets the first
        // field.
        Assert.Contains("\"main\":{\"core_InstanceType\":\"Tessaly.Tests.Serialization.Circle\",\"radius\":2}", text);
        Assert.Equal(2, Assert.IsType<Circle>(back.main).radius);
        Assert.Equal([typeof(Square), typeof(Circle)], back.more.Select(s => s.GetType()));
    }

    [Fact]
    public void Fields_map_by_name_or_alias_and_follow_the_inclusion_markers()
    {
        var text = Json.SerializeToString(new Drawing { name = "n1" });

        Assert.Contains("\"n\":\"n1\"", text);
        Assert.DoesNotContain("\"name\"", text);
        Assert.Contains("\"hidden\":7", text);
        Assert.DoesNotContain("skipped", text);
        Assert.DoesNotContain("notSerialized", text);
        Assert.DoesNotContain("privateUnmarked", text);
        Assert.DoesNotContain("callback", text);

        // Both keys for the same field are present and only the alias counts. The private field
        // without a marker keeps its 9, and the unknown key is skipped.
        var back = Json.DeserializeFromString<Drawing>("""{"n":"by alias","name":"by name","hidden":11,"privateUnmarked":1,"unknown":5}""")!;
        Assert.Equal(("by alias", 11, 9), (back.name, back.Hidden, back.PrivateUnmarked));
    }

    [Fact]
    public void Values_round_trip_with_enums_as_integers_and_dates_in_sortable_form()
    {
        var drawing = new Drawing
        {
            mood = Mood.Angry,
            when = new DateTime(2024, 5, 6, 7, 8, 9),
            counts = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 },
            numbers = [3, 1, 2],
        };

        var text = Json.SerializeToString(drawing);
        var back = Json.DeserializeFromString<Drawing>(text)!;

        Assert.Contains("\"mood\":5", text);
        Assert.Contains("\"when\":\"2024-05-06T07:08:09\"", text);
        Assert.Equal((Mood.Angry, drawing.when), (back.mood, back.when));
        Assert.Equal(drawing.counts, back.counts);
        Assert.Equal(drawing.numbers, back.numbers);
        // Enums are written as numbers but are also accepted by name.
        Assert.Equal(Mood.Angry, Json.DeserializeFromString<Drawing>("""{"mood":"Angry"}""")!.mood);
    }

    /// <summary>
    /// JSON has no literal for NaN or the infinities, so these are written as strings, and the
    /// reader has to turn such strings back into numbers.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, double.NaN)]
    [InlineData(float.PositiveInfinity, double.NegativeInfinity)]
    [InlineData(float.NegativeInfinity, double.PositiveInfinity)]
    [InlineData(1.25f, 1e300)]
    public void Floating_values_always_give_valid_json_and_read_back_unchanged(float single, double dbl)
    {
        var text = Json.SerializeToString(new Floats { single = single, dbl = dbl });

        var tree = Json.GetPropertyTreeFromJson(text); // would throw on invalid JSON
        var back = Json.DeserializeFromPropertyTree<Floats>(tree)!;

        Assert.Equal(single, back.single);
        Assert.Equal(dbl, back.dbl);
        if (!float.IsFinite(single)) Assert.Equal(JsonObjectType.String, ((JsonProperty)tree.Properties["single"]).ObjectType);
    }

    [Fact]
    public void A_value_that_does_not_parse_leaves_the_field_at_its_default()
    {
        var back = Json.DeserializeFromString<Floats>("""{"single":"abc","dbl":true}""")!;

        Assert.Equal((0f, 0d), (back.single, back.dbl));
    }

    [Fact]
    public void A_reference_cycle_is_cut_instead_of_recursing_forever()
    {
        var first = new Node { id = "1" };
        // The second node points back to the first, which is still being written when it is met
        // again. That reference becomes null and is logged once, while both nodes keep their ids.
        first.next = new Node { id = "2", next = first };

        var text = Json.SerializeToString(first);

        Assert.Equal("""{"id":"1","next":{"id":"2","next":null}}""", text);
        Assert.Single(scope.Errors);
    }

    /// <summary>
    /// Covers framework types, a program type that is no Animal, and a name that does not exist. In
    /// all four the marker is dropped with a warning, the declared type is built, and the remaining
    /// fields are still read.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process, Version=10.0.0.0")]
    [InlineData("Tessaly.Tests.Serialization.Square")]
    [InlineData("No.Such.Type")]
    public void A_type_marker_picks_only_a_program_type_assignable_to_the_field(string marker)
    {
        var text = "{\"pet\":{\"core_InstanceType\":\"" + marker + "\",\"name\":\"rex\"}}";
        var back = Json.DeserializeFromString<Holder>(text)!;

        Assert.IsType<Animal>(back.pet);
        Assert.Equal("rex", back.pet!.name);
        Assert.Contains(scope.Warnings, w => w.Contains("Ignoring type marker", StringComparison.Ordinal));
    }

    [Fact]
    public void A_type_marker_to_a_derived_program_type_is_honoured()
    {
        var back = Json.DeserializeFromString<Holder>("""{"pet":{"core_InstanceType":"Tessaly.Tests.Serialization.Dog","barks":true}}""")!;

        Assert.True(Assert.IsType<Dog>(back.pet).barks);
    }

    /// <summary>
    /// A field of type object accepts anything, so assignability would exclude no class at all. The
    /// marker is therefore not followed even for Dog, and a dictionary comes back.
    /// </summary>
    [Fact]
    public void An_object_target_never_follows_a_type_marker()
    {
        var back = Json.DeserializeFromString<Holder>("""{"anything":{"core_InstanceType":"Tessaly.Tests.Serialization.Dog","barks":true}}""")!;

        var map = Assert.IsType<Dictionary<string, object?>>(back.anything);
        Assert.Equal(true, map["barks"]);
    }

    [Fact]
    public void Asking_for_plain_object_is_refused()
    {
        // Switches diagnostics to throwing, so that the refusal reaches the test as an exception.
        Exceptions.Initialize(null);

        var error = Assert.Throws<ArgumentException>(() => Json.DeserializeFromString(typeof(object), "{}"));

        Assert.Equal("Can't deserialize as object", error.Message);
    }

    [Fact]
    public void Scalars_round_trip_at_the_top_level()
    {
        Assert.Equal("\"a\\\"b\"", Json.SerializeToString("a\"b"));
        Assert.Equal("a\"b", Json.DeserializeFromString<string>("\"a\\\"b\""));
        Assert.Equal(42, Json.DeserializeFromString<int>("42"));
        Assert.Equal([1, 2], Json.DeserializeFromString<List<int>>("[1,2]"));
    }

    /// <summary>
    /// 1.0 is refused for a whole-number field although it has no fraction, 1E22 exceeds the range
    /// of long, 2147483648 is one more than int.MaxValue, and ulong has no negative values.
    /// </summary>
    [Theory]
    [InlineData("gold", "1.0")]
    [InlineData("gold", "1E22")]
    [InlineData("count", "2147483648")]
    [InlineData("tokens", "-1")]
    [InlineData("gold", "\"lots\"")]
    public void A_number_that_does_not_fit_its_field_keeps_the_default_and_warns_naming_the_field(string field, string value)
    {
        var back = Json.DeserializeFromString<Purse>("{\"" + field + "\":" + value + "}")!;

        Assert.Equal((0L, 5, 0UL), (back.gold, back.count, back.tokens));
        Assert.Contains(scope.Warnings, w => w.Contains("at '" + field + "'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_element_that_does_not_fit_warns_with_its_position()
    {
        var back = Json.DeserializeFromString<Purse>("""{"stack":[1,2.5,3]}""")!;

        // The misfit becomes 0 instead of being left out, so later elements keep their positions.
        // The warning counts from zero: 2.5 is array[1].
        Assert.Equal([1, 0, 3], back.stack);
        Assert.Contains(scope.Warnings, w => w.Contains("at 'stack/array[1]'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_field_of_the_derived_class_wins_over_a_base_field_of_the_same_key()
    {
        var record = new DerivedRecord();

        var text = Json.SerializeToString(record);
        var back = Json.DeserializeFromString<DerivedRecord>("""{"level":7,"tag":"read"}""")!;

        // Each key appears once, with the derived value. Reading follows the same choice, so 7
        // goes to the derived level while the base fields keep 1 and "base".
        Assert.Equal("""{"level":2,"tag":"derived"}""", text);
        Assert.Equal((7, 1, "read", "base"), (back.level, back.BaseLevel, back.tag, back.baseTag));
    }

    [Fact]
    public void Values_of_every_kind_round_trip_through_reflection_and_then_the_compiled_accessors()
    {
        // Picks values that break easily: a quote that needs escaping, limits of small types, a
        // decimal, non-Latin text, an empty list and a null next to a filled nullable.
        var kinds = new Kinds
        {
            cell = new Cell { x = -3, y = 2.5f },
            cells = [new Cell { x = 1 }, new Cell { y = -1 }],
            maybeMood = Mood.Angry,
            maybe = null,
            letter = '"',
            money = 12.345m,
            small = -7,
            tiny = 255,
            big = uint.MaxValue,
            byMood = new() { [Mood.Angry] = ["a", "漢字"], [Mood.Calm] = [] },
            loose = "text",
        };

        // A field's first uses go through reflection, later ones through accessors compiled for it.
        for (var round = 0; round < 24; round++)
        {
            var text = Json.SerializeToString(kinds);
            var back = Json.DeserializeFromString<Kinds>(text)!;

            // Compares texts because Kinds has no value equality. Since the object read back is
            // the input of the next round, a loss in any round would carry on and show.
            Assert.Equal(text, Json.SerializeToString(back));
            Assert.Equal((kinds.cell, Mood.Angry, (int?)null, '"', 12.345m), (back.cell, back.maybeMood, back.maybe, back.letter, back.money));
            Assert.Equal(kinds.cells, back.cells);
            Assert.Equal(["a", "漢字"], back.byMood[Mood.Angry]);
            Assert.Contains("\"fixedAtStart\":1", text);
            Assert.Equal(9, Json.DeserializeFromString<Kinds>("""{"fixedAtStart":9}""")!.fixedAtStart);
            kinds = back;
        }
    }

    [Fact]
    public void A_custom_writer_sees_the_path_of_the_field_it_writes()
    {
        SelfWriting.SeenPaths.Clear();
        // Created by the test, so that the builder and the path can be inspected after the call.
        var args = new JsonSerializationArgs();

        JsonSerializer.Serialize(new Outer(), args);

        Assert.Equal("""{"inner":{"n":1,"deep":"self"},"top":"self","raw":[1,2]}""", args.builder.ToString());
        // Nested field names are joined by a slash, so the inner writer sees "inner/deep" and the
        // one after it only "top": the path is shortened again on leaving a field. It ends empty,
        // ready for another use.
        Assert.Equal(["inner/deep", "top"], SelfWriting.SeenPaths);
        Assert.Equal(string.Empty, args.currentPath);
    }

    /// <summary>
    /// Text that parses is inserted unchanged. A bare word or an object with a repeated key would
    /// damage the document around it, so the whole text is escaped and written as one string.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "[1,2]")]
    [InlineData("bare word", "\"bare word\"")]
    [InlineData("{\"a\":1,\"a\":2}", "\"{\\\"a\\\":1,\\\"a\\\":2}\"")]
    public void Text_written_directly_must_be_json_itself_bare_words_and_repeated_keys_are_quoted(string raw, string written)
    {
        var text = Json.SerializeToString(new Outer { raw = raw });

        // raw is the last field of Outer, so its value is followed only by the closing brace.
        Assert.EndsWith("\"raw\":" + written + "}", text);
    }
}
