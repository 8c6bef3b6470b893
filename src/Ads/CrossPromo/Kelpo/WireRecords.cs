/*
 * Defines the JSON bodies exchanged with the ad server as plain field records, where the attribute
 * gives the key and the field name is the one code uses. A QueuePayload goes out and a
 * QueueResponse comes back, holding a list of typed elements per unit, each with its own asset
 * record. EventPayload adds the display details to the identifiers of PayloadBase. SignResponse
 * also serves as an IAdSignature, through properties that replace null strings.
 */
namespace Tessaly.CrossPromo.Kelpo;

/// <summary>The body of "api/queue".</summary>
public sealed class QueuePayload
{
    /// <summary>
    /// This body uses the bare keys "idfa" and "idfv", unlike PayloadBase, whose keys have a
    /// "tracking_" prefix; deriving it from that class would change what is sent.
    /// </summary>
    [SerializeToJsonAs("idfa")] public string? idfa;
    [SerializeToJsonAs("idfv")] public string? idfv;
    [SerializeToJsonAs("app_id")] public string? appId;
    [SerializeToJsonAs("device_region")] public string? regionCode;
    [SerializeToJsonAs("device_language")] public string? deviceLanguage;
    /// <summary>
    /// Holds the same names that key the lists of QueueAdUnits, such as "banner" or "video".
    /// </summary>
    [SerializeToJsonAs("ad_units")] public List<string> adUnits = new();
}

/// <summary>The answer of "api/queue".</summary>
public sealed class QueueResponse
{
    [SerializeToJsonAs("app")] public string? appId;
    [SerializeToJsonAs("ad_units")] public QueueAdUnits? queueAdUnits;
}

/// <summary>
/// A unit that is missing from the answer leaves its list null, while an empty array gives an empty
/// list; KelpoWaterfallSource treats both as an empty queue.
/// </summary>
public sealed class QueueAdUnits
{
    [SerializeToJsonAs("banner")] public List<BannerQueueResponseElement>? banners;
    [SerializeToJsonAs("interstitial")] public List<InterstitialQueueResponseElement>? interstitials;
    [SerializeToJsonAs("rewarded")] public List<RewardedQueueResponseElement>? rewarded;
    [SerializeToJsonAs("video")] public List<EmbeddedSquareQueueResponseElement>? embeddedSquares;
}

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
    /// <summary>
    /// The class constraint makes this a real null when the key is absent, which lets
    /// KelpoWaterfallSource refuse an element without assets.
    /// </summary>
    [SerializeToJsonAs("assets")] public TAssets? assets;
}

public sealed class BannerQueueResponseElement : QueueResponseElement<BannerAssetCollection>;

public sealed class InterstitialQueueResponseElement : QueueResponseElement<InterstitialAssetCollection>;

public sealed class RewardedQueueResponseElement : QueueResponseElement<RewardedAssetCollection>;

public sealed class EmbeddedSquareQueueResponseElement : QueueResponseElement<EmbeddedSquareAssetCollection>;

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

public sealed class EmbeddedSquareAssetCollection
{
    /// <summary>
    /// Here "video" keys the file inside one creative, whereas in QueueAdUnits the same key holds
    /// the unit's whole list.
    /// </summary>
    [SerializeToJsonAs("video")] public string? videoUrl;
}

/// <summary>What both bodies that identify the device begin with.</summary>
public abstract class PayloadBase
{
    [SerializeToJsonAs("tracking_idfa")] public string? idfa;
    [SerializeToJsonAs("tracking_idfv")] public string? idfv;
    [SerializeToJsonAs("app_id")] public string? appId;
}

/// <summary>The body of "api/event": one display of a creative.</summary>
public sealed class EventPayload : PayloadBase
{
    /// <summary>
    /// Preset, so a new event is a display unless the caller sets another type.
    /// </summary>
    [SerializeToJsonAs("event_type")] public string eventType = "display";
    [SerializeToJsonAs("placement_name")] public string? adUnitType;
    [SerializeToJsonAs("promoted_app_name")] public string? promotedAppName;
    [SerializeToJsonAs("promoted_app_id")] public string? promotedAppId;
    [SerializeToJsonAs("promoted_app_type")] public string? promotedAppType;
    [SerializeToJsonAs("url")] public string? clickTrackingUrl;
    [SerializeToJsonAs("asset")] public string? assetUrl;
}

/// <summary>Never sent: the signing request of the store's attribution network.</summary>
public sealed class SignRequest
{
    [SerializeToJsonAs("promoted_app_id")] public string? promotedAppId;
    [SerializeToJsonAs("source_app_id")] public string? promotingAppId;
    [SerializeToJsonAs("ad_unit")] public string? adUnit;
    [SerializeToJsonAs("api_version")] public string apiVersion = "2.1";
    [SerializeToJsonAs("fidelity_type")] public ushort fidelityType;
}

/// <summary>
/// The properties read the fields at each access, so values set after construction show through; a
/// new instance gives empty strings and zeros.
/// </summary>
public sealed class SignResponse : IAdSignature
{
    [SerializeToJsonAs("promoted_app")] public string? promotedAppId;
    [SerializeToJsonAs("source_app")] public string? promotingAppId;
    public string? nonce;
    public string? signature;
    [SerializeToJsonAs("campaign_id")] public ushort campaignId;
    [SerializeToJsonAs("timestamp")] public long timestamp;

    public string Signature => signature ?? string.Empty;

    public string Nonce => nonce ?? string.Empty;

    public long Timestamp => timestamp;

    public ushort CampaignId => campaignId;

    public string PromotedAppId => promotedAppId ?? string.Empty;

    public string PromotingAppId => promotingAppId ?? string.Empty;
}
