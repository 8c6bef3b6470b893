/*
 * Defers formatting: a constructor records the format with up to three values or an array,
 * argsCount notes which form was used, and ToString switches on it to pick the matching
 * string.Format call. Single values sit in fields, so no array is allocated until the text is
 * needed.
 */
using System.Globalization;

namespace Tessaly.FilteredLogger;

/// <summary>
/// A format and its arguments, carried unformatted so that only an output that shows the message pays for
/// the text.
/// </summary>
public readonly struct MessageArgs
{
    /// <summary>
    /// Marks the array form in argsCount; it cannot collide with the counts 0 to 3.
    /// </summary>
    public const short ParametersCount = short.MaxValue;

    public readonly string format;
    public readonly object? first;
    public readonly object? second;
    public readonly object? third;
    public readonly short argsCount;
    public readonly object?[]? parameters;

    public MessageArgs(string format)
    {
        this.format = format;
        first = second = third = null;
        argsCount = 0;
        parameters = null;
    }

    public MessageArgs(string format, object? first)
        : this(format, first, null, null, 1) { }

    public MessageArgs(string format, object? first, object? second)
        : this(format, first, second, null, 2) { }

    public MessageArgs(string format, object? first, object? second, object? third)
        : this(format, first, second, third, 3) { }

    /// <summary>
    /// Keeps the caller's array by reference, so elements changed before ToString runs show up in
    /// the text.
    /// </summary>
    public MessageArgs(string format, object?[]? parameters)
    {
        this.format = format;
        first = second = third = null;
        argsCount = ParametersCount;
        this.parameters = parameters;
    }

    private MessageArgs(string format, object? first, object? second, object? third, short count)
    {
        this.format = format;
        this.first = first;
        this.second = second;
        this.third = third;
        argsCount = count;
        parameters = null;
    }

    /// <summary>
    /// With no arguments the format is returned untouched, so "{0}" stays "{0}"; the other forms
    /// parse braces. The invariant culture writes 1.5 the same on every machine.
    /// </summary>
    public override string ToString() => argsCount switch
    {
        1 => string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, first),
        2 => string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, first, second),
        3 => string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, first, second, third),
        ParametersCount => string.Format(CultureInfo.InvariantCulture, format ?? string.Empty, parameters ?? []),
        _ => format ?? string.Empty,
    };
}
