/*
 * Tests the way from text to PropertyTree and back: which texts are accepted, how errors are
 * worded and placed, and how strings are escaped. Most tests parse a short text and inspect the
 * tree or write it out again, using one direction to check the other. Some faults depend on the
 * diagnostics mode: after Exceptions.Initialize(null) they throw, otherwise they are logged in the
 * scope and parsing goes on.
 */
using System.Text;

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
        // An array is stored like an object whose keys are the positions as text;
        // HasSequentialLayout is what tells the two apart. Values stay text together with their
        // kind.
        Assert.Equal(["0", "1"], tree.Properties.Keys);
        var second = Assert.IsType<JsonProperty>(tree.Properties["1"]);
        Assert.Equal(("2", JsonObjectType.Number), (second.Value, second.ObjectType));
    }

    /// <summary>
    /// Digits are required before and after the point and after the exponent letter, whose sign is
    /// optional, and the exponent itself must be whole. A leading plus, hexadecimal and NaN are not
    /// numbers.
    /// </summary>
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

    /// <summary>
    /// The rows give only the part of the message that names the fault. In "[1,,2]" it is the
    /// second comma that fails, as no value is being read by then, and in the row with two closing
    /// braces it is the brace after the root has ended.
    /// </summary>
    [Theory]
    [InlineData("{:1}", "Read a ':' character, but there is no key before it.")]
    [InlineData("""{"a":tr"ue}""", "currently parsing unenquoted value, this is not allowed!")]
    [InlineData("""{"a" 1}""", "because currently not parsing neither key, nor value")]
    [InlineData("[1,,2]", "because currently not parsing neither key, nor value")]
    [InlineData("[1,]", "because currently not parsing neither key, nor value")]
    [InlineData("""{"a":1}}""", "because currently not parsing neither key, nor value")]
    [InlineData("""{"a":1""", "Unexpected end of text.")]
    [InlineData("""{"a":"open}""", "Unexpected end of text inside a string.")]
    [InlineData("", "Unexpected end of text.")]
    public void Malformed_text_raises_a_format_error_with_its_position(string text, string message)
    {
        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(text));

        Assert.StartsWith("JSON error at '", error.Message);
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Text without quotes is accepted as a string if it is no number: 1.5e fails the number check
    /// for want of exponent digits. Outer spaces are dropped, inner ones kept, and writing adds the
    /// quotes.
    /// </summary>
    [Theory]
    [InlineData("""{"a":abc}""", "abc")]
    [InlineData("""{"a":1.5e}""", "1.5e")]
    [InlineData("""{"a": two words }""", "two words")]
    [InlineData("""{"a":NaN}""", "NaN")]
    public void A_bare_word_is_kept_as_text_and_written_back_as_a_string(string text, string value)
    {
        var tree = Json.GetPropertyTreeFromJson(text);

        var leaf = Assert.IsType<JsonProperty>(tree.Properties["a"]);
        Assert.Equal((value, JsonObjectType.String), (leaf.Value, leaf.ObjectType));
        Assert.Equal("{\"a\":\"" + value + "\"}", Json.GetJsonFromPropertyTree(tree));
    }

    [Fact]
    public void A_duplicate_key_is_a_format_error_while_diagnostics_throw()
    {
        Exceptions.Initialize(null);

        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson("""{"a":1,"a":{"b":2}}"""));

        Assert.Contains("Duplicate key 'a'.", error.Message);
    }

    [Fact]
    public void A_duplicate_key_is_only_logged_when_diagnostics_do_not_throw_and_the_first_value_stays()
    {
        var tree = Json.GetPropertyTreeFromJson("""{"a":1,"a":{"b":2},"c":3}""");

        // Reading "c" after the repeated key shows that the rejected object is consumed to its
        // end, and the empty PropertyTrees below that none of it was attached.
        Assert.Equal(("1", "3"), (tree.GetProperty("a")!.Value, tree.GetProperty("c")!.Value));
        Assert.Empty(tree.PropertyTrees);
        Assert.Contains(scope.Errors, e => e.StartsWith("Exception has not been thrown! ", StringComparison.Ordinal) && e.Contains("Duplicate key 'a'."));
    }

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{\"a\":", "}")]
    public void Nesting_is_capped_with_a_format_error_even_on_a_small_stack(string open, string close)
    {
        // A thread with a 1 MB stack, as a game's worker thread may have; far deeper text used to overflow it.
        static string Nested(string open, string close, int depth) =>
            new StringBuilder().Insert(0, open, depth).Append("1").Insert(open.Length * depth + 1, close, depth).ToString();
        // Nested repeats the opening, adds 1 and closes again, so "[" with depth 2 gives [[1]];
        // the closing parts go in right after the 1. Results are kept in locals and asserted after
        // Join, because an exception escaping on the worker thread would end the process.
        Exception? tooDeep = null;
        object? atCap = null;
        var thread = new Thread(() =>
        {
            tooDeep = Record.Exception(() => Json.GetPropertyTreeFromJson(Nested(open, close, 100_000)));
            // Exactly at the cap the text must parse, and turning the tree into objects and
            // printing it must fit on the same 1 MB stack.
            var tree = Json.GetPropertyTreeFromJson(Nested(open, close, JsonParser.MaxDepth));
            atCap = Json.DeserializeFromPropertyTree<object>(tree);
            Json.GetJsonFromPropertyTree(tree, prettyPrint: true);
        }, 1 << 20);

        thread.Start();
        thread.Join();

        var error = Assert.IsType<InvalidJsonFormatException>(tooDeep);
        Assert.Contains("Read more than 256 nested objects and arrays.", error.Message);
        // One level more is refused, which fixes the cap as the last depth allowed and not the
        // first one refused.
        Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(Nested(open, close, JsonParser.MaxDepth + 1)));
        Assert.NotNull(atCap);
    }

    [Fact]
    public void The_error_context_shows_up_to_thirty_characters_before_the_position()
    {
        // The brace and quote take positions 0 and 1, the forty letters 2 to 41, the quote 42, the
        // space 43, so the faulty 1 is at 44. The thirty characters before it start at 14, which
        // leaves 28 letters, the quote and the space.
        var text = "{\"" + new string('k', 40) + "\" 1}";

        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(text));

        Assert.StartsWith("JSON error at '44' '" + new string('k', 28) + "\" ': Read a '1' character", error.Message);
    }

    [Fact]
    public void An_unknown_escape_is_kept_and_logged()
    {
        var tree = Json.GetPropertyTreeFromJson("""{"a":"x\qy"}""");

        // The backslash stays in the value together with the q, so nothing is lost although the
        // sequence has no meaning in JSON.
        Assert.Equal("x\\qy", tree.GetProperty("a")!.Value);
        Assert.Contains(@"The value \q is not a proper unescaped value in JSON. This will throw exceptions in future updates", scope.Errors);
    }

    /// <summary>
    /// The rows test escaped ranges at their ends, such as 0600 to 0604. The last row must stay as
    /// it is: the slash, ordinary letters, and 0605, just past that range.
    /// </summary>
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
        // What is written survives being saved as UTF-8: a lone surrogate would come back as U+FFFD.
        Assert.Equal(text, Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void A_surrogate_without_its_partner_is_escaped_and_reads_back_unchanged()
    {
        // Kept out of the theory above: test data with lone surrogates does not survive the test runner.
        (string Raw, string Escaped)[] cases =
        [
            ("\ud83d\ude00", "\ud83d\ude00"),
            ("a\ud800", "a\\ud800"),
            ("\udc00b", "\\udc00b"),
            ("\ude00\ud83d", "\\ude00\\ud83d"),
        ];
        foreach (var (raw, escaped) in cases)
        {
            Assert.Equal(escaped, Json.Escape(raw));
            // The text serves as key and as value, so both have to be escaped by the same rule. A
            // complete pair stays unescaped, while the same halves in reverse order are two lone
            // surrogates and are both escaped.
            var text = Json.GetJsonFromPropertyTree(Tree((raw, raw)));
            Assert.Equal(text, Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)));
            Assert.Equal(raw, Json.GetPropertyTreeFromJson(text).GetProperty(raw)!.Value);
        }

        var read = Json.GetPropertyTreeFromJson("""{"v":"\uD800"}""");
        Assert.Equal("""{"v":"\ud800"}""", Json.GetJsonFromPropertyTree(read));
        Assert.Equal("\"\\ud800\"", Json.SerializeToString("\ud800"));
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
        // In an object, plain values are written before nested ones, so this text lists them in
        // that order to come back identical. Inside the array the two are mixed on purpose, since
        // elements must keep their positions.
        const string text = """{"s":"t","n":-1.5e3,"b":false,"z":null,"list":[1,{"a":[]},"x",[true]],"o":{}}""";

        var written = Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(text));

        Assert.Equal(text, written);
    }

    [Fact]
    public void A_leaf_whose_text_does_not_fit_its_kind_is_written_as_a_string()
    {
        var tree = new PropertyTree();
        // The kind claims a number, but writing the text bare would give invalid JSON, so the
        // writer goes by the text and quotes it.
        tree.AddProperty("n", new JsonProperty("not a number", JsonObjectType.Number));

        var text = Json.GetJsonFromPropertyTree(tree);

        Assert.Equal("""{"n":"not a number"}""", text);
    }

    [Fact]
    public void Pretty_printing_indents_by_level_and_leaves_strings_alone()
    {
        const string text = """{"a":[1,2],"s":"x,{y}: z","e":{}}""";

        var pretty = Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(text), prettyPrint: true);

        // "s" moves ahead of "a" because plain values come before nested ones. The comma, braces
        // and colon inside the string cause no line breaks, and the empty object stays on one
        // line.
        Assert.Equal("{\n\t\"s\": \"x,{y}: z\",\n\t\"a\": [\n\t\t1,\n\t\t2\n\t],\n\t\"e\": {}\n}", pretty);
        Assert.Equal(Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(pretty)),
            Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(text)));
    }
}
