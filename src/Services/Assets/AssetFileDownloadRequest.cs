using Stackfort.Engine;

namespace Tessaly.Assets;

/// <summary>
/// One file download of the assets service, saved under an extensionless path, then given its side file and
/// moved to the name that carries the extension of its content type. Events arrive on the main thread.
/// </summary>
public class AssetFileDownloadRequest : IAssetFileDownloadRequest
{
    private readonly FileDownloadRequest download;
    private readonly uint version;
    private string savePath;
    private bool started;
    private Action<IAssetFileDownloadRequest>? succeeded;
    private Action<IAssetFileDownloadRequest>? failed;

    public const string IntegrityError = "The downloaded file does not match the size or hash its server gave.";

    private readonly bool appendExtension;

    /// <param name="appendExtension">Whether the file takes the extension of its content type (temporary files do; a
    /// configured variant keeps the one name its version checks and the cache cleaning look for).</param>
    public AssetFileDownloadRequest(string url, string relativeSavePath, uint version, int timeout, bool appendExtension = true)
    {
        savePath = relativeSavePath ?? throw new ArgumentNullException(nameof(relativeSavePath));
        this.version = version;
        this.appendExtension = appendExtension;
        download = new FileDownloadRequest(url ?? throw new ArgumentNullException(nameof(url)), relativeSavePath, TargetDirectory.PersistentDataPath, timeout)
        {
            DispatchEventsInMainThread = true,
            OverwriteIfExists = true,
        };
    }

    public bool IsDone { get; private set; }

    public bool IsSuccessful { get; private set; }

    public int StatusCode { get; set; }

    public string? DownloadedFileLocation { get; private set; }

    public string? Error => download.Error;

    public string FileUrl => download.FileUrl;

    public string DestinationPath => FileUtility.GetGlobalPathToFile(savePath, TargetDirectory.PersistentDataPath);

    public void StartDownload() => StartDownload(null, null, null);

    public void StartDownload(Action<float>? progress, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (IsDone)
        {
            Log.Error("The download process has already been finalized.");
            return;
        }
        if (started)
        {
            Log.Error("The download process has already been started");
            return;
        }
        started = true;
        if (progress is not null) download.DownloadProgressChangedTo += progress;
        this.succeeded = succeeded;
        this.failed = failed;
        download.Succeded += OnSucceeded;
        download.Failed += OnFailed;
        download.StartDownload();
    }

    public void CancelDownload() => download.CancelDownload();

    /// <summary>Ends the request without a download having run.</summary>
    internal void Finalize(bool success)
    {
        IsDone = true;
        IsSuccessful = success;
        StatusCode = started ? AssetsRequestStatusCode.AnalyzeFileDownloaderStatusCode(download.StatusCode) : AssetsRequestStatusCode.Success;
    }

    private void OnSucceeded()
    {
        if (!MatchesServer())
        {
            Log.ErrorFormat("{0} ({1})", IntegrityError, FileUrl);
            Cache.DeleteFile(savePath, true);
            Finalize(false);
            StatusCode = AssetsRequestStatusCode.ResourceSaveFailed;
            IntegrityFailed = true;
            failed?.Invoke(this);
            return;
        }
        var type = download.ResponseContentType;
        var extension = ExtensionOf(type);
        try
        {
            Cache.CreateFileMeta(savePath, version, type, extension);
        }
        catch (InvalidOperationException)
        {
            Log.ErrorFormat("Could not create meta file for asset '{0}' in version '{1}'. The file might be corrupted.", savePath, version);
            Finalize(false);
            failed?.Invoke(this);
            return;
        }
        if (appendExtension && extension.Length > 0)
        {
            // One file per address: whatever an earlier download left under the same name goes.
            if (Cache.ContainsFile(savePath + extension)) FileUtility.DeleteFile(savePath + extension, TargetDirectory.PersistentDataPath);
            FileUtility.MoveFile(savePath, savePath + extension, TargetDirectory.PersistentDataPath);
            savePath += extension;
        }
        DownloadedFileLocation = savePath;
        Finalize(true);
        succeeded?.Invoke(this);
    }

    private void OnFailed()
    {
        Cache.DeleteFile(savePath, true);
        Finalize(false);
        failed?.Invoke(this);
    }

    /// <summary>Set when the file was refused for not matching its declared size or hash.</summary>
    public bool IntegrityFailed { get; private set; }

    /// <summary>
    /// A downloaded file is used only when it has the length the server declared and, when the server sent one,
    /// the MD5 digest of its "Content-MD5" header: a cut or altered file is never loaded.
    /// </summary>
    private bool MatchesServer()
    {
        var path = DestinationPath;
        if (!File.Exists(path)) return true; // the side-file step reports a missing file
        var declaredLength = download.GetResponseHeader("Content-Length");
        if (long.TryParse(declaredLength, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var length)
            && new FileInfo(path).Length != length) return false;
        var declaredDigest = download.GetResponseHeader("Content-MD5");
        if (string.IsNullOrWhiteSpace(declaredDigest)) return true;
        byte[] expected;
        try { expected = Convert.FromBase64String(declaredDigest.Trim()); }
        catch (FormatException) { return false; }
        using var stream = File.OpenRead(path);
        return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(System.Security.Cryptography.MD5.HashData(stream), expected);
    }

    /// <summary>The extension a content type gives a file, compared exactly and whole.</summary>
    public static string ExtensionOf(string? contentType) => contentType switch
    {
        "video/mp4" => ".mp4",
        "text/html" => ".html",
        "image/png" => ".png",
        "image/gif" => ".gif",
        "image/jpg" or "image/jpeg" => ".jpg",
        _ => string.Empty,
    };
}
