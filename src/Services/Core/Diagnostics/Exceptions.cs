/*
 * Keeps one flag in step with a configuration property: Initialize subscribes and applies the
 * current value, later changes arrive through the same handler, and Throw reads the flag on each
 * call.
 */
using Stackfort.Engine;

namespace Tessaly;

/// <summary>
/// The diagnostics switch: an error that the service layer reports is thrown, or only logged, as the
/// "diagnostics" node's "throwExceptions" says.
/// </summary>
public static class Exceptions
{
    private static SmartProperty<string>? throwExceptionsProperty;
    /// <summary>
    /// False until Initialize runs, so errors reported earlier are only logged.
    /// </summary>
    private static bool throwExceptions;

    public static event Action<Exception>? WouldThrow;

    public static bool ThrowsExceptions => throwExceptions;

    public static void Initialize(PropertyTree? diagnostics)
    {
        Deinitialize();
        // A missing node or property counts as "true".
        var property = diagnostics?.GetProperty("throwExceptions") ?? new SmartProperty<string>("true");
        throwExceptionsProperty = property;
        property.ValueChanged += Apply;
        Apply(property.Value);
    }

    /// <summary>
    /// Stops following the property but leaves the flag at its last value.
    /// </summary>
    public static void Deinitialize()
    {
        if (throwExceptionsProperty is not null) throwExceptionsProperty.ValueChanged -= Apply;
        throwExceptionsProperty = null;
    }

    /// <summary>
    /// Returns normally when the flag is off, so code after the call must cope with that.
    /// </summary>
    public static void Throw(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (throwExceptions) throw exception;
        WouldThrow?.Invoke(exception);
        EngineLog.Error("Exception has not been thrown! " + exception.Message);
    }

    internal static void ResetForTests()
    {
        Deinitialize();
        throwExceptions = false;
        WouldThrow = null;
    }

    /// <summary>
    /// Case is ignored: "True" turns throwing on; "1" or null turns it off.
    /// </summary>
    private static void Apply(string value) =>
        throwExceptions = string.Equals(value?.ToLowerInvariant(), "true", StringComparison.Ordinal);
}
