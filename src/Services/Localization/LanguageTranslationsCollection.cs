namespace Tessaly.Localization;

/// <summary>
/// The translations as data. Written as one subtree per language (named by the lower-cased name) holding one
/// property per key, which is the shape the service reads from the configuration; reading it back does nothing,
/// since the service never reads this list.
/// </summary>
public class LanguageTranslationsCollection : ICustomJsonSerialization
{
    public List<LanguageTranslations> languages = new();

    public void SerializeToJson(JsonSerializationArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var tree = new PropertyTree();
        foreach (var language in languages)
        {
            if (string.IsNullOrEmpty(language?.languageName)) continue;
            var subtree = new PropertyTree();
            foreach (var pair in language.translationKeyValues)
            {
                if (string.IsNullOrEmpty(pair?.key)) continue;
                subtree.AddOrUpdateProperty(pair.key, pair.value ?? string.Empty);
            }
            var key = LocalizationConfigNode.ConvertLanguageToConfigString(language.languageName);
            if (tree.ContainsPropertyTreeKey(key)) tree.RemovePropertyTree(key);
            tree.AddPropertyTree(key, subtree);
        }
        args.builder.Append(JsonParser.GetJsonFromPropertyTree(tree));
    }

    public void DeserializeFromJson(PropertyTree tree, DeserializationArgs args) { }
}
