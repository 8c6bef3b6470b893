using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stackfort.Engine.Testing;

/// <summary>The process-wide state an assembly holds, for the tests that keep every piece of it behind a reset.</summary>
public static class StaticFields
{
    /// <summary>
    /// "Type.member" for every static field that can be assigned after start-up (not readonly, not constant), an
    /// auto-property's by the property's name, in name order. The compiler's caches of lambdas are left out.
    /// </summary>
    public static List<string> MutableIn(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsInitOnly) continue;
                var name = field.Name;
                // <Name>k__BackingField
                if (name.StartsWith('<') && name.IndexOf('>') is var end and > 1) name = name[1..end];
                var owner = type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;
                found.Add($"{owner}.{name}");
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }
}
