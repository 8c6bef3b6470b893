/*
 * Turns the platform's UI culture into one value of a fixed language list. Reading the current
 * language returns the override if one is set, and otherwise converts the thread's UI culture on
 * that read, so a later culture change shows up without a refresh. The conversion goes by language
 * and ignores region, except for Chinese, whose full culture name decides between two values. The
 * override is static and so shared by the whole process until it is reset.
 */
using System.Globalization;

namespace Stackfort.Engine;

/// <summary>The languages a device can report, by the platform's names.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Values are implicit and count from 0, so a default SystemLanguage is Afrikaans, not Unknown,
    /// and inserting a name shifts the number of each one after it.
    /// </summary>
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, ChineseSimplified, ChineseTraditional, Czech,
    Danish, Dutch, English, Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hindi, Hungarian,
    Icelandic, Indonesian, Italian, Japanese, Korean, Latvian, Lithuanian, Malay, Norwegian, Polish, Portuguese,
    Romanian, Russian, SerboCroatian, Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese,
    Unknown,
}

/// <summary>The device's language, read from the user-interface culture (on the desktop, LANG and LC_ALL).</summary>
public static class SystemLanguages
{
    // ISO 639-1 codes; Chinese is split by script below.
    private static readonly Dictionary<string, SystemLanguage> Codes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hi"] = SystemLanguage.Hindi,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["ms"] = SystemLanguage.Malay,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// Null means no override; Unknown is a real override and also hides the culture.
    /// </summary>
    private static SystemLanguage? overridden;

    /// <summary>The device's language, unless a test set one.</summary>
    public static SystemLanguage Current
    {
        get => overridden ?? FromCulture(CultureInfo.CurrentUICulture);
        set => overridden = value;
    }

    /// <summary>The language of a culture; <see cref="SystemLanguage.Unknown"/> for the invariant culture and unlisted languages.</summary>
    public static SystemLanguage FromCulture(CultureInfo? culture)
    {
        if (culture is null || string.IsNullOrEmpty(culture.Name)) return SystemLanguage.Unknown;
        // The region drops out here: "pt-BR" and "pt-PT" both give "pt", hence Portuguese.
        var language = culture.TwoLetterISOLanguageName;
        if (string.Equals(language, "zh", StringComparison.OrdinalIgnoreCase))
        {
            var name = culture.Name;
            // The two-letter code is "zh" for both scripts, so the full name decides: "zh-Hant"
            // and "zh-TW" give traditional, while "zh-CN" and plain "zh" match nothing and fall to
            // simplified.
            var traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        // Several codes may share a value: "nb", "nn" and "no" all give Norwegian.
        return Codes.TryGetValue(language, out var found) ? found : SystemLanguage.Unknown;
    }

    /// <summary>
    /// The setter takes no null, so only this call brings back the culture's language after an
    /// override.
    /// </summary>
    internal static void ResetForTests() => overridden = null;
}
