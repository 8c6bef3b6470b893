/*
 * Writes a sequence as a JSON array, picking a writer by the runtime type of the sequence and
 * caching it for later calls. JsonSerializer asks For for the writer and calls Write, which
 * appends to the builder in the arguments. Elements that JsonValues does not take go back to
 * JsonSerializer.WriteValue, so nested content recurses between the two classes.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;

namespace Tessaly;

/// <summary>Writes the elements of a sequence of one runtime type; typed, so that values are not boxed.</summary>
internal abstract class JsonSequences
{
    /// <summary>
    /// Writers keep no state of their own, so one cached instance can serve several calls and
    /// threads at once.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, JsonSequences> Writers = new();
    /// <summary>
    /// A null result is cached too, so a type without an element type is examined by reflection
    /// once.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Type?> ElementTypes = new();

    public static JsonSequences For(Type sequenceType) => Writers.GetOrAdd(sequenceType, static t =>
    {
        // GetInterfaces leaves out the type itself, hence the separate test. List<int> yields
        // Typed<int>; ArrayList has no generic interface and yields Untyped.
        var enumerable = t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IEnumerable<>) ? t
            : t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        return enumerable is null
            ? new Untyped()
            : (JsonSequences)Activator.CreateInstance(typeof(Typed<>).MakeGenericType(enumerable.GetGenericArguments()[0]))!;
    });

    public static Type? ElementType(Type type) => ElementTypes.GetOrAdd(type, ReflectionUtility.GetArrayTypeElementType);

    public abstract void Write(IEnumerable sequence, bool markElements, JsonSerializationArgs args, HashSet<object> path);

    private static string ElementKey(int index) => string.Format(CultureInfo.InvariantCulture, "array[{0}]", index);

    private sealed class Untyped : JsonSequences
    {
        public override void Write(IEnumerable sequence, bool markElements, JsonSerializationArgs args, HashSet<object> path)
        {
            var builder = args.builder;
            builder.Append('[');
            var index = 0;
            foreach (var item in sequence)
            {
                if (index > 0) builder.Append(',');
                JsonSerializer.WriteValue(item, null, markElements, args, path, ElementKey(index));
                index++;
            }
            builder.Append(']');
        }
    }

    private sealed class Typed<T> : JsonSequences
    {
        public override void Write(IEnumerable sequence, bool markElements, JsonSerializationArgs args, HashSet<object> path)
        {
            var builder = args.builder;
            builder.Append('[');
            // Arrays and lists are read by index, without an enumerator; other sequences, such as
            // a HashSet, are enumerated through the generic interface.
            switch (sequence)
            {
                case T[] array:
                    for (var i = 0; i < array.Length; i++) WriteElement(array[i], i, markElements, args, path);
                    break;
                case List<T> list:
                    for (var i = 0; i < list.Count; i++) WriteElement(list[i], i, markElements, args, path);
                    break;
                default:
                    var index = 0;
                    foreach (var item in (IEnumerable<T>)sequence) WriteElement(item, index++, markElements, args, path);
                    break;
            }
            builder.Append(']');
        }

        private static void WriteElement(T item, int index, bool markElements, JsonSerializationArgs args, HashSet<object> path)
        {
            if (index > 0) args.builder.Append(',');
            // WriteValue takes an object, so a struct element is boxed only on this path, and the
            // key text is built only here too.
            if (!JsonValues.TryWrite(args.builder, item)) JsonSerializer.WriteValue(item, null, markElements, args, path, ElementKey(index));
        }
    }
}
