/*
 * Starts cross-promotion and routes its calls. Initialize reads the config, creates the configured
 * waterfall source by reflection, then the impression and click targets, and passes the source a
 * lookup through which it reaches the unit controllers. Requests for an ad go to the controller of
 * the unit, under the configured default placement when the caller names none. A display first
 * advances the placement's queue and is then offered to the impression targets; a click goes
 * straight to the click targets. Deinitialize empties both target lists and restores the default
 * settings.
 */
using Tessaly.Advertisements;
using Tessaly.Assets;
using Tessaly.Privacy;

namespace Tessaly.CrossPromo;

/// <summary>
/// Cross-promotion: one rotating queue per placement filled by the waterfall source, the creatives' files
/// prefetched into the temporary asset cache, ad objects handed to the mechanisms once a creative's files
/// are on the device, and impressions and clicks offered to the targets in priority order.
/// </summary>
[RequiredServices(typeof(IAssetsService))]
[InitializeAfterServices(typeof(IConsentService), typeof(IAdvertisementsService), typeof(IApplicationMetadataService))]
public class CrossPromoService : ICoreService
{
    /// <summary>
    /// Must stay above Find: static initializers run in textual order, and Find would start as null
    /// if it copied this field before it was set.
    /// </summary>
    internal static readonly Func<CrossPromoService?> FindInCore = static () => Core.GetService<CrossPromoService>();

    private readonly EmbeddedSquareController embeddedSquareController;
    private readonly InterstitialController interstitialController;
    private readonly BannerController bannerController;
    private readonly RewardedController rewardedController;
    private readonly IAdFilter adFilter;
    private readonly List<IImpressionTarget> impressionTargets = new();
    private readonly List<IClickTarget> clickTargets = new();
    /// <summary>
    /// Starts as a default instance and is replaced, not nulled, on shutdown, so
    /// GetAdUnitConfiguration has an answer before Initialize and after Deinitialize.
    /// </summary>
    private CrossPromoConfigNode configNode = new();

    public CrossPromoService() : this(new AssetsDownloadManager()) { }

    /// <param name="downloads">Where the creatives' files are fetched; tests hand in their own.</param>
    public CrossPromoService(AssetsDownloadManager downloads)
    {
        // Assigned before the controllers are built, because they receive this service while its
        // constructor is still running.
        AssetsDownloadManager = downloads;
        embeddedSquareController = new EmbeddedSquareController(this);
        interstitialController = new InterstitialController(this);
        bannerController = new BannerController(this);
        rewardedController = new RewardedController(this);
        adFilter = new LocalAdFilter();
    }

    /// <summary>How the mechanisms find the service; tests hand in their own.</summary>
    internal static Func<CrossPromoService?> Find { get; set; } = FindInCore;

    public IWaterfallsSource? WaterfallsSource { get; private set; }

    /// <summary>
    /// True once a source has been created. It says nothing about whether creatives have been
    /// delivered or downloaded.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public AssetsDownloadManager AssetsDownloadManager { get; }

    internal IReadOnlyList<IImpressionTarget> ImpressionTargets => impressionTargets;

    internal IReadOnlyList<IClickTarget> ClickTargets => clickTargets;

