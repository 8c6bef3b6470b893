using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace Tessaly;

/// <summary>
/// What the JSON mapping needs of a type, found once per type: its serializable fields with their keys and
/// attributes, and accessors that read and write each field without reflection or boxing.
/// </summary>
internal sealed class JsonContract
{
    private static readonly ConcurrentDictionary<Type, JsonContract> Contracts = new();

    private readonly Dictionary<string, JsonMember> byKey = new(StringComparer.Ordinal);

    private JsonContract(Type type)
    {
        Fields = JsonUtility.GetSerializableFields(type);
        Members = Fields.Select((field, index) => JsonMember.Create(field, index)).ToArray();
        foreach (var member in Members) byKey.TryAdd(member.Key, member);
        EncodeInstanceType = type.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), true);
        QuotedTypeName = Quote(JsonSerializer.TypeName(type));
    }

    public List<FieldInfo> Fields { get; }

    public JsonMember[] Members { get; }

    public bool EncodeInstanceType { get; }

    /// <summary>The type marker's value, escaped and quoted.</summary>
    public string QuotedTypeName { get; }

    public static JsonContract For(Type type) => Contracts.GetOrAdd(type, static t => new JsonContract(t));

    public JsonMember? Find(string key) => byKey.GetValueOrDefault(key);

    internal static string Quote(string text)
    {
        var builder = new StringBuilder(text.Length + 2).Append('"');
        Json.AppendEscaped(builder, text);
        return builder.Append('"').ToString();
    }
}
