using System.Globalization;

namespace OstrelTools.Extentions;

public static class IntegerExtensions
{
    private static readonly (int MinDigits, int Cut, string Suffix)[] Steps =
    [
        (16, 15, "Q"),
        (13, 12, "T"),
        (10, 9, "B"),
        (7, 6, "M"),
        (4, 3, "K"),
    ];

    /// <summary>
    /// Counter text: plain below 1000, else the leading digits, one more digit after a point (cut, not rounded)
    /// and a suffix: 1234 gives 1.2K, 1234567 gives 1.2M. A negative value reads as its magnitude with a minus.
    /// </summary>
    public static string LargeIntToString(this int Value)
    {
        if (Value < 0) return "-" + Format(((long)Value * -1).ToString(CultureInfo.InvariantCulture));
        return Format(Value.ToString(CultureInfo.InvariantCulture));
    }

    private static string Format(string t)
    {
        var n = t.Length;
        foreach (var (minDigits, cut, suffix) in Steps)
        {
            if (n >= minDigits) return string.Concat(t.AsSpan(0, n - cut), ".", t.AsSpan(n - cut, 1), suffix);
        }
        return t;
    }
}
