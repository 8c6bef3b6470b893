/*
 * Builds a map from full name to type over the program's assemblies on first use and answers
 * lookups, instance creation and inheritance searches from it. Cache does the scan, taking its
 * assemblies from ProgramAssemblies and filling the former names from attributes on the way.
 * GetTypeIncludingFormerNames adds parsing of stored generic names on top of the plain lookup.
 * AddAssembly discards the map, so the next lookup scans again. Shared state is changed under one
 * lock, while a finished map is read without it. The remaining methods answer questions about a
 * given type's shape.
 */
using System.Collections;
using System.Reflection;
using Stackfort.Engine;

namespace Tessaly;

/// <summary>
/// The program's own types by full name. Only assemblies of the program are searched ("Stackfort" and
/// "Stackfort.*", plus any added explicitly); names coming from data never reach the platform's lookup of
/// arbitrary types, so text in a file can only pick among the program's classes.
/// </summary>
public static class ReflectionUtility
{
    private const string ProgramAssemblyName = "Stackfort";

    /// <summary>
    /// Guards the static fields below. The lock is reentrant, which lets methods that already hold
    /// it call Cache, which takes it again.
    /// </summary>
    private static readonly object Sync = new();
    private static readonly List<Assembly> addedAssemblies = new();
    /// <summary>
    /// Null means a scan is due. Once published, a map is replaced but not modified, which is what
    /// permits reading it outside the lock.
    /// </summary>
    private static Dictionary<string, Type>? typeCache;
    private static List<Type>? allTypes;
    /// <summary>
    /// Survives the rescan after AddAssembly, so names registered by hand are not lost; the scan
    /// only adds names that are missing.
    /// </summary>
    private static Dictionary<string, Type> formerTypeNamesMap = new(StringComparer.Ordinal);

    // Framework types that stored names may use inside generic argument lists.
    private static readonly Dictionary<string, Type> WellKnownTypes = new(StringComparer.Ordinal)
    {
        ["System.String"] = typeof(string), ["System.Boolean"] = typeof(bool), ["System.Char"] = typeof(char),
        ["System.Byte"] = typeof(byte), ["System.SByte"] = typeof(sbyte), ["System.Int16"] = typeof(short),
        ["System.UInt16"] = typeof(ushort), ["System.Int32"] = typeof(int), ["System.UInt32"] = typeof(uint),
        ["System.Int64"] = typeof(long), ["System.UInt64"] = typeof(ulong), ["System.Single"] = typeof(float),
        ["System.Double"] = typeof(double), ["System.Decimal"] = typeof(decimal), ["System.DateTime"] = typeof(DateTime),
        ["System.Collections.Generic.List`1"] = typeof(List<>),
        ["System.Collections.Generic.Dictionary`2"] = typeof(Dictionary<,>),
    };

