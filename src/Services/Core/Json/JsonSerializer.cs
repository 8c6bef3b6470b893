/*
 * Turns an object graph into JSON text by appending to the one StringBuilder held in the
 * arguments. WriteValue is the centre: it writes null and simple values itself and hands
 * dictionaries, sequences and plain objects to their own writers, which come back to it for nested
 * values. Two records travel along the recursion: the set of objects still being written, which
 * stops cycles, and the list of field keys, from which custom writers get their path.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Tessaly;

/// <summary>Writes objects as JSON text by field name.</summary>
public static class JsonSerializer
{
    /// <summary>
    /// Goes out as the first member of a marked object, ahead of its fields. WriteObject appends it
    /// without escaping, so it must hold no character that JSON would escape.
    /// </summary>
    public const string InstanceTypeKey = "core_InstanceType";

    public static string Serialize(object? value, bool prettyPrint = false)
    {
        var args = new JsonSerializationArgs();
        Serialize(value, args);
        var text = args.builder.ToString();
        return prettyPrint ? JsonUtility.PrettyPrintJson(text) : text;
    }

    /// <summary>
    /// The text is appended to args.builder, after whatever is there already. Each call starts its
    /// own set of open objects.
    /// </summary>
    public static void Serialize(object? value, JsonSerializationArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Comparing by reference keeps two equal but separate objects from being taken for a
        // cycle, and avoids running their own Equals and GetHashCode.
        var path = new HashSet<object>(ReferenceEqualityComparer.Instance);
        WriteValue(value, null, false, args, path, string.Empty);
    }

    /// <summary>Writes one value; <paramref name="member"/> is the field it comes from, when it comes from one.</summary>
    internal static void WriteValue(object? value, JsonMember? member, bool marker, JsonSerializationArgs args, HashSet<object> path, string key)
    {
        var builder = args.builder;
        if (value is null)
        {
            builder.Append("null");
            return;
        }

        // Field options are applied before the type is looked at, so with AsString the number 5
        // becomes "5" in quotes. Null has been dealt with above and stays an unquoted null.
        if (member is not null)
        {
            if (member.AsString)
            {
                AppendQuoted(builder, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                return;
            }
            if (member.Directly)
            {
                var raw = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
                // The strict check refuses bare words, which would break the surrounding JSON. The
                // text [1,2] is inserted as it stands, while abc is written as the string "abc".
                if (JsonParser.IsValidJsonValue(raw)) builder.Append(raw);
                else
                {
                    Log.ErrorFormat("Field {0} holds text that is not JSON; it is written as a string.", key);
                    AppendQuoted(builder, raw);
                }
                return;
            }
        }

        switch (value)
        {
            case string s:
                AppendQuoted(builder, s);
                return;
            case bool b:
                builder.Append(b ? "true" : "false");
                return;
            case char ch:
                builder.Append('"');
                Json.AppendEscaped(builder, [ch]);
                builder.Append('"');
                return;
            case float f:
                AppendFloating(builder, f);
                return;
            case double d:
                AppendFloating(builder, d);
                return;
            // The "s" format stops at whole seconds and carries neither Kind nor offset, so those
            // are lost in the text.
            case DateTime date:
                builder.Append('"').Append(CultureInfo.InvariantCulture, $"{date:s}").Append('"');
                return;
            // Converting to the underlying type first gives the number; formatting the enum
            // directly would give its name. DayOfWeek.Monday is written as 1.
            case Enum e:
                builder.Append(Convert.ToString(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
                return;
            case sbyte or byte or short or ushort or int or uint or long or ulong or decimal:
                builder.Append(CultureInfo.InvariantCulture, $"{(IFormattable)value}");
                return;
            case PropertyTree tree:
                JsonParser.Write(tree, builder);
                return;
            case ICustomJsonSerialization custom:
                WriteCustom(custom, args);
                return;
        }

        var type = value.GetType();
        // The primitives not handled by the switch are IntPtr and UIntPtr. Null is written in
        // their place because a key or comma may already be out and needs a value after it.
        if (type.IsPointer || typeof(Delegate).IsAssignableFrom(type) || type.IsPrimitive)
        {
            Log.ErrorFormat("Unable to parse object {0} of type {1} with key {2}", value, type, key);
            builder.Append("null");
            return;
        }

        // A reference that leads back to an object being written would never end.
        if (!type.IsValueType && !path.Add(value))
        {
            Log.ErrorFormat("Unable to parse object {0} of type {1} with key {2}", value, type, key);
            builder.Append("null");
            return;
        }

        // Taking the value out again on the way back means the set holds only the ancestors of the
        // current value. An object that appears twice side by side is therefore written in full
        // both times, and only a true loop is cut.
        try
        {
            // Dictionaries are enumerable as well, so they must be tested first or they would be
            // written as arrays of pairs. The marker is passed on only to plain objects; a
            // sequence works out afresh whether its elements need one.
            if (value is IDictionary dictionary) WriteDictionary(dictionary, type, args, path);
            else if (value is IEnumerable enumerable) JsonSequences.For(type).Write(enumerable, ElementsNeedMarker(type, member), args, path);
            else WriteObject(value, JsonContract.For(type), marker, args, path);
        }
        finally
        {
            if (!type.IsValueType) path.Remove(value);
        }
    }

    /// <summary>A custom writer sees the path of the field it writes, which is only put together for it.</summary>
    private static void WriteCustom(ICustomJsonSerialization custom, JsonSerializationArgs args)
    {
        // With keys a and b pending and an empty path, the custom writer sees "a/b" and pathStart
        // moves to 2. A custom writer nested deeper then adds only keys from position 2 on. The
        // old pair is put back afterwards, even on an exception, so sibling fields start from the
        // outer path.
        var (outerPath, outerStart) = (args.currentPath, args.pathStart);
        for (var i = args.pathStart; i < args.pathKeys.Count; i++)
            args.currentPath = args.currentPath.Length == 0 ? args.pathKeys[i] : args.currentPath + "/" + args.pathKeys[i];
        args.pathStart = args.pathKeys.Count;
        try
        {
            custom.SerializeToJson(args);
        }
        finally
        {
            (args.currentPath, args.pathStart) = (outerPath, outerStart);
        }
    }

    // JSON has no NaN or infinities: they travel as the strings "NaN", "Infinity" and "-Infinity",
    // which the reader parses back into the same values.
    internal static void AppendFloating(StringBuilder builder, float value)
    {
        // "R" gives text that parses back to the same float. A separate overload matters: 0.1f is
        // written as 0.1, but widened to double it would come out as 0.10000000149011612.
        if (float.IsFinite(value)) builder.Append(CultureInfo.InvariantCulture, $"{value:R}");
        else builder.Append('"').Append(CultureInfo.InvariantCulture, $"{value:R}").Append('"');
    }

    internal static void AppendFloating(StringBuilder builder, double value)
    {
        if (double.IsFinite(value)) builder.Append(CultureInfo.InvariantCulture, $"{value:R}");
        else builder.Append('"').Append(CultureInfo.InvariantCulture, $"{value:R}").Append('"');
    }

    internal static void AppendQuoted(StringBuilder builder, string text)
    {
        builder.Append('"');
        Json.AppendEscaped(builder, text);
        builder.Append('"');
    }

    private static void WriteDictionary(IDictionary dictionary, Type type, JsonSerializationArgs args, HashSet<object> path)
    {
        var builder = args.builder;
        var writer = JsonDictionaries.For(type);
        // Both refusals log the problem and write null, so the output stays well formed and the
        // rest of the graph is still written.
        if (writer is null)
        {
            Log.Error("Can't serialize non-generic dictionary");
            builder.Append("null");
            return;
        }
        if (!IsKeyType(writer.KeyType))
        {
            Log.ErrorFormat("Type {0} can't be used as a key in serialized dictionary!", writer.KeyType);
            builder.Append("null");
            return;
        }
        writer.Write(dictionary, args, path);
    }

    /// <summary>
    /// JSON member names are strings, so only text, characters, booleans, enums and integers are
    /// taken as keys; float, double, decimal and DateTime are refused.
    /// </summary>
    internal static bool IsKeyType(Type type) =>
        type == typeof(string) || type == typeof(char) || type == typeof(bool) || type.IsEnum
        || type == typeof(sbyte) || type == typeof(byte) || type == typeof(short) || type == typeof(ushort)
        || type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong);

    private static void WriteObject(object value, JsonContract contract, bool marker, JsonSerializationArgs args, HashSet<object> path)
    {
        var builder = args.builder;
        builder.Append('{');
        var needsComma = false;
        // The type name is written when either the place holding the object or its own contract
        // asks for it. QuotedTypeName is appended as it is, so it must bring its own quotes.
        if (marker || contract.EncodeInstanceType)
        {
            builder.Append('"').Append(InstanceTypeKey).Append("\":").Append(contract.QuotedTypeName);
            needsComma = true;
        }

        var ignored = args.dontSerializeFieldAttributesTypes;
        foreach (var member in contract.Members)
        {
            // Skipping comes before the comma is written, so an ignored member leaves no stray
            // comma, even when it is the first or last one.
            if (ignored.Count > 0 && IsIgnored(member, ignored)) continue;
            if (needsComma) builder.Append(',');
            needsComma = true;
            builder.Append(member.KeyPrefix);
            // The key stays on the list just while its member is written, so that WriteCustom can
            // build the path. Add and remove must stay paired, or later siblings would get a wrong
            // path.
            args.pathKeys.Add(member.Key);
            member.Write(value, args, path);
            args.pathKeys.RemoveAt(args.pathKeys.Count - 1);
        }
        builder.Append('}');
    }

    private static bool IsIgnored(JsonMember member, List<Type> ignored)
    {
        foreach (var attribute in ignored)
        {
            if (member.IsMarkedWith(attribute)) return true;
        }
        return false;
    }

    /// <summary>
    /// An abstract or interface field type does not tell which class the value has, so the type
    /// name has to go into the JSON. A field declared as object gets it only through an attribute.
    /// </summary>
    internal static bool FieldNeedsMarker(FieldInfo field) =>
        field.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), true) || field.IsDefined(typeof(GenericObjectAttribute), true)
        || field.FieldType.IsAbstract || field.FieldType.IsInterface;

    /// <summary>
    /// The field's own type is left out here: an IList&lt;int&gt; field is an interface, but that
    /// says nothing about its elements.
    /// </summary>
    internal static bool FieldMarksElements(FieldInfo field) =>
        field.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), true) || field.IsDefined(typeof(GenericObjectAttribute), true);

    private static bool ElementsNeedMarker(Type sequenceType, JsonMember? member)
    {
        if (member is { MarksElements: true }) return true;
        // The declared element type wins over the runtime one. If a field declares elements of an
        // abstract base and holds an array of one derived class, the runtime type alone would
        // suggest that no marker is needed.
        var element = member?.DeclaredElementType ?? JsonSequences.ElementType(sequenceType);
        return element is not null && (element.IsAbstract || element.IsInterface) && element != typeof(object);
    }

    /// <summary>
    /// FullName is null for some types, such as generic type parameters, and the short name then
    /// stands in.
    /// </summary>
    internal static string TypeName(Type type) => ReflectionUtility.StripAssemblyFullyQualifiedTypeName(type.FullName ?? type.Name);
}