    public void Initialize()
    {
        configNode = Core.Config?.GetDeserializedPropertyTree<CrossPromoConfigNode>(CrossPromoConfigNode.NodeKey) ?? new CrossPromoConfigNode();
        AssetsDownloadManager.MaximumActiveDownloads = configNode.maximumConcurrentDownloads;
        if (string.IsNullOrEmpty(configNode.waterfallsSource))
        {
            Log.Error("Could not initialize Cross Promo service. The waterfall source is not set!");
            return;
        }
        // Only a class of this program is made, and only when it is a waterfall source.
        var type = ReflectionUtility.GetType(configNode.waterfallsSource);
        // IsAbstract also holds for interfaces, so naming IWaterfallsSource itself ends in the
        // same error as an unknown class name.
        var source = type is not null && typeof(IWaterfallsSource).IsAssignableFrom(type) && !type.IsAbstract
            ? ReflectionUtility.CreateInstance(type) as IWaterfallsSource
            : null;
        if (source is null)
        {
            Log.Error("Could not initialize Cross Promo service. The waterfall source instance type is not assignable to IWaterfallsSource!");
            return;
        }
        WaterfallsSource = source;
        // Set before the targets and controllers initialize, so code they call already sees a
        // started service.
        IsInitialized = true;

        foreach (var targetType in ReflectionUtility.GetInheritingTypes(typeof(IImpressionTarget)))
        {
            if (ReflectionUtility.CreateInstance(targetType) is not IImpressionTarget target) continue;
            impressionTargets.Add(target);
            // Targets initialize in the order they are found; priority takes effect with the sort
            // below and governs the offers.
            target.Initialize();
        }
        // A target with priority 0, for example, is asked before KelpoImpressionTarget with -10.
        SortByPriority(impressionTargets, t => t.Priority);
        foreach (var targetType in ReflectionUtility.GetInheritingTypes(typeof(IClickTarget)))
        {
            if (ReflectionUtility.CreateInstance(targetType) is not IClickTarget target) continue;
            clickTargets.Add(target);
            target.Initialize();
        }
        SortByPriority(clickTargets, t => t.Priority);

        adFilter.Initialize();
        embeddedSquareController.Initialize();
        bannerController.Initialize();
        interstitialController.Initialize();
        rewardedController.Initialize();
        // Comes last because the source may deliver entries through the lookup straight away, and
        // the controllers must be ready to take them.
        source.Initialize(GetAdUnitController);
    }

    public void Deinitialize()
    {
        // The source stops before the controllers it feeds are torn down. It is null here if
        // Initialize returned early.
        WaterfallsSource?.Deinitialize();
        if (!IsInitialized) return;
        foreach (var target in impressionTargets) target.Deinitialize();
        impressionTargets.Clear();
        foreach (var target in clickTargets) target.Deinitialize();
        clickTargets.Clear();
        embeddedSquareController.Deinitialize();
        bannerController.Deinitialize();
        interstitialController.Deinitialize();
        rewardedController.Deinitialize();
        adFilter.Deinitialize();
        AssetsDownloadManager.StopAllDownloads();
        configNode = new CrossPromoConfigNode();
        IsInitialized = false;
    }

    // A stable sort, highest first: targets of equal priority keep the order they were found in.
    private static void SortByPriority<T>(List<T> targets, Func<T, int> priority)
    {
        // ToList finishes the sort before Clear; the lazy query would otherwise read the emptied
        // list. The same list object is refilled because ImpressionTargets and ClickTargets expose
        // it.
        var sorted = targets.OrderByDescending(priority).ToList();
        targets.Clear();
        targets.AddRange(sorted);
    }

    public virtual IAd? GetAd(AdUnit adUnit) => GetAd(adUnit, GetAdUnitConfiguration(adUnit).defaultPlacementIdentifier);

    public virtual IAd? GetAd(AdUnit adUnit, string placement) => GetAdUnitController(adUnit).GetAdForPlacement(placement);

    /// <summary>
    /// T has to be one of the four concrete ad classes: IAd itself satisfies the constraint but
    /// makes ConvertTypeToAdUnit throw. Null means that the controller had no ad or gave one of
    /// another type.
    /// </summary>
    public T? GetAd<T>() where T : class, IAd => GetAd(ConvertTypeToAdUnit(typeof(T))) as T;

    public T? GetAd<T>(string placement) where T : class, IAd => GetAd(ConvertTypeToAdUnit(typeof(T)), placement) as T;

    public bool IsAdAvailable(AdUnit adUnit) => IsAdAvailable(adUnit, GetAdUnitConfiguration(adUnit).defaultPlacementIdentifier);

    /// <summary>
    /// An empty placement answers false before the unit is looked up, so even an undefined unit
    /// does not throw then.
    /// </summary>
    public bool IsAdAvailable(AdUnit adUnit, string placement) =>
        !string.IsNullOrEmpty(placement) && GetAdUnitController(adUnit).IsAdAvailableForPlacement(placement);

