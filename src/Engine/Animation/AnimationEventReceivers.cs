/*
 * Turns a component type and an operation name into a delegate that hands the component the event
 * parameter its method takes. Find answers from a cache shared under one lock; on a miss, Resolve
 * picks a method by reflection and Bind wraps it with the Make method for its argument type. A
 * name with no fitting method is cached as null, so that search is not repeated either.
 */
using System.Reflection;

namespace Stackfort.Engine;

/// <summary>
/// Finds, once per component type and operation name, the method an animation event calls, and keeps a typed
/// delegate for it so a call costs no reflection and no allocation.
/// </summary>
internal static class AnimationEventReceivers
{
    /// <summary>
    /// The target must be an instance of the type that declares the bound method, or the cast
    /// inside throws.
    /// </summary>
    internal delegate void Invoker(Component target, AnimationEvent e);

    private static readonly Dictionary<(Type, string), Invoker?> Cache = new();
    private static readonly object Sync = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // When a type declares several, the richest argument wins.
    private static readonly Type?[] Preference = { typeof(AnimationEvent), typeof(int), typeof(float), typeof(string), null };

    public static Invoker? Find(Type type, string functionName)
    {
        var key = (type, functionName);
        // Held through Resolve as well, so threads asking for the same key at once search only
        // once.
        lock (Sync)
        {
            if (Cache.TryGetValue(key, out var found)) return found;
            found = Resolve(type, functionName);
            Cache[key] = found;
            return found;
        }
    }

    private static Invoker? Resolve(Type type, string name)
    {
        // Walk up to the engine's base class: private receivers of a base class count too.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? best = null;
            var bestRank = int.MaxValue;
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                // The rank is the index in Preference, lowest best: Hit(int) ranks 1 and beats
                // Hit() at 4, while Hit(double) gives -1 and is skipped.
                var rank = Array.IndexOf(Preference, ps.Length == 0 ? null : ps[0].ParameterType);
                if (rank < 0) continue;
                if (rank < bestRank)
                {
                    best = m;
                    bestRank = rank;
                }
            }
            // The most derived type with a fit ends the walk, so its Hit() wins even over a base
            // class's Hit(int).
            if (best is not null) return Bind(best);
        }
        return null;
    }

    private static Invoker Bind(MethodInfo m)
    {
        var ps = m.GetParameters();
        var arg = ps.Length == 0 ? null : ps[0].ParameterType;
        var maker = arg is null ? nameof(MakeNone)
            : arg == typeof(int) ? nameof(MakeInt)
            : arg == typeof(float) ? nameof(MakeFloat)
            : arg == typeof(string) ? nameof(MakeString)
            : nameof(MakeEvent);
        // T is the declaring type, which may be a base of the type asked for.
        var generic = typeof(AnimationEventReceivers).GetMethod(maker, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(m.DeclaringType!);
        return (Invoker)generic.Invoke(null, new object[] { m })!;
    }

    private static Invoker MakeNone<T>(MethodInfo m) where T : class
    {
        // Left unbound to an instance: the target is the first argument, so one cached delegate
        // serves all components of the type. The cast goes through object because T is only known
        // to be a class.
        var d = m.CreateDelegate<Action<T>>();
        return (c, _) => d((T)(object)c);
    }

    private static Invoker MakeInt<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, int>>();
        return (c, e) => d((T)(object)c, e.IntParameter);
    }

    private static Invoker MakeFloat<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, float>>();
        return (c, e) => d((T)(object)c, e.FloatParameter);
    }

    private static Invoker MakeString<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, string>>();
        return (c, e) => d((T)(object)c, e.StringParameter);
    }

    private static Invoker MakeEvent<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, AnimationEvent>>();
        return (c, e) => d((T)(object)c, e);
    }
}
