/*
 * Resolves a text entry, a key or raw text, to a string through the running localization service
 * and caches the result. The setters replace an entry and call MarkDirty, which raises BecameDirty
 * and, outside a batch, runs Update at once. Update stores the string, clears the dirty flag and
 * raises ValueUpdated. Between BeginBatchEdit and EndBatchEdit that work waits for the outermost
 * end or the next read of Value. Nothing watches the public fields, so code that changes them
 * directly must call MarkDirty itself.
 */
using System.Globalization;

namespace Tessaly.Localization;

/// <summary>The running localization service, when there is one.</summary>
internal static class LocalizationServices
{
    /// <summary>
    /// A service whose IsInitialized is false counts as absent, so callers need one null check for
    /// both cases.
    /// </summary>
    public static ILocalizationService? Current => Core.GetService<ILocalizationService>() is { IsInitialized: true } service ? service : null;
}

/// <summary>A text that follows the active language: a key or raw text, with format parameters, cached until marked dirty.</summary>
public class LocalizedText
{
    public const string NullKeyWarning = "Setting null reference as a key. Make sure this was intended!";
    public const string NullTextWarning = "Setting null reference as a text. Make sure this was intended!";
    public const string NegativeIndexMessage = "Index has to be greater than 0";

    public LocalizedEntry localizedEntry = new();
    public List<LocalizedEntry> localizedTextParams = new();

    /// <summary>
    /// Starts true because the constructors resolve nothing; the first read of Value or the first
    /// MarkDirty does.
    /// </summary>
    private bool dirty = true;
    /// <summary>
    /// Depth of open batches, so they can nest; 0 means that changes are resolved at once.
    /// </summary>
    private int batchEdits;
    private string cachedValue = string.Empty;

    public LocalizedText() { }

    public LocalizedText(string key) : this(new LocalizedEntry(key, true)) { }

    public LocalizedText(string value, bool isKey) : this(new LocalizedEntry(value, isKey)) { }

    public LocalizedText(string key, List<LocalizedEntry> parameters) : this(new LocalizedEntry(key, true), parameters) { }

    public LocalizedText(string value, bool isKey, List<LocalizedEntry> parameters) : this(new LocalizedEntry(value, isKey), parameters) { }

    public LocalizedText(LocalizedEntry entry) => localizedEntry = entry ?? new LocalizedEntry();

    public LocalizedText(LocalizedEntry entry, List<LocalizedEntry> parameters) : this(entry) =>
        localizedTextParams = parameters ?? new List<LocalizedEntry>();

    public event Action? BecameDirty;

    public event Action? ValueUpdated;

    public bool IsDirty => dirty;

    public string Value
    {
        // A read during an open batch still resolves pending changes, and so can raise
        // ValueUpdated from inside the getter.
        get
        {
            if (dirty) Update();
            return cachedValue;
        }
    }

    /// <summary>The values of the parameter entries, in order.</summary>
    public string[] Parameters => localizedTextParams is { Count: > 0 } list ? list.Select(p => p?.Value ?? string.Empty).ToArray() : Array.Empty<string>();

    public void SetLocalizedStringKey(string key)
    {
        if (key is null) Log.Warning(NullKeyWarning);
        localizedEntry = new LocalizedEntry(key ?? string.Empty, true);
        MarkDirty();
    }

    /// <summary>Older name of <see cref="SetLocalizedStringKey"/>.</summary>
    public void SetLocaleKey(string key) => SetLocalizedStringKey(key);

    public void SetRawString(string text)
    {
        if (text is null) Log.Warning(NullTextWarning);
        localizedEntry = new LocalizedEntry(text ?? string.Empty, false);
        MarkDirty();
    }

    public void SetLocalizedStringParameter(int index, string key) => SetParameter(index, key, true);

    /// <summary>Older name of <see cref="SetLocalizedStringParameter"/>.</summary>
    public void SetLocaleKeyParameter(int index, string key) => SetLocalizedStringParameter(index, key);

    public void SetRawStringParameter(int index, string text) => SetParameter(index, text, false);

    /// <summary>
    /// Replaces the entry at an existing index, or pads the list with empty entries up to a new
    /// one. With one parameter present, index 3 adds blanks at 1 and 2 and the entry at 3. Zero is
    /// a valid index.
    /// </summary>
    private void SetParameter(int index, string value, bool isKey)
    {
        if (index < 0)
        {
            Exceptions.Throw(new ArgumentException(NegativeIndexMessage, nameof(index)));
            return;
        }
        localizedTextParams ??= new List<LocalizedEntry>();
        var entry = new LocalizedEntry(value ?? string.Empty, isKey);
        if (index < localizedTextParams.Count) localizedTextParams[index] = entry;
        else
        {
            while (localizedTextParams.Count < index) localizedTextParams.Add(new LocalizedEntry());
            localizedTextParams.Add(entry);
        }
        MarkDirty();
    }

    public void MarkDirty()
    {
        // Set before the event, so that a BecameDirty handler reading Value gets the new text and
        // not the old cache.
        dirty = true;
        BecameDirty?.Invoke();
        if (batchEdits == 0) Update();
    }

    public void BeginBatchEdit() => batchEdits++;

    public void EndBatchEdit()
    {
        if (batchEdits == 0)
        {
            Exceptions.Throw(new InvalidOperationException("Semaphore exception: Value is 0 when trying to release"));
            return;
        }
        batchEdits--;
        // Skipped when a read of Value inside the batch has already resolved the changes.
        if (batchEdits == 0 && dirty) Update();
    }

    private void Update()
    {
        var entry = localizedEntry ?? new LocalizedEntry();
        string result;
        if (LocalizationServices.Current is { } service)
        {
            var parameters = Parameters;
            if (parameters.Length > 0)
            {
                // A placeholder without a parameter, as in "{0} of {1}" with one value, raises
                // FormatException; the text is then shown with its placeholders unfilled.
                try
                {
                    result = entry.isValueLocalizedStringKey
                        ? service.GetStringFormat(entry.localizedStringKey, parameters)
                        : string.Format(CultureInfo.CurrentCulture, entry.rawString, parameters);
                }
                catch (FormatException e)
                {
                    result = entry.isValueLocalizedStringKey ? service.GetString(entry.localizedStringKey) : entry.rawString;
                    Log.ErrorFormat("Incorrect parameters count ({0}) in LocalizedText using localized string key \"{1}\". FormatException message: {2}",
                        parameters.Length, entry.localizedStringKey, e.Message);
                }
            }
            else
            {
                result = entry.isValueLocalizedStringKey ? service.GetString(entry.localizedStringKey) : entry.rawString;
            }
        }
        else
        {
            // Without a service a key stands for itself, and raw text is returned without its
            // parameters filled in.
            result = entry.isValueLocalizedStringKey ? entry.localizedStringKey : entry.rawString;
        }
        cachedValue = result ?? string.Empty;
        // Cleared before ValueUpdated, since a handler that reads Value would otherwise enter
        // Update again without end.
        dirty = false;
        ValueUpdated?.Invoke();
    }

    /// <summary>
    /// Returns the cache without resolving it: empty before the first Update, and possibly behind
    /// the entries during a batch, unlike Value.
    /// </summary>
    public override string ToString() => cachedValue;
}
