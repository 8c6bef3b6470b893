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
        var (scalar, tree) = JsonParser.ParseValue(input);
        if (tree is not null) return DeserializeFromPropertyTree(type, tree);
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

    /// <summary>Escapes quotes, backslashes, control characters and the invisible or line-breaking characters that break readers.</summary>
    public static string Escape(string stringToEscape)
    {
        ArgumentNullException.ThrowIfNull(stringToEscape);
        var i = 0;
        while (i < stringToEscape.Length && !NeedsEscape(stringToEscape[i])) i++;
        if (i == stringToEscape.Length) return stringToEscape;

        var builder = new StringBuilder(stringToEscape.Length + 16);
        builder.Append(stringToEscape, 0, i);
        for (; i < stringToEscape.Length; i++)
        {
            var c = stringToEscape[i];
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
                    if (NeedsUnicodeEscape(c)) builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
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
