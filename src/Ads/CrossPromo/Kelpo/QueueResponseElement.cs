/*
 * Describes one creative per element of the queue answer, in a form the JSON serialiser fills by
 * key. The generic base holds the fields shared across units, and each sealed subclass only fixes
 * TAssets to the record with that unit's file addresses. All the fields are nullable, so an absent
 * key leaves null.
 */
namespace Tessaly.CrossPromo.Kelpo;

/// <summary>The fields every unit's queue element has; the asset record is the unit's own.</summary>
public abstract class QueueResponseElement<TAssets> where TAssets : class
{
    [SerializeToJsonAs("app_id")] public string? appId;
    [SerializeToJsonAs("app_store_product_page_id")] public string? appStoreProductPageId;
    [SerializeToJsonAs("alternative_click_url")] public string? alternativeClickUrl;
    [SerializeToJsonAs("app_name")] public string? appName;
    [SerializeToJsonAs("click_url")] public string? clickUrl;
    [SerializeToJsonAs("impression_url")] public string? impressionUrl;
    [SerializeToJsonAs("app_type")] public string? mediaType;
    [SerializeToJsonAs("assets")] public TAssets? assets;
}

public sealed class BannerQueueResponseElement : QueueResponseElement<BannerAssetCollection>;

public sealed class InterstitialQueueResponseElement : QueueResponseElement<InterstitialAssetCollection>;

public sealed class RewardedQueueResponseElement : QueueResponseElement<RewardedAssetCollection>;

public sealed class EmbeddedSquareQueueResponseElement : QueueResponseElement<EmbeddedSquareAssetCollection>;

/// <summary>
/// KelpoWaterfallSource picks one of the two addresses by the width of the supported banner size.
/// </summary>
public sealed class BannerAssetCollection
{
    [SerializeToJsonAs("standard")] public string? standardBannerUrl;
    [SerializeToJsonAs("ipad")] public string? ipadBannerUrl;
}

public sealed class InterstitialAssetCollection
{
    [SerializeToJsonAs("html")] public string? htmlUrl;
    [SerializeToJsonAs("video")] public string? videoUrl;
}

public sealed class RewardedAssetCollection
{
    [SerializeToJsonAs("html")] public string? htmlUrl;
    [SerializeToJsonAs("video")] public string? videoUrl;
}

/// <summary>
/// Has no html field, so an embedded square is passed on with an empty host address.
/// </summary>
public sealed class EmbeddedSquareAssetCollection
{
    [SerializeToJsonAs("video")] public string? videoUrl;
}
