using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;

namespace Tessaly;

/// <summary>Writes generic dictionaries of one runtime type as JSON objects keyed by the keys' text.</summary>
internal abstract class JsonDictionaries
{
    private static readonly ConcurrentDictionary<Type, JsonDictionaries?> Writers = new();

    public abstract Type KeyType { get; }

    /// <summary>Null for a dictionary that is not generic over a key and a value.</summary>
    public static JsonDictionaries? For(Type type) => Writers.GetOrAdd(type, static t =>
    {
        var generic = t.GetInterfaces().Append(t).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        return generic is null
            ? null
            : (JsonDictionaries)Activator.CreateInstance(typeof(Typed<,>).MakeGenericType(generic.GetGenericArguments()))!;
    });

    public abstract void Write(IDictionary dictionary, JsonSerializationArgs args, HashSet<object> path);

    private sealed class Typed<TKey, TValue> : JsonDictionaries
    {
        private static readonly bool MarkValues = typeof(TValue).IsAbstract || typeof(TValue).IsInterface;

        public override Type KeyType => typeof(TKey);

        public override void Write(IDictionary dictionary, JsonSerializationArgs args, HashSet<object> path)
        {
            var builder = args.builder;
            builder.Append('{');
            var first = true;
            foreach (var (key, value) in (IDictionary<TKey, TValue>)dictionary)
            {
                if (!first) builder.Append(',');
                first = false;
                var keyText = key is bool kb ? (kb ? "true" : "false") : Convert.ToString(key, CultureInfo.InvariantCulture) ?? string.Empty;
                JsonSerializer.AppendQuoted(builder, keyText);
                builder.Append(':');
                if (!JsonValues.TryWrite(builder, value)) JsonSerializer.WriteValue(value, null, MarkValues, args, path, keyText);
            }
            builder.Append('}');
        }
    }
}
