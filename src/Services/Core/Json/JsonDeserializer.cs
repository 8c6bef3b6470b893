using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;

namespace Tessaly;

/// <summary>Fills objects from property trees by field name.</summary>
public static class JsonDeserializer
{
    public static object? DeserializeFromPropertyTree(Type type, PropertyTree tree, DeserializationArgs? args = null)
    {
        if (tree is null)
        {
            Exceptions.Throw(new ArgumentException("Property tree cannot be null"));
            return null;
        }
        if (type is null)
        {
            Exceptions.Throw(new ArgumentException("Type cannot be null when deserializing object"));
            return null;
        }
        return ReadTree(type, tree, args ?? new DeserializationArgs(), ReadPath.Root);
    }

    public static T? DeserializeFromPropertyTree<T>(PropertyTree tree, DeserializationArgs? args = null) =>
        DeserializeFromPropertyTree(typeof(T), tree, args) is T value ? value : default;

    /// <summary>
    /// Finds now, on any thread, what reading <paramref name="type"/> will look up at its first read: the fields of
    /// it and of every type its fields hold, and the names of their enumerations. The caches are shared and safe
    /// across threads, so a start can do this while its main thread waits on something else.
    /// </summary>
    public static void Prepare(Type type) => Prepare(type, new HashSet<Type>());

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (!seen.Add(type) || type.IsPointer || type.IsByRef || type.IsByRefLike || type.ContainsGenericParameters) return;
        if (type.IsEnum)
        {
            JsonValues.PrepareEnum(type);
            return;
        }
        if (type.IsPrimitive || type == typeof(string) || type == typeof(decimal) || type == typeof(object)) return;
        if (type.IsArray || IsListType(type))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            if (element.IsPointer || element.IsByRef || element.IsByRefLike) return;
            JsonElements.For(element);
            Prepare(element, seen);
            return;
        }
        if (type.IsGenericType && (IsDictionaryInterface(type) || typeof(IDictionary).IsAssignableFrom(type)))
        {
            foreach (var argument in type.GetGenericArguments()) Prepare(argument, seen);
            return;
        }
        if (type.IsInterface || type.IsAbstract) return;
        foreach (var member in JsonContract.For(type).Members) Prepare(member.Field.FieldType, seen);
    }

    /// <summary>
    /// The concrete type a tree's type marker asks for. A marker is honoured only for a non-object target, only
    /// when it names one of the program's own types, and only when that type is assignable to the target.
    /// </summary>
    internal static Type ResolveMarkedType(Type asked, PropertyTree tree)
    {
        if (asked == typeof(object)) return asked;
        var marker = tree.Properties.TryGetValue(JsonSerializer.InstanceTypeKey, out var property) ? property.Value : null;
        if (string.IsNullOrEmpty(marker)) return asked;
        var named = ReflectionUtility.GetTypeIncludingFormerNames(marker);
        if (named is not null && asked.IsAssignableFrom(named) && !named.IsAbstract && !named.IsInterface) return named;
        Log.WarningFormat("Ignoring type marker '{0}': it is not a type of the program that can be read as '{1}'.", marker, asked);
        return asked;
    }

    /// <summary>The shape a type is read as, worked out once per type.</summary>
    internal enum Shape { Plain, Object, Tree, Array, Dictionary, List, Abstract }

    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    internal static Shape ShapeOf(Type type) => Shapes.GetOrAdd(type, static t =>
        t == typeof(object) ? Shape.Object
        : typeof(PropertyTree).IsAssignableFrom(t) ? Shape.Tree
        : t.IsArray ? Shape.Array
        : ReflectionUtility.IsDictionary(t) || IsDictionaryInterface(t) ? Shape.Dictionary
        : IsListType(t) ? Shape.List
        : t.IsAbstract || t.IsInterface ? Shape.Abstract
        : Shape.Plain);

    internal static object? ReadTree(Type type, PropertyTree tree, DeserializationArgs args, ReadPath path)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        type = ResolveMarkedType(type, tree);

        var shape = ShapeOf(type);
        if (shape == Shape.Object) return tree.HasSequentialLayout ? ReadObjectArray(tree, args, path) : ReadObjectMap(tree, args, path);
        if (shape == Shape.Tree && type.IsInstanceOfType(tree)) return tree;

        if (shape == Shape.Array) return ReadArray(type, tree, args, path);
        if (shape == Shape.Dictionary) return ReadDictionary(type, tree, args, path);
        if (shape == Shape.List) return ReadList(type, tree, args, path);

        if (type.IsAbstract || type.IsInterface)
        {
            Log.ErrorFormat("Cannot create an instance of abstract type {0} at {1}", type, path);
            return null;
        }

        object? instance;
        try
        {
            instance = ReflectionUtility.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or TargetInvocationException or NotSupportedException or ArgumentException)
        {
            Log.ErrorFormat("Cannot create an instance of type {0} at {1}: {2}", type, path, e.Message);
            return null;
        }
        if (instance is null) return null;

        if (instance is ICustomJsonSerialization custom)
        {
            custom.DeserializeFromJson(tree, args);
            return instance;
        }

        var contract = FieldsOf(type, args);
        foreach (var (key, property) in tree.Properties)
        {
            if (key == JsonSerializer.InstanceTypeKey) continue;
            var member = contract.Find(key);
            if (member is null) continue;
            if (!member.ReadLeaf(instance, property)) WarnUnfit(property, member.Field.FieldType, path.Field(key));
        }
        foreach (var (key, subtree) in tree.PropertyTrees)
        {
            var member = contract.Find(key);
            if (member is null) continue;
            var fieldType = member.Field.FieldType;
            var value = ReadTree(fieldType, subtree, args, path.Field(key));
            if (value is null || fieldType.IsInstanceOfType(value)) member.SetBoxed(instance, value);
        }

        if (instance is IDeserializationCallback callback) callback.OnDeserialization(null);
        return instance;
    }

    /// <summary>
    /// A value that does not fit its field (text into a number, 1.0 or 1E22 into a long, -1 into an unsigned one)
    /// leaves the field as it is; said aloud, so that a save holding such a value does not quietly load as zero.
    /// </summary>
    internal static void WarnUnfit(SmartProperty<string> property, Type type, ReadPath path) => WarnUnfit(property.Value, type, path);

    internal static void WarnUnfit(string? value, Type type, ReadPath path) =>
        Log.WarningFormat("The value '{0}' at '{1}' does not fit the type {2}; it is left at its default.", value, path, type);

    /// <summary>Parses a leaf for a type; false leaves the target at its default.</summary>
    internal static bool TryReadProperty(Type type, SmartProperty<string> property, out object? value)
    {
        var kind = property is JsonProperty json ? json.ObjectType : JsonObjectType.String;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (kind == JsonObjectType.Null || (!IsScalar(target) && property.Value == "null" && kind != JsonObjectType.String))
        {
            value = Nullable.GetUnderlyingType(type) is not null ? null : ReflectionUtility.GetDefaultValue(type);
            return true;
        }
        if (target == typeof(object))
        {
            value = ScalarValue(property);
            return true;
        }
        return TryParseValueType(target, kind, property.Value ?? string.Empty, out value);
    }

    public static bool TryParseValueType(Type type, JsonObjectType jsonObjectType, string text, out object? value)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!Enum.IsDefined(jsonObjectType)) throw new ArgumentOutOfRangeException(nameof(jsonObjectType));
        value = null;
        if (jsonObjectType == JsonObjectType.Null)
        {
            value = ReflectionUtility.GetDefaultValue(type);
            return true;
        }
        text ??= string.Empty;
        var culture = CultureInfo.InvariantCulture;
        var target = Nullable.GetUnderlyingType(type) ?? type;

        if (target == typeof(string)) { value = text; return true; }
        if (target == typeof(bool)) return Set(bool.TryParse(text, out var b), b, out value);
        if (target.IsEnum) return TryParseEnum(target, text, out value);
        if (target == typeof(int)) return Set(int.TryParse(text, NumberStyles.Integer, culture, out var i), i, out value);
        if (target == typeof(long)) return Set(long.TryParse(text, NumberStyles.Integer, culture, out var l), l, out value);
        if (target == typeof(short)) return Set(short.TryParse(text, NumberStyles.Integer, culture, out var sh), sh, out value);
        if (target == typeof(sbyte)) return Set(sbyte.TryParse(text, NumberStyles.Integer, culture, out var sb), sb, out value);
        if (target == typeof(byte)) return Set(byte.TryParse(text, NumberStyles.Integer, culture, out var by), by, out value);
        if (target == typeof(ushort)) return Set(ushort.TryParse(text, NumberStyles.Integer, culture, out var us), us, out value);
        if (target == typeof(uint)) return Set(uint.TryParse(text, NumberStyles.Integer, culture, out var ui), ui, out value);
        if (target == typeof(ulong)) return Set(ulong.TryParse(text, NumberStyles.Integer, culture, out var ul), ul, out value);
        if (target == typeof(float)) return Set(float.TryParse(text, NumberStyles.Any, culture, out var f), f, out value);
        if (target == typeof(double)) return Set(double.TryParse(text, NumberStyles.Any, culture, out var d), d, out value);
        if (target == typeof(decimal)) return Set(decimal.TryParse(text, NumberStyles.Any, culture, out var m), m, out value);
        if (target == typeof(char)) return Set(text.Length == 1, text.Length == 1 ? text[0] : default, out value);
        if (target == typeof(DateTime)) return Set(DateTime.TryParse(text, culture, DateTimeStyles.None, out var dt), dt, out value);
        return false;

        static bool Set<T>(bool ok, T parsed, out object? result)
        {
            result = ok ? parsed : null;
            return ok;
        }
    }

    private static bool TryParseEnum(Type type, string text, out object? value)
    {
        foreach (var name in Enum.GetNames(type))
        {
            if (name != text) continue;
            value = Enum.Parse(type, name);
            return true;
        }
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            value = Enum.ToObject(type, number);
            return true;
        }
        if (ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var unsigned))
        {
            value = Enum.ToObject(type, unsigned);
            return true;
        }
        value = null;
        return false;
    }

    private static bool IsScalar(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime);

    private static object? ScalarValue(SmartProperty<string> property)
    {
        var kind = property is JsonProperty json ? json.ObjectType : JsonObjectType.String;
        var text = property.Value ?? string.Empty;
        return kind switch
        {
            JsonObjectType.Number => double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var d) ? d : text,
            JsonObjectType.Boolean => text == "true",
            JsonObjectType.Null => null,
            _ => text,
        };
    }

    private static object?[] ReadObjectArray(PropertyTree tree, DeserializationArgs args, ReadPath path)
    {
        var keys = JsonParser.SequentialKeys(tree);
        var result = new object?[keys.Count];
        for (var i = 0; i < keys.Count; i++) result[i] = ReadElement(typeof(object), tree, keys[i], args, path, i);
        return result;
    }

    private static Dictionary<string, object?> ReadObjectMap(PropertyTree tree, DeserializationArgs args, ReadPath path)
    {
        var result = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, property) in tree.Properties) result[key] = ScalarValue(property);
        foreach (var (key, subtree) in tree.PropertyTrees) result[key] = ReadTree(typeof(object), subtree, args, path.Field(key));
        return result;
    }

    private static object? ReadElement(Type elementType, PropertyTree tree, string key, DeserializationArgs args, ReadPath path, int index)
    {
        if (tree.PropertyTrees.TryGetValue(key, out var subtree)) return ReadTree(elementType, subtree, args, path.Element(index));
        var property = tree.Properties[key];
        if (TryReadProperty(elementType, property, out var value)) return value;
        WarnUnfit(property, elementType, path.Element(index));
        return ReflectionUtility.GetDefaultValue(elementType);
    }

    private static Array? ReadArray(Type type, PropertyTree tree, DeserializationArgs args, ReadPath path)
    {
        var elementType = ReflectionUtility.GetArrayTypeElementType(type);
        if (elementType is null)
        {
            Log.ErrorFormat("Could not fetch array element type from array of type {0}", type);
            return null;
        }
        return JsonElements.For(elementType).ReadArray(tree, args, path);
    }

    private static bool IsListType(Type type) =>
        type.IsGenericType && type.GetGenericArguments().Length == 1
        && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(IList<>)
            || type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) || type.GetGenericTypeDefinition() == typeof(ICollection<>)
            || type.GetGenericTypeDefinition() == typeof(IEnumerable<>) || type.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>));

    private static IList ReadList(Type type, PropertyTree tree, DeserializationArgs args, ReadPath path) =>
        JsonElements.For(type.GetGenericArguments()[0]).ReadList(tree, args, path);

    private static bool IsDictionaryInterface(Type type) =>
        type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(IDictionary<,>) || type.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>));

    /// <summary>An empty dictionary for a dictionary type, with its key and value types; null when there is none.</summary>
    internal static (IDictionary? Dictionary, Type KeyType, Type ValueType) NewDictionary(Type type)
    {
        var generic = type.IsGenericType && type.GetGenericArguments().Length == 2 ? type
            : type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        if (generic is null) return (null, typeof(object), typeof(object));
        var keyType = generic.GetGenericArguments()[0];
        var valueType = generic.GetGenericArguments()[1];
        var concrete = type.IsInterface || type.IsAbstract ? typeof(Dictionary<,>).MakeGenericType(keyType, valueType) : type;
        return (Activator.CreateInstance(concrete) as IDictionary, keyType, valueType);
    }

    private static IDictionary? ReadDictionary(Type type, PropertyTree tree, DeserializationArgs args, ReadPath path)
    {
        var (dictionary, keyType, valueType) = NewDictionary(type);
        if (dictionary is null) return null;

        if (tree.HasSequentialLayout)
        {
            var index = 0;
            foreach (var key in JsonParser.SequentialKeys(tree))
            {
                if (tree.PropertyTrees.TryGetValue(key, out var pair) && pair.Properties.TryGetValue("key", out var keyProperty)
                    && TryReadProperty(keyType, keyProperty, out var entryKey) && entryKey is not null)
                {
                    dictionary[entryKey] = pair.PropertyTrees.ContainsKey("value")
                        ? ReadElement(valueType, pair, "value", args, path, index)
                        : pair.Properties.ContainsKey("value") ? ReadElement(valueType, pair, "value", args, path, index) : null;
                }
                index++;
            }
            return dictionary;
        }

        JsonEntries.For(keyType, valueType).Read(dictionary, tree, args, path);
        return dictionary;
    }

    internal static JsonContract FieldsOf(Type type, DeserializationArgs args)
    {
        var contract = JsonContract.For(type);
        // The caller's cache gets its own copy, so that nothing done to it reaches the shared contract.
        if (!args.fieldCache.ContainsKey(type)) args.fieldCache[type] = new List<FieldInfo>(contract.Fields);
        return contract;
    }
}
