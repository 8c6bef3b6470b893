using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Tessaly;

/// <summary>Writes objects as JSON text by field name.</summary>
public static class JsonSerializer
{
    public const string InstanceTypeKey = "core_InstanceType";

    public static string Serialize(object? value, bool prettyPrint = false)
    {
        var args = new JsonSerializationArgs();
        Serialize(value, args);
        var text = args.builder.ToString();
        return prettyPrint ? JsonUtility.PrettyPrintJson(text) : text;
    }

    public static void Serialize(object? value, JsonSerializationArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var path = new HashSet<object>(ReferenceEqualityComparer.Instance);
        WriteValue(value, null, false, args, path, string.Empty);
    }

    private static void WriteValue(object? value, FieldInfo? field, bool marker, JsonSerializationArgs args, HashSet<object> path, string key)
    {
        var builder = args.builder;
        if (value is null)
        {
            builder.Append("null");
            return;
        }

        if (field is not null)
        {
            if (field.IsDefined(typeof(SerializeToJsonAsStringAttribute), true))
            {
                AppendQuoted(builder, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                return;
            }
            if (field.IsDefined(typeof(SerializeToJsonDirectlyAttribute), true))
            {
                var raw = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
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
                AppendQuoted(builder, ch.ToString());
                return;
            case float f:
                AppendFloating(builder, f, float.IsFinite(f));
                return;
            case double d:
                AppendFloating(builder, d, double.IsFinite(d));
                return;
            case DateTime date:
                AppendQuoted(builder, date.ToString("s", CultureInfo.InvariantCulture));
                return;
            case Enum e:
                builder.Append(Convert.ToString(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
                return;
            case sbyte or byte or short or ushort or int or uint or long or ulong or decimal:
                builder.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                return;
            case PropertyTree tree:
                JsonParser.Write(tree, builder);
                return;
            case ICustomJsonSerialization custom:
                custom.SerializeToJson(args);
                return;
        }

        var type = value.GetType();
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

        try
        {
            if (value is IDictionary dictionary) WriteDictionary(dictionary, type, args, path, key);
            else if (value is IEnumerable enumerable) WriteSequence(enumerable, ElementsNeedMarker(type, field), args, path);
            else WriteObject(value, type, marker || type.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), true), args, path);
        }
        finally
        {
            if (!type.IsValueType) path.Remove(value);
        }
    }

    private static void AppendFloating(StringBuilder builder, IFormattable value, bool finite)
    {
        // JSON has no NaN or infinities: they travel as the strings "NaN", "Infinity" and "-Infinity",
        // which the reader parses back into the same values.
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (finite) builder.Append(text);
        else builder.Append('"').Append(text).Append('"');
    }

    private static void AppendQuoted(StringBuilder builder, string text) => builder.Append('"').Append(Json.Escape(text)).Append('"');

    private static void WriteSequence(IEnumerable sequence, bool markElements, JsonSerializationArgs args, HashSet<object> path)
    {
        var builder = args.builder;
        builder.Append('[');
        var index = 0;
        foreach (var item in sequence)
        {
            if (index > 0) builder.Append(',');
            WriteValue(item, null, markElements, args, path, string.Format(CultureInfo.InvariantCulture, "array[{0}]", index));
            index++;
        }
        builder.Append(']');
    }

    private static void WriteDictionary(IDictionary dictionary, Type type, JsonSerializationArgs args, HashSet<object> path, string key)
    {
        var builder = args.builder;
        var generic = type.GetInterfaces().Append(type)
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        if (generic is null)
        {
            Log.Error("Can't serialize non-generic dictionary");
            builder.Append("null");
            return;
        }
        var arguments = generic.GetGenericArguments();
        if (arguments.Length != 2)
        {
            Log.Error("Can't serialize dictionary of different number of args than 2!");
            builder.Append("null");
            return;
        }
        if (!IsKeyType(arguments[0]))
        {
            Log.ErrorFormat("Type {0} can't be used as a key in serialized dictionary!", arguments[0]);
            builder.Append("null");
            return;
        }

        builder.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in dictionary)
        {
            if (!first) builder.Append(',');
            first = false;
            var keyText = entry.Key is bool kb ? (kb ? "true" : "false") : Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty;
            AppendQuoted(builder, keyText);
            builder.Append(':');
            WriteValue(entry.Value, null, arguments[1].IsAbstract || arguments[1].IsInterface, args, path, keyText);
        }
        builder.Append('}');
    }

    internal static bool IsKeyType(Type type) =>
        type == typeof(string) || type == typeof(char) || type == typeof(bool) || type.IsEnum
        || type == typeof(sbyte) || type == typeof(byte) || type == typeof(short) || type == typeof(ushort)
        || type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong);

    private static void WriteObject(object value, Type type, bool marker, JsonSerializationArgs args, HashSet<object> path)
    {
        var builder = args.builder;
        builder.Append('{');
        var needsComma = false;
        if (marker)
        {
            builder.Append('"').Append(InstanceTypeKey).Append("\":");
            AppendQuoted(builder, TypeName(type));
            needsComma = true;
        }

        var outerPath = args.currentPath;
        foreach (var f in JsonUtility.GetSerializableFields(type, args.dontSerializeFieldAttributesTypes))
        {
            if (needsComma) builder.Append(',');
            needsComma = true;
            var jsonKey = JsonUtility.GetJsonKey(f);
            AppendQuoted(builder, jsonKey);
            builder.Append(':');
            args.currentPath = outerPath.Length == 0 ? jsonKey : outerPath + "/" + jsonKey;
            WriteValue(f.GetValue(value), f, FieldNeedsMarker(f), args, path, jsonKey);
        }
        args.currentPath = outerPath;
        builder.Append('}');
    }

    private static bool FieldNeedsMarker(FieldInfo field) =>
        field.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), true) || field.IsDefined(typeof(GenericObjectAttribute), true)
        || field.FieldType.IsAbstract || field.FieldType.IsInterface;

    private static bool ElementsNeedMarker(Type sequenceType, FieldInfo? field)
    {
        if (field is not null && (field.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), true) || field.IsDefined(typeof(GenericObjectAttribute), true)))
            return true;
        var element = ReflectionUtility.GetArrayTypeElementType(field?.FieldType ?? sequenceType) ?? ReflectionUtility.GetArrayTypeElementType(sequenceType);
        return element is not null && (element.IsAbstract || element.IsInterface) && element != typeof(object);
    }

    internal static string TypeName(Type type) => ReflectionUtility.StripAssemblyFullyQualifiedTypeName(type.FullName ?? type.Name);
}
