using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Stackfort.Engine;

/// <summary>
/// JSON text for plain records (classes or structs of data).
/// <list type="bullet">
/// <item>Members are the public fields and public properties, written and matched by their exact name
/// (case-sensitive). Members that could not be read back (get-only properties, read-only fields) are not written.</item>
/// <item>Lists and arrays are JSON arrays; enumerations are integers, in both directions.</item>
/// <item>Reading creates the record through its parameterless constructor where it has one, so a member missing
/// from the text keeps its constructor or initialiser value; a member in the text that the record lacks is ignored.</item>
/// <item>Floats may be NaN or infinite; they are written as the texts "NaN", "Infinity", "-Infinity".</item>
/// <item>Blank text (null, empty, white space) and the JSON literal null read as a new record with its defaults,
/// exactly as "{}" would; <see cref="ToJson"/> of null gives "null". Text that is not valid JSON for the record
/// throws <see cref="JsonException"/>.</item>
/// <item><see cref="FromJsonOverwrite"/> sets only the members present in the text on an existing object; a
/// nested record or list in the text replaces the member's value as a whole.</item>
/// <item>Types that a generated resolver (<see cref="UseGenerated"/>) knows are read and written through its
/// code, the same members by the same rules; the others by reflection.</item>
/// </list>
/// </summary>
public static class JsonRecords
{
    private static readonly object Gate = new();
    private static IJsonTypeInfoResolver[] generated = [];
    private static JsonSerializerOptions? compact;
    private static JsonSerializerOptions? indented;

    private static JsonSerializerOptions Compact => compact ?? Made(ref compact, indent: false);

    private static JsonSerializerOptions Indented => indented ?? Made(ref indented, indent: true);

    /// <summary>
    /// Reads and writes the types <paramref name="resolver"/> was generated for through its code rather than by
    /// reflection, which costs the start a good deal of its time. Idempotent; later calls add to earlier ones.
    /// </summary>
    public static void UseGenerated(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (Gate)
        {
            if (Array.IndexOf(generated, resolver) >= 0) return;
            generated = [.. generated, resolver];
            compact = indented = null;
        }
    }

    private static JsonSerializerOptions Made(ref JsonSerializerOptions? slot, bool indent)
    {
        lock (Gate) return slot ??= CreateOptions(indent);
    }

    public static string ToJson(object? record, bool pretty = false)
    {
        var options = pretty ? Indented : Compact;
        return record is null ? "null" : JsonSerializer.Serialize(record, record.GetType(), options);
    }

    public static T FromJson<T>(string? json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string? json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!string.IsNullOrWhiteSpace(json) && JsonSerializer.Deserialize(json, type, Compact) is { } record) return record;
        return JsonSerializer.Deserialize("{}", type, Compact)!;
    }

    /// <summary>Sets the members of <paramref name="target"/> that the text names; blank text changes nothing.</summary>
    public static void FromJsonOverwrite(string? json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        // A boxed struct would be changed only in its box, leaving the caller's copy as it was.
        if (type.IsValueType) throw new ArgumentException($"{type.Name} is a value type; only a class instance can be overwritten.", nameof(target));
        var info = Compact.GetTypeInfo(type);
        if (info.Kind != JsonTypeInfoKind.Object) throw new ArgumentException($"{type.Name} is not a record with members.", nameof(target));
        if (string.IsNullOrWhiteSpace(json)) return;

        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind == JsonValueKind.Null) return;
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected a JSON object for {type.Name}, found {document.RootElement.ValueKind}.");

        foreach (var member in document.RootElement.EnumerateObject())
        {
            var property = Find(info, member.Name);
            if (property?.Set is null) continue;
            property.Set(target, member.Value.Deserialize(property.PropertyType, Compact));
        }
    }

    private static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        foreach (var property in info.Properties)
        {
            if (string.Equals(property.Name, name, StringComparison.Ordinal)) return property;
        }
        return null;
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            IgnoreReadOnlyProperties = true,
            IgnoreReadOnlyFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            WriteIndented = indented,
            TypeInfoResolver = JsonTypeInfoResolver.Combine([.. generated, new DefaultJsonTypeInfoResolver()]),
        };
        options.MakeReadOnly();
        return options;
    }
}
