using System.Reflection;
using System.Text;

namespace Tessaly;

public sealed class JsonSerializationArgs
{
    public List<Type> dontSerializeFieldAttributesTypes = new();
    public StringBuilder builder = new();
    public object? dataProvider;
    public string currentPath = string.Empty;

    // The keys of the fields being written, joined into currentPath only when a custom writer is about to read it.
    internal readonly List<string> pathKeys = new();
    internal int pathStart;
}
