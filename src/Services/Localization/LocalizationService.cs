/*
 * Picks the active language at start, looks up translations for it or for a named language, and
 * tells observers when it changes. Initialize loads the node and the controller, then walks a
 * chain of fallbacks and hands the result to SetActiveLanguage, through which later changes go
 * too. Every single-key lookup ends in Lookup, which supplies a fallback text on failure. Font
 * checks run over the same translations and remember their verdict per font and language. The
 * observer list is shared under a lock, but observers are called outside it.
 */
using System.Globalization;
using System.Text;
using Stackfort.Engine;
using Stackfort.Platform.Text;

namespace Tessaly.Localization;

/// <summary>
/// Languages and translations from the "localization" node. Lookups read the configuration tree directly
/// (language subtree, then key); nothing is copied at start. The active language is chosen afresh at every
/// start: there is no data service to keep it in.
/// </summary>
[RequiredServices]
[InitializeAfterServices(typeof(FilteredLoggerConfigurator.ILoggerConfiguratorService), typeof(Data.IDataService))]
public class LocalizationService : AsyncCoreService, ILocalizationService, ILocaleService, LocaleService, Locale
{
    public const string NullLanguageMessage = "Language to set is null, or the used language identifier is incorrect and the language is not defined in Config";
    public const char RightToLeftMark = '\u200F';

    /// <summary>
    /// Guards the observers list only. Callbacks run after it is released, so an observer can
    /// register or unregister without waiting on a lock held by its caller.
    /// </summary>
    private readonly object observersLock = new();
    private readonly List<ILanguageChangeObserver> observers = new();
    private readonly Dictionary<UiFont, FontValidation> fontValidation = new();
    private readonly LocalizationConfigNodeController controller = new();
    /// <summary>
    /// Holds the defaults until Initialize replaces it, so before that name lookups know only the
    /// built-in English entry.
    /// </summary>
    private LocalizationConfigNode node = new();

    public ILanguage? ActiveLanguage { get; private set; }

    /// <summary>The active language's name; lives in memory only.</summary>
    public SmartProperty<string>? ActiveLanguageIdentifier { get; private set; }

    /// <summary>
    /// Raised after the registered observers have been told, with the language looked up again by
    /// name.
    /// </summary>
    public event Action<ILanguage?>? LanguageChanged;

    protected override void Initialize(Action<bool> callback)
    {
        node = Core.Config?.GetDeserializedPropertyTree<LocalizationConfigNode>(LocalizationConfigNode.NodeKey) ?? new LocalizationConfigNode();
        controller.Load(Core.Config);

        if (node.languages is { Count: > 0 })
        {
            // The enum's name serves as the language name, so a node entry must be named like the
            // SystemLanguage member, in any letter case.
            var identifier = node.forceDefaultLanguage ? node.defaultLanguage : SystemLanguages.Current.ToString();
            Log.InfoFormat("Resolved initial language identifier: '{0}'.", identifier);
            ActiveLanguageIdentifier = new SmartProperty<string>(identifier);
            Log.InfoFormat("Language identifier after save: '{0}'.", ActiveLanguageIdentifier.Value);
            if (GetLanguage(ActiveLanguageIdentifier.Value) is null)
            {
                // Each fallback is tried only when the one before names no supported language.
                // With a Danish system, a default of "French" and only "English" and "German"
                // supported, both lookups fail and the search below picks "English".
                ActiveLanguageIdentifier.Value = node.defaultLanguage;
                if (GetLanguage(ActiveLanguageIdentifier.Value) is null)
                {
                    var usable = controller.GetAllLanguages();
                    var english = usable.FirstOrDefault(l => (l.Name ?? string.Empty).ToLowerInvariant().Contains("english", StringComparison.Ordinal));
                    // Without an English entry the first supported language is taken; with none at
                    // all the identifier becomes null and no language is activated.
                    ActiveLanguageIdentifier.Value = (english ?? usable.FirstOrDefault())?.Name!;
                }
                Log.InfoFormat("Language identifier after fallback: '{0}'.", ActiveLanguageIdentifier.Value);
            }
            Log.InfoFormat("Starting localization with language identifier '{0}'.", ActiveLanguageIdentifier.Value);
            var start = ActiveLanguageIdentifier.Value is { } id ? GetLanguage(id) : null;
            if (start is null) Log.Error(NullLanguageMessage);
            else SetActiveLanguage(start);
        }
        // Reports success even when no language could be activated; lookups then work with a null
        // ActiveLanguage.
        callback(true);
    }

