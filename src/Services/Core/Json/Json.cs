using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tessaly;

/// <summary>The JSON entry of the service layer.</summary>
public static class Json
{
    public static string SerializeToString(object? value) => SerializeToString(value, false);

    public static string SerializeToString(object? value, bool prettyPrint) => JsonSerializer.Serialize(value, prettyPrint);

    public static object? DeserializeFromString(Type type, string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (type == typeof(object))
        {
            Exceptions.Throw(new ArgumentException("Can't deserialize as object"));
            return null;
        }
        // Text read straight into objects gives what the tree would; the tree is read only when that gives up.
        if (type is not null && JsonDirectReader.TryRead(type, input, out var direct)) return direct;
        var (scalar, tree) = JsonParser.ParseValue(input);
        if (tree is not null) return DeserializeFromPropertyTree(type!, tree);
        if (type is null)
        {
            Exceptions.Throw(new ArgumentException("Type cannot be null when deserializing object"));
            return null;
        }
        return JsonDeserializer.TryReadProperty(type, scalar!, out var value) ? value : ReflectionUtility.GetDefaultValue(type);
    }

    public static T? DeserializeFromString<T>(string input) => DeserializeFromString(typeof(T), input) is T value ? value : default;

    public static PropertyTree GetPropertyTreeFromJson(string input) => JsonParser.ParseJsonToPropertyTree(input);

    public static PropertyTree SerializeToPropertyTree(object? value) => GetPropertyTreeFromJson(SerializeToString(value));

    public static object? DeserializeFromPropertyTree(Type type, PropertyTree propertyTree) =>
        JsonDeserializer.DeserializeFromPropertyTree(type, propertyTree);

    public static T? DeserializeFromPropertyTree<T>(PropertyTree propertyTree) => JsonDeserializer.DeserializeFromPropertyTree<T>(propertyTree);

    public static string GetJsonFromPropertyTree(PropertyTree propertyTree) => GetJsonFromPropertyTree(propertyTree, false);

    public static string GetJsonFromPropertyTree(PropertyTree propertyTree, bool prettyPrint)
    {
        var text = JsonParser.GetJsonFromPropertyTree(propertyTree);
        return prettyPrint ? JsonUtility.PrettyPrintJson(text) : text;
    }

    public static string Enquote(string val) => string.Format(CultureInfo.InvariantCulture, "\"{0}\"", val);

    /// <summary>
    /// Escapes quotes, backslashes, control characters and the invisible or line-breaking characters that break
    /// readers. A surrogate without its partner is escaped too: written raw it is not valid JSON, and saved as
    /// UTF-8 it would turn into a replacement character.
    /// </summary>
    public static string Escape(string stringToEscape)
    {
        ArgumentNullException.ThrowIfNull(stringToEscape);
        if (FirstToEscape(stringToEscape) < 0) return stringToEscape;
        var builder = new StringBuilder(stringToEscape.Length + 16);
        AppendEscaped(builder, stringToEscape);
        return builder.ToString();
    }

    /// <summary>Appends <paramref name="text"/> escaped as <see cref="Escape"/> does, without building the escaped text first.</summary>
    internal static void AppendEscaped(StringBuilder builder, ReadOnlySpan<char> text)
    {
        while (true)
        {
            var i = FirstToEscape(text);
            if (i < 0)
            {
                builder.Append(text);
                return;
            }
            builder.Append(text[..i]);
            var c = text[i];
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        builder.Append(c).Append(text[i + 1]);
                        i++;
                    }
                    else
                    {
                        builder.Append("\\u").Append(CultureInfo.InvariantCulture, $"{(int)c:x4}");
                    }
                    break;
            }
            text = text[(i + 1)..];
        }
    }

    private static readonly SearchValues<char> PlainAscii =
        SearchValues.Create(Enumerable.Range(0x20, 0x7f - 0x20).Select(c => (char)c).Where(c => c is not ('"' or '\\')).ToArray());

    /// <summary>The index of the first character that needs escaping, or of the first surrogate; -1 when there is none.</summary>
    private static int FirstToEscape(ReadOnlySpan<char> text)
    {
        var offset = 0;
        while (true)
        {
            var i = text[offset..].IndexOfAnyExcept(PlainAscii);
            if (i < 0) return -1;
            i += offset;
            var c = text[i];
            if (NeedsEscape(c) || char.IsSurrogate(c)) return i;
            offset = i + 1;
        }
    }

    private static bool NeedsEscape(char c) => c is '"' or '\\' || NeedsUnicodeEscape(c);

    private static bool NeedsUnicodeEscape(char c) =>
        c < '\u0020'
        || (c >= '\u007f' && c <= '\u009f')
        || c == '\u00ad'
        || (c >= '\u0600' && c <= '\u0604')
        || c == '\u070f'
        || c == '\u17b4' || c == '\u17b5'
        || (c >= '\u200c' && c <= '\u200f')
        || (c >= '\u2028' && c <= '\u202f')
        || (c >= '\u2060' && c <= '\u206f')
        || c == '\ufeff'
        || c >= '\ufff0';

    public static PropertyTree SerializeToContainer(object? value) => SerializeToPropertyTree(value);

    public static object? DeserializeFromContainer(Type type, PropertyTree container) => DeserializeFromPropertyTree(type, container);

    public static T? DeserializeFromContainer<T>(PropertyTree container) => DeserializeFromPropertyTree<T>(container);

    public static PropertyTree GetContainerFromJson(string input) => GetPropertyTreeFromJson(input);

    public static string GetJsonFromContainer(PropertyTree container, bool prettyPrint = false) => GetJsonFromPropertyTree(container, prettyPrint);
}