    /// <summary>Adds an assembly of the program to the search (test assemblies, plug-in modules).</summary>
    public static void AddAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Sync)
        {
            if (addedAssemblies.Contains(assembly)) return;
            addedAssemblies.Add(assembly);
            // Both are dropped together, since allTypes lists the same types as the map and must
            // come from the same scan.
            typeCache = null;
            allTypes = null;
        }
    }

    /// <summary>Whether a type is one of the program's own (found in the type cache under its name).</summary>
    public static bool IsProgramType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // A constructed generic type is not in the cache itself, so its definition and its
        // arguments are judged separately. A program type Box<int> passes, while Box<List<int>>
        // does not, because a constructed List is neither cached nor listed by name among the
        // framework types.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            return IsProgramType(type.GetGenericTypeDefinition()) && type.GetGenericArguments().All(a => IsProgramType(a) || IsWellKnown(a));
        // The identity check matters when two assemblies declare the same full name: only the type
        // scanned first is in the cache. A generic parameter has no full name and yields false.
        return type.FullName is { } name && Cache().TryGetValue(name, out var cached) && cached == type;
    }

    public static Type? GetType(string fullName)
    {
        if (string.IsNullOrEmpty(fullName)) return null;
        // Exact, case-sensitive match on current names only; former names and assembly
        // qualifications are not considered.
        return Cache().TryGetValue(fullName, out var type) ? type : null;
    }

    public static bool TryGetType(string fullName, out Type? type)
    {
        type = GetType(fullName);
        return type is not null;
    }

    /// <summary>
    /// Resolves a stored name: assembly qualification stripped, generic argument lists mapped, former names
    /// consulted. Only the program's own types (and a few framework types inside generic arguments) resolve.
    /// </summary>
    public static Type? GetTypeIncludingFormerNames(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var stripped = StripAssemblyFullyQualifiedTypeName(name.Trim());
        var open = stripped.IndexOf('[', StringComparison.Ordinal);
        // Takes "Box`1[[System.Int32, X]]", by now stripped to "Box`1[[System.Int32]]", apart into
        // the definition "Box`1" and the argument text "[System.Int32]". An array name such as
        // "Foo[]" also enters here and ends as null, because Foo is not a generic definition.
        if (open > 0 && stripped.EndsWith(']'))
        {
            var definition = Resolve(stripped[..open]);
            if (definition is null || !definition.IsGenericTypeDefinition) return null;
            var arguments = SplitGenericArguments(stripped[(open + 1)..^1]);
            if (arguments.Count != definition.GetGenericArguments().Length) return null;
            var resolved = new Type[arguments.Count];
            for (var i = 0; i < arguments.Count; i++)
            {
                var argumentName = arguments[i];
                // The recursion handles nested generics and strips once more. In "[List`1[[A, X]],
                // Y]" the comma before Y follows a bracket and survives the first pass; seen
                // alone, the argument has that comma at the top level, where it is cut off.
                var argument = GetTypeIncludingFormerNames(argumentName);
                // Plain framework types are accepted only at this spot: "System.Int32" resolves as
                // an argument, but gives null as a whole name.
                if (argument is null && WellKnownTypes.TryGetValue(StripAssemblyFullyQualifiedTypeName(argumentName), out var known))
                    argument = known;
                if (argument is null) return null;
                resolved[i] = argument;
            }
            // MakeGenericType throws when an argument breaks a constraint of the definition; such
            // a name counts as unresolved.
            try { return definition.MakeGenericType(resolved); }
            catch (ArgumentException) { return null; }
        }
        return Resolve(stripped);

        static Type? Resolve(string n)
        {
            // A current name wins over a former one, so a new type may take a name that another
            // type once had.
            var found = GetType(n);
            if (found is not null) return found;
            lock (Sync)
            {
                // Makes sure the scan has run, as that is what enters the attribute names into the
                // map.
                Cache();
                if (formerTypeNamesMap.TryGetValue(n, out var former)) return former;
            }
            // Lets List`1 and Dictionary`2 serve as the outer definition of a stored generic name.
            return WellKnownTypes.TryGetValue(n, out var wk) && wk.IsGenericTypeDefinition ? wk : null;
        }
    }

    public static void AddFormerTypeName(string formerName, Type type)
    {
        ArgumentNullException.ThrowIfNull(formerName);
        ArgumentNullException.ThrowIfNull(type);
        lock (Sync)
        {
            // The scan comes first so that this entry overwrites one from an attribute. Later
            // scans use TryAdd and leave it in place.
            Cache();
            formerTypeNamesMap[formerName] = type;
        }
    }

    public static object? CreateInstance(Type? type, params object?[]? args)
    {
        // Without arguments a non-public parameterless constructor will do; with arguments only
        // public constructors are considered. A null type, such as an unknown name gives in the
        // overload below, yields null.
        if (type is null) return null;
        return args is null || args.Length == 0
            ? Activator.CreateInstance(type, nonPublic: true)
            : Activator.CreateInstance(type, args);
    }

    public static object? CreateInstance(string fullName, params object?[]? args) => CreateInstance(GetType(fullName), args);

    public static T? CreateInstance<T>(params object?[]? args) => (T?)CreateInstance(typeof(T), args);

    /// <summary>All cached types that inherit or implement <paramref name="baseType"/>, in cache order.</summary>
    public static List<Type> GetInheritingTypes(Type baseType, bool includeAbstractAndInterfaces = false,
        bool includeBaseType = false, Assembly? onlyAssembly = null, IReadOnlyCollection<Type>? excludeDerivingFrom = null)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        var result = new List<Type>();
        foreach (var type in GetAllTypes())
        {
            // The base type is left out unless asked for, and includeBaseType alone does not bring
            // in an abstract class or interface, which the later check still drops.
            if (type == baseType && !includeBaseType) continue;
            if (!InheritsOrImplements(type, baseType)) continue;
            if (!includeAbstractAndInterfaces && (type.IsAbstract || type.IsInterface)) continue;
            if (onlyAssembly is not null && type.Assembly != onlyAssembly) continue;
            if (excludeDerivingFrom is not null && excludeDerivingFrom.Any(e => InheritsOrImplements(type, e))) continue;
            result.Add(type);
        }
        return result;
    }

    /// <summary>
    /// IsAssignableFrom does not relate a class to an open generic definition, so those are
    /// compared along the base chain and the interfaces. A class Names deriving from
    /// List&lt;string&gt; matches List&lt;&gt; at its first base.
    /// </summary>
    public static bool InheritsOrImplements(Type type, Type baseType)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(baseType);
        if (baseType.IsAssignableFrom(type)) return true;
        if (!baseType.IsGenericTypeDefinition) return false;
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == baseType) return true;
        }
        return type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == baseType);
    }

    public static IReadOnlyList<Type> GetAllTypes()
    {
        lock (Sync)
        {
            // Called while holding the lock, so AddAssembly cannot clear the list between the scan
            // and the return. The caller gets the cached list itself; a later scan builds a new
            // one and leaves this one as it was.
            Cache();
            return allTypes!;
        }
    }

    public static object? GetDefaultValue(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Gives 0 for int, but null for int? and for reference types.
        return type.IsValueType && Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : null;
    }

    public static bool IsListOrArray(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) || typeof(IList).IsAssignableFrom(type);
    }

    public static bool IsDictionary(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return typeof(IDictionary).IsAssignableFrom(type)
            || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
    }

    /// <summary>The element type of an array or of a generic list; null when there is none.</summary>
    public static Type? GetArrayTypeElementType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericArguments().Length == 1) return type.GetGenericArguments()[0];
        // Reached by types that are neither arrays nor generic with a single argument, such as a
        // class Names deriving from List<string>, which yields string through IList<string>.
        var list = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>));
        return list?.GetGenericArguments()[0];
    }

    /// <summary>The field of a key/value pair type that holds the value.</summary>
    public static FieldInfo? GetDictionaryValueFieldInfo(Type pairType)
    {
        ArgumentNullException.ThrowIfNull(pairType);
        // KeyValuePair keeps its value in a private field of this name, hence the non-public flag.
        // A type without such a field gives null.
        return pairType.GetField("value", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
    }

    /// <summary>Every instance field of the type and its bases, most derived first.</summary>
    public static List<FieldInfo> GetAllFieldsForType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var result = new List<FieldInfo>();
        // Walks the chain class by class because GetFields on a derived type leaves out the
        // private fields of its bases. Together with DeclaredOnly, a field is listed once, at the
        // class that declares it.
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        // Base fields come first so that a record reads in declaration order from the root down.
        for (var i = chain.Count - 1; i >= 0; i--)
            result.AddRange(chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return result;
    }

    /// <summary>Removes assembly qualifications, also those inside generic argument lists.</summary>
    public static string StripAssemblyFullyQualifiedTypeName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var builder = new System.Text.StringBuilder(name.Length);
        var depth = 0;
        // True while the characters of an assembly qualification are dropped; the next bracket
        // ends it. "D`2[[A, X],[B, Y]], Z" becomes "D`2[[A],[B]]": the commas after A and B start
        // a skip, the one between the groups is kept, and the last one stands at depth 0.
        var skipping = false;
        foreach (var c in name)
        {
            if (c == '[') { depth++; skipping = false; builder.Append(c); continue; }
            if (c == ']') { depth--; skipping = false; builder.Append(c); continue; }
            if (skipping) continue;
            if (c == ',')
            {
                // A comma at the top level, or inside "[name, assembly]", starts an assembly qualification;
                // a comma between "[...]" groups separates generic arguments.
                if (depth > 0 && builder.Length > 0 && builder[^1] == ']') { builder.Append(c); continue; }
                skipping = true;
                continue;
            }
            builder.Append(c);
        }
        return builder.ToString().Trim();
    }

    internal static void ResetForTests()
    {
        lock (Sync)
        {
            addedAssemblies.Clear();
            typeCache = null;
            allTypes = null;
            // Replaced along with the caches, since a scan keeps existing entries and names from
            // one test would otherwise reach the next.
            formerTypeNamesMap = new Dictionary<string, Type>(StringComparer.Ordinal);
        }
    }

    private static bool IsWellKnown(Type type) => type.FullName is { } n && WellKnownTypes.ContainsKey(n);

    /// <summary>
    /// Splits at commas outside brackets only, so "[A],[B`1[[C]]]" gives "A" and "B`1[[C]]". Empty
    /// text gives one empty entry, which later fails to resolve.
    /// </summary>
    private static List<string> SplitGenericArguments(string text)
    {
        var result = new List<string>();
        var depth = 0;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '[') depth++;
            else if (c == ']') depth--;
            else if (c == ',' && depth == 0)
            {
                result.Add(Unwrap(text[start..i]));
                start = i + 1;
            }
        }
        result.Add(Unwrap(text[start..]));
        return result;

        static string Unwrap(string part)
        {
            part = part.Trim();
            return part.StartsWith('[') && part.EndsWith(']') ? part[1..^1].Trim() : part;
        }
    }

    private static Dictionary<string, Type> Cache()
    {
        // The common path takes no lock. The check is repeated inside it, because another thread
        // may have finished the scan in the meantime.
        var cache = Volatile.Read(ref typeCache);
        if (cache is not null) return cache;
        lock (Sync)
        {
            if (typeCache is not null) return typeCache;
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            var list = new List<Type>();
            var former = formerTypeNamesMap;
            foreach (var assembly in ProgramAssemblies())
            {
                Type[] types;
                try { types = assembly.GetTypes(); }
                catch (ReflectionTypeLoadException e)
                {
                    // Keeps the types that did load: with 10 entries of which 2 are null, 8 are
                    // scanned and the warning says 2 of 10.
                    types = e.Types.Where(t => t is not null).ToArray()!;
                    EngineLog.Warning($"Types of {assembly.GetName().Name} that failed to load are skipped ({e.Types.Length - types.Length} of {e.Types.Length}): {e.LoaderExceptions.FirstOrDefault()?.Message}");
                }
                catch (Exception e)
                {
                    EngineLog.Warning($"The types of {assembly.GetName().Name} are skipped: {e.GetType().Name}: {e.Message}");
                    continue;
                }
                foreach (var type in types)
                {
                    // The first type with a given full name wins. As assemblies come in dependency
                    // order, that is the one from the referenced assembly when the referencing one
                    // repeats a name.
                    if (type.FullName is not { } name || !map.TryAdd(name, type)) continue;
                    list.Add(type);
                    // Only the first claim on a former name counts, including one registered
                    // earlier through AddFormerTypeName.
                    foreach (var attribute in type.GetCustomAttributes<FormerlyKnownAsAttribute>(false))
                        former.TryAdd(attribute.PreviousName, type);
                }
            }
            allTypes = list;
            // Written last, because readers outside the lock take a non-null map as a finished
            // scan.
            Volatile.Write(ref typeCache, map);
            return map;
        }
    }

    /// <summary>The program's assemblies, each after the ones it references (engine first, executable last).</summary>
    private static List<Assembly> ProgramAssemblies()
    {
        // Runs under the lock held by Cache, as it reads addedAssemblies. Assemblies are
        // identified by simple name, so a second one with the same name is ignored.
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>();
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) pending.Push(a);
        var entry = Assembly.GetEntryAssembly();
        if (entry is not null) pending.Push(entry);
        pending.Push(typeof(ReflectionUtility).Assembly);
        foreach (var a in addedAssemblies) pending.Push(a);

        while (pending.Count > 0)
        {
            var assembly = pending.Pop();
            var name = assembly.GetName().Name;
            if (name is null || found.ContainsKey(name) || assembly.IsDynamic) continue;
            var own = IsProgramAssemblyName(name) || addedAssemblies.Contains(assembly);
            if (!own) continue;
            found[name] = assembly;
            // Follows references as well, because the runtime loads an assembly only when it is
            // first needed and the loaded set may lack some. A reference that cannot be found or
            // loaded is left out.
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is null || !IsProgramAssemblyName(reference.Name) || found.ContainsKey(reference.Name)) continue;
                try { pending.Push(Assembly.Load(reference)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }

        var ordered = new List<Assembly>();
        var visited = new HashSet<string>(StringComparer.Ordinal);
        // Starting from names in ordinal order makes the result independent of the order in which
        // assemblies were loaded.
        foreach (var name in found.Keys.OrderBy(n => n, StringComparer.Ordinal)) Visit(name);
        return ordered;

        void Visit(string name)
        {
            // Marked before its references are visited, which stops repeats and would also end a
            // cycle. An assembly is added after them, so if Stackfort.App references
            // Stackfort.Engine, the engine comes first.
            if (!visited.Add(name)) return;
            var assembly = found[name];
            foreach (var reference in assembly.GetReferencedAssemblies().Select(r => r.Name).OfType<string>().Order(StringComparer.Ordinal))
            {
                if (found.ContainsKey(reference)) Visit(reference);
            }
            ordered.Add(assembly);
        }
    }

    /// <summary>
    /// The dot in the prefix keeps out names that merely begin alike: "Stackfort.Engine" matches,
    /// "StackfortTools" does not.
    /// </summary>
    private static bool IsProgramAssemblyName(string name) =>
        name == ProgramAssemblyName || name.StartsWith(ProgramAssemblyName + ".", StringComparison.Ordinal);
}
