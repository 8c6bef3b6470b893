/*
 * Holds the parsed queue answer: a QueueResponse carries an app id and one list per ad unit, and a
 * list the JSON leaves out stays null, which readers must allow for.
 */
namespace Tessaly.CrossPromo.Kelpo;

/// <summary>The answer of "api/queue".</summary>
public sealed class QueueResponse
{
    [SerializeToJsonAs("app")] public string? appId;
    [SerializeToJsonAs("ad_units")] public QueueAdUnits? queueAdUnits;
}

public sealed class QueueAdUnits
{
    [SerializeToJsonAs("banner")] public List<BannerQueueResponseElement>? banners;
    [SerializeToJsonAs("interstitial")] public List<InterstitialQueueResponseElement>? interstitials;
    [SerializeToJsonAs("rewarded")] public List<RewardedQueueResponseElement>? rewarded;
    [SerializeToJsonAs("video")] public List<EmbeddedSquareQueueResponseElement>? embeddedSquares;
}
