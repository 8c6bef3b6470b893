/*
 * Holds the creatives of one placement, decides which is handed out next and asks the download
 * manager for files that are missing. Add fills the list, StartDownloadingAssets requests the
 * first files, GetNextReadyQueueElement picks a creative, and Advance moves on and requests more.
 * Creatives are only appended, never removed, so the indexes kept in currentAdIndex and
 * notReadyElements go on meaning the same creative.
 */
namespace Tessaly.CrossPromo;

/// <summary>
/// The rotating queue of one placement. The rotation stays on the current creative until an impression
/// advances it; a creative skipped because its files were missing is served first once they arrive.
/// Everything is under the queue's own lock, which may take the download manager's lock, never the reverse.
/// </summary>
public sealed class AdQueue
{
    public const float DownloadPriority = 2f;

    private readonly Func<AdFilterArgs, bool> canShowAd;
    private readonly AssetsDownloadManager downloads;
    private readonly object queueLock = new();
    private readonly List<AdData> queue = new();
    private readonly List<int> notReadyElements = new();
    private int currentAdIndex;
    /// <summary>
    /// Stays true once a search has found a ready creative; until then the rotation is left where
    /// it is.
    /// </summary>
    private bool isAnyAdReady;

    public AdQueue(string placementId, Func<AdFilterArgs, bool> canShowAd, AssetsDownloadManager downloads)
    {
        this.placementId = placementId;
        this.canShowAd = canShowAd;
        this.downloads = downloads;
    }

    public readonly string placementId;

    public int Count
    {
        get
        {
            lock (queueLock) return queue.Count;
        }
    }

    public int CurrentAdIndex
    {
        get
        {
            lock (queueLock) return currentAdIndex;
        }
    }

    public void Add(AdData element)
    {
        // A creative whose file failed is given up, and the next one's files are fetched in its place.
        element.OnGivenUp = QueueNextAdForDownload;
        lock (queueLock) queue.Add(element);
    }

    public void Advance()
    {
        lock (queueLock)
        {
            // May run past the end: with three creatives, 2 becomes 3, and the next hand-out turns
            // it to 0.
            currentAdIndex++;
            QueueNextAdForDownload();
        }
    }

    /// <summary>Queues the missing files of the first allowed creative, from the start of the list, that still lacks any.</summary>
    public void QueueNextAdForDownload()
    {
        lock (queueLock)
        {
            foreach (var element in queue)
            {
                // Creatives whose missing files are all queued already fall through to the next
                // one, so repeated calls work their way down the list.
                if ((element.ContentAssetReady && element.HostAssetReady) || element.IsGivenUp || !CanShow(element)) continue;
                var queued = false;
                if (!element.ContentAssetReady && !downloads.IsQueued(element.remoteContentAssetUrl))
                {
                    downloads.QueueAssetDownload(element.remoteContentAssetUrl, true, element, DownloadPriority);
                    queued = true;
                }
                if (!element.HostAssetReady && !downloads.IsQueued(element.remoteHostAssetUrl))
                {
                    downloads.QueueAssetDownload(element.remoteHostAssetUrl, false, element, DownloadPriority);
                    return;
                }
                // Reached when the host page needed no request. A call stops after one creative,
                // though it may have queued both of its files.
                if (queued) return;
            }
        }
    }

    public void StartDownloadingAssets(int count)
    {
        Log.InfoFormat("[CP] Starting assets prewarm for placement {0}", placementId);
        int length;
        lock (queueLock) length = queue.Count;
        // With a count of 2, the first call queues creative 0's files; the second finds them
        // queued and takes creative 1. The lock is taken anew for each call.
        for (var i = 0; i < Math.Min(count, length); i++) QueueNextAdForDownload();
    }

    public bool IsNextAdAvailable(bool requireHostContent, bool requireAssetContent) =>
        GetNextReadyQueueElement(requireHostContent, requireAssetContent) is not null;

    public AdData? GetNextReadyQueueElement(bool requireHostContent, bool requireAssetContent)
    {
        lock (queueLock)
        {
            if (!isAnyAdReady)
            {
                for (var i = 0; i < queue.Count && !isAnyAdReady; i++)
                {
                    // Passes false so that creatives still loading before the first one is ready
                    // are not noted as skipped.
                    if (IsAdReadyAtIndex(i, requireHostContent, requireAssetContent, false)) isAnyAdReady = true;
                }
                if (!isAnyAdReady) return null;
            }
            if (currentAdIndex >= queue.Count) currentAdIndex = 0;
            // Skipped creatives go first, without moving currentAdIndex. If 0 was skipped and 1 is
            // current, 0 is returned once its files arrive, leaves the list, and the rotation
            // resumes at 1.
            for (var n = 0; n < notReadyElements.Count; n++)
            {
                var index = notReadyElements[n];
                if (!IsAdReadyAtIndex(index, requireHostContent, requireAssetContent, false)) continue;
                notReadyElements.RemoveAt(n);
                return queue[index];
            }
            // One full turn at most. The index stays on the creative returned, so it is offered
            // again until Advance; the Contains test keeps an index from being noted twice.
            for (var n = 0; n < queue.Count; n++)
            {
                if (!notReadyElements.Contains(currentAdIndex) && IsAdReadyAtIndex(currentAdIndex, requireHostContent, requireAssetContent, true))
                    return queue[currentAdIndex];
                currentAdIndex = (currentAdIndex + 1) % queue.Count;
            }
            return null;
        }
    }

    private bool IsAdReadyAtIndex(int index, bool requireHostContent, bool requireAssetContent, bool addToNotReady)
    {
        var element = queue[index];
        // An empty remote address counts as ready in AdData, so a required file that the creative
        // does not have must be ruled out first.
        if ((requireHostContent && string.IsNullOrEmpty(element.remoteHostAssetUrl))
            || (requireAssetContent && string.IsNullOrEmpty(element.remoteContentAssetUrl))) return false;
        if (element.IsGivenUp || !CanShow(element)) return false;
        if (element.ContentAssetReady && element.HostAssetReady) return true;
        // Only missing files get a creative noted; one that is given up or filtered out is passed
        // over without a claim to be served first.
        if (addToNotReady) notReadyElements.Add(index);
        return false;
    }

    /// <summary>
    /// The filter is asked afresh at each look and runs under the queue's lock.
    /// </summary>
    private bool CanShow(AdData element) =>
        canShowAd(new AdFilterArgs(element.internalIdentifier, element.internalIdentifier, null, null, element.name));
}
