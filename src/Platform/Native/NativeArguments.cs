namespace Stackfort.Platform.Native;

/// <summary>What may cross the bridge: text and text arrays, numbers, bools, native objects, listener proxies and exceptions.</summary>
public static class NativeArguments
{
    public static bool IsSupported(object? value) => value switch
    {
        null => true,
        string or bool or char => true,
        string?[] => true,
        sbyte or byte or short or ushort or int or uint or long or ulong or float or double => true,
        NativeObject or NativeProxy or Exception => true,
        _ => false,
    };

    /// <summary>Throws for an argument the native side could not receive, naming the call.</summary>
    public static void Validate(string target, string method, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Length; i++)
        {
            if (!IsSupported(args[i]))
                throw new ArgumentException($"Argument {i} of {target}.{method} is a {args[i]!.GetType().Name}, which cannot be passed to native code.", nameof(args));
        }
    }

    /// <summary>Converts a native answer to the type the caller asked for.</summary>
    public static T? Convert<T>(object? value, string target, string method)
    {
        if (value is null) return default;
        if (value is T typed) return typed;
        var wanted = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is IConvertible && (wanted.IsPrimitive || wanted == typeof(string)))
        {
            try
            {
                return (T)System.Convert.ChangeType(value, wanted, System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
            {
                throw new NativeException($"{target}.{method} answered {value.GetType().Name}, not {typeof(T).Name}.", e);
            }
        }
        throw new NativeException($"{target}.{method} answered {value.GetType().Name}, not {typeof(T).Name}.");
    }
}
