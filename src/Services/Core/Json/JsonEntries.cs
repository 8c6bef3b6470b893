using System.Collections;
using System.Collections.Concurrent;

namespace Tessaly;

/// <summary>Reads the entries of a tree keyed by text into a dictionary of one key and value type.</summary>
internal abstract class JsonEntries
{
    private static readonly ConcurrentDictionary<(Type, Type), JsonEntries> Cache = new();

    public static JsonEntries For(Type keyType, Type valueType) =>
        Cache.GetOrAdd((keyType, valueType), static t => (JsonEntries)Activator.CreateInstance(typeof(JsonEntries<,>).MakeGenericType(t.Item1, t.Item2))!);

    public abstract void Read(IDictionary dictionary, PropertyTree tree, DeserializationArgs args, ReadPath path);

    /// <summary>Reads the object at the text reader's position into <paramref name="dictionary"/>.</summary>
    public abstract void ReadDirect(IDictionary dictionary, JsonDirectReader reader, ReadPath path);
}

internal sealed class JsonEntries<TKey, TValue> : JsonEntries
{
    public override void Read(IDictionary dictionary, PropertyTree tree, DeserializationArgs args, ReadPath path)
    {
        // A dictionary that is generic only in name is filled through its untyped face, its values boxed.
        var typed = dictionary as IDictionary<TKey, TValue>;
        foreach (var (key, property) in tree.Properties)
        {
            if (!TryKey(key, out var entryKey)) continue;
            if (!JsonValues.TryRead(property, out TValue value)) JsonDeserializer.WarnUnfit(property, typeof(TValue), path.Field(key));
            if (typed is not null) typed[entryKey] = value;
            else dictionary[entryKey!] = value;
        }
        foreach (var (key, subtree) in tree.PropertyTrees)
        {
            if (!TryKey(key, out var entryKey)) continue;
            var value = JsonDeserializer.ReadTree(typeof(TValue), subtree, args, path.Field(key));
            if (typed is not null && (value is TValue || value is null)) typed[entryKey] = value is TValue v ? v : default!;
            else dictionary[entryKey!] = value;
        }
    }

    public override void ReadDirect(IDictionary dictionary, JsonDirectReader reader, ReadPath path)
    {
        if (!reader.BeginContainer()) return;
        var typed = dictionary as IDictionary<TKey, TValue>;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var nested = false;
        do
        {
            var key = reader.ReadMemberKey();
            // A repeated key, or a type marker, is for the tree to handle.
            if (key == JsonSerializer.InstanceTypeKey || !keys.Add(key)) throw JsonDirectReader.GiveUp();
            if (reader.AtContainer)
            {
                nested = true;
                if (!TryKey(key, out var containerKey))
                {
                    reader.Skip();
                    continue;
                }
                var value = reader.ReadContainer(typeof(TValue), path.Field(key));
                if (typed is not null && (value is TValue || value is null)) typed[containerKey] = value is TValue v ? v : default!;
                else dictionary[containerKey!] = value;
                continue;
            }
            // The tree enters plain values before nested ones; a plain value after a nested one would change the order.
            if (nested) throw JsonDirectReader.GiveUp();
            var kind = reader.ReadLeaf(out var text, out var raw);
            if (!TryKey(key, out var entryKey)) continue;
            if (!JsonValues.TryRead(kind, text, raw, null, out TValue leaf)) reader.Unfit(text ?? raw.ToString(), typeof(TValue), path.Field(key));
            if (typed is not null) typed[entryKey] = leaf;
            else dictionary[entryKey!] = leaf;
        }
        while (reader.NextInContainer('}'));
    }

    private static bool TryKey(string key, out TKey entryKey)
    {
        if (typeof(TKey) == typeof(string))
        {
            entryKey = (TKey)(object)key;
            return true;
        }
        var ok = JsonDeserializer.TryParseValueType(typeof(TKey), JsonObjectType.String, key, out var parsed) && parsed is TKey;
        entryKey = ok ? (TKey)parsed! : default!;
        return ok;
    }
}
