using System.Globalization;

namespace Stackfort.Game.Flow;

/// <summary>
/// "amount/capacity" texts of the counters on stores and machines, made once per pair: a line at work rewrites its
/// counters several times a second, and the pairs it shows are few.
/// </summary>
public static class CountText
{
    private static readonly Dictionary<long, string> Made = new();

    public static string Of(int amount, int capacity)
    {
        var key = ((long)amount << 32) | (uint)capacity;
        if (!Made.TryGetValue(key, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", amount, capacity);
            Made[key] = text;
        }
        return text;
    }
}
