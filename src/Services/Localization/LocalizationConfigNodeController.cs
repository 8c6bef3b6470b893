namespace Tessaly.Localization;

/// <summary>The node, the usable languages, and the translations subtree of the core's configuration.</summary>
public sealed class LocalizationConfigNodeController
{
    public const string TranslationsKey = "languageTranslationsCollection";

    private List<ILanguage> languages = new();

    public LocalizationConfigNode Node { get; private set; } = new();

    /// <summary>One child per language, named by the lower-cased language name; none when the configuration has none.</summary>
    public PropertyTree? Translations { get; private set; }

    public void Load(Config? config)
    {
        var node = config?.ContainsPropertyTreeKey(LocalizationConfigNode.NodeKey) == true
            ? config.GetPropertyTree(LocalizationConfigNode.NodeKey)
            : null;
        Translations = node is not null && node.ContainsPropertyTreeKey(TranslationsKey) ? node.GetPropertyTree(TranslationsKey) : null;
        Node = config?.GetDeserializedPropertyTree<LocalizationConfigNode>(LocalizationConfigNode.NodeKey) ?? new LocalizationConfigNode();
        languages = (Node.languages ?? new List<Language>()).Where(l => l is { isSupported: true }).Cast<ILanguage>().ToList();
    }

    /// <summary>The supported languages of the node, in list order (the cached list itself).</summary>
    public IReadOnlyList<ILanguage> GetAllLanguages() => languages;

    /// <summary>The translations subtree of a language; none for no language or a language without one.</summary>
    public PropertyTree? TranslationsOf(ILanguage? language)
    {
        if (language is null || Translations is null) return null;
        var key = LocalizationConfigNode.ConvertLanguageToConfigString(language.Name);
        return Translations.ContainsPropertyTreeKey(key) ? Translations.GetPropertyTree(key) : null;
    }
}
