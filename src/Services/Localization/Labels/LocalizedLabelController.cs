/*
 * Holds a label's layout input and starts a pass whenever it changes. Initialize must come first,
 * as LayOut does nothing without a label. Text calls store the key or raw text, then the
 * parameters, and end in MarkDirty, which sets the dirty flag and calls LayOut. The localization
 * service reports language changes, which take the same path. Deinitialize undoes both the service
 * registration and any wait for the core.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Stackfort.Engine;
using Stackfort.Platform.Text;

namespace Tessaly.Localization.Internal;

/// <summary>
/// Lays a label's text out: fetches and formats it, applies the case format, turns right-to-left text into
/// drawing order, picks a font that can draw it, breaks it into words, wraps it into more lines when that lets
/// it be shown larger, and scales it down to fit. Each change runs a whole pass at once.
/// </summary>
public partial class LocalizedLabelController : ILanguageChangeObserver
{
    public const string NullKeyWarning = "Setting null reference as a key. Make sure this was intended!";
    public const string NullTextWarning = "Setting null reference as a text. Make sure this was intended!";
    public const string NegativeIndexMessage = "Index has to be greater than 0";
    private const char RightToLeftMark = '\u200F';

    // Ends a word and stays with it: fullwidth comma, ideographic full stop, ideographic comma.
    private static readonly char[] KeepWithWord = ['\uFF0C', '\u3002', '\u3001'];
    // Ends a word and is dropped.
    private static readonly char[] Dropped = [' ', '\n', '\r', '\f'];
    /// <summary>
    /// The two-character break comes first, so it counts as one line break and not two.
    /// </summary>
    private static readonly string[] LineSeparators = ["\r\n", "\n", "\r"];

    /// <summary>
    /// Matches opening and closing tags made of word characters, and tags whose value is digits or
    /// a # followed by word characters, with optional quotes around the latter.
    /// </summary>
    [GeneratedRegex(@"(<\/?\w+>)|(<\w+=(""?#\w+""?|\d+)>)")]
    public static partial Regex RichTextTag();

    /// <summary>
    /// Assigning these public fields starts no pass; call MarkDirty afterwards.
    /// </summary>
    public WrapMode wrapMode = WrapMode.NotAllowed;
    public bool useNonLocalizedTextInput;
    public string nonLocalizedText = string.Empty;
    public string localizedStringKey = string.Empty;
    public List<string> parameters = new();
    /// <summary>
    /// Zero or less sets no limit on the lines a wrap may have.
    /// </summary>
    public int maxWrapLines;
    public TextCaseFormat caseFormat = TextCaseFormat.Raw;

    private bool useLanguageFontForNonLocalized;
    private bool alwaysApplyBiDi;
    /// <summary>
    /// Starts true so that the first LayOut after Initialize runs.
    /// </summary>
    private bool dirty = true;
    private bool waitingForCore;
    private ILocalizedLabel? label;
    private UiFont? initialFont;
    /// <summary>
    /// Working buffers of the wrap search, kept to save allocations in later passes.
    /// </summary>
    private Paragraph? wrapA;
    private Paragraph? wrapB;

    public bool UsingReplacementFont { get; private set; }

    public bool RegisteredInLocalizationService { get; private set; }

    /// <summary>
    /// The size of the laid-out text before scaling, valid after a pass.
    /// </summary>
    public float PreferredWidth { get; private set; }

    public float PreferredHeight { get; private set; }

    public bool IsDirty => dirty;

    /// <summary>Always false: the layout decides on right to left from the text itself.</summary>
    public bool ApplyBiDi => false;

    /// <summary>Stored only; the layout does not read it.</summary>
    public bool AlwaysApplyBiDi
    {
        get => alwaysApplyBiDi;
        set { alwaysApplyBiDi = value; MarkDirty(); }
    }

    public UiFont? InitialFont
    {
        get => initialFont;
        // With null, passes stop and the label stays dirty until a font is set.
        set { initialFont = value; MarkDirty(); }
    }

    public bool UseLanguageFontForNonLocalized
    {
        get => useLanguageFontForNonLocalized;
        set
        {
            if (useLanguageFontForNonLocalized == value) return;
            useLanguageFontForNonLocalized = value;
            MarkDirty();
        }
    }

    /// <summary>Older name of <see cref="localizedStringKey"/>.</summary>
    public string localeKey
    {
        get => localizedStringKey;
        set => localizedStringKey = value;
    }

    /// <summary>
    /// Remembers the label's present font as the one each pass starts from. It does not lay the
    /// text out; the caller does that with LayOut.
    /// </summary>
    public void Initialize(ILocalizedLabel label)
    {
        this.label = label ?? throw new ArgumentNullException(nameof(label));
        initialFont = label.Font;
        UsingReplacementFont = false;
        TryRegister();
    }

    public void Deinitialize()
    {
        StopWaitingForCore();
        // The registered flag is not cleared here but by the service's callback.
        if (RegisteredInLocalizationService && LocalizationServices.Current is { } service) service.UnregisterILanguageChangeObserver(this);
    }

    // ---------------------------------------------------------------- input

    public void SetText(string key) { StoreKey(key); MarkDirty(); }

    /// <summary>
    /// The key is stored before the parameters because SetParameters ends in the pass, so a single
    /// pass sees both.
    /// </summary>
    public void SetText(string key, params string[] values) { StoreKey(key); SetParameters(values); }

    public void SetText(string key, string param1) { StoreKey(key); SetParameters(param1); }

    public void SetText(string key, string param1, string param2) { StoreKey(key); SetParameters(param1, param2); }

    public void SetText(string key, string param1, string param2, string param3) { StoreKey(key); SetParameters(param1, param2, param3); }

    /// <summary>
    /// Keeps the stored parameters, as the SetText overload without parameters does.
    /// </summary>
    public void SetNonLocalizedText(string text) { StoreText(text); MarkDirty(); }

    public void SetNonLocalizedText(string text, params string[] values) { StoreText(text); SetParameters(values); }

    public void SetNonLocalizedText(string text, string param1) { StoreText(text); SetParameters(param1); }

    public void SetNonLocalizedText(string text, string param1, string param2) { StoreText(text); SetParameters(param1, param2); }

    public void SetNonLocalizedText(string text, string param1, string param2, string param3) { StoreText(text); SetParameters(param1, param2, param3); }

    /// <summary>Entry i replaces parameter i or is appended; parameters beyond the array stay.</summary>
    public void SetParameters(string[]? values)
    {
        if (values is null) return;
        // Entries are put in ascending order, so each index is at most the list's count, as Put
        // requires.
        for (var i = 0; i < values.Length; i++) Put(i, values[i]);
        MarkDirty();
    }

    public void SetParameters(string param1)
    {
        // Replaces only the first parameter; later ones stay in the list.
        Put(0, param1);
        MarkDirty();
    }

    public void SetParameters(string param1, string param2)
    {
        Put(0, param1);
        Put(1, param2);
        MarkDirty();
    }

    public void SetParameters(string param1, string param2, string param3)
    {
        Put(0, param1);
        Put(1, param2);
        Put(2, param3);
        MarkDirty();
    }

    public void SetParameterValue(int index, string value)
    {
        if (index < 0)
        {
            Exceptions.Throw(new ArgumentException(NegativeIndexMessage, nameof(index)));
            // Keeps a negative index away from Put should Throw return.
            return;
        }
        while (parameters.Count < index) parameters.Add(string.Empty);
        // The list was padded with empty strings up to the index: index 2 on an empty list gives
        // two empty entries and then the value.
        Put(index, value);
        MarkDirty();
    }

    /// <summary>
    /// The index must not exceed the list's count, because a larger one would append the value at a
    /// lower index than asked.
    /// </summary>
    private void Put(int index, string value)
    {
        if (index < parameters.Count) parameters[index] = value;
        else parameters.Add(value);
    }

    private void StoreKey(string key)
    {
        // Switches the input to translated text; the raw text stays stored but is not shown.
        useNonLocalizedTextInput = false;
        if (key is null) Log.Warning(NullKeyWarning, label?.Context);
        // Null is logged but accepted, so the layout always gets a string from here.
        localizedStringKey = key ?? string.Empty;
    }

    private void StoreText(string text)
    {
        useNonLocalizedTextInput = true;
        if (text is null) Log.Warning(NullTextWarning, label?.Context);
        nonLocalizedText = text ?? string.Empty;
    }

    /// <summary>
    /// Runs the pass at once, so two changes cost two passes. If the pass cannot run yet, the flag
    /// keeps the request.
    /// </summary>
    public void MarkDirty()
    {
        dirty = true;
        LayOut();
    }

    // ---------------------------------------------------------------- language changes

    public void OnRegisteredToLanguageChanges() => RegisteredInLocalizationService = true;

    /// <summary>
    /// Clearing the flag lets a later pass register again.
    /// </summary>
    public void OnUnregisteredFromLanguageChanges() => RegisteredInLocalizationService = false;

    /// <summary>
    /// The argument is not needed, as the pass asks the service for its active language.
    /// </summary>
    public void OnLanguageChanged(ILanguage language) => MarkDirty();

    public void OnLanguageChanged(string languageName) => MarkDirty();

    /// <summary>
    /// Does nothing without a service. The flag is set by the service's callback and prevents a
    /// second registration.
    /// </summary>
    private void TryRegister()
    {
        if (!RegisteredInLocalizationService && LocalizationServices.Current is { } service) service.RegisterILanguageChangeObserver(this);
    }
}
