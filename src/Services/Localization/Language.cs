/*
 * Holds one configured language in public fields and exposes them read-only through ILanguage.
 * CultureInfo is resolved on first read and then kept, so later changes to the fields don't alter
 * it. A name that yields no known culture gives the invariant culture instead of an exception.
 */
using System.Globalization;

namespace Tessaly.Localization;

public class Language : ILanguage
{
    // Language names to culture names, for entries that name no culture.
    private static readonly Dictionary<string, string> Cultures = new(StringComparer.Ordinal)
    {
        ["English"] = "en-US", ["Arabic"] = "ar-SA", ["ChineseSimplified"] = "zh-CN", ["ChineseTraditional"] = "zh-HK",
        ["Danish"] = "da-DK", ["Dutch"] = "nl-NL", ["Finnish"] = "fi-FI", ["French"] = "fr-FR", ["German"] = "de-DE",
        ["Hindi"] = "hi-IN", ["Indonesian"] = "id-ID", ["Italian"] = "it-IT", ["Japanese"] = "ja-JP", ["Korean"] = "ko-KR",
        ["Malay"] = "ms-MY", ["Norwegian"] = "nb-NO", ["Polish"] = "pl-PL", ["Portuguese"] = "pt-PT", ["Russian"] = "ru-RU",
        ["Spanish"] = "es-ES", ["Swedish"] = "sv-SE", ["Thai"] = "th-TH", ["Turkish"] = "tr-TR", ["Vietnamese"] = "vi-VN",
    };

    public string name = string.Empty;
    public bool isSupported = true;
    public string translatedName = string.Empty;
    public bool rightToLeft;
    public string? cultureInfoName;

    private CultureInfo? cultureInfo;

    public string Name => name;

    public string TranslatedName => translatedName;

    public bool RightToLeft => rightToLeft;

    /// <summary>
    /// Null falls back to the current culture's name; an empty string is returned unchanged.
    /// </summary>
    public string CultureInfoName => cultureInfoName ?? CultureInfo.CurrentCulture.Name;

    public CultureInfo CultureInfo => cultureInfo ??= ResolveCulture();

    private CultureInfo ResolveCulture()
    {
        // The table is used only when CultureInfoName is empty, and its match is case-sensitive:
        // an empty cultureInfoName with the name "German" gives "de-DE".
        var culture = string.IsNullOrEmpty(CultureInfoName) ? Cultures.GetValueOrDefault(name ?? string.Empty) : CultureInfoName;
        if (string.IsNullOrEmpty(culture)) return CultureInfo.InvariantCulture;
        try { return CultureInfo.GetCultureInfo(culture); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    public override string ToString() => name;
}
