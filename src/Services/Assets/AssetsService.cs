/*
 * Reads the asset configuration, cleans the cache on start, and answers queries, deletions and
 * plain downloads for configured resources and URLs. Nearly every public method resolves its
 * identifiers through Find and hands the resource and variant pair to a private helper. A
 * variant's DownloadRequest is the shared lock: it is filled before a download starts and cleared
 * by its end callbacks, so loads and downloads of one variant exclude each other. Initialize must
 * run before the lookups, as the node has no resources until then.
 */
using System.Globalization;
using Tessaly.Engine;

namespace Tessaly.Assets;

/// <summary>
/// Keeps remote files on the device: configured resource variants under "AssetBundles" and files named by URL
/// under "Temp", each with a JSON side file. All calls and callbacks are on the main thread.
/// </summary>
[RequiredServices]
public partial class AssetsService : CoreService, IAssetsService, AssetsModule
{
    private AssetsConfigNode node = new();
    private List<string> defaultVariants = new();

    internal AssetsConfigNode Node => node;

    protected override void Initialize()
    {
        // Without a configuration or a CoreAssets node the service runs on an empty one: there are
        // no resources, but temporary files still work with the default timeout and retention.
        node = Core.Config?.GetDeserializedPropertyTree<AssetsConfigNode>(AssetsConfigNode.NodeKey) ?? new AssetsConfigNode();
        defaultVariants = new List<string>();
        // Needs the node loaded just above: with an empty resource list, every file in the bundles
        // folder would count as undefined.
        CleanCache();
    }

    protected override void Deinitialize()
    {
        defaultVariants.Clear();
        // Must run while the old node is still in place, because the running downloads are
        // reachable only through its variants.
        foreach (var resource in node.resources)
        {
            foreach (var variant in resource.GetVariants())
            {
                if (variant.DownloadRequest is { } request) request.CancelDownload();
            }
        }
        // From here on the lookups find no resource and throw an ArgumentException.
        node = new AssetsConfigNode();
    }

    /// <summary>
    /// Works in three passes: cached bundles that the configuration no longer names, remains of
    /// interrupted downloads in both folders, then temporary files unread for too long.
    /// </summary>
    private void CleanCache()
    {
        var cached = Cache.GetFilesInDirectory(AssetsUtility.BundlesFolder);
        foreach (var resource in node.resources)
        {
            // Strikes each path the configuration can still ask for, variants included, so what
            // stays in the list belongs to no resource. The paths must come from the same helper
            // that downloads use, or valid files would be deleted.
            foreach (var variant in resource.GetVariants()) cached.Remove(AssetsUtility.GetVariantCachePath(resource, variant));
        }
        foreach (var entry in cached)
        {
            Log.InfoFormat("Removed undefined assets resource from the cache: {0}", entry);
            Cache.DeleteFile(entry, true);
        }
        foreach (var folder in new[] { AssetsUtility.BundlesFolder, AssetsUtility.TemporaryFolder })
        {
            foreach (var entry in Cache.RemoveLeftoverTemporaries(folder)) Log.InfoFormat("Removed an interrupted download from the cache: {0}", entry);
        }
        var now = DateTime.UtcNow;
        foreach (var entry in Cache.GetFilesInDirectory(AssetsUtility.TemporaryFolder))
        {
            // The limit itself still counts as fresh: with a retention of 7 days, a file read
            // exactly 7 days ago stays and an older one goes.
            if (now - Cache.GetLastAccessTimeToFile(entry) <= node.TemporaryResourcesRetention) continue;
            Log.InfoFormat("Removed unused assets temporary file from the cache: {0}", entry);
            Cache.DeleteFile(entry, false);
        }
    }

    // ---------------------------------------------------------------- variants

    public void AddDefaultVariant(string variantIdentifier) => defaultVariants.Add(variantIdentifier);

