using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tessaly;

/// <summary>
/// Converts between JSON text and <see cref="PropertyTree"/>. The reader accepts valid JSON and, beyond it, bare
/// words as values, which it keeps as text; everything else is a format error.
/// </summary>
public static class JsonParser
{
    private const int ContextLength = 30;

    /// <summary>
    /// Deeper nesting is refused: the reader recurses per level, and a damaged file must end in a format error
    /// that callers catch, never in a stack overflow that ends the process.
    /// </summary>
    public const int MaxDepth = 256;

    public static PropertyTree ParseJsonToPropertyTree(string input) =>
        ParseJsonToPropertyTree(input ?? throw new ArgumentNullException(nameof(input)), 0, input.Length);

    public static PropertyTree ParseJsonToPropertyTree(string input, int start, int length)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (start + length > input.Length) throw new ArgumentOutOfRangeException(nameof(length));
        var reader = new Reader(input, start, start + length);
        reader.SkipWhiteSpace();
        if (reader.AtEnd) throw reader.Error("Unexpected end of text.");
        var c = reader.Peek();
        if (c != '{' && c != '[') throw reader.Unexpected(c);
        var tree = reader.ReadContainer();
        reader.SkipWhiteSpace();
        if (!reader.AtEnd) throw reader.Unexpected(reader.Peek());
        return tree;
    }

    /// <summary>Reads one JSON value of any kind; a scalar comes back as a property, a container as a tree.</summary>
    internal static (JsonProperty? Scalar, PropertyTree? Tree) ParseValue(string input, bool strict = false)
    {
        ArgumentNullException.ThrowIfNull(input);
        var reader = new Reader(input, 0, input.Length) { Strict = strict };
        reader.SkipWhiteSpace();
        if (reader.AtEnd) throw reader.Error("Unexpected end of text.");
        var c = reader.Peek();
        (JsonProperty?, PropertyTree?) result = c is '{' or '[' ? (null, reader.ReadContainer()) : (reader.ReadScalar(), null);
        reader.SkipWhiteSpace();
        if (!reader.AtEnd) throw reader.Unexpected(reader.Peek());
        return result;
    }

    internal static bool IsValidJsonValue(string text)
    {
        try
        {
            ParseValue(text, strict: true);
            return true;
        }
        catch (InvalidJsonFormatException)
        {
            return false;
        }
    }

    /// <summary>Optional "-", digits, optional "." and digits, optional exponent with optional sign and digits.</summary>
    public static bool IsNumber(ReadOnlySpan<char> text)
    {
        var i = 0;
        if (i < text.Length && text[i] == '-') i++;
        if (!Digits(text, ref i)) return false;
        if (i < text.Length && text[i] == '.')
        {
            i++;
            if (!Digits(text, ref i)) return false;
        }
        if (i < text.Length && (text[i] == 'e' || text[i] == 'E'))
        {
            i++;
            if (i < text.Length && (text[i] == '+' || text[i] == '-')) i++;
            if (!Digits(text, ref i)) return false;
        }
        return i == text.Length;

        static bool Digits(ReadOnlySpan<char> t, ref int index)
        {
            var begin = index;
            while (index < t.Length && t[index] >= '0' && t[index] <= '9') index++;
            return index > begin;
        }
    }

    public static string GetJsonFromPropertyTree(PropertyTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var builder = new StringBuilder();
        Write(tree, builder);
        return builder.ToString();
    }

    internal static void Write(PropertyTree tree, StringBuilder builder)
    {
        if (tree.HasSequentialLayout)
        {
            // Elements go out in index order whatever mix of values and containers they are.
            builder.Append('[');
            var count = ElementCount(tree, out var keys);
            for (var i = 0; i < count; i++)
            {
                if (i > 0) builder.Append(',');
                var key = keys?[i] ?? IndexKey(i);
                if (tree.Properties.TryGetValue(key, out var property)) WriteValue(property, builder);
                else Write(tree.PropertyTrees[key], builder);
            }
            builder.Append(']');
            return;
        }

        builder.Append('{');
        var needsComma = false;
        foreach (var (key, property) in tree.Properties)
        {
            AppendMemberName(builder, key, ref needsComma);
            WriteValue(property, builder);
        }
        foreach (var (key, subtree) in tree.PropertyTrees)
        {
            AppendMemberName(builder, key, ref needsComma);
            Write(subtree, builder);
        }
        builder.Append('}');
    }

    private static void AppendMemberName(StringBuilder builder, string key, ref bool needsComma)
    {
        if (needsComma) builder.Append(',');
        needsComma = true;
        builder.Append('"');
        Json.AppendEscaped(builder, key);
        builder.Append("\":");
    }

    /// <summary>
    /// The number of elements of a sequential tree; <paramref name="keys"/> lists them in order only when they are not
    /// simply "0", "1", ..., which is what the reader makes and needs no sorting.
    /// </summary>
    internal static int ElementCount(PropertyTree tree, out List<string>? keys)
    {
        var count = tree.Properties.Count + tree.PropertyTrees.Count;
        keys = null;
        for (var i = 0; i < count; i++)
        {
            var key = IndexKey(i);
            if (tree.Properties.ContainsKey(key) || tree.PropertyTrees.ContainsKey(key)) continue;
            keys = SequentialKeys(tree);
            break;
        }
        return count;
    }

    /// <summary>The keys of a sequential tree in index order; keys that are not indices follow in their own order.</summary>
    internal static List<string> SequentialKeys(PropertyTree tree)
    {
        var keys = new List<string>(tree.Properties.Count + tree.PropertyTrees.Count);
        keys.AddRange(tree.Properties.Keys);
        keys.AddRange(tree.PropertyTrees.Keys);
        keys.Sort(static (a, b) =>
        {
            var aIndex = int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var ai);
            var bIndex = int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out var bi);
            if (aIndex && bIndex) return ai.CompareTo(bi);
            if (aIndex != bIndex) return aIndex ? -1 : 1;
            return 0;
        });
        return keys;
    }

    private static void WriteValue(SmartProperty<string> property, StringBuilder builder)
    {
        var text = property.Value ?? string.Empty;
        var kind = property is JsonProperty json ? json.ObjectType : JsonObjectType.String;
        var quote = property is JsonProperty { EnquoteValue: true } || kind == JsonObjectType.String;
        // A value whose text does not fit its kind is written as a string so the output stays valid JSON.
        if (!quote)
        {
            quote = kind switch
            {
                JsonObjectType.Number => !IsNumber(text),
                JsonObjectType.Boolean => text is not ("true" or "false"),
                JsonObjectType.Null => text != "null",
                _ => true,
            };
        }
        if (quote)
        {
            builder.Append('"');
            Json.AppendEscaped(builder, text);
            builder.Append('"');
        }
        else builder.Append(text);
    }

    private static readonly string[] IndexKeys = Enumerable.Range(0, 1024).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The key of element <paramref name="index"/> of a sequential tree.</summary>
    internal static string IndexKey(int index) =>
        (uint)index < (uint)IndexKeys.Length ? IndexKeys[index] : index.ToString(CultureInfo.InvariantCulture);

    private static readonly SearchValues<char> ValueEnds = SearchValues.Create(",}]\"");

    internal sealed class Reader(string text, int position, int end)
    {
        private int position = position;
        private int depth;

        // Keys repeat from object to object; one string per distinct key keeps a large file's trees small.
        private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);

        /// <summary>Strict reading refuses bare words, so that what it accepts can be written out as JSON unchanged.</summary>
        public bool Strict { get; init; }

        /// <summary>
        /// A first pass that may be run again: a duplicate key or an unknown escape is not reported but only
        /// noted in <see cref="Deferred"/>, for the second pass to report.
        /// </summary>
        public bool Deferring { get; init; }

        public bool Deferred { get; private set; }

        public void Advance() => position++;

        public void Enter()
        {
            if (++depth > MaxDepth) throw Error(string.Format(CultureInfo.InvariantCulture, "Read more than {0} nested objects and arrays.", MaxDepth));
        }

        public void Leave() => depth--;

        public bool AtEnd => position >= end;

        public char Peek() => text[position];

        public void SkipWhiteSpace()
        {
            while (position < end && char.IsWhiteSpace(text[position])) position++;
        }

        public PropertyTree ReadContainer()
        {
            Enter();
            var open = text[position++];
            var tree = new PropertyTree(open == '[');
            var close = open == '[' ? ']' : '}';
            SkipWhiteSpace();
            if (AtEnd) throw Error("Unexpected end of text.");
            if (Peek() == close)
            {
                position++;
                depth--;
                return tree;
            }

            var index = 0;
            while (true)
            {
                SkipWhiteSpace();
                if (AtEnd) throw Error("Unexpected end of text.");
                string key;
                var duplicate = false;
                if (open == '{')
                {
                    var c = Peek();
                    if (c == ':') throw Error("Read a ':' character, but there is no key before it.");
                    if (c != '"') throw Unexpected(c);
                    key = ReadKey();
                    SkipWhiteSpace();
                    if (AtEnd) throw Error("Unexpected end of text.");
                    if (Peek() != ':') throw Unexpected(Peek());
                    position++;
                    SkipWhiteSpace();
                    if (AtEnd) throw Error("Unexpected end of text.");
                    if (tree.Properties.ContainsKey(key) || tree.PropertyTrees.ContainsKey(key))
                    {
                        // Reported like any duplicate key of a tree: thrown unless diagnostics say only log, and then the first value stays.
                        duplicate = true;
                        var error = Error($"Duplicate key '{key}'.");
                        if (Strict) throw error;
                        if (Deferring) Deferred = true;
                        else Exceptions.Throw(error);
                    }
                }
                else
                {
                    key = IndexKey(index);
                }

                var valueStart = Peek();
                if (valueStart is '{' or '[')
                {
                    var subtree = ReadContainer();
                    if (!duplicate) tree.AddPropertyTree(key, subtree);
                }
                else
                {
                    var scalar = ReadScalar();
                    if (!duplicate) tree.AddProperty(key, scalar);
                }
                index++;

                SkipWhiteSpace();
                if (AtEnd) throw Error("Unexpected end of text.");
                var next = Peek();
                if (next == ',')
                {
                    position++;
                    SkipWhiteSpace();
                    if (AtEnd) throw Error("Unexpected end of text.");
                    if (Peek() == close) throw Unexpected(close);
                    continue;
                }
                if (next == close)
                {
                    position++;
                    depth--;
                    return tree;
                }
                throw Unexpected(next);
            }
        }

        public JsonProperty ReadScalar()
        {
            var kind = ReadLeaf(out var value, out var raw);
            return new JsonProperty(value ?? (kind == JsonObjectType.Number ? SmallIndex(raw) : null) ?? raw.ToString(), kind);
        }

        /// <summary>
        /// Reads a value that is not an object or array: its kind, and either its text (<paramref name="value"/>,
        /// for strings and the fixed words) or, when that is null, its characters in <paramref name="raw"/>.
        /// </summary>
        public JsonObjectType ReadLeaf(out string? value, out ReadOnlySpan<char> raw)
        {
            var c = Peek();
            if (c == '"')
            {
                value = ReadShortOrString();
                raw = value;
                return JsonObjectType.String;
            }
            if (c is ',' or ':' or '}' or ']' or '{' or '[') throw Unexpected(c);

            var begin = position;
            var stop = text.AsSpan(position, end - position).IndexOfAny(ValueEnds);
            position = stop < 0 ? end : position + stop;
            if (position < end && text[position] == '"')
                throw Error("Read a '\"' character, but currently parsing unenquoted value, this is not allowed!");
            raw = text.AsSpan(begin, position - begin).TrimEnd();
            value = raw.SequenceEqual("true") ? "true" : raw.SequenceEqual("false") ? "false" : raw.SequenceEqual("null") ? "null" : null;
            if (value is not null) return value == "null" ? JsonObjectType.Null : JsonObjectType.Boolean;
            if (IsNumber(raw)) return JsonObjectType.Number;
            if (!Strict) return JsonObjectType.String;
            position = begin;
            throw Error($"Read the unquoted value '{raw}', which is neither a number nor true, false or null.");
        }

        public string ReadKey() => ReadShortOrString(int.MaxValue);

        /// <summary>
        /// Reads a string; one without escapes and not longer than <paramref name="shared"/> is shared with its
        /// earlier copies, as keys and names of things repeat all through a file.
        /// </summary>
        private string ReadShortOrString(int shared = 32)
        {
            var close = text.AsSpan(position + 1, end - position - 1).IndexOfAny('"', '\\');
            if (close < 0 || close > shared || text[position + 1 + close] != '"') return shared == int.MaxValue ? Intern(ReadString()) : ReadString();
            var span = text.AsSpan(position + 1, close);
            position += close + 2;
            var lookup = keys.GetAlternateLookup<ReadOnlySpan<char>>();
            if (lookup.TryGetValue(span, out var known)) return known;
            var key = span.ToString();
            keys.Add(key, key);
            return key;
        }

        /// <summary>The shared text of a small whole number written plainly ("0" to "1023"), else null.</summary>
        private static string? SmallIndex(ReadOnlySpan<char> number)
        {
            if (number.Length is 0 or > 4 || (number[0] == '0' && number.Length > 1)) return null;
            var value = 0;
            foreach (var digit in number)
            {
                if (digit is < '0' or > '9') return null;
                value = value * 10 + digit - '0';
            }
            return value < IndexKeys.Length ? IndexKeys[value] : null;
        }

        private string Intern(string key)
        {
            if (keys.TryGetValue(key, out var known)) return known;
            keys.Add(key, key);
            return key;
        }

        private string ReadString()
        {
            position++; // opening quote
            StringBuilder? builder = null;
            var runStart = position;
            while (true)
            {
                var next = text.AsSpan(position, end - position).IndexOfAny('"', '\\');
                if (next < 0)
                {
                    position = end;
                    throw Error("Unexpected end of text inside a string.");
                }
                position += next;
                if (text[position] == '"')
                {
                    var tail = text.AsSpan(runStart, position - runStart);
                    position++;
                    return builder is null ? tail.ToString() : builder.Append(tail).ToString();
                }

                builder ??= new StringBuilder();
                builder.Append(text, runStart, position - runStart);
                if (position + 1 >= end) throw Error("Unexpected end of text inside a string.");
                var e = text[position + 1];
                switch (e)
                {
                    case '"': builder.Append('"'); position += 2; break;
                    case '\\': builder.Append('\\'); position += 2; break;
                    case '/': builder.Append('/'); position += 2; break;
                    case 'b': builder.Append('\b'); position += 2; break;
                    case 'f': builder.Append('\f'); position += 2; break;
                    case 'n': builder.Append('\n'); position += 2; break;
                    case 'r': builder.Append('\r'); position += 2; break;
                    case 't': builder.Append('\t'); position += 2; break;
                    case 'u' when position + 6 <= end
                                  && ushort.TryParse(text.AsSpan(position + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                        builder.Append((char)code);
                        position += 6;
                        break;
                    default:
                        var length = Math.Min(2, end - position);
                        if (Deferring) Deferred = true;
                        else Log.ErrorFormat("The value {0} is not a proper unescaped value in JSON. This will throw exceptions in future updates",
                            text.Substring(position, length));
                        builder.Append(text, position, length);
                        position += length;
                        break;
                }
                runStart = position;
            }
        }

        public InvalidJsonFormatException Unexpected(char c) =>
            new(string.Format(CultureInfo.InvariantCulture,
                "JSON error at '{0}' '{2}': Read a '{1}' character, but because currently not parsing neither key, nor value, this is not allowed.",
                position, c, Context()));

        public InvalidJsonFormatException Error(string message)
        {
            return new InvalidJsonFormatException(string.Format(CultureInfo.InvariantCulture, "JSON error at '{0}' '{1}': ", position, Context()) + message);
        }

        private string Context()
        {
            var from = Math.Max(0, position - ContextLength);
            return text.Substring(from, Math.Min(position, text.Length) - from);
        }
    }
}
