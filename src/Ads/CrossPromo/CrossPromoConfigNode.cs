/*
 * Settings that CrossPromoService loads under NodeKey when it initializes, with one configuration
 * object per ad unit. If the node cannot be obtained, the service uses a new instance, so the
 * initial values here are then in force. Among them is an empty waterfallsSource, with which the
 * service logs an error and stays uninitialized.
 */
namespace Tessaly.CrossPromo;

/// <summary>The "CrossPromo" node of "Core/config.json".</summary>
public class CrossPromoConfigNode : ConfigNode
{
    public const string NodeKey = "CrossPromo";

    /// <summary>Full type name of the waterfall source class.</summary>
    public string waterfallsSource = string.Empty;
    public EmbeddedSquareAdUnitConfiguration embeddedSquareConfiguration = new();
    public BannerAdUnitConfiguration bannerConfiguration = new();
    public InterstitialConfiguration interstitialConfiguration = new();
    public RewardedConfiguration rewardedConfiguration = new();
    /// <summary>Nothing in this program reads it.</summary>
    public string iosSchemaTranslationUrl = string.Empty;
    public int maximumConcurrentDownloads = 3;

    public override string Key => NodeKey;
}

public class AdUnitConfiguration
{
    public string defaultPlacementIdentifier = "default";
    public int adsDownloadedInAdvance = 1;
}

public class BannerAdUnitConfiguration : AdUnitConfiguration;

public class InterstitialConfiguration : AdUnitConfiguration;

public class RewardedConfiguration : AdUnitConfiguration;

public enum EmbeddedSquareBehaviourOnClick
{
    DoNothing = 0,
    ShowNextVideo = 1,
    Hide = 2,
}

public class EmbeddedSquareAdUnitConfiguration : AdUnitConfiguration
{
    public EmbeddedSquareBehaviourOnClick behaviourOnClick = EmbeddedSquareBehaviourOnClick.ShowNextVideo;

    /// <summary>
    /// The base field initializer has already set 1 when this body runs, so 2 replaces it for
    /// embedded squares.
    /// </summary>
    public EmbeddedSquareAdUnitConfiguration() => adsDownloadedInAdvance = 2;
}
