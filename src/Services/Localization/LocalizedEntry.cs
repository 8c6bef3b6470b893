namespace Tessaly.Localization;

/// <summary>One text source: a translation key or a raw text.</summary>
public class LocalizedEntry
{
    public bool isValueLocalizedStringKey = true;
    public string localizedStringKey = string.Empty;
    public string rawString = string.Empty;

    public LocalizedEntry() { }

    public LocalizedEntry(string value, bool isKey)
    {
        isValueLocalizedStringKey = isKey;
        if (isKey) localizedStringKey = value ?? string.Empty;
        else rawString = value ?? string.Empty;
    }

    /// <summary>Older name of <see cref="isValueLocalizedStringKey"/>.</summary>
    public bool isLocaleKey
    {
        get => isValueLocalizedStringKey;
        set => isValueLocalizedStringKey = value;
    }

    /// <summary>Older name of <see cref="localizedStringKey"/>.</summary>
    public string localeKey
    {
        get => localizedStringKey;
        set => localizedStringKey = value;
    }

    /// <summary>The translation (or the key, or a diagnostic text, when not found) of a key entry; the raw text of a raw one.</summary>
    public string Value
    {
        get
        {
            if (!isValueLocalizedStringKey) return rawString;
            if (LocalizationServices.Current is not { } service) return localizedStringKey;
            service.TryGetString(localizedStringKey, out var value);
            return value;
        }
    }
}
