using System.Reflection;

namespace Tessaly;

public sealed class DeserializationArgs
{
    public readonly Dictionary<Type, List<FieldInfo>> fieldCache = new();
}
