using Stackfort.Engine;

namespace Tessaly.Localization;

/// <summary>A scene component that keeps a <see cref="LocalizedText"/> up to date with the active language.</summary>
public abstract class LocalizedTextComponent : Component, ILanguageChangeObserver
{
    private bool registered;

    public LocalizedText localizedText = new();

    public bool IsRegistered => registered;

    protected override void OnStart()
    {
        Initialize();
        localizedText.MarkDirty();
        TextUpdated();
    }

    protected override void OnDestroy() => Deinitialize();

    public virtual void Initialize()
    {
        localizedText.ValueUpdated += TextUpdated;
        var service = LocalizationServices.Current;
        if (!registered && service is not null) service.RegisterILanguageChangeObserver(this);
        if (service?.ActiveLanguage is { } active) OnLanguageChanged(active);
    }

    public virtual void Deinitialize()
    {
        if (registered && LocalizationServices.Current is { } service) service.UnregisterILanguageChangeObserver(this);
        localizedText.ValueUpdated -= TextUpdated;
    }

    public abstract void TextUpdated();

    public void OnRegisteredToLanguageChanges() => registered = true;

    public void OnUnregisteredFromLanguageChanges() => registered = false;

    public void OnLanguageChanged(ILanguage language)
    {
        localizedText.MarkDirty();
        TextUpdated();
    }

    public void OnLanguageChanged(string languageName)
    {
        localizedText.MarkDirty();
        TextUpdated();
    }
}

/// <summary>Hands the translated text to whoever listens, as it changes.</summary>
public class LocalizedTextSetter : LocalizedTextComponent
{
    /// <summary>Called with the text each time it changes.</summary>
    public event Action<string>? textChanged;

    /// <summary>A key from before texts were <see cref="LocalizedText"/>s, moved over on start.</summary>
    public string localizedStringKey = string.Empty;

    public override void Initialize()
    {
        if (!string.IsNullOrEmpty(localizedStringKey))
        {
            if (string.IsNullOrEmpty(localizedText.localizedEntry?.Value))
            {
                localizedText = new LocalizedText(localizedStringKey);
                localizedStringKey = string.Empty;
            }
            else
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "LocalizedTextSetter contains legacy localization key ({0}), but it cannot be restored to already filled localizedText ({1}).",
                    localizedStringKey, localizedText.localizedEntry?.localizedStringKey), GameObject);
            }
        }
        base.Initialize();
    }

    public override void TextUpdated() => textChanged?.Invoke(localizedText.Value);
}

/// <summary>Older name of <see cref="LocalizedTextSetter"/>.</summary>
public class LocaleTextSetter : LocalizedTextSetter { }

/// <summary>Switches the language from interface commands.</summary>
public static class LocalizationCommands
{
    public static void SetActiveLanguage(string languageName) => LocalizationServices.Current?.SetActiveLanguage(languageName);
}

/// <summary>Older name of <see cref="LocalizationCommands"/>.</summary>
public static class LocaleCommands
{
    public static void SetActiveLanguage(string languageName)
    {
        Log.Warning("LocaleCommands is obsolete and will be removed in the future. Use LocalizationCommands instead.");
        LocalizationCommands.SetActiveLanguage(languageName);
    }
}
