/*
 * Reads and writes one field by reflection, boxing its value; the character overload of ReadLeaf
 * wraps its input in a JsonProperty for the other, which parses and then calls SetBoxed.
 */
using System.Reflection;

namespace Tessaly;

internal sealed class ReflectedJsonMember(FieldInfo field) : JsonMember(field)
{
    public override void SetBoxed(object owner, object? value) => Field.SetValue(owner, value);

    public override void Write(object owner, JsonSerializationArgs args, HashSet<object> path) =>
        JsonSerializer.WriteValue(Field.GetValue(owner), this, NeedsMarker, args, path, Key);

    public override bool ReadLeaf(object owner, SmartProperty<string> property)
    {
        // A failed read returns before SetBoxed, so the field keeps its former value.
        if (!JsonDeserializer.TryReadProperty(Field.FieldType, property, out var value)) return false;
        SetBoxed(owner, value);
        return true;
    }

    public override bool ReadLeaf(object owner, JsonObjectType kind, string? text, ReadOnlySpan<char> raw) =>
        ReadLeaf(owner, new JsonProperty(text ?? raw.ToString(), kind));
}
