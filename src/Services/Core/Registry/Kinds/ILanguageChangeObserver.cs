namespace Tessaly.Localization;

/// <summary>Told when the active language changes, once registered with the localization service.</summary>
public interface ILanguageChangeObserver
{
    void OnRegisteredToLanguageChanges();

    void OnUnregisteredFromLanguageChanges();

    void OnLanguageChanged(ILanguage language);

    void OnLanguageChanged(string languageName);
}
