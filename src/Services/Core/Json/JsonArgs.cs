using System.Reflection;
using System.Text;

namespace Tessaly;

public sealed class DeserializationArgs
{
    public readonly Dictionary<Type, List<FieldInfo>> fieldCache = new();
}

public sealed class JsonSerializationArgs
{
    public List<Type> dontSerializeFieldAttributesTypes = new();
    public StringBuilder builder = new();
    public object? dataProvider;
    public string currentPath = string.Empty;
}
