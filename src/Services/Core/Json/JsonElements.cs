using System.Collections;
using System.Collections.Concurrent;

namespace Tessaly;

/// <summary>Reads the elements of a sequential tree into an array or list of one element type, without boxing.</summary>
internal abstract class JsonElements
{
    private static readonly ConcurrentDictionary<Type, JsonElements> Cache = new();

    public static JsonElements For(Type elementType) =>
        Cache.GetOrAdd(elementType, static t => (JsonElements)Activator.CreateInstance(typeof(JsonElements<>).MakeGenericType(t))!);

    public abstract Array ReadArray(PropertyTree tree, DeserializationArgs args, ReadPath path);

    public abstract IList ReadList(PropertyTree tree, DeserializationArgs args, ReadPath path);

    /// <summary>Reads the array at the text reader's position into a list, or an array when <paramref name="asArray"/>.</summary>
    public abstract object ReadDirect(JsonDirectReader reader, ReadPath path, bool asArray);
}

internal sealed class JsonElements<T> : JsonElements
{
    public override Array ReadArray(PropertyTree tree, DeserializationArgs args, ReadPath path)
    {
        var array = new T[tree.Properties.Count + tree.PropertyTrees.Count];
        if (!TryReadIndexed(tree, args, path, (i, element) => array[i] = element))
        {
            Array.Clear(array);
            var keys = JsonParser.SequentialKeys(tree);
            for (var i = 0; i < keys.Count; i++)
            {
                if (TryRead(tree, keys[i], args, path, i, out var element)) array[i] = element;
            }
        }
        return array;
    }

    public override IList ReadList(PropertyTree tree, DeserializationArgs args, ReadPath path)
    {
        var list = new List<T>(tree.Properties.Count + tree.PropertyTrees.Count);
        if (!TryReadIndexed(tree, args, path, (_, element) => list.Add(element)))
        {
            list.Clear();
            var keys = JsonParser.SequentialKeys(tree);
            for (var i = 0; i < keys.Count; i++)
            {
                if (TryRead(tree, keys[i], args, path, i, out var element)) list.Add(element);
            }
        }
        return list;
    }

    public override object ReadDirect(JsonDirectReader reader, ReadPath path, bool asArray)
    {
        var list = new List<T>();
        if (reader.BeginContainer())
        {
            do
            {
                var index = list.Count;
                if (reader.AtContainer)
                {
                    var value = reader.ReadContainer(typeof(T), path.Element(index));
                    if (value is T typed) list.Add(typed);
                    else if (value is null && !typeof(T).IsValueType) list.Add(default!);
                    continue;
                }
                var kind = reader.ReadLeaf(out var text, out var raw);
                if (!JsonValues.TryRead(kind, text, raw, null, out T element)) reader.Unfit(text ?? raw.ToString(), typeof(T), path.Element(index));
                list.Add(element);
            }
            while (reader.NextInContainer(']'));
        }
        return asArray ? list.ToArray() : list;
    }

    /// <summary>
    /// Reads the elements under the keys "0", "1", ..., as the reader makes them; false, having stopped early,
    /// when a key is missing and the keys have to be put in order first.
    /// </summary>
    private static bool TryReadIndexed(PropertyTree tree, DeserializationArgs args, ReadPath path, Action<int, T> take)
    {
        var count = tree.Properties.Count + tree.PropertyTrees.Count;
        for (var i = 0; i < count; i++)
        {
            var key = JsonParser.IndexKey(i);
            if (tree.Properties.TryGetValue(key, out var property))
            {
                take(i, ReadLeaf(property, path, i));
                continue;
            }
            if (!tree.PropertyTrees.TryGetValue(key, out var subtree)) return false;
            if (TryReadTree(subtree, args, path, i, out var element)) take(i, element);
        }
        return true;
    }

    /// <summary>False when a nested element came back as something else than <typeparamref name="T"/>; it is left out.</summary>
    private static bool TryRead(PropertyTree tree, string key, DeserializationArgs args, ReadPath path, int index, out T element)
    {
        if (tree.PropertyTrees.TryGetValue(key, out var subtree)) return TryReadTree(subtree, args, path, index, out element);
        element = ReadLeaf(tree.Properties[key], path, index);
        return true;
    }

    private static bool TryReadTree(PropertyTree subtree, DeserializationArgs args, ReadPath path, int index, out T element)
    {
        var value = JsonDeserializer.ReadTree(typeof(T), subtree, args, path.Element(index));
        element = value is T typed ? typed : default!;
        return value is T || (value is null && !typeof(T).IsValueType);
    }

    private static T ReadLeaf(SmartProperty<string> property, ReadPath path, int index)
    {
        if (!JsonValues.TryRead(property, out T element)) JsonDeserializer.WarnUnfit(property, typeof(T), path.Element(index));
        return element;
    }
}
