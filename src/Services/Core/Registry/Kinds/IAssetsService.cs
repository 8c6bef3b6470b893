/*
 * Declares how callers fetch, query, delete and load remote files. Configured resources are
 * addressed by identifier and optional variant, temporary ones by URL, in places with a version.
 * Downloads return nothing and report through callbacks, while loads return a request object that
 * the callbacks also receive. The configuration attribute sits on this interface, so
 * CoreServiceInitializer reads its value ahead of one on the implementation.
 */
namespace Tessaly.Assets;

/// <summary>Remote files kept on the device: configured resources and temporary files named by URL.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/assetsServiceType", "Tessaly.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService
{
    void AddDefaultVariant(string variantIdentifier);

    IReadOnlyList<string> GetDefaultVariants();

    bool IsDownloadingResource(string resourceIdentifier);

    bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// The result can be null, so callers must allow for there being no request.
    /// </summary>
    IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier);

    IAssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// Returns nothing, so a caller who needs to know whether a download is running has to ask
    /// IsDownloadingResource.
    /// </summary>
    void CancelDownload(string resourceIdentifier);

    void CancelDownload(string resourceIdentifier, string variantIdentifier);

    bool IsResourceUpToDate(string resourceIdentifier);

    bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier);

    void DeleteCachedResource(string resourceIdentifier);

    void DeleteCachedResource(string resourceIdentifier, string variantIdentifier);

    void DownloadResource(string resourceIdentifier);

    void DownloadResource(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// Each callback may be null. The request handed to succeeded and failed may be null as well,
    /// so handlers must check it. These two share one type, so swapping them still compiles.
    /// </summary>
    void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    bool IsTemporaryResourceUpToDate(string url, uint resourceVersion);

    /// <summary>
    /// Takes no version, unlike the download and the up-to-date check, so a caller cannot pick one
    /// version to delete.
    /// </summary>
    void DeleteTemporaryResource(string url);

    string GetCachedResourcePath(string resourceIdentifier);

    string GetCachedResourcePath(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// Null is a possible answer here, whereas the paths of configured resources are declared
    /// non-null.
    /// </summary>
    string? GetCachedTemporaryResourcePath(string url);

    ITextureRequest LoadTexture(string resourceIdentifier);

    ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended);

    /// <summary>
    /// The end callback comes before the progress callback, the reverse of DownloadResource. Both
    /// have the same type, so the compiler does not notice a swap.
    /// </summary>
    ITextureRequest LoadTexture(string resourceIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    /// <summary>
    /// A bare null as second argument fits both this overload and the one with a callback, so the
    /// compiler rejects the call as ambiguous.
    /// </summary>
    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier);

    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended);

    ITextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion);

    /// <summary>
    /// Temporary loads take both callbacks or neither; pass null for the one not wanted.
    /// </summary>
    ITextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    bool IsBundleUpToDate(string resourceIdentifier);

    bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier);

    IBundleRequest LoadBundle(string resourceIdentifier);

    IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended);

    IBundleRequest LoadBundle(string resourceIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier);

    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended);

    IBundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion);

    IBundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    void DeleteCachedBundle(string resourceIdentifier);

    void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier);

    void DownloadBundle(string resourceIdentifier);

    void DownloadBundle(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// The callbacks carry a file download request, not an IBundleRequest; LoadBundle is the call
    /// that returns one.
    /// </summary>
    void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest?>? succeeded, Action<IAssetFileDownloadRequest?>? failed);
}

/// <summary>Older name of <see cref="IAssetsService"/>.</summary>
public interface AssetsModule : IAssetsService;