    public bool IsAdAvailable<T>() where T : class, IAd => IsAdAvailable(ConvertTypeToAdUnit(typeof(T)));

    public bool IsAdAvailable<T>(string placement) where T : class, IAd => IsAdAvailable(ConvertTypeToAdUnit(typeof(T)), placement);

    /// <summary>
    /// An undefined unit throws instead of giving null, although the lookup type handed to the
    /// source allows null.
    /// </summary>
    public IAdUnitController GetAdUnitController(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => embeddedSquareController,
        AdUnit.Banner => bannerController,
        AdUnit.Interstitial => interstitialController,
        AdUnit.Rewarded => rewardedController,
        _ => throw new ArgumentOutOfRangeException(nameof(adUnit)),
    };

    public AdUnitConfiguration GetAdUnitConfiguration(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => configNode.embeddedSquareConfiguration,
        AdUnit.Banner => configNode.bannerConfiguration,
        AdUnit.Interstitial => configNode.interstitialConfiguration,
        AdUnit.Rewarded => configNode.rewardedConfiguration,
        _ => throw new ArgumentOutOfRangeException(nameof(adUnit)),
    };

    /// <summary>
    /// Compares exact types, so a class derived from Banner is refused. Null matches nothing either
    /// and ends in the same exception, with an empty name in its message.
    /// </summary>
    public static AdUnit ConvertTypeToAdUnit(Type adType)
    {
        if (adType == typeof(Banner)) return AdUnit.Banner;
        if (adType == typeof(EmbeddedSquare)) return AdUnit.EmbeddedSquare;
        if (adType == typeof(Interstitial)) return AdUnit.Interstitial;
        if (adType == typeof(Rewarded)) return AdUnit.Rewarded;
        throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unsupported ad type: {0}", adType?.FullName));
    }

    public bool CanShowAd(AdFilterArgs args) => adFilter.CanShowAd(args);

    /// <summary>Advances the placement's rotation and offers the display to the impression targets; runs on its own.</summary>
    public void ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info) => _ = ExecuteImpressionAsync(adUnit, info);

    /// <summary>
    /// Runs synchronously up to its first await, so the queue has already advanced when
    /// ExecuteImpression returns to its caller. Failures are caught and logged inside, which is why
    /// that caller can discard the task.
    /// </summary>
    internal async Task ExecuteImpressionAsync(AdUnit adUnit, DisplayedAdInfo info)
    {
        try
        {
            GetAdUnitController(adUnit).AdvanceQueue(info.placementIdentifier);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[cp] Unexpected error while processing impression.\n {0}.", e.ToString());
            // If the rotation fails, the display is not offered to the targets, so it goes
            // unreported.
            return;
        }
        await Offer(impressionTargets, t => t.ExecuteImpression(adUnit, info), "impression", "impression");
    }

    public Task ExecuteClickAsync(AdUnit adUnit, DisplayedAdInfo info) =>
        Offer(clickTargets, t => t.ExecuteClick(adUnit, info), "click", "invoking click");

    /// <summary>Offers the display or tap to each target in priority order until one takes it; a failing target is logged and skipped.</summary>
    private static async Task Offer<T>(List<T> targets, Func<T, Task<bool>> execute, string what, string suitableFor)
    {
        try
        {
            // Iterates over a copy, because Deinitialize can clear the list while a target is
            // being awaited, and changing a list during its enumeration throws.
            foreach (var target in targets.ToList())
            {
                try
                {
                    // With three targets answering false, true and true, the third is not called.
                    // An exception counts like false: the loop goes on to the next target.
                    if (await execute(target)) return;
                }
                catch (Exception e)
                {
                    Log.WarningFormat("[cp] Error when processing " + what + ".\n{0}", e);
                }
            }
            // Also reached when the list is empty, as it is before Initialize.
            Log.Warning("[cp] Could not find suitable target for " + suitableFor + "!");
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[cp] Unexpected error while processing " + what + ".\n {0}.", e.ToString());
        }
    }
}
