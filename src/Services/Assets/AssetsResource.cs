/*
 * Describes one configured resource and picks which of its variants to use. A resource without
 * variants is served by its default variant alone.
 */
namespace Tessaly.Assets;

public class AssetsResource
{
    public string identifier = string.Empty;
    public AssetsResourceVariant defaultVariant = new();
    public List<AssetsResourceVariant> variants = new();

    public bool HasVariants => variants is { Count: > 0 };

    /// <summary>The default variant without variants; else the first variant the running service names as a default.</summary>
    public AssetsResourceVariant GetVariant()
    {
        if (!HasVariants) return defaultVariant;
        var defaults = Core.GetService<IAssetsService>()?.GetDefaultVariants() ?? (IReadOnlyList<string>)Array.Empty<string>();
        // The order of the variants list decides, not that of the defaults: with variants hd, sd
        // and defaults sd, hd the result is hd. Without a running service the defaults are empty,
        // so this throws.
        return variants.FirstOrDefault(v => v is not null && defaults.Contains(v.identifier))
            ?? throw new ArgumentException("Resource with identifier \"" + identifier
                + "\" contains at least one variant. None from default variants were found. Use GetVariant with variantName instead.");
    }

    /// <summary>
    /// Searches the list only, so the default variant is not found by its identifier.
    /// </summary>
    public AssetsResourceVariant GetVariant(string variantIdentifier) =>
        variants.FirstOrDefault(v => v is not null && v.identifier == variantIdentifier)
        ?? throw new ArgumentException("Variant with identifier \"" + variantIdentifier + "\" does not exist in \"" + identifier + "\" resource.");

    public IEnumerable<AssetsResourceVariant> GetVariants() => HasVariants ? variants : [defaultVariant];
}