    /// <summary>
    /// Hands out the live list, so variants added later show up in it; AssetsResource.GetVariant
    /// reads it to choose a variant.
    /// </summary>
    public IReadOnlyList<string> GetDefaultVariants() => defaultVariants;

    /// <summary>
    /// A null variantIdentifier asks for the default choice, any other value for exactly that
    /// variant. It throws when nothing matches, so the methods built on it throw too instead of
    /// returning false or null.
    /// </summary>
    private (AssetsResource Resource, AssetsResourceVariant Variant) Find(string resourceIdentifier, string? variantIdentifier)
    {
        var resource = node.FindResource(resourceIdentifier);
        return (resource, variantIdentifier is null ? resource.GetVariant() : resource.GetVariant(variantIdentifier));
    }

    /// <summary>
    /// Starts with a space because it is placed right after the quoted resource name, as in:
    /// Resource "logo" variant "hd". A variant without an identifier adds nothing.
    /// </summary>
    private static string Label(AssetsResourceVariant variant) =>
        string.IsNullOrEmpty(variant.identifier) ? string.Empty : string.Format(CultureInfo.InvariantCulture, " variant \"{0}\"", variant.identifier);

    public bool IsDownloadingResource(string resourceIdentifier) => Find(resourceIdentifier, null).Variant.IsDownloading;

