namespace Tessaly.Tests.Serialization;

public sealed class JsonParserTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void An_array_becomes_a_sequential_tree_of_numbers()
    {
        var tree = Json.GetPropertyTreeFromJson("[1,2]");

        Assert.True(tree.HasSequentialLayout);
        Assert.Equal(["0", "1"], tree.Properties.Keys);
        var second = Assert.IsType<JsonProperty>(tree.Properties["1"]);
        Assert.Equal(("2", JsonObjectType.Number), (second.Value, second.ObjectType));
    }

    [Theory]
    [InlineData("1.5e3", true)]
    [InlineData("-0", true)]
    [InlineData("12.25", true)]
    [InlineData("1E-7", true)]
    [InlineData("1e+5", true)]
    [InlineData("1.5e", false)]
    [InlineData("1.", false)]
    [InlineData(".5", false)]
    [InlineData("-", false)]
    [InlineData("+1", false)]
    [InlineData("1e5.0", false)]
    [InlineData("0x10", false)]
    [InlineData("NaN", false)]
    public void The_number_check(string text, bool isNumber)
    {
        Assert.Equal(isNumber, JsonParser.IsNumber(text));
    }

    [Theory]
    [InlineData("{:1}", "Read a ':' character, but there is no key before it.")]
    [InlineData("""{"a":tr"ue}""", "currently parsing unenquoted value, this is not allowed!")]
    [InlineData("""{"a" 1}""", "because currently not parsing neither key, nor value")]
    [InlineData("[1,,2]", "because currently not parsing neither key, nor value")]
    [InlineData("[1,]", "because currently not parsing neither key, nor value")]
    [InlineData("""{"a":1}}""", "because currently not parsing neither key, nor value")]
    [InlineData("""{"a":abc}""", "neither a number nor true, false or null")]
    [InlineData("""{"a":1.5e}""", "neither a number nor true, false or null")]
    [InlineData("""{"a":1""", "Unexpected end of text.")]
    [InlineData("""{"a":"open}""", "Unexpected end of text inside a string.")]
    [InlineData("", "Unexpected end of text.")]
    [InlineData("""{"a":1,"a":2}""", "Duplicate key 'a'.")]
    public void Malformed_text_raises_a_format_error_with_its_position(string text, string message)
    {
        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(text));

        Assert.StartsWith("JSON error at '", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void The_error_context_shows_up_to_thirty_characters_before_the_position()
    {
        var text = "{\"" + new string('k', 40) + "\" 1}";

        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(text));

        Assert.StartsWith("JSON error at '44' '" + new string('k', 28) + "\" ': Read a '1' character", error.Message);
    }

    [Fact]
    public void An_unknown_escape_is_kept_and_logged()
    {
        var tree = Json.GetPropertyTreeFromJson("""{"a":"x\qy"}""");

        Assert.Equal("x\\qy", tree.GetProperty("a")!.Value);
        Assert.Contains(@"The value \q is not a proper unescaped value in JSON. This will throw exceptions in future updates", scope.Errors);
    }

    public static TheoryData<string, string> Escapes => new()
    {
        { "\\", "\\\\" },
        { "\"", "\\\"" },
        { "\t", "\\t" },
        { "\b\f\n\r", "\\b\\f\\n\\r" },
        { "\u0001", "\\u0001" },
        { "\u007f\u009f", "\\u007f\\u009f" },
        { "\u00ad", "\\u00ad" },
        { "\u0600\u0604\u070f", "\\u0600\\u0604\\u070f" },
        { "\u17b4\u17b5", "\\u17b4\\u17b5" },
        { "\u200c\u200f", "\\u200c\\u200f" },
        { "\u2028\u202f", "\\u2028\\u202f" },
        { "\u2060\u206f", "\\u2060\\u206f" },
        { "\ufeff\ufff0\uffff", "\\ufeff\\ufff0\\uffff" },
        { "/ é 漢字 \u0605", "/ é 漢字 \u0605" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void The_escape_table_round_trips(string raw, string escaped)
    {
        Assert.Equal(escaped, Json.Escape(raw));

        var text = Json.GetJsonFromPropertyTree(Tree(("v", raw)));

        Assert.Equal(raw, Json.GetPropertyTreeFromJson(text).GetProperty("v")!.Value);
    }

    private static PropertyTree Tree(params (string Key, string Value)[] entries)
    {
        var tree = new PropertyTree();
        foreach (var (key, value) in entries) tree.AddProperty(key, value);
        return tree;
    }

    [Fact]
    public void A_tree_writes_back_to_equivalent_text_keeping_element_order()
    {
        const string text = """{"s":"t","n":-1.5e3,"b":false,"z":null,"list":[1,{"a":[]},"x",[true]],"o":{}}""";

        var written = Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(text));

        Assert.Equal(text, written);
    }

    [Fact]
    public void A_leaf_whose_text_does_not_fit_its_kind_is_written_as_a_string()
    {
        var tree = new PropertyTree();
        tree.AddProperty("n", new JsonProperty("not a number", JsonObjectType.Number));

        var text = Json.GetJsonFromPropertyTree(tree);

        Assert.Equal("""{"n":"not a number"}""", text);
    }

    [Fact]
    public void Pretty_printing_indents_by_level_and_leaves_strings_alone()
    {
        const string text = """{"a":[1,2],"s":"x,{y}: z","e":{}}""";

        var pretty = Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(text), prettyPrint: true);

        Assert.Equal("{\n\t\"s\": \"x,{y}: z\",\n\t\"a\": [\n\t\t1,\n\t\t2\n\t],\n\t\"e\": {}\n}", pretty);
        Assert.Equal(Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(pretty)),
            Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(text)));
    }
}
