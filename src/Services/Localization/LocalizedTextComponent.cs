/*
 * Ties a text to the component's lifetime and to language changes. OnStart calls Initialize, which
 * subscribes to the text and registers with the service, and then forces a refresh; OnDestroy
 * undoes both. A language change marks the text dirty, and subclasses show the result in
 * TextUpdated.
 */
using Stackfort.Engine;

namespace Tessaly.Localization;

/// <summary>A scene component that keeps a <see cref="LocalizedText"/> up to date with the active language.</summary>
public abstract class LocalizedTextComponent : Component, ILanguageChangeObserver
{
    /// <summary>
    /// Set only by the service's two callbacks below, so it reflects what the service confirmed and
    /// not what was requested.
    /// </summary>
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
        // The subscription belongs to the current instance, so an override that replaces
        // localizedText must do so before calling this base method.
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
        // The argument is not used, as the text is resolved through the service. The direct
        // TextUpdated call covers an open batch, where MarkDirty raises no ValueUpdated.
        localizedText.MarkDirty();
        TextUpdated();
    }

    public void OnLanguageChanged(string languageName)
    {
        localizedText.MarkDirty();
        TextUpdated();
    }
}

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
