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

/// <summary>Marks a field that holds a language name, for editing tools; it offers no names at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LanguageSelectorAttribute : Attribute
{
    public IReadOnlyList<string> Elements => [];
}

/// <summary>Marks a field that holds a translation key, for editing tools; it offers no keys at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LocalizedStringIdentifierSelectorAttribute : Attribute
{
    public IReadOnlyList<string> Elements => [];
}

/// <summary>Marks a field that holds a locale name, for editing tools; it offers no locales at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LocaleSelectorAttribute : Attribute
{
    public IReadOnlyList<string> Elements => [];
}
