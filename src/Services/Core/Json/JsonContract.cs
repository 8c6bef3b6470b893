using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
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

/// <summary>One serializable field: its key, the attributes that steer it, and typed access to its value.</summary>
internal abstract class JsonMember
{
    private readonly ConcurrentDictionary<Type, bool> marked = new();

    protected JsonMember(FieldInfo field)
    {
        Field = field;
        Key = JsonUtility.GetJsonKey(field);
        KeyPrefix = JsonContract.Quote(Key) + ":";
        AsString = field.IsDefined(typeof(SerializeToJsonAsStringAttribute), true);
        Directly = field.IsDefined(typeof(SerializeToJsonDirectlyAttribute), true);
        NeedsMarker = JsonSerializer.FieldNeedsMarker(field);
        MarksElements = JsonSerializer.FieldMarksElements(field);
        DeclaredElementType = JsonSequences.ElementType(field.FieldType);
    }

    /// <summary>The field asks for the type marker on the elements it holds.</summary>
    public bool MarksElements { get; }

    /// <summary>The element type of the field's declared type when it is a sequence.</summary>
    public Type? DeclaredElementType { get; }

    public FieldInfo Field { get; }

    public string Key { get; }

    /// <summary>The key escaped, quoted and followed by ":".</summary>
    public string KeyPrefix { get; }

    public bool AsString { get; }

    public bool Directly { get; }

    public bool NeedsMarker { get; }

    /// <summary>The member's place among its type's members.</summary>
    public int Index { get; private set; }

    public static JsonMember Create(FieldInfo field, int index)
    {
        // A pointer field cannot be a type argument; it goes through reflection, and the writer refuses its value.
        JsonMember member = field.FieldType.IsPointer || field.FieldType.IsByRefLike || field.FieldType.IsByRef
            ? new ReflectedJsonMember(field)
            : (JsonMember)Activator.CreateInstance(typeof(JsonMember<>).MakeGenericType(field.FieldType), field)!;
        member.Index = index;
        return member;
    }

    /// <summary>Whether the field carries <paramref name="attributeType"/>; asked once per attribute type.</summary>
    public bool IsMarkedWith(Type attributeType) => marked.GetOrAdd(attributeType, Field.IsDefined, true);

    public abstract void SetBoxed(object owner, object? value);

    /// <summary>Writes the field's value of <paramref name="owner"/>.</summary>
    public abstract void Write(object owner, JsonSerializationArgs args, HashSet<object> path);

    /// <summary>Parses a leaf into the field; false when the text does not fit the field, which then keeps its value.</summary>
    public abstract bool ReadLeaf(object owner, SmartProperty<string> property);

    /// <summary>The same for a leaf met in the text, given as <see cref="JsonValues.TryRead{T}(JsonObjectType, string?, ReadOnlySpan{char}, SmartProperty{string}?, out T)"/> takes it.</summary>
    public abstract bool ReadLeaf(object owner, JsonObjectType kind, string? text, ReadOnlySpan<char> raw);
}

internal sealed class JsonMember<T> : JsonMember
{
    private readonly Func<object, T> get;
    private readonly Action<object, T> set;

    public JsonMember(FieldInfo field) : base(field)
    {
        get = FieldAccessors.Getter<T>(field);
        set = FieldAccessors.Setter<T>(field);
    }

    public override void SetBoxed(object owner, object? value) => set(owner, value is null ? default! : (T)value);

    public override void Write(object owner, JsonSerializationArgs args, HashSet<object> path)
    {
        var value = get(owner);
        if (AsString || Directly || !JsonValues.TryWrite(args.builder, value))
            JsonSerializer.WriteValue(value, this, NeedsMarker, args, path, Key);
    }

    public override bool ReadLeaf(object owner, SmartProperty<string> property)
    {
        if (!JsonValues.TryRead(property, out T value)) return false;
        set(owner, value);
        return true;
    }

    public override bool ReadLeaf(object owner, JsonObjectType kind, string? text, ReadOnlySpan<char> raw)
    {
        if (!JsonValues.TryRead(kind, text, raw, null, out T value)) return false;
        set(owner, value);
        return true;
    }
}

internal sealed class ReflectedJsonMember(FieldInfo field) : JsonMember(field)
{
    public override void SetBoxed(object owner, object? value) => Field.SetValue(owner, value);

    public override void Write(object owner, JsonSerializationArgs args, HashSet<object> path) =>
        JsonSerializer.WriteValue(Field.GetValue(owner), this, NeedsMarker, args, path, Key);

    public override bool ReadLeaf(object owner, SmartProperty<string> property)
    {
        if (!JsonDeserializer.TryReadProperty(Field.FieldType, property, out var value)) return false;
        SetBoxed(owner, value);
        return true;
    }

