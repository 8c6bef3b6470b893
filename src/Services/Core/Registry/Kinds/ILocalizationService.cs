/*
 * Declares text lookup, language switching and font checks. Lookups without a language argument
 * sit beside overloads that name one by string or by ILanguage. Language changes are announced in
 * two ways, through the LanguageChanged event and through registered observers.
 */
using Stackfort.Engine;

namespace Tessaly.Localization;

/// <summary>Translated texts by key in the active language, right-to-left conversion, font checks and language changes.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/localizationServiceType", "Tessaly.Localization.LocalizationService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILocalizationService : ICoreService
{
    ILanguage? ActiveLanguage { get; }

    ILanguage? GetLanguage(string languageName);

    string GetString(string key);

    string GetString(string key, string languageName);

    /// <summary>
    /// A literal null as second argument is ambiguous with the string overload and needs a cast.
    /// </summary>
    string GetString(string key, ILanguage? language);

    string GetStringFormat(string key, params object?[] values);

    /// <summary>
    /// Reports by its result whether the lookup worked, which the plain string from GetString
    /// cannot show.
    /// </summary>
    bool TryGetString(string key, out string stringValue);

    bool TryGetString(string key, string languageName, out string stringValue);

    bool TryGetString(string key, ILanguage? language, out string stringValue);

    /// <summary>
    /// The out parameter precedes the values because a params array must come last.
    /// </summary>
    bool TryGetStringFormat(string key, out string stringValue, params object?[] values);

    string ApplyBiDi(string text);

    string ApplyBiDi(string text, ILanguage? language);

    void SetActiveLanguage(SystemLanguage systemLanguage);

    void SetActiveLanguage(string languageName);

    void SetActiveLanguage(ILanguage? language);

    IReadOnlyList<string> GetAllLanguageNames();

    IReadOnlyList<ILanguage> GetAllLanguages();

    IReadOnlyList<string> GetAllLocales(string languageName);

    IReadOnlyList<string> GetAllLocales();

    IReadOnlyList<string> GetAllStrings(ILanguage? language);

    IReadOnlyList<string> GetAllStrings();

    bool ValidateFont(UiFont font, string languageName);

    bool FontSupportsLanguage(UiFont? font, ILanguage? language);

    /// <summary>
    /// Returns a font to use, while ValidateFont only answers yes or no.
    /// </summary>
    UiFont ValidateFontForCurrentLanguage(UiFont sourceFont);

    void RegisterILanguageChangeObserver(ILanguageChangeObserver observer);

    void UnregisterILanguageChangeObserver(ILanguageChangeObserver observer);

    /// <summary>
    /// The language may be null here, while the observer methods are declared with non-null
    /// arguments.
    /// </summary>
    event Action<ILanguage?>? LanguageChanged;
}

/// <summary>Older name of <see cref="ILocalizationService"/>'s role; declares nothing.</summary>
public interface ILocaleService;

/// <summary>Older name; declares nothing.</summary>
public interface LocaleService;

/// <summary>Older name; declares nothing.</summary>
public interface Locale;
