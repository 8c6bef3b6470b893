/*
 * Turns the waterfall entries of one ad unit into a queue for each placement and answers lookups
 * on them. SetWaterfallsData builds the queues, starts their downloads and only then makes the
 * unit available. After that, IsAdAvailableForPlacement and NextReady find a queue by placement
 * and ask it for a ready creative, while AdvanceQueue moves its rotation. Derived classes supply
 * the unit and may override the host page requirement and the hand-out.
 */
using System.Globalization;

namespace Tessaly.CrossPromo;

/// <summary>What the four unit controllers share: one queue per placement, filled once per start by the source.</summary>
public abstract class AdUnitControllerBase : IAdUnitController
{
    /// <summary>
    /// This class touches the dictionary only under queuesLock; FindQueue is the lookup that takes
    /// that lock.
    /// </summary>
    protected readonly Dictionary<string, AdQueue> placementQueues = new(StringComparer.Ordinal);
    private readonly object queuesLock = new();
    private volatile bool isAvailable;

    protected AdUnitControllerBase(CrossPromoService service) => Service = service;

    protected CrossPromoService Service { get; }

    public virtual bool IsAvailable => isAvailable;

    /// <summary>Whether this unit's ads need a host page besides the creative file.</summary>
    protected virtual bool RequiresHostContent => false;

    public abstract AdUnit SupportedAdUnit { get; }

    public virtual bool IsAdAvailableForPlacement(string placement)
    {
        // The same requirements as the hand-out, so "available" never promises an ad that cannot be had.
        var queue = FindQueue(placement);
        return IsAvailable && queue is not null && queue.GetNextReadyQueueElement(RequiresHostContent, true) is not null;
    }

    public virtual void AdvanceQueue(string placement)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Exceptions.Throw(new ArgumentNullException(nameof(placement)));
            // Keeps a null or empty placement from the lookup even if Exceptions.Throw returns.
            return;
        }
        FindQueue(placement)?.Advance();
    }

    public virtual void Initialize() { }

    public virtual void Deinitialize() { }

    public virtual IAd? GetAdForPlacement(string placement) => null;

    public virtual void SetWaterfallsData(List<WaterfallEntry> entries)
    {
        var unit = SupportedAdUnit.ToString();
        // Formatted twice: for Banner with 3 entries, the inner call gives "Received waterfalls
        // for Banner. Entries: {0}", where the doubled braces have become a placeholder, and the
        // outer call puts in the 3.
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            string.Format(CultureInfo.InvariantCulture, "[CP] Received waterfalls for {0}. Entries: {{0}}", unit), entries.Count));
        List<AdQueue> queues;
        lock (queuesLock)
        {
            // A later call replaces the earlier queues, along with their rotation positions.
            placementQueues.Clear();
            foreach (var entry in entries)
            {
                if (!placementQueues.TryGetValue(entry.targetPlacement, out var queue))
                {
                    queue = new AdQueue(entry.targetPlacement, Service.CanShowAd, Service.AssetsDownloadManager);
                    placementQueues[entry.targetPlacement] = queue;
                }
                // A missing key throws, which leaves isAvailable as it was. A key with a null
                // value passes and becomes an empty address, which the queue refuses when the
                // creative file is required.
                if (entry.contentAssetsUrl is null || !entry.contentAssetsUrl.TryGetValue(WaterfallEntry.ContentAssetKey, out var content))
                    throw new KeyNotFoundException($"The creative of {entry.internalId} has no \"{WaterfallEntry.ContentAssetKey}\" asset.");
                queue.Add(new AdData
                {
                    internalIdentifier = entry.internalId ?? string.Empty,
                    name = entry.displayName ?? string.Empty,
                    remoteHostAssetUrl = entry.hostAssetUrl ?? string.Empty,
                    remoteContentAssetUrl = content ?? string.Empty,
                    impressionUrl = entry.impressionUrl ?? string.Empty,
                    clickUrl = entry.clickUrl ?? string.Empty,
                    creationId = entry.creationId ?? string.Empty,
                    mediaType = entry.mediaType ?? string.Empty,
                    appStoreProductPageId = entry.appStoreProductPageId ?? string.Empty,
                    alternativeClickUrl = entry.alternativeClickUrl ?? string.Empty,
                });
            }
            // Copied so that the loop below can run without queuesLock and is not disturbed if the
            // dictionary changes.
            queues = placementQueues.Values.ToList();
        }
        Log.InfoFormat("[CP] Finished setting waterfalls data for {0}", unit);
        var inAdvance = Service.GetAdUnitConfiguration(SupportedAdUnit).adsDownloadedInAdvance;
        // The count applies to each placement: 2 in advance with three placements means up to six
        // creatives.
        foreach (var queue in queues) queue.StartDownloadingAssets(inAdvance);
        // Set last, and volatile, so a thread that sees true also sees the filled queues.
        isAvailable = true;
    }

    protected AdQueue? FindQueue(string placement)
    {
        // A dictionary lookup throws on a null key; here null simply means no queue.
        if (placement is null) return null;
        lock (queuesLock) return placementQueues.GetValueOrDefault(placement);
    }

    /// <summary>The placement's next ready creative with this unit's requirements, or none.</summary>
    protected AdData? NextReady(string placement, bool requireHostContent)
    {
        if (!IsAvailable || FindQueue(placement) is not { } queue) return null;
        return queue.GetNextReadyQueueElement(requireHostContent, true);
    }
}
