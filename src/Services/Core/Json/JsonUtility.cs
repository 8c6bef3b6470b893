using System.Reflection;
using System.Text;

namespace Tessaly;

public static class JsonUtility
{
    /// <summary>
    /// The fields that JSON maps for a type: public instance fields unless excluded, non-public ones only when
    /// marked; constants, delegates and fields carrying an ignored attribute are skipped.
    /// </summary>
    public static List<FieldInfo> GetSerializableFields(Type type, IReadOnlyCollection<Type>? ignoredAttributeTypes = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        var result = new List<FieldInfo>();
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var field in ReflectionUtility.GetAllFieldsForType(type))
        {
            if (field.IsLiteral || field.IsStatic) continue;
            if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
            if (field.IsDefined(typeof(DontSerializeToJsonAttribute), true)) continue;
            if (field.IsPublic)
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), false)) continue;
            }
            else if (!field.IsDefined(typeof(SerializeToJsonAttribute), true))
            {
                continue;
            }
            if (ignoredAttributeTypes is not null && ignoredAttributeTypes.Any(a => field.IsDefined(a, true))) continue;
            // A key may appear once per object. Bases come first, so a field of a derived class that shares a key
            // with a base field takes the base field's place, as it hides it in the language; within one class
            // the first declared keeps the key.
            var key = GetJsonKey(field);
            if (keys.TryGetValue(key, out var index))
            {
                if (result[index].DeclaringType != field.DeclaringType) result[index] = field;
                continue;
            }
            keys.Add(key, result.Count);
            result.Add(field);
        }
        return result;
    }

    public static string GetJsonKey(FieldInfo field)
    {
        ArgumentNullException.ThrowIfNull(field);
        return field.GetCustomAttribute<SerializeToJsonAsAttribute>(true)?.Alias ?? field.Name;
    }

    /// <summary>Indents compact JSON with one tab per level; quoted text is left untouched.</summary>
    public static string PrettyPrintJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var builder = new StringBuilder(json.Length * 2);
        var level = 0;
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (inString)
            {
                builder.Append(c);
                if (c == '\\' && i + 1 < json.Length) builder.Append(json[++i]);
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"':
                    inString = true;
                    builder.Append(c);
                    break;
                case '{':
                case '[':
                    var close = c == '{' ? '}' : ']';
                    if (i + 1 < json.Length && json[i + 1] == close)
                    {
                        builder.Append(c).Append(close);
                        i++;
                        break;
                    }
                    builder.Append(c).Append('\n');
                    level++;
                    builder.Append('\t', level);
                    break;
                case '}':
                case ']':
                    level = Math.Max(0, level - 1);
                    builder.Append('\n').Append('\t', level).Append(c);
                    break;
                case ',':
                    builder.Append(c).Append('\n').Append('\t', level);
                    break;
                case ':':
                    builder.Append(": ");
                    break;
                default:
                    if (!char.IsWhiteSpace(c)) builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
    }
}