    protected override void Deinitialize(Action callback)
    {
        ILanguageChangeObserver[] copy;
        // Unregistering removes from the list, which would break a loop running over it, so the
        // loop walks a copy.
        lock (observersLock) copy = observers.ToArray();
        foreach (var observer in copy) UnregisterILanguageChangeObserver(observer);
        callback();
    }

    // ---------------------------------------------------------------- languages

    public ILanguage? GetLanguage(string languageName)
    {
        // Names match in any letter case and the first match wins, so a later entry with the same
        // name is never reached, even if the first is unsupported.
        var found = node.languages?.FirstOrDefault(l => l is not null && string.Equals(l.name, languageName, StringComparison.OrdinalIgnoreCase));
        if (found is null)
        {
            Log.ErrorFormat("There's no language with identifier: '{0}' in the Localization Config Node.", languageName);
            return null;
        }
        if (!found.isSupported)
        {
            Log.WarningFormat("Language `{0}` is in config, but is unsupported.", languageName);
            return null;
        }
        return found;
    }

    public IReadOnlyList<string> GetAllLanguageNames() => controller.GetAllLanguages().Select(l => l.Name).ToList();

    public IReadOnlyList<ILanguage> GetAllLanguages() => controller.GetAllLanguages();

    public void SetActiveLanguage(SystemLanguage systemLanguage) => SetActiveLanguage(systemLanguage.ToString());

    /// <summary>
    /// An unknown or unsupported name arrives as null and takes the null branch of the overload
    /// below.
    /// </summary>
    public void SetActiveLanguage(string languageName) => SetActiveLanguage(GetLanguage(languageName));

