namespace Tessaly;

/// <summary>
/// One HTTP download to a file, run on a pooled worker thread whose watchdog fails it when no progress
/// arrives for the client's time-out. The file is received under a temporary name beside the destination
/// and moved into place only on success, so a failed or cancelled download leaves nothing behind.
/// </summary>
public class FileDownloadRequest
{
    private const int WatchPeriodMilliseconds = 500;

    private readonly string fileUrl;
    private readonly string destinationPath;
    private readonly CoreWebClient request = new();
    private string? temporaryPath;
    private int periodsWithoutProgress;
    private int finished;
    private int started;

    public FileDownloadRequest(string fileUrl, string destinationPath) : this(fileUrl, destinationPath, 0) { }

    public FileDownloadRequest(string fileUrl, string destinationPath, int timeout)
    {
        this.fileUrl = fileUrl ?? throw new ArgumentNullException(nameof(fileUrl));
        this.destinationPath = destinationPath ?? throw new ArgumentNullException(nameof(destinationPath));
        if (timeout >= 1) request.timeout = timeout;
        DispatchEventsInMainThread = DispatchEventsToMainThreadByDefault;
    }

    public FileDownloadRequest(string fileUrl, string destinationPath, TargetDirectory targetDirectory) : this(fileUrl, destinationPath, targetDirectory, 0) { }

    public FileDownloadRequest(string fileUrl, string destinationPath, TargetDirectory targetDirectory, int timeout)
        : this(fileUrl, FileUtility.GetGlobalPathToFile(destinationPath, targetDirectory), timeout) { }

