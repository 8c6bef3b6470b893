/*
 * Reads the same text along two routes, through a property tree and straight into objects, and
 * requires equal results, equal log lines and equal errors. The tree route serves as the
 * reference, so the expected values are computed and not written out. JsonDirectReader.TryRead is
 * then asked separately whether it settles the text itself, which is the flag in the rows. The
 * flag matters because a text that is always handed over would pass the comparison without testing
 * the direct reader.
 */
namespace Tessaly.Tests.Serialization;

/// <summary>
/// Text read straight into objects must give what reading the tree and mapping it gives, log lines included;
/// each case also says whether the direct reading settles it or hands it to the tree.
/// </summary>
public sealed class JsonDirectReadTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The flag is false for repeated keys at any depth, even under an unknown name, and for the
    /// unknown escape \q. An unknown type marker is handed over for an Animal field, which can be
    /// built without it, but settled for an IShape field, which cannot. If a change alters which
    /// texts are read directly, these flags must change with it.
    /// </summary>
    public static TheoryData<Type, string, bool> Texts => new()
    {
        { typeof(Drawing), """{"main":{"core_InstanceType":"Tessaly.Tests.Serialization.Circle","radius":2},"more":[{"core_InstanceType":"Tessaly.Tests.Serialization.Square","side":3}],"counts":{"a":1,"b":2},"mood":5,"when":"2024-05-06T07:08:09","numbers":[3,1],"n":"x","hidden":4}""", true },
        { typeof(Drawing), """{"main":{"radius":2,"core_InstanceType":"Tessaly.Tests.Serialization.Circle"}}""", true },
        { typeof(Holder), """{"pet":{"name":"rex","core_InstanceType":"Tessaly.Tests.Serialization.Dog","barks":true}}""", false },
        { typeof(Holder), """{"pet":{"core_InstanceType":"No.Such.Type","name":"rex"}}""", false },
        { typeof(Drawing), """{"main":{"core_InstanceType":"No.Such.Type","radius":2}}""", true },
        { typeof(Drawing), """{"unknown":{"deep":[1,{"x":null}]},"n":"kept","other":"\u00e9\n"}""", true },
        { typeof(Drawing), """{"n":"first","n":"second","mood":1}""", false },
        { typeof(Drawing), """{"counts":{"a":1,"a":2}}""", false },
        { typeof(Drawing), """{"unknown":{"a":1,"a":2},"n":"x"}""", false },
        { typeof(Drawing), """{"n":"a\qb"}""", false },
        { typeof(Drawing), """{"numbers":[1,2.5,"x",null],"counts":{"a":1.5}}""", true },
        { typeof(Drawing), """{"mood":"Angry","n":bare word}""", true },
        { typeof(Holder), """{"pet":{"core_InstanceType":"Tessaly.Tests.Serialization.Dog","barks":true,"name":"rex"},"anything":{"a":[1,"b"]}}""", true },
        { typeof(Holder), """{"pet":[1,2],"anything":null}""", true },
        { typeof(Kinds), Json.SerializeToString(new Kinds { cell = new Cell { x = 2 }, cells = [new Cell { y = 1 }], maybe = 3, letter = 'q', byMood = new() { [Mood.Angry] = ["x"] }, loose = 1.5 }), true },
        { typeof(Kinds), """{"maybe":null,"maybeMood":"Calm","byMood":{"5":["a"],"Calm":null},"cell":{"x":1,"x":2}}""", false },
        { typeof(Purse), """{"gold":1.0,"count":2147483648,"tokens":-1,"stack":[1,1e3]}""", true },
        { typeof(List<Node>), """[{"id":"1","next":{"id":"2"}},null,{"id":"3"}]""", true },
        { typeof(Dictionary<string, List<int>>), """{"a":[1],"b":null}""", false },
        { typeof(int[]), """[1, 2 ,3]""", true },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Reading_text_into_objects_gives_what_the_tree_gives(Type type, string text, bool readDirectly)
    {
        var (treeResult, treeLog) = Read(() => Json.DeserializeFromPropertyTree(type, Json.GetPropertyTreeFromJson(text)));
        // Goes through the public entry, which includes the fallback to the tree, so rows with a
        // false flag are compared as well.
        var (directResult, directLog) = Read(() => Json.DeserializeFromString(type, text));

        Assert.Equal(treeResult, directResult);
        // The routes may meet the same values in a different order, so the lines are sorted; their
        // number and wording must still agree.
        Assert.Equal(treeLog.Order(StringComparer.Ordinal), directLog.Order(StringComparer.Ordinal));
        // Comes after both logs were captured, so lines logged by this extra call cannot disturb
        // the comparison.
        Assert.Equal(readDirectly, JsonDirectReader.TryRead(type, text, out _));
    }

    [Theory]
    [InlineData("""{"n":"x","mood":}""")]
    [InlineData("""{"n":"x","counts":{"a":1,}}""")]
    [InlineData("""{"numbers":[1,2""")]
    [InlineData("""{"n":"x"} trailing""")]
    public void Malformed_text_fails_with_the_tree_readers_error(string text)
    {
        // The tree reader's own message is the expected one, so the position it contains has to
        // match too.
        var fromTree = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(text));
        var direct = Assert.Throws<InvalidJsonFormatException>(() => Json.DeserializeFromString<Drawing>(text));

        Assert.Equal(fromTree.Message, direct.Message);
    }

    [Fact]
    public void A_duplicate_key_still_throws_while_diagnostics_throw()
    {
        // Makes reported exceptions throw instead of being logged, so the handover to the tree
        // must let the error through.
        Exceptions.Initialize(null);

        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.DeserializeFromString<Drawing>("""{"n":"a","n":"b"}"""));

        Assert.Contains("Duplicate key 'n'.", error.Message);
    }

    private (string Text, List<string> Log) Read(Func<object?> read)
    {
        // The list is cleared under its lock so that only lines from this read are returned. The
        // result is compared as text because classes such as Drawing have no value equality, and
        // lines logged while writing that text are part of the log.
        lock (scope.Lines) scope.Lines.Clear();
        var text = Json.SerializeToString(read());
        return (text, scope.Snapshot().Select(l => l.Kind + ": " + l.Message).ToList());
    }
}
