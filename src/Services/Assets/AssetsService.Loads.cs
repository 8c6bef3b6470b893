/*
 * Loads textures and bundles, either from configured resources or from URLs. The public overloads
 * narrow down to LoadConfigured or LoadTemporaryResource, which attach the caller's handlers and
 * then look for the nearest usable copy before downloading one. Configured resources are sought in
 * memory (bundles only), in the shipped files, at the legacy cache path and at the current cache
 * path. AssetsResourcesLoader does the reading and downloading and finishes the request, which may
 * happen before the method returns it.
 */
using Stackfort.Engine;

namespace Tessaly.Assets;

public partial class AssetsService
{
    /// <summary>
    /// The cast selects the overload taking handlers; a bare null would fit the variant identifier
    /// just as well and not compile.
    /// </summary>
    public ITextureRequest LoadTexture(string resourceIdentifier) => LoadTexture(resourceIdentifier, (Action<ITextureRequest>?)null, null);

    public ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended) => LoadTexture(resourceIdentifier, ended, null);

    public ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        LoadConfigured(new TextureRequest(), resourceIdentifier, null, ended, progressUpdated);

    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier) => LoadTexture(resourceIdentifier, variantIdentifier, null, null);

    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended) =>
        LoadTexture(resourceIdentifier, variantIdentifier, ended, null);

    public ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        LoadConfigured(new TextureRequest(), resourceIdentifier, variantIdentifier, ended, progressUpdated);

    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion) => LoadTemporaryTexture(url, resourceVersion, null, null);

    public ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        var request = new TextureRequest();
        // Handlers are attached before the load starts, because a cached texture is decoded and
        // finished within the next call.
        Listen(request, ended, progressUpdated);
        LoadTemporaryResource(request, url, resourceVersion);
        return request;
    }

    /// <summary>
    /// The cast is needed to tell the handler overload from the one taking a variant identifier.
    /// </summary>
    public IBundleRequest LoadBundle(string resourceIdentifier) => LoadBundle(resourceIdentifier, (Action<IBundleRequest>?)null, null);

    public IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended) => LoadBundle(resourceIdentifier, ended, null);

    public IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated) =>
        LoadConfigured(new BundleRequest(), resourceIdentifier, null, ended, progressUpdated);

    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier) => LoadBundle(resourceIdentifier, variantIdentifier, null, null);

    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended) =>
        LoadBundle(resourceIdentifier, variantIdentifier, ended, null);

    public IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated) =>
        LoadConfigured(new BundleRequest(), resourceIdentifier, variantIdentifier, ended, progressUpdated);

    public IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion) => LoadTemporaryBundle(url, resourceVersion, null, null);

    public IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        var request = new BundleRequest();
        Listen(request, ended, progressUpdated);
        LoadTemporaryResource(request, url, resourceVersion);
        return request;
    }

    /// <summary>
    /// A null variantIdentifier lets the resource choose its variant. An unknown resource or
    /// variant raises an ArgumentException to the caller and leaves the request unfinished.
    /// </summary>
    private TRequest LoadConfigured<TRequest, TInterface>(TRequest request, string resourceIdentifier, string? variantIdentifier,
        Action<TInterface>? ended, Action<TInterface>? progressUpdated)
        where TRequest : LoadRequest<TInterface>, TInterface
        where TInterface : class
    {
        // Must come first: the request can finish inside this method, from memory, from a file or
        // with an error, and later handlers would miss it.
        Listen(request, ended, progressUpdated);
        var (resource, variant) = Find(resourceIdentifier, variantIdentifier);
        var server = variant.ServerOf(node);
        // A bundle already in memory is used ahead of any file, since loading it a second time can
        // fail. Only the name is compared, so the required version plays no part here.
        if (request is BundleRequest b && TryLoadBundleFromMemory(variant.resourceName, b)) return request;
        LoadResource(request, server, resource, variant);
        return request;
    }

    private static void Listen<TInterface>(LoadRequest<TInterface> request, Action<TInterface>? ended, Action<TInterface>? progressUpdated)
        where TInterface : class
    {
        if (ended is not null) request.Finished += ended;
        if (progressUpdated is not null) request.ProgressUpdated += progressUpdated;
    }

    /// <summary>Serves a bundle request from a bundle of that name already in memory.</summary>
    internal static bool TryLoadBundleFromMemory(string bundleName, BundleRequest request)
    {
        // A variant without a resource name cannot be matched to a loaded bundle and goes on to
        // the file lookup.
        if (string.IsNullOrEmpty(bundleName)) return false;
        var loaded = AssetBundle.GetAllLoadedAssetBundles().FirstOrDefault(b => b.Name == bundleName);
        if (loaded is null) return false;
        Log.InfoFormat("Loading asset bundle \"{0}\" from memory...", bundleName);
        request.Bundle = loaded;
        request.Finish(true);
        return true;
    }

    /// <summary>
    /// Tries the sources in order and downloads only when none satisfies requiredVersion. With
    /// version 3 required, a shipped copy of version 2 is passed over and a cached version 3 is
    /// loaded; a shipped version 4 is loaded with a warning and the cache is not consulted.
    /// </summary>
    private void LoadResource(AssetRequest request, AssetsServerConfig server, AssetsResource resource, AssetsResourceVariant variant)
    {
        var label = Label(variant);
        if (variant.IsStreamingAssetsCopyUpToDate)
        {
            if (variant.versionInStreamingAssets > variant.requiredVersion)
                Log.WarningFormat("Resource \"{0}\"{1} version in streaming assets is higher than required. It can cause unexpected error in future updates.", resource.identifier, label);
            Log.InfoFormat("Loading resource \"{0}\"{1} from streaming assets...", resource.identifier, label);
            AssetsResourcesLoader.LoadResourceFromFile(request, variant.streamingAssetsPath, TargetDirectory.StreamingAssets);
            return;
        }
        var location = AssetsUtility.GetVariantCachePath(resource, variant);
        var legacy = AssetsUtility.GetLegacyCachePath(variant);
        // The legacy path is tested before the current one, so an up-to-date file there is moved
        // and used even if the current path also holds one.
        if (Cache.IsCachedVersionUpToDate(legacy, variant.requiredVersion))
        {
            // Both paths can be the same, in which case the file is already in place.
            if (legacy != location)
            {
                Log.InfoFormat("Moving resource \"{0}\"{1} to the new path...", resource.identifier, label);
                Cache.MoveFile(legacy, location);
            }
        }
        else if (!Cache.IsCachedVersionUpToDate(location, variant.requiredVersion))
        {
            // A second download would write to the same cache path, so this request fails at once
            // and the running one is left alone. Error is set before Finish, which would otherwise
            // replace the status code.
            if (variant.DownloadRequest is not null)
            {
                request.StatusCode = AssetsRequestStatusCode.AlreadyDownloading;
                request.State = AssetRequestState.Idle;
                request.Error = "Another request is already downloading the resource variant. Check if any request is downloading the variant before starting the download. ";
                request.Finish(false);
                return;
            }
            Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, label);
            variant.DownloadRequest = request;
            AssetsResourcesLoader.DownloadResourceFromRemoteAndLoad(request, server, resource, variant, node.timeout);
            // The download's own callback loads the file later; falling through would read a file
            // that has not arrived.
            return;
        }
        // Reached with a file at the current path, whether it was there before or has just been
        // moved.
        Log.InfoFormat("Loading resource \"{0}\"{1} from local cache...", resource.identifier, label);
        AssetsResourcesLoader.LoadResourceFromFile(request, location, TargetDirectory.PersistentDataPath);
    }

    private void LoadTemporaryResource(AssetRequest request, string url, uint resourceVersion)
    {
        var cached = Cache.GetCachedFilePathForUrl(url, resourceVersion, out var upToDate);
        // A cached file of another version counts as missing and is downloaded again.
        if (cached is not null && upToDate)
        {
            Log.InfoFormat("Will load resource '{0}' from local cache under path '{1}'.", url, cached);
            AssetsResourcesLoader.LoadResourceFromFile(request, cached, TargetDirectory.PersistentDataPath);
            return;
        }
        Log.InfoFormat("Will download resource '{0}' from remote server.", url);
        // The save path has no extension yet; the download adds the one that fits the content type
        // and hands the final path to the loader.
        AssetsResourcesLoader.DownloadResourceFromRemoteAndLoad(request, AssetsUtility.GetTemporaryBasePathForUrl(url), url, resourceVersion, node.timeout);
    }
}
