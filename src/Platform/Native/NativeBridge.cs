using System.Collections.Concurrent;
using System.Reflection;
using Stackfort.Engine;

namespace Stackfort.Platform.Native;

/// <summary>
/// The registry through which the service layer reaches native classes by name. Desktop stand-ins (and
/// tests' scripted fakes) register under the native class names; callers find a class, call it statically
/// or create objects of it. Native code answers either through listener proxies or by engine messages to
/// named receiver objects, which are delivered on the main thread.
/// </summary>
public static class NativeBridge
{
    private static readonly ConcurrentDictionary<string, NativeClassStandIn> Classes = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    /// <summary>
    /// Hands a message to the main thread. The service core installs its main-thread queue here at start;
    /// until then messages are delivered on the calling thread.
    /// </summary>
    public static Action<Action>? MainThreadDispatcher { get; set; }

    /// <summary>Registers (or replaces) the stand-in of a native class.</summary>
    public static void RegisterClass(NativeClassStandIn standIn)
    {
        ArgumentNullException.ThrowIfNull(standIn);
        Classes[standIn.ClassName] = standIn;
    }

    public static bool UnregisterClass(string className) => Classes.TryRemove(className, out _);

    public static bool IsRegistered(string className) => className is not null && Classes.ContainsKey(className);

    /// <summary>The class of that name; throws <see cref="NativeClassNotFoundException"/> when this platform has none.</summary>
    public static NativeClass FindClass(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        return TryFindClass(className, out var found) ? found! : throw new NativeClassNotFoundException(className);
    }

    public static bool TryFindClass(string className, out NativeClass? nativeClass)
    {
        nativeClass = className is not null && Classes.TryGetValue(className, out var standIn) ? new NativeClass(standIn) : null;
        return nativeClass is not null;
    }

    /// <summary>
    /// An engine message from native code: calls <paramref name="methodName"/> with the text on the components
    /// of the active object named <paramref name="objectName"/>, on the main thread. Safe from any thread.
    /// </summary>
    public static void SendMessage(string objectName, string methodName, string? message)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        var dispatcher = MainThreadDispatcher;
        if (dispatcher is null) Deliver(objectName, methodName, message);
        else dispatcher(() => Deliver(objectName, methodName, message));
    }

    /// <summary>Drops every registered class and the dispatcher; for tests.</summary>
    public static void Reset()
    {
        Classes.Clear();
        MainThreadDispatcher = null;
    }

    private static void Deliver(string objectName, string methodName, string? message)
    {
        var target = GameObject.Find(objectName);
        if (target is null)
        {
            EngineLog.Warning($"Native message '{methodName}' has no receiver: no active object is named '{objectName}'.");
            return;
        }
        var delivered = false;
        foreach (var component in target.GetComponents<Component>())
        {
            var method = Receivers.GetOrAdd((component.GetType(), methodName), static key => FindReceiver(key.Item1, key.Item2));
            if (method is null) continue;
            delivered = true;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 1 ? [message] : null);
            }
            catch (TargetInvocationException e)
            {
                EngineLog.Exception(e.InnerException ?? e);
            }
        }
        if (!delivered) EngineLog.Warning($"Native message '{methodName}' to '{objectName}': no component has such a method.");
    }

    private static MethodInfo? FindReceiver(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return type.GetMethod(name, flags, [typeof(string)]) ?? type.GetMethod(name, flags, Type.EmptyTypes);
    }
}
