namespace Tessaly.CrossPromo;

/// <summary>One creative as a waterfall source delivers it.</summary>
public readonly record struct WaterfallEntry(
    string internalId,
    string targetPlacement,
    string hostAssetUrl,
    IReadOnlyDictionary<string, string> contentAssetsUrl,
    string impressionUrl,
    string clickUrl,
    string displayName,
    string creationId,
    string mediaType,
    string appStoreProductPageId,
    string alternativeClickUrl)
{
    /// <summary>The asset kind that holds a creative's main content file, whatever its media.</summary>
    public const string ContentAssetKey = "video";
}
