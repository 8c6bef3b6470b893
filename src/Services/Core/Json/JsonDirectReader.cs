using System.Runtime.Serialization;

namespace Tessaly;

/// <summary>
/// Reads JSON text straight into objects, with the result that reading the tree and mapping it gives, but without
/// building the tree. What it cannot settle on the way (a type marker that is not the first key, a repeated key,
/// an unknown escape, an error in the text, an instance that cannot be made) makes it give up; the caller then
/// reads the tree, which reports all of these as it always has. Shapes it does not map itself (custom readers,
/// plain "object", property trees, abstract types) are read as a tree and mapped on the spot.
/// </summary>
internal sealed class JsonDirectReader
{
    private readonly JsonParser.Reader reader;
    private readonly DeserializationArgs args = new();
    private List<(string Value, Type Type, ReadPath Path)>? unfit;

    private JsonDirectReader(string text) => reader = new JsonParser.Reader(text, 0, text.Length) { Deferring = true };

    public bool AtContainer => reader.Peek() is '{' or '[';

    public static bool TryRead(Type type, string text, out object? result)
    {
        result = null;
        var direct = new JsonDirectReader(text);
        var reader = direct.reader;
        try
        {
            reader.SkipWhiteSpace();
            if (reader.AtEnd || !direct.AtContainer) return false;
            var value = direct.ReadContainer(type, ReadPath.Root);
            reader.SkipWhiteSpace();
            if (!reader.AtEnd || reader.Deferred) return false;
            result = value;
        }
        catch (Exception e) when (e is GiveUpException or InvalidJsonFormatException)
        {
            return false;
        }
        if (direct.unfit is not null)
        {
            foreach (var (value, valueType, path) in direct.unfit) JsonDeserializer.WarnUnfit(value, valueType, path);
        }
        return true;
    }

    internal static Exception GiveUp() => new GiveUpException();

    /// <summary>Reads the object or array at the current position as <paramref name="type"/>.</summary>
    public object? ReadContainer(Type type, ReadPath path)
    {
        var target = Nullable.GetUnderlyingType(type) ?? type;
        var array = reader.Peek() == '[';
        switch (JsonDeserializer.ShapeOf(target))
        {
            case JsonDeserializer.Shape.List when array:
                return JsonElements.For(target.GetGenericArguments()[0]).ReadDirect(this, path, asArray: false);
            case JsonDeserializer.Shape.Array when array && JsonSequences.ElementType(target) is { } element:
                return JsonElements.For(element).ReadDirect(this, path, asArray: true);
            case JsonDeserializer.Shape.Dictionary when !array && JsonDeserializer.NewDictionary(target) is ({ } dictionary, var keyType, var valueType):
                JsonEntries.For(keyType, valueType).ReadDirect(dictionary, this, path);
                return dictionary;
            case JsonDeserializer.Shape.Plain when !array && !typeof(ICustomJsonSerialization).IsAssignableFrom(target):
                return ReadObject(target, path);
            default:
                return JsonDeserializer.ReadTree(type, reader.ReadContainer(), args, path);
        }
    }

    private object ReadObject(Type type, ReadPath path)
    {
        object? instance = null;
        JsonContract? contract = null;
        var seen = new bool[0];
        List<string>? unknown = null;
        var first = true;
        if (BeginContainer())
        {
            do
            {
                var key = ReadMemberKey();
                if (key == JsonSerializer.InstanceTypeKey)
                {
                    if (!first || reader.Peek() != '"') throw GiveUp();
                    reader.ReadLeaf(out var marker, out _);
                    type = Marked(type, marker!);
                    first = false;
                    continue;
                }
                first = false;
                if (instance is null) (instance, contract, seen) = Create(type);
                var member = contract!.Find(key);
                if (member is null)
                {
                    unknown ??= new List<string>();
                    if (unknown.Contains(key)) throw GiveUp();
                    unknown.Add(key);
                    Skip();
                    continue;
                }
                if (seen[member.Index]) throw GiveUp();
                seen[member.Index] = true;
                var fieldType = member.Field.FieldType;
                if (AtContainer)
                {
                    var value = ReadContainer(fieldType, path.Field(key));
                    if (value is null || fieldType.IsInstanceOfType(value)) member.SetBoxed(instance, value);
                    continue;
                }
                var kind = reader.ReadLeaf(out var text, out var raw);
                if (!member.ReadLeaf(instance, kind, text, raw)) Unfit(text ?? raw.ToString(), fieldType, path.Field(key));
            }
            while (NextInContainer('}'));
        }
        if (instance is null) (instance, _, _) = Create(type);
        if (instance is IDeserializationCallback callback) callback.OnDeserialization(null);
        return instance;
    }

