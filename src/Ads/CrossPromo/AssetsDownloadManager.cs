using Tessaly.Assets;

namespace Tessaly.CrossPromo;

/// <summary>
/// Downloads the creatives' files into the temporary asset cache, a few at a time, most urgent first. An
/// address is downloaded once per run; a failed one is not tried again, and the creatives that need it are
/// given up. All state is under one re-entrant lock: a file already cached completes inside
/// <see cref="IAssetsService.DownloadTemporaryResource"/>, on the same thread, while the lock is held.
/// </summary>
public sealed class AssetsDownloadManager
{
    private readonly object requestLock = new();
    private readonly Dictionary<string, AssetRequest> requests = new(StringComparer.Ordinal);
    private readonly AssetPriorityQueue queue = new();
    // Creatives given up while the lock was held: their queues are told once it is let go, as a queue's lock
    // is never taken under this one.
    private readonly List<AdData> givenUp = new();
    private readonly Func<IAssetsService?> assets;
    private int activeDownloads;

    public AssetsDownloadManager() : this(static () => Core.GetService<IAssetsService>()) { }

    /// <param name="assets">Finds the assets service at each download.</param>
    public AssetsDownloadManager(Func<IAssetsService?> assets) => this.assets = assets;

    public int MaximumActiveDownloads { get; set; } = 3;

    public int ActiveDownloads
    {
        get
        {
            lock (requestLock) return activeDownloads;
        }
    }

    /// <summary>Whether the address waits in the queue; requests being downloaded, finished or failed are not counted.</summary>
    public bool IsQueued(string address)
    {
        lock (requestLock) return requests.TryGetValue(address, out var request) && queue.Contains(request);
    }

    public void QueueAssetDownload(string address, bool isContent, AdData element, float priority)
    {
        lock (requestLock)
        {
            if (requests.TryGetValue(address, out var request))
            {
                request.elements.Add(element);
                if (request.failed) GiveUp(element);
                else if (!string.IsNullOrEmpty(request.localUrl)) request.GiveTo(element);
                // Each further demand makes a waiting file more urgent.
                else if (!request.isBeingDownloaded && queue.Contains(request))
                    queue.SetPriority(request, Math.Min(queue.GetPriority(request) * 0.5f, priority * 0.5f));
            }
            else
            {
                request = new AssetRequest(address, isContent, element);
                requests[address] = request;
                queue.Enqueue(request, priority);
            }
            ProcessNextQueueElement();
        }
        TellGivenUp();
    }

    public void ProcessNextQueueElement()
    {
        lock (requestLock)
        {
            // A loop, not one step: without an assets service each taken slot is given back at once.
            while (activeDownloads < MaximumActiveDownloads && queue.Count > 0)
            {
                activeDownloads++;
                var request = queue.Dequeue();
                request.isBeingDownloaded = true;
                var service = assets();
                if (service is null)
                {
                    // The slot goes back, or every later file would wait for ever behind this one.
                    activeDownloads--;
                    Log.ErrorFormat("[CP] Could not download asset {0}", request.remoteUrl);
                    continue;
                }
                var address = request.remoteUrl;
                service.DownloadTemporaryResource(address, 1, null, d => OnDownloadSucceeded(address, d), d => OnDownloadFailed(address, d));
                return;
            }
        }
    }

    public void StopAllDownloads()
    {
        lock (requestLock) queue.Clear();
    }

    private void OnDownloadSucceeded(string address, IAssetFileDownloadRequest? download)
    {
        lock (requestLock)
        {
            var fileUrl = download?.FileUrl ?? address;
            var destination = download?.DestinationPath ?? string.Empty;
            Log.InfoFormat("[CP] Received asset {0} {1}", fileUrl, destination);
            if (requests.TryGetValue(fileUrl, out var request))
            {
                request.localUrl = destination;
                foreach (var element in request.elements) request.GiveTo(element);
            }
            else
            {
                Log.WarningFormat("[CP] Could not find matching request for url {0}", fileUrl);
            }
            activeDownloads--;
            ProcessNextQueueElement();
        }
    }

    private void OnDownloadFailed(string address, IAssetFileDownloadRequest? download)
    {
        lock (requestLock)
        {
            activeDownloads--;
            Log.ErrorFormat("[CP] Could not download asset {0}", download?.FileUrl ?? address);
            if (requests.TryGetValue(address, out var request))
            {
                request.failed = true;
                foreach (var element in request.elements) GiveUp(element);
            }
            ProcessNextQueueElement();
        }
        TellGivenUp();
    }

    private void GiveUp(AdData element)
    {
        if (element.GiveUp()) givenUp.Add(element);
    }

    private void TellGivenUp()
    {
        // Inside a call that still holds the lock, the outermost call tells them.
        if (Monitor.IsEntered(requestLock)) return;
        AdData[] told;
        lock (requestLock)
        {
            if (givenUp.Count == 0) return;
            told = givenUp.ToArray();
            givenUp.Clear();
        }
        foreach (var element in told) element.OnGivenUp?.Invoke();
    }
}