    public void SetActiveLanguage(ILanguage? language)
    {
        if (language is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(language), NullLanguageMessage));
            // Leaves the method even if Exceptions.Throw hands control back.
            return;
        }
        // Setting the same instance again notifies nobody.
        if (ReferenceEquals(language, ActiveLanguage)) return;
        // Contains uses the object's own equality, which for Language means the same instance, so
        // pass one obtained from this service rather than a newly built one with an equal name.
        var usable = controller.GetAllLanguages().Contains(language);
        if (!usable || node.languages?.Any(l => l is not null && string.Equals(l.name, language.Name, StringComparison.OrdinalIgnoreCase)) != true)
        {
            Log.ErrorFormat("Attempting to set language '{0}' but it is not defined in Config", language.Name);
            return;
        }
        // The new state is stored before anyone is told, so an observer that calls GetString
        // already gets the new language.
        ActiveLanguage = language;
        if (ActiveLanguageIdentifier is null) ActiveLanguageIdentifier = new SmartProperty<string>(language.Name);
        else ActiveLanguageIdentifier.Value = language.Name;
        // A snapshot: an observer may register or unregister others while it is told.
        foreach (var observer in Observers()) observer.OnLanguageChanged(language);
        LanguageChanged?.Invoke(GetLanguage(language.Name));
    }

    // ---------------------------------------------------------------- lookups

    public virtual string GetString(string key)
    {
        // The success flag is dropped on purpose of the signature: callers get Lookup's fallback
        // text when the key is missing.
        TryGetString(key, ActiveLanguage, out var value);
        return value;
    }

    public string GetString(string key, string languageName)
    {
        TryGetString(key, languageName, out var value);
        return value;
    }

    public string GetString(string key, ILanguage? language)
    {
        TryGetString(key, language, out var value);
        return value;
    }

    public string GetStringFormat(string key, params object?[] values)
    {
        TryGetStringFormat(key, out var value, values);
        return value;
    }

    public bool TryGetString(string key, out string stringValue) => TryGetString(key, ActiveLanguage, out stringValue);

    public bool TryGetString(string key, string languageName, out string stringValue) =>
        TryGetString(key, GetLanguage(languageName), out stringValue);

    public bool TryGetString(string key, ILanguage? language, out string stringValue) =>
        Lookup(key, language, nameof(TryGetString), out stringValue);

    public bool TryGetStringFormat(string key, out string stringValue, params object?[] values)
    {
        // On failure the fallback text goes out unformatted, since a key or diagnostic is not a
        // format pattern.
        if (!Lookup(key, ActiveLanguage, nameof(TryGetStringFormat), out stringValue)) return false;
        // Numbers and dates follow the current culture, not the active language's CultureInfo. A
        // pattern that is malformed or asks for more values than given throws FormatException.
        stringValue = string.Format(CultureInfo.CurrentCulture, stringValue, values ?? Array.Empty<object?>());
        return true;
    }

    /// <summary>
    /// Sets stringValue on every path. For a missing key "menu.play" in English it gives
    /// "menu.play", or "key not found in lang English / menu.play" when debug info is on. The
    /// caller's name is used only in the warning.
    /// </summary>
    private bool Lookup(string key, ILanguage? language, string caller, out string stringValue)
    {
        var debug = node.returnDebugInfoInLocalizedStrings;
        if (string.IsNullOrEmpty(key))
        {
            stringValue = debug ? "key is empty" : string.Empty;
            return false;
        }
        if (language is null)
        {
            Log.WarningFormat("Language passed to '{0}' is null.", caller);
            stringValue = debug ? "language is null / " + key : key;
            return false;
        }
        // A key that exists with a null value counts as found and yields an empty string.
        if (controller.TranslationsOf(language)?.GetProperty(key) is { } property)
        {
            stringValue = property.Value ?? string.Empty;
            return true;
        }
        Log.WarningFormat("Key '{0}' not found in localization data for '{1}'", key, language.Name);
        stringValue = debug ? "key not found in lang " + language.Name + " / " + key : key;
        return false;
    }

    public IReadOnlyList<string> GetAllLocales(string languageName) => GetAllStrings(GetLanguage(languageName));

    public IReadOnlyList<string> GetAllLocales() => GetAllStrings();

    /// <summary>
    /// A null language, or one without a translation subtree, gives an empty list rather than null.
    /// </summary>
    public IReadOnlyList<string> GetAllStrings(ILanguage? language) =>
        controller.TranslationsOf(language) is { } subtree
            ? subtree.Properties.Values.Select(p => p.Value ?? string.Empty).ToList()
            : Array.Empty<string>();

    public IReadOnlyList<string> GetAllStrings() =>
        ActiveLanguage is { } active ? GetAllStrings(GetLanguage(active.Name)) : Array.Empty<string>();

    // ---------------------------------------------------------------- right to left

    public string ApplyBiDi(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        // Only the first character is tested, so right-to-left text that opens with a space or a
        // digit gets no mark.
        if (TextUtility.IsCharacterRAndAlCat(text, 0)) text = RightToLeftMark + text;
        return BidiText.ToVisual(text);
    }

    /// <summary>
    /// The language is ignored; direction is judged from the text alone.
    /// </summary>
    public string ApplyBiDi(string text, ILanguage? language) => ApplyBiDi(text);

    // ---------------------------------------------------------------- fonts

    public bool ValidateFont(UiFont font, string languageName) => FontSupportsLanguage(font, GetLanguage(languageName));

    /// <summary>
    /// Checks the configured exclusions first, then the cached verdict, and scans the translations
    /// only when this font and language pair is new.
    /// </summary>
    public bool FontSupportsLanguage(UiFont? font, ILanguage? language)
    {
        if (language is null)
        {
            Exceptions.Throw(new ArgumentException("Language cannot be null", nameof(language)));
            return false;
        }
        if (font is null)
        {
            Exceptions.Throw(new ArgumentException("Font to validate cannot be null", nameof(font)));
            return false;
        }
        var configuration = node.fontsConfiguration?.FirstOrDefault(f => f is not null && f.fontName == font.Name);
        // This exclusion is read on every call and compares names case-sensitively; it isn't
        // stored in the cache.
        if (configuration?.unsupportedLanguages?.Contains(language.Name) == true) return false;

        if (!fontValidation.TryGetValue(font, out var validation)) fontValidation[font] = validation = new FontValidation();
        // Add returns true only the first time, so the scan runs once per pair and later changes
        // to the translations don't alter the verdict.
        if (validation.Tested.Add(language.Name))
        {
            // Starts true, so a language without translations counts as supported.
            var supported = true;
            foreach (var text in GetAllStrings(language))
            {
                if (!TextDrawable(font, text))
                {
                    supported = false;
                    break;
                }
            }
            if (supported) validation.Supported.Add(language.Name);
        }
        return validation.Supported.Contains(language.Name);
    }

    /// <summary>
    /// With no active language the default font is returned and the source font isn't examined.
    /// </summary>
    public UiFont ValidateFontForCurrentLanguage(UiFont sourceFont) =>
        ActiveLanguage is { } active && FontSupportsLanguage(sourceFont, active) ? sourceFont : FontUtility.DefaultFont;

    /// <summary>
    /// Whether the font draws every literal character of a translation; the characters of format items are not
    /// drawn. Right-to-left text is drawn shaped, so its shaped forms are what the font must have.
    /// </summary>
    private static bool TextDrawable(UiFont font, string text)
    {
        var literal = new StringBuilder(text.Length);
        // True between the braces of a format item, whose characters are skipped. "{0} coins
        // {{x}}" leaves " coins {x}" to be checked.
        var inside = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // The zero character stands for the end of the text and matches neither brace.
            var next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (c == '}')
            {
                if (next == '}' && !inside)
                {
                    literal.Append('}');
                    i++;
                    continue;
                }
                if (next == '}' || !inside)
                {
                    Log.WarningFormat("Incorrect curly brackets sequence in phrase '{0}'", text);
                    // In "{0}}" the first closing brace warns and the second one closes the item.
                    if (next == '}') continue; // inside an item: the flag stays, the second brace is read next
                }
                inside = false;
                continue;
            }
            if (c == '{')
            {
                if (inside)
                {
                    Log.WarningFormat("Incorrect curly brackets sequence in phrase '{0}'", text);
                    // Bad braces only cause a warning; they don't make the font fail.
                    continue;
                }
                if (next == '{')
                {
                    literal.Append('{');
                    i++;
                    continue;
                }
                // If the item is never closed, the rest of the text is left out of the check.
                inside = true;
                continue;
            }
            if (!inside) literal.Append(c);
        }

        var drawn = literal.ToString();
        // Shaping comes before the glyph check because it replaces letters with the forms that are
        // really drawn.
        if (ArabicShaper.NeedsShaping(drawn) && BidiText.IsAvailable) drawn = ArabicShaper.Shape(drawn);
        foreach (var c in drawn)
        {
            // Directional controls steer the layout and need no glyph.
            if (BidiText.IsDirectionalControl(c) || FontUtility.FontHasCharacter(font, c)) continue;
            Log.WarningFormat("Unsupported character '{0}' ({1}) in text \"{2}\"", c, (int)c, text);
            return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- observers

    public void RegisterILanguageChangeObserver(ILanguageChangeObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        lock (observersLock)
        {
            // A second registration isn't stored twice, but the observer's callback below still
            // runs again.
            if (!observers.Contains(observer)) observers.Add(observer);
        }
        try
        {
            observer.OnRegisteredToLanguageChanges();
        }
        catch (IndexOutOfRangeException e)
        {
            // Only this exception type goes through Exceptions.Throw; others reach the caller
            // directly.
            Exceptions.Throw(e);
        }
    }

    public void UnregisterILanguageChangeObserver(ILanguageChangeObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        lock (observersLock) observers.Remove(observer);
        // Called even when the observer wasn't in the list.
        observer.OnUnregisteredFromLanguageChanges();
    }

    private ILanguageChangeObserver[] Observers()
    {
        lock (observersLock) return observers.ToArray();
    }

    /// <summary>
    /// Verdicts for one font: a name in Tested but not in Supported has failed the scan.
    /// </summary>
    private sealed class FontValidation
    {
        public HashSet<string> Tested { get; } = new(StringComparer.Ordinal);

        public HashSet<string> Supported { get; } = new(StringComparer.Ordinal);
    }
}
