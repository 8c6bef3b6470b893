using System.Globalization;

namespace Tessaly.Localization;

/// <summary>The "localization" node: the languages, their translations and the per-font line height offsets.</summary>
public class LocalizationConfigNode : ConfigNode
{
    public const string NodeKey = "localization";
    public const string NewNodeFileName = "Localization Config Node";

    public bool forceDefaultLanguage;
    public string defaultLanguage = "English";
    public bool returnDebugInfoInLocalizedStrings;
    public List<Language> languages = new() { new Language { name = "English", translatedName = "English", cultureInfoName = "en-US" } };
    public LanguageTranslationsCollection languageTranslationsCollection = new();
    public List<FontConfiguration> fontsConfiguration = new() { new FontConfiguration { fontName = "Arial", lineHeightOffset = 0.94873f } };

    // Read by editing tools only.
    public bool useSystemLanguageDetectionInEditor;
    public bool forceEditorLanguage;
    public string activeEditorLanguage = "English";
    public string languagesSheetUrl = string.Empty;
    public string languagesDocSheetName = "languages";
    public List<TranslationsGoogleSheetCache> translationsGoogleSheetCache = new();

    public override string Key => NodeKey;

    public override bool SupportsGoogleSheets => false;

    public override bool WantsExternalUpdates => false;

    /// <summary>The name of a language's translation subtree: its name in lower case.</summary>
    public static string ConvertLanguageToConfigString(string languageName) => (languageName ?? string.Empty).ToLowerInvariant();

    /// <summary>Older spelling of <see cref="ConvertLanguageToConfigString"/>.</summary>
    public static string ConverLanguageToConfigString(string languageName) => ConvertLanguageToConfigString(languageName);
}

public interface ILanguage
{
    string Name { get; }

    string TranslatedName { get; }

    bool RightToLeft { get; }

    CultureInfo CultureInfo { get; }
}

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

    public string CultureInfoName => cultureInfoName ?? CultureInfo.CurrentCulture.Name;

    public CultureInfo CultureInfo => cultureInfo ??= ResolveCulture();

    private CultureInfo ResolveCulture()
    {
        var culture = string.IsNullOrEmpty(CultureInfoName) ? Cultures.GetValueOrDefault(name ?? string.Empty) : CultureInfoName;
        if (string.IsNullOrEmpty(culture)) return CultureInfo.InvariantCulture;
        try { return CultureInfo.GetCultureInfo(culture); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    public override string ToString() => name;
}

public class FontConfiguration
{
    public string fontName = string.Empty;
    public float lineHeightOffset = 1f;
    public List<string> unsupportedLanguages = new();
}

public class TranslationKeyValue
{
    public string key = string.Empty;
    public string value = string.Empty;
}

public class LanguageTranslations
{
    public string languageName = string.Empty;
    public List<TranslationKeyValue> translationKeyValues = new();
}

/// <summary>
/// The translations as data. Written as one subtree per language (named by the lower-cased name) holding one
/// property per key, which is the shape the service reads from the configuration; reading it back does nothing,
/// since the service never reads this list.
/// </summary>
public class LanguageTranslationsCollection : ICustomJsonSerialization
{
    public List<LanguageTranslations> languages = new();

    public void SerializeToJson(JsonSerializationArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var tree = new PropertyTree();
        foreach (var language in languages)
        {
            if (string.IsNullOrEmpty(language?.languageName)) continue;
            var subtree = new PropertyTree();
            foreach (var pair in language.translationKeyValues)
            {
                if (string.IsNullOrEmpty(pair?.key)) continue;
                subtree.AddOrUpdateProperty(pair.key, pair.value ?? string.Empty);
            }
            var key = LocalizationConfigNode.ConvertLanguageToConfigString(language.languageName);
            if (tree.ContainsPropertyTreeKey(key)) tree.RemovePropertyTree(key);
            tree.AddPropertyTree(key, subtree);
        }
        args.builder.Append(JsonParser.GetJsonFromPropertyTree(tree));
    }

    public void DeserializeFromJson(PropertyTree tree, DeserializationArgs args) { }
}

public class TranslationsGoogleSheetCache
{
    public string translationsSheetUrl = string.Empty;
    public string translationsSheetName = string.Empty;
    public List<string> languages = new();
}

/// <summary>Older name of <see cref="LocalizationConfigNode"/>.</summary>
public class LocaleConfigNode : LocalizationConfigNode { }

/// <summary>Older name of <see cref="TranslationsGoogleSheetCache"/>.</summary>
public class LocaleDoc : TranslationsGoogleSheetCache { }

/// <summary>Older name of <see cref="LanguageTranslations"/>.</summary>
public class LocaleLanguageData : LanguageTranslations { }

/// <summary>Older name of <see cref="TranslationKeyValue"/>.</summary>
public class LocaleRecord : TranslationKeyValue { }
