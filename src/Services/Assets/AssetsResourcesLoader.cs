/*
 * Takes a request from a file or a URL to a loaded texture or bundle. The download methods mark
 * the request as Downloading, start an AssetFileDownloadRequest and, once its file is saved, pass
 * the location to LoadResourceFromFile. That method chooses by request type: textures are decoded
 * within the call, bundles are read by a routine run on the frame host. Each path records its
 * result in the request and ends it through Finish.
 */
using System.Collections;
using Stackfort.Engine;
using Tessaly.Engine;

namespace Tessaly.Assets;

/// <summary>Turns downloaded or shipped files into textures and bundles.</summary>
public static class AssetsResourcesLoader
{
    public const string TextureError = "Requested texture cannot be loaded. Make sure it is encoded as jpg or png.";
    public const string BundleError = "Requested asset bundle cannot be loaded. Make sure it has not been loaded already.";

    /// <summary>
    /// A texture request is finished when this returns, while a bundle request goes on in its
    /// routine, so callers must not expect the bundle yet. The type of the request alone selects
    /// the loader.
    /// </summary>
    public static void LoadResourceFromFile(AssetRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        request.State = AssetRequestState.Loading;
        switch (request)
        {
            case BundleRequest bundle:
                var host = Core.GetService<IFrameHostService>();
                // Without a frame host nothing would advance the routine and the request would
                // never end, so it fails here at once.
                if (host is null)
                {
                    bundle.Error = BundleError;
                    bundle.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
                    bundle.Finish(false);
                    return;
                }
                host.StartTimedRoutine(LoadBundleFromFile(bundle, relativePath, targetDirectory));
                return;
            case TextureRequest texture:
                LoadTexture(texture, relativePath, targetDirectory);
                return;
            default:
                // Nothing is loading, so the state goes back to Idle before the exception leaves;
                // the request itself is not finished.
                request.State = AssetRequestState.Idle;
                Exceptions.Throw(new ArgumentException($"Unsupported AssetRequest type: {request.GetType().FullName}."));
                return;
        }
    }

    public static void LoadTexture(TextureRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        var path = FileUtility.GetGlobalPathToFile(relativePath, targetDirectory);
        var bytes = FileUtility.ReadBinaryFile(relativePath, targetDirectory);
        // A file that gives no bytes and one that cannot be decoded both end as a null texture and
        // share one error.
        var texture = bytes is null ? null : Texture.Decode(bytes);
        if (texture is null)
        {
            request.Error = TextureError;
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
            request.Finish(false);
            return;
        }
        // The texture is stored before Finish, so code that runs on completion can already read
        // it.
        request.LoadedTexture = texture;
        Log.InfoFormat("Loaded Texture from path {0}.", path);
        request.StatusCode = AssetsRequestStatusCode.Success;
        request.Finish(true);
    }

    /// <summary>Advances once a frame until the bundle is read, or gives it up when the core stops meanwhile.</summary>
    public static IEnumerator LoadBundleFromFile(BundleRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        var load = AssetBundle.LoadFromFileAsync(FileUtility.GetGlobalPathToFile(relativePath, targetDirectory));
        while (true)
        {
            // Completion is tested before the core's shutdown, so a bundle that is ready in the
            // same frame is still delivered.
            if (load.IsDone)
            {
                request.Bundle = load.AssetBundle;
                if (request.Bundle is null)
                {
                    request.Error = BundleError;
                    request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
                }
                else
                {
                    request.StatusCode = AssetsRequestStatusCode.Success;
                }
                // The status code set just above decides the outcome: a null bundle finishes as
                // failed, a loaded one as successful.
                request.Finish(request.StatusCode == AssetsRequestStatusCode.Success);
                yield break;
            }
            if (Core.IsDeinitializing)
            {
                // The routine ends here and will not look at the load again, so it lets go of it
                // first.
                load.Abandon();
                request.Progress = 0f;
                request.Bundle = null;
                request.Finish(request.StatusCode == AssetsRequestStatusCode.Success);
                yield break;
            }
            request.Progress = load.Progress;
            yield return null;
        }
    }

    /// <summary>Downloads a URL to its temporary location and then loads it.</summary>
    public static void DownloadResourceFromRemoteAndLoad(AssetRequest request, string relativeSavePath, string url, uint version, int timeout)
    {
        request.State = AssetRequestState.Downloading;
        var download = new AssetFileDownloadRequest(url, relativeSavePath, version, timeout);
        request.FileDownloadRequest = download;
        // The location is non-null in the success callback because the download sets it before
        // raising the event. It may differ from relativeSavePath, since a temporary file gains an
        // extension such as .png.
        download.StartDownload(
            p => request.Progress = p,
            d => LoadResourceFromFile(request, d.DownloadedFileLocation!, TargetDirectory.PersistentDataPath),
            d => Fail(request, d));
    }

    /// <summary>Downloads a configured variant into its cache location and then loads it.</summary>
    public static void DownloadResourceFromRemoteAndLoad(AssetRequest request, AssetsServerConfig server, AssetsResource resource, AssetsResourceVariant variant, int timeout)
    {
        request.State = AssetRequestState.Downloading;
        // Marks the variant as busy until one of the two end callbacks clears it; other loads and
        // downloads test this before starting their own.
        variant.DownloadRequest = request;
        var url = AssetsUtility.CombineUri(server.url, variant.serverRelativePath);
        // The extension is left off so that the file stays at the exact path which later version
        // checks and the cache cleaning compute.
        var download = new AssetFileDownloadRequest(url, AssetsUtility.GetVariantCachePath(resource, variant), variant.requiredVersion, timeout, appendExtension: false);
        request.FileDownloadRequest = download;
        download.StartDownload(
            p => request.Progress = p,
            d =>
            {
                // The variant is released only after the load call returns: a texture is finished
                // by then, a bundle may still be loading.
                LoadResourceFromFile(request, d.DownloadedFileLocation!, TargetDirectory.PersistentDataPath);
                variant.DownloadRequest = null;
            },
            d =>
            {
                // Released before the request fails, so code run by Finish already finds the
                // variant free for another try.
                variant.DownloadRequest = null;
                Fail(request, d);
            });
    }

    private static void Fail(AssetRequest request, IAssetFileDownloadRequest download)
    {
        // A cancelled request has already finished, with 499; it finishes once.
        if (request.IsDone) return;
        request.Error = download.Error ?? string.Empty;
        request.StatusCode = download.StatusCode;
        request.State = AssetRequestState.Idle;
        request.Finish(false);
    }
}