    /// <summary>The type a first-key marker asks for, when the tree would take it without a word; else give up.</summary>
    private static Type Marked(Type asked, string marker)
    {
        if (marker.Length == 0) return asked;
        var named = ReflectionUtility.GetTypeIncludingFormerNames(marker);
        if (named is null || !asked.IsAssignableFrom(named) || named.IsAbstract || named.IsInterface) throw GiveUp();
        if (JsonDeserializer.ShapeOf(named) != JsonDeserializer.Shape.Plain || typeof(ICustomJsonSerialization).IsAssignableFrom(named)) throw GiveUp();
        return named;
    }

    private (object Instance, JsonContract Contract, bool[] Seen) Create(Type type)
    {
        object? instance;
        try
        {
            instance = ReflectionUtility.CreateInstance(type);
        }
        catch (Exception)
        {
            throw GiveUp();
        }
        if (instance is null or ICustomJsonSerialization) throw GiveUp();
        var contract = JsonDeserializer.FieldsOf(type, args);
        return (instance, contract, new bool[contract.Members.Length]);
    }

    /// <summary>Steps into the object or array at the position; false, having stepped out again, when it is empty.</summary>
    public bool BeginContainer()
    {
        reader.Enter();
        var close = reader.Peek() == '[' ? ']' : '}';
        reader.Advance();
        reader.SkipWhiteSpace();
        if (reader.AtEnd) throw GiveUp();
        if (reader.Peek() != close) return true;
        reader.Advance();
        reader.Leave();
        return false;
    }

    /// <summary>After a member or element: true when another follows, false when the container closed here.</summary>
    public bool NextInContainer(char close)
    {
        reader.SkipWhiteSpace();
        if (reader.AtEnd) throw GiveUp();
        var c = reader.Peek();
        reader.Advance();
        if (c == close)
        {
            reader.Leave();
            return false;
        }
        if (c != ',') throw GiveUp();
        reader.SkipWhiteSpace();
        if (reader.AtEnd || reader.Peek() == close) throw GiveUp();
        return true;
    }

    /// <summary>Reads a key and its ":", leaving the position at the value.</summary>
    public string ReadMemberKey()
    {
        reader.SkipWhiteSpace();
        if (reader.AtEnd || reader.Peek() != '"') throw GiveUp();
        var key = reader.ReadKey();
        reader.SkipWhiteSpace();
        if (reader.AtEnd || reader.Peek() != ':') throw GiveUp();
        reader.Advance();
        reader.SkipWhiteSpace();
        if (reader.AtEnd) throw GiveUp();
        return key;
    }

    public JsonObjectType ReadLeaf(out string? text, out ReadOnlySpan<char> raw) => reader.ReadLeaf(out text, out raw);

    /// <summary>Reads past a value no field takes, checking it as the tree would.</summary>
    public void Skip()
    {
        if (AtContainer) reader.ReadContainer();
        else reader.ReadLeaf(out _, out _);
    }

    /// <summary>A value that does not fit its place; said only once the whole text has been read.</summary>
    public void Unfit(string value, Type type, ReadPath path) => (unfit ??= new()).Add((value, type, path));

    private sealed class GiveUpException : Exception
    {
        public GiveUpException() : base("The text is read as a tree instead.") { }
    }
}
