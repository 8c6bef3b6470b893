using System.Collections.Concurrent;
using System.Reflection;

namespace Tessaly;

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
    // Most fields are read or written a few times in a run (a configuration at start): reflection serves them,
    // and a field used more often gets compiled accessors, which cost the JIT more than those few uses.
    private const int CompileAfter = 16;

    private Func<object, T>? get;
    private Action<object, T>? set;
    private int gets;
    private int sets;

    public JsonMember(FieldInfo field) : base(field)
    {
    }

    private T Get(object owner)
    {
        if (get is { } compiled) return compiled(owner);
        if (Interlocked.Increment(ref gets) == CompileAfter) get = FieldAccessors.Getter<T>(Field);
        return (T)Field.GetValue(owner)!;
    }

    private void Set(object owner, T value)
    {
        if (set is { } compiled)
        {
            compiled(owner, value);
            return;
        }
        if (Interlocked.Increment(ref sets) == CompileAfter) set = FieldAccessors.Setter<T>(Field);
        Field.SetValue(owner, value);
    }

    public override void SetBoxed(object owner, object? value) => Set(owner, value is null ? default! : (T)value);

    public override void Write(object owner, JsonSerializationArgs args, HashSet<object> path)
    {
        var value = Get(owner);
        if (AsString || Directly || !JsonValues.TryWrite(args.builder, value))
            JsonSerializer.WriteValue(value, this, NeedsMarker, args, path, Key);
    }

    public override bool ReadLeaf(object owner, SmartProperty<string> property)
    {
        if (!JsonValues.TryRead(property, out T value)) return false;
        Set(owner, value);
        return true;
    }

    public override bool ReadLeaf(object owner, JsonObjectType kind, string? text, ReadOnlySpan<char> raw)
    {
        if (!JsonValues.TryRead(kind, text, raw, null, out T value)) return false;
        Set(owner, value);
        return true;
    }
}