    public bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier) => Find(resourceIdentifier, variantIdentifier).Variant.IsDownloading;

    public IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier) => Find(resourceIdentifier, null).Variant.DownloadRequest;

    public IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier) => Find(resourceIdentifier, variantIdentifier).Variant.DownloadRequest;

    public void CancelDownload(string resourceIdentifier)
    {
        var request = Find(resourceIdentifier, null).Variant.DownloadRequest;
        // Only a missing request is reported. One that is no longer Downloading, such as a request
        // cancelled a moment ago that still occupies the variant, is passed over silently.
        if (request is null) Log.WarningFormat("There is no asset download request being active for the resource: {0}.", resourceIdentifier);
        else if (request.State == AssetRequestState.Downloading) request.CancelDownload();
    }

    public void CancelDownload(string resourceIdentifier, string variantIdentifier)
    {
        var request = Find(resourceIdentifier, variantIdentifier).Variant.DownloadRequest;
        if (request is null) Log.WarningFormat("There is no asset download request being active for the resource: {0} with variant {1}.", resourceIdentifier, variantIdentifier);
        else if (request.State == AssetRequestState.Downloading) request.CancelDownload();
    }

    public bool IsResourceUpToDate(string resourceIdentifier) => UpToDate(Find(resourceIdentifier, null));

    public bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier) => UpToDate(Find(resourceIdentifier, variantIdentifier));

    public bool IsBundleUpToDate(string resourceIdentifier) => IsResourceUpToDate(resourceIdentifier);

    public bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier) => IsResourceUpToDate(resourceIdentifier, variantIdentifier);

    /// <summary>
    /// A sufficient shipped copy is enough, even with an empty cache. The legacy path is not
    /// consulted, so a file found only there counts as outdated until a load or download moves it.
    /// </summary>
    private static bool UpToDate((AssetsResource Resource, AssetsResourceVariant Variant) found) =>
        found.Variant.IsStreamingAssetsCopyUpToDate
        || Cache.IsCachedVersionUpToDate(AssetsUtility.GetVariantCachePath(found.Resource, found.Variant), found.Variant.requiredVersion);

    public void DeleteCachedResource(string resourceIdentifier) => Delete(Find(resourceIdentifier, null));

    public void DeleteCachedResource(string resourceIdentifier, string variantIdentifier) => Delete(Find(resourceIdentifier, variantIdentifier));

    public void DeleteCachedBundle(string resourceIdentifier) => DeleteCachedResource(resourceIdentifier);

    public void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier) => DeleteCachedResource(resourceIdentifier, variantIdentifier);

    /// <summary>
    /// Removes the copy at the current cache path only. A resource with a sufficient shipped copy
    /// therefore still reports as up to date afterwards.
    /// </summary>
    private static void Delete((AssetsResource Resource, AssetsResourceVariant Variant) found) =>
        Cache.DeleteFile(AssetsUtility.GetVariantCachePath(found.Resource, found.Variant), true);

    public string GetCachedResourcePath(string resourceIdentifier) => CachePath(Find(resourceIdentifier, null));

    public string GetCachedResourcePath(string resourceIdentifier, string variantIdentifier) => CachePath(Find(resourceIdentifier, variantIdentifier));

    /// <summary>
    /// The path is computed from the configuration without testing for the file, so a result does
    /// not mean that the resource is cached.
    /// </summary>
    private static string CachePath((AssetsResource Resource, AssetsResourceVariant Variant) found) =>
        AssetsUtility.GetFilePathInCache(AssetsUtility.GetVariantCachePath(found.Resource, found.Variant));

    // ---------------------------------------------------------------- downloads of configured variants

    public void DownloadResource(string resourceIdentifier) => DownloadResource(resourceIdentifier, null, null, null);

    public void DownloadResource(string resourceIdentifier, string variantIdentifier) => DownloadResource(resourceIdentifier, variantIdentifier, null, null, null);

    public void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed) =>
        Download(Find(resourceIdentifier, null), progressChangedTo, succeeded, failed);

    public void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed) =>
        Download(Find(resourceIdentifier, variantIdentifier), progressChangedTo, succeeded, failed);

    public void DownloadBundle(string resourceIdentifier) => DownloadResource(resourceIdentifier);

    public void DownloadBundle(string resourceIdentifier, string variantIdentifier) => DownloadResource(resourceIdentifier, variantIdentifier);

    public void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed) =>
        DownloadResource(resourceIdentifier, progressChangedTo, succeeded, failed);

    public void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed) =>
        DownloadResource(resourceIdentifier, variantIdentifier, progressChangedTo, succeeded, failed);

    /// <summary>
    /// Ends in one of four ways: a legacy file is moved, the variant is busy and failed is called,
    /// a transfer starts, or the resource is already current. The first and last meet at the bottom
    /// and report success without any transfer.
    /// </summary>
    private void Download((AssetsResource Resource, AssetsResourceVariant Variant) found, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed)
    {
        var (resource, variant) = found;
        var url = AssetsUtility.CombineUri(variant.ServerOf(node).url, variant.serverRelativePath);
        var location = AssetsUtility.GetVariantCachePath(resource, variant);
        var legacy = AssetsUtility.GetLegacyCachePath(variant);

        // Here the legacy file is moved only if neither the shipped nor the current cached copy
        // will do, whereas LoadResource prefers a legacy file to the cached one.
        if (!UpToDate(found) && Cache.IsCachedVersionUpToDate(legacy, variant.requiredVersion))
        {
            Log.InfoFormat("Moving resource \"{0}\"{1} to the new path...", resource.identifier, Label(variant));
            Cache.MoveFile(legacy, location);
        }
        else if (!UpToDate(found))
        {
            // Created before the busy check because the failed callback needs a request to
            // receive, even when nothing is started.
            var fileDownload = new AssetFileDownloadRequest(url, location, variant.requiredVersion, node.timeout, appendExtension: false);
            if (variant.DownloadRequest is not null)
            {
                // A request that never started gets the success code from Finalize, so the real
                // code has to be assigned after this call.
                fileDownload.Finalize(false);
                // The loads answer the same case with this code; success's 0 would read as no failure.
                fileDownload.StatusCode = AssetsRequestStatusCode.AlreadyDownloading;
                progressChangedTo?.Invoke(1f);
                failed?.Invoke(fileDownload);
                return;
            }
            var request = new AssetRequest { State = AssetRequestState.Downloading, FileDownloadRequest = fileDownload };
            // Filled before the download starts, so that the end callbacks have the last word and
            // the variant cannot stay marked as busy after they have run.
            variant.DownloadRequest = request;
            Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, Label(variant));
            // The service's own steps run first on each event, then the caller's.
            fileDownload.StartDownload(
                p =>
                {
                    // Progress that arrives late must not alter a request which no longer holds
                    // the variant; the caller's handler still hears it.
                    if (ReferenceEquals(variant.DownloadRequest, request)) request.Progress = p;
                    progressChangedTo?.Invoke(p);
                },
                d =>
                {
                    request.StatusCode = AssetsRequestStatusCode.Success;
                    request.Finish(true);
                    request.State = AssetRequestState.Idle;
                    // Released before the caller's handler runs, so that the handler can start
                    // another load or download of the same variant.
                    variant.DownloadRequest = null;
                    succeeded?.Invoke(d);
                },
                d =>
                {
                    // A cancelled request has already finished, with 499; it finishes once.
                    if (!request.IsDone)
                    {
                        request.Error = d.Error ?? string.Empty;
                        request.StatusCode = d.StatusCode;
                        request.State = AssetRequestState.Idle;
                        request.Finish(false);
                    }
                    // Cleared for cancelled requests too, outside the check above; otherwise a
                    // cancelled variant would refuse further downloads.
                    variant.DownloadRequest = null;
                    failed?.Invoke(d);
                });
            return;
        }

        // Nothing is transferred; this request only carries the result to the caller. It is never
        // started, so its DownloadedFileLocation stays null.
        var done = new AssetFileDownloadRequest(url, location, variant.requiredVersion, node.timeout, appendExtension: false);
        progressChangedTo?.Invoke(1f);
        // Finalized before the callback, so the handler sees IsDone and IsSuccessful already set.
        done.Finalize(true);
        succeeded?.Invoke(done);
    }

    // ---------------------------------------------------------------- temporary files

    public void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.ErrorFormat("Invalid url `{0}`.", url);
            progressChangedTo?.Invoke(1f);
            // There is no request to hand over for an empty URL, so failed handlers must accept
            // null.
            failed?.Invoke(null);
            return;
        }
        var cached = Cache.GetCachedFilePathForUrl(url, resourceVersion, out var upToDate);
        if (cached is not null && upToDate)
        {
            // Built on the path of the existing file, extension included, so DestinationPath
            // points to that file. It is finalized without being started.
            var found = new AssetFileDownloadRequest(url, cached, resourceVersion, node.timeout);
            found.Finalize(true);
            progressChangedTo?.Invoke(1f);
            succeeded?.Invoke(found);
            return;
        }
        Log.InfoFormat("Downloading resource \"{0}\" from remote server...", url);
        // Saved under the bare name, so a new download replaces the old file and its side file.
        new AssetFileDownloadRequest(url, AssetsUtility.GetTemporaryBasePathForUrl(url), resourceVersion, node.timeout)
            .StartDownload(progressChangedTo, d => succeeded?.Invoke(d), d => failed?.Invoke(d));
    }

    /// <summary>
    /// Both parts are needed: a file may be cached for the URL and still belong to another version.
    /// </summary>
    public bool IsTemporaryResourceUpToDate(string url, uint resourceVersion) =>
        Cache.GetCachedFilePathForUrl(url, resourceVersion, out var upToDate) is not null && upToDate;

    public void DeleteTemporaryResource(string url) => Cache.DeleteFile(AssetsUtility.GetTemporaryCachePathForUrl(url, out _), true);

    public string? GetCachedTemporaryResourcePath(string url)
    {
        var location = AssetsUtility.GetTemporaryCachePathForUrl(url, out var meta);
        // Without a side file the URL counts as not cached. The version is not compared, so the
        // path may lead to an outdated file; IsTemporaryResourceUpToDate answers that question.
        return meta is null ? null : AssetsUtility.GetFilePathInCache(location);
    }
}