    /// <summary>Saves under the address's own file name (made safe, so it cannot leave the target folder).</summary>
    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory) : this(fileUrl, targetDirectory, 0) { }

    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory, int timeout)
        : this(fileUrl, FileUtility.GetGlobalPathToFile(FileUtility.GetFileNameFromUrl(fileUrl ?? throw new ArgumentNullException(nameof(fileUrl))), targetDirectory), timeout) { }

    public static bool DispatchEventsToMainThreadByDefault { get; set; }

    public event Action<float>? DownloadProgressChangedTo;

    public event Action? DownloadProgressChanged;

    public event Action? Succeded;

    public event Action? Failed;

    public event Action? Executed;

    public string FileUrl => fileUrl;

    public string DestinationPath => destinationPath;

    public float DownloadProgress { get; private set; }

    public bool OverwriteIfExists { get; set; }

    public bool Completed { get; private set; }

    public string? Error { get; private set; }

    public int StatusCode { get; private set; }

    public bool DispatchEventsInMainThread { get; set; }

    public int Timeout => request.timeout;

    /// <summary>Bytes the file may hold (<see cref="CoreWebClient.DefaultMaxBytes"/> unless set); a longer body fails the download.</summary>
    public long MaxBytes
    {
        get => request.maxBytes;
        set => request.maxBytes = value;
    }

    public void StartDownload()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        if (!OverwriteIfExists && File.Exists(destinationPath))
        {
            Fail($"Destination target file ({destinationPath}) exists. Set OverwriteIfExists to true, if you want to enable file overwrites.",
                FileDownloaderStatusCode.FileAlreadyExist);
            return;
        }
        try
        {
            var parent = Path.GetDirectoryName(destinationPath);
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            temporaryPath = FileUtility.TemporarySibling(destinationPath);
            ThreadPool.QueueUserWorkItem(static state => Run(state), this);
        }
        catch (IOException e) when (FileUtility.IsDiskFull(e))
        {
            Log.Error("Can't start download, because disk is full");
            Fail("There is no space on the disk to download the file", FileDownloaderStatusCode.NoSpaceOnDisk);
        }
    }

    public void CancelDownload()
    {
        if (Volatile.Read(ref started) == 0 || Volatile.Read(ref finished) != 0) return;
        request.CancelAsync();
    }

    private static void Run(object? state)
    {
        if (state is not FileDownloadRequest download)
            throw new ArgumentException("Given data has to be object type of FileDownloadRequest.", nameof(state));
        download.Watch();
    }

    private void Watch()
    {
        try
        {
            request.DownloadProgressChanged += OnProgress;
            request.DownloadFileCompleted += OnCompleted;
            request.DownloadFileAsync(new Uri(fileUrl), temporaryPath!);

            var limit = request.timeout / WatchPeriodMilliseconds;
            while (request.IsBusy && Volatile.Read(ref periodsWithoutProgress) <= limit && Volatile.Read(ref finished) == 0)
            {
                Thread.Sleep(WatchPeriodMilliseconds);
                Interlocked.Increment(ref periodsWithoutProgress);
            }
            if (request.IsBusy && Volatile.Read(ref finished) == 0)
            {
                request.DownloadFileCompleted -= OnCompleted;
                request.CancelAsync();
                Fail("Request timed out.", FileDownloaderStatusCode.Timeout);
            }
        }
        catch (IOException e) when (FileUtility.IsDiskFull(e))
        {
            Log.Error("Can't start download, because disk is full");
            Fail("There is no space on the disk to download the file", FileDownloaderStatusCode.NoSpaceOnDisk);
        }
        catch (IOException e)
        {
            Fail("Unhandled IO exception during file download.\n" + e + " ", FileDownloaderStatusCode.FileSaveFailed);
        }
        catch (Exception e)
        {
            Fail("Unhandled exception during file download.\n" + e + " ", FileDownloaderStatusCode.FileSaveFailed);
        }
    }

    private void OnProgress(int percent)
    {
        Volatile.Write(ref periodsWithoutProgress, 0);
        var progress = percent / 100f;
        DownloadProgress = progress;
        Raise(DownloadProgressChanged);
        var to = DownloadProgressChangedTo;
        if (to is null) return;
        if (DispatchEventsInMainThread) ThreadUtility.ExecuteOnMainThread(() => to(progress));
        else to(progress);
    }

    private void OnCompleted(Exception? error, bool cancelled)
    {
        if (cancelled)
        {
            Fail("Request has been cancelled.", FileDownloaderStatusCode.WebRequestCanceled);
            return;
        }
        if (error is not null)
        {
            if (error is IOException io && FileUtility.IsDiskFull(io))
                Fail("There is no space on the disk to download the file", FileDownloaderStatusCode.NoSpaceOnDisk);
            else if (error is IOException or UnauthorizedAccessException)
                Fail("Unhandled IO exception during file download.\n" + error.Message + " ", FileDownloaderStatusCode.FileSaveFailed);
            else if (error is TimeoutException)
                Fail("Request timed out.", FileDownloaderStatusCode.Timeout);
            else
                Fail(error.Message, FileDownloaderStatusCode.AnalyzeHttpStatusCode(request.StatusCode));
            return;
        }

        try
        {
            File.Move(temporaryPath!, destinationPath, overwrite: OverwriteIfExists);
        }
        catch (IOException e)
        {
            Fail(FileUtility.IsDiskFull(e) ? "There is no space on the disk to download the file" : "Unhandled IO exception during file download.\n" + e.Message + " ",
                FileUtility.IsDiskFull(e) ? FileDownloaderStatusCode.NoSpaceOnDisk : FileDownloaderStatusCode.FileSaveFailed);
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            Fail("Unhandled IO exception during file download.\n" + e.Message + " ", FileDownloaderStatusCode.FileSaveFailed);
            return;
        }

        if (Interlocked.Exchange(ref finished, 1) != 0) return;
        Completed = true;
        StatusCode = FileDownloaderStatusCode.Success;
        Raise(Succeded);
        Raise(Executed);
    }

    private void Fail(string message, int status)
    {
        if (Interlocked.Exchange(ref finished, 1) != 0) return;
        if (temporaryPath is not null) FileUtility.TryDelete(temporaryPath);
        Error = message;
        StatusCode = status == 0 ? FileDownloaderStatusCode.UnknownError : status;
        Completed = true;
        Raise(Failed);
        Raise(Executed);
    }

    private void Raise(Action? handler)
    {
        if (handler is null) return;
        if (DispatchEventsInMainThread) ThreadUtility.ExecuteOnMainThread(handler);
        else handler();
    }
}
