/*
 * Strips diacritics from text and writes integers as English ordinals.
 */
using System.Globalization;
using System.Text;

namespace OstrelTools.Extentions;

public static class StringExtensions
{
    public static string RemoveDiacritics(this string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            // Decomposition has split é into e and a combining mark; dropping the mark leaves e.
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            // The dotless ı has no decomposition, so it is mapped by hand.
            sb.Append(c == 'ı' ? 'i' : c);
        }
        return sb.ToString();
    }

    public static string GetOrdinalSuffix(this int num)
    {
        var t = num.ToString(CultureInfo.InvariantCulture);
        // Tested before the last digit: 111 gives 111th, while 21 falls through to 21st.
        if (t.EndsWith("11", StringComparison.Ordinal) || t.EndsWith("12", StringComparison.Ordinal) || t.EndsWith("13", StringComparison.Ordinal)) return t + "th";
        if (t.EndsWith('1')) return t + "st";
        if (t.EndsWith('2')) return t + "nd";
        if (t.EndsWith('3')) return t + "rd";
        return t + "th";
    }
}
