using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Stackfort.Platform.Native;

/// <summary>
/// A listener object handed to native code: the native side calls its methods by name, on a thread of its
/// own choosing. A derived class declares each listener method as a public instance method of that name;
/// the call runs on the calling thread, so a listener that touches main-thread state hands the work on.
/// </summary>
public abstract class NativeProxy
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Methods = new();

    protected NativeProxy(string interfaceName) => InterfaceName = interfaceName ?? throw new ArgumentNullException(nameof(interfaceName));

    /// <summary>The native listener interface this object implements.</summary>
    public string InterfaceName { get; }

    /// <summary>Calls the listener method <paramref name="methodName"/>; the native side's entry point.</summary>
    public virtual object? Invoke(string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        args ??= [];
        NativeArguments.Validate(InterfaceName, methodName, args);
        var method = Methods.GetOrAdd((GetType(), methodName, args.Length), static key =>
            key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .FirstOrDefault(m => m.Name == key.Item2 && m.GetParameters().Length == key.Item3 && m.DeclaringType != typeof(NativeProxy)));
        if (method is null)
            throw new NativeMethodNotFoundException($"{InterfaceName} has no method '{methodName}' taking {args.Length} argument(s).");

        var parameters = method.GetParameters();
        var converted = new object?[args.Length];
        for (var i = 0; i < args.Length; i++) converted[i] = ConvertArgument(args[i], parameters[i].ParameterType, methodName);
        try
        {
            return method.Invoke(this, converted);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private object? ConvertArgument(object? value, Type type, string methodName)
    {
        if (value is null) return type.IsValueType && Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (value is IConvertible && (target.IsPrimitive || target == typeof(string)))
        {
            try
            {
                return Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
            {
                throw new NativeException($"{InterfaceName}.{methodName} cannot take a {value.GetType().Name} as {type.Name}.", e);
            }
        }
        throw new NativeException($"{InterfaceName}.{methodName} cannot take a {value.GetType().Name} as {type.Name}.");
    }
}
