using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Saved values read back inside the range the game can use. A value outside it (a damaged or edited file) is
/// used clamped, with one warning per key and run; the saved value itself is left until the game writes it.
/// </summary>
public static class SavedRange
{
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    public static int Clamp(string key, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        var used = Math.Clamp(value, min, max);
        Warn(key, value.ToString(CultureInfo.InvariantCulture), min.ToString(CultureInfo.InvariantCulture),
            max.ToString(CultureInfo.InvariantCulture), used.ToString(CultureInfo.InvariantCulture));
        return used;
    }

    /// <summary>As the integer form; a value that is no number at all gives <paramref name="fallback"/>.</summary>
    public static float Clamp(string key, float value, float min, float max, float fallback)
    {
        if (value >= min && value <= max) return value;
        var used = float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        Warn(key, value.ToString(CultureInfo.InvariantCulture), min.ToString(CultureInfo.InvariantCulture),
            max.ToString(CultureInfo.InvariantCulture), used.ToString(CultureInfo.InvariantCulture));
        return used;
    }

    private static void Warn(string key, string value, string min, string max, string used)
    {
        lock (Warned)
        {
            if (!Warned.Add(key)) return;
        }
        EngineLog.Warning($"Saved value '{key}' is {value}, outside {min} to {max}; {used} is used.");
    }

    internal static void ResetForTests()
    {
        lock (Warned) Warned.Clear();
    }
}