    public override bool ReadLeaf(object owner, JsonObjectType kind, string? text, ReadOnlySpan<char> raw) =>
        ReadLeaf(owner, new JsonProperty(text ?? raw.ToString(), kind));
}

/// <summary>Field getters and setters compiled once, for class and structure owners alike.</summary>
internal static class FieldAccessors
{
    public static Func<object, T> Getter<T>(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var method = new DynamicMethod("get_" + field.Name, typeof(T), [typeof(object)], owner.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, T>>();
    }

    /// <summary>A structure owner is written in its box, as reflection would.</summary>
    public static Action<object, T> Setter<T>(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var method = new DynamicMethod("set_" + field.Name, null, [typeof(object), typeof(T)], owner.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, T>>();
    }
}

/// <summary>
/// Reading and writing of the leaf types without boxing. Each test on <c>typeof(T)</c> is settled when the
/// method is compiled for a value type, so only the matching branch remains.
/// </summary>
internal static class JsonValues
{
    /// <summary>Writes a value of a leaf type; false for any other type, which the general writer takes.</summary>
    public static bool TryWrite<T>(StringBuilder builder, T value)
    {
        var culture = CultureInfo.InvariantCulture;
        if (typeof(T) == typeof(string))
        {
            var text = Unsafe.As<T, string>(ref value);
            if (text is null) builder.Append("null");
            else JsonSerializer.AppendQuoted(builder, text);
            return true;
        }
        if (typeof(T) == typeof(int)) { builder.Append(culture, $"{Unsafe.As<T, int>(ref value)}"); return true; }
        if (typeof(T) == typeof(long)) { builder.Append(culture, $"{Unsafe.As<T, long>(ref value)}"); return true; }
        if (typeof(T) == typeof(bool)) { builder.Append(Unsafe.As<T, bool>(ref value) ? "true" : "false"); return true; }
        if (typeof(T) == typeof(float)) { JsonSerializer.AppendFloating(builder, Unsafe.As<T, float>(ref value)); return true; }
        if (typeof(T) == typeof(double)) { JsonSerializer.AppendFloating(builder, Unsafe.As<T, double>(ref value)); return true; }
        if (typeof(T) == typeof(short)) { builder.Append(culture, $"{Unsafe.As<T, short>(ref value)}"); return true; }
        if (typeof(T) == typeof(byte)) { builder.Append(culture, $"{Unsafe.As<T, byte>(ref value)}"); return true; }
        if (typeof(T) == typeof(sbyte)) { builder.Append(culture, $"{Unsafe.As<T, sbyte>(ref value)}"); return true; }
        if (typeof(T) == typeof(ushort)) { builder.Append(culture, $"{Unsafe.As<T, ushort>(ref value)}"); return true; }
        if (typeof(T) == typeof(uint)) { builder.Append(culture, $"{Unsafe.As<T, uint>(ref value)}"); return true; }
        if (typeof(T) == typeof(ulong)) { builder.Append(culture, $"{Unsafe.As<T, ulong>(ref value)}"); return true; }
        if (typeof(T) == typeof(decimal)) { builder.Append(culture, $"{Unsafe.As<T, decimal>(ref value)}"); return true; }
        if (typeof(T).IsEnum)
        {
            // Enumerations are written as their number.
            if (EnumInfo<T>.Unsigned) builder.Append(culture, $"{EnumInfo<T>.ToUnsigned(value)}");
            else builder.Append(culture, $"{EnumInfo<T>.ToSigned(value)}");
            return true;
        }
        return false;
    }

    /// <summary>As <see cref="JsonDeserializer.TryReadProperty"/> for <typeparamref name="T"/>, without boxing for the leaf types.</summary>
    public static bool TryRead<T>(SmartProperty<string> property, out T value)
    {
        var kind = property is JsonProperty json ? json.ObjectType : JsonObjectType.String;
        var text = property.Value ?? string.Empty;
        return TryRead(kind, text, text, property, out value);
    }

    /// <summary>
    /// The same for a leaf given by its kind and its text, as a string (<paramref name="text"/>) or, when that is
    /// null, only as characters (<paramref name="raw"/>), so that a number needs no string of its own.
    /// </summary>
    public static bool TryRead<T>(JsonObjectType kind, string? text, ReadOnlySpan<char> raw, SmartProperty<string>? property, out T value)
    {
        if (typeof(T) == typeof(string))
        {
            var s = kind == JsonObjectType.Null ? null : text ?? raw.ToString();
            value = Unsafe.As<string?, T>(ref s);
            return true;
        }
        if (!typeof(T).IsValueType || Nullable.GetUnderlyingType(typeof(T)) is not null || !IsLeaf<T>())
        {
            property ??= new JsonProperty(text ?? raw.ToString(), kind);
            var ok = JsonDeserializer.TryReadProperty(typeof(T), property, out var boxed);
            value = ok && boxed is T typed ? typed : default!;
            return ok;
        }
        value = default!;
        if (kind == JsonObjectType.Null) return true;
        var culture = CultureInfo.InvariantCulture;
        const NumberStyles integer = NumberStyles.Integer;
        if (typeof(T) == typeof(int)) return int.TryParse(raw, integer, culture, out Unsafe.As<T, int>(ref value));
        if (typeof(T) == typeof(long)) return long.TryParse(raw, integer, culture, out Unsafe.As<T, long>(ref value));
        if (typeof(T) == typeof(bool)) return bool.TryParse(raw, out Unsafe.As<T, bool>(ref value));
        if (typeof(T) == typeof(float)) return float.TryParse(raw, NumberStyles.Any, culture, out Unsafe.As<T, float>(ref value));
        if (typeof(T) == typeof(double)) return double.TryParse(raw, NumberStyles.Any, culture, out Unsafe.As<T, double>(ref value));
        if (typeof(T) == typeof(short)) return short.TryParse(raw, integer, culture, out Unsafe.As<T, short>(ref value));
        if (typeof(T) == typeof(byte)) return byte.TryParse(raw, integer, culture, out Unsafe.As<T, byte>(ref value));
        if (typeof(T) == typeof(sbyte)) return sbyte.TryParse(raw, integer, culture, out Unsafe.As<T, sbyte>(ref value));
        if (typeof(T) == typeof(ushort)) return ushort.TryParse(raw, integer, culture, out Unsafe.As<T, ushort>(ref value));
        if (typeof(T) == typeof(uint)) return uint.TryParse(raw, integer, culture, out Unsafe.As<T, uint>(ref value));
        if (typeof(T) == typeof(ulong)) return ulong.TryParse(raw, integer, culture, out Unsafe.As<T, ulong>(ref value));
        if (typeof(T) == typeof(decimal)) return decimal.TryParse(raw, NumberStyles.Any, culture, out Unsafe.As<T, decimal>(ref value));
        if (typeof(T).IsEnum) return EnumInfo<T>.TryParse(raw, out value);
        return false;
    }

    private static bool IsLeaf<T>() =>
        typeof(T) == typeof(int) || typeof(T) == typeof(long) || typeof(T) == typeof(bool) || typeof(T) == typeof(float)
        || typeof(T) == typeof(double) || typeof(T) == typeof(short) || typeof(T) == typeof(byte) || typeof(T) == typeof(sbyte)
        || typeof(T) == typeof(ushort) || typeof(T) == typeof(uint) || typeof(T) == typeof(ulong) || typeof(T) == typeof(decimal)
        || typeof(T).IsEnum;

    /// <summary>An enumeration's names and values, looked up once; <typeparamref name="T"/> is an enumeration type.</summary>
    private static class EnumInfo<T>
    {
        private static readonly string[] Names = Enum.GetNames(typeof(T));
        private static readonly T[] Values = Names.Select(n => (T)Enum.Parse(typeof(T), n)).ToArray();

        public static readonly bool Unsigned = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

        public static long ToSigned(T value) => Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, sbyte>(ref value),
            2 => Unsafe.As<T, short>(ref value),
            4 => Unsafe.As<T, int>(ref value),
            _ => Unsafe.As<T, long>(ref value),
        };

        public static ulong ToUnsigned(T value) => Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, byte>(ref value),
            2 => Unsafe.As<T, ushort>(ref value),
            4 => Unsafe.As<T, uint>(ref value),
            _ => Unsafe.As<T, ulong>(ref value),
        };

        /// <summary>A defined name first, then a number, which is cut to the enumeration's width as a conversion would.</summary>
        public static bool TryParse(ReadOnlySpan<char> text, out T value)
        {
            for (var i = 0; i < Names.Length; i++)
            {
                if (!text.SequenceEqual(Names[i])) continue;
                value = Values[i];
                return true;
            }
            ulong bits;
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var signed)) bits = unchecked((ulong)signed);
            else if (!ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out bits))
            {
                value = default!;
                return false;
            }
            value = default!;
            switch (Unsafe.SizeOf<T>())
            {
                case 1: Unsafe.As<T, byte>(ref value) = unchecked((byte)bits); break;
                case 2: Unsafe.As<T, ushort>(ref value) = unchecked((ushort)bits); break;
                case 4: Unsafe.As<T, uint>(ref value) = unchecked((uint)bits); break;
                default: Unsafe.As<T, ulong>(ref value) = bits; break;
            }
            return true;
        }
    }
}
