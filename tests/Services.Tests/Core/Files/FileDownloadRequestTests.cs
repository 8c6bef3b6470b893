namespace Tessaly.Tests.Files;

public sealed class FileDownloadRequestTests : IDisposable
{
    private readonly ServiceScope scope = new();
    private readonly LoopbackHttpServer server = new();

    public void Dispose()
    {
        server.Dispose();
        scope.Dispose();
    }

    /// <summary>Starts the download and completes when its Executed event has been raised.</summary>
    private static Task<List<string>> Run(FileDownloadRequest download)
    {
        var events = new List<string>();
        var done = new TaskCompletionSource<List<string>>(TaskCreationOptions.RunContinuationsAsynchronously);
        download.Succeded += () => { lock (events) events.Add("succeeded"); };
        download.Failed += () => { lock (events) events.Add("failed"); };
        download.Executed += () =>
        {
            lock (events) events.Add("executed");
            done.TrySetResult(events);
        };
        download.StartDownload();
        return done.Task.WaitAsync(TimeSpan.FromSeconds(20));
    }

    [Fact]
    public async Task A_download_writes_the_file_and_reports_success_once()
    {
        var body = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();
        server.Respond("/files/data.bin", 200, body);
        var download = new FileDownloadRequest(server.Url("/files/data.bin"), TargetDirectory.PersistentDataPath);
        var progress = new List<float>();
        download.DownloadProgressChangedTo += p => { lock (progress) progress.Add(p); };

        var events = await Run(download);

        Assert.Equal(["succeeded", "executed"], events);
        Assert.Equal((true, FileDownloaderStatusCode.Success), (download.Completed, download.StatusCode));
        Assert.Equal(body, File.ReadAllBytes(Path.Combine(Engine.Application.PersistentDataPath, "data.bin")));
        lock (progress) Assert.Equal(1f, progress[^1]);
        Assert.Equal(1f, download.DownloadProgress);
    }

    [Theory]
    [InlineData(404, FileDownloaderStatusCode.BadWebRequest)]
    [InlineData(503, FileDownloaderStatusCode.ServerError)]
    public async Task An_http_error_fails_with_its_mapped_status_and_leaves_no_file(int http, int status)
    {
        server.Respond("/x.txt", http, "error page"u8.ToArray());
        var download = new FileDownloadRequest(server.Url("/x.txt"), "x.txt", TargetDirectory.Cache);

        var events = await Run(download);

        Assert.Equal(["failed", "executed"], events);
        Assert.Equal(status, download.StatusCode);
        Assert.False(File.Exists(download.DestinationPath));
        Assert.Empty(Directory.GetFiles(Engine.Application.TemporaryCachePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_body_past_the_size_cap_fails_the_download_and_leaves_no_file(bool declared)
    {
        var body = new byte[300_000];
        if (declared) server.Respond("/big.bin", 200, body);
        else server.RespondUnsized("/big.bin", body);
        var download = new FileDownloadRequest(server.Url("/big.bin"), "big.bin", TargetDirectory.Cache) { MaxBytes = 100_000 };

        var events = await Run(download);

        Assert.Equal(["failed", "executed"], events);
        Assert.Equal(FileDownloaderStatusCode.UnknownError, download.StatusCode);
        Assert.Contains("larger than 100000 bytes", download.Error);
        Assert.Empty(Directory.GetFiles(Engine.Application.TemporaryCachePath));
    }

    [Fact]
    public async Task A_body_at_the_cap_is_downloaded_and_the_cap_has_a_default()
    {
        Assert.Equal(CoreWebClient.DefaultMaxBytes, new FileDownloadRequest("http://127.0.0.1/a", "a").MaxBytes);
        server.RespondUnsized("/fits.bin", new byte[100_000]);
        var download = new FileDownloadRequest(server.Url("/fits.bin"), "fits.bin", TargetDirectory.Cache) { MaxBytes = 100_000 };

        Assert.Equal(["succeeded", "executed"], await Run(download));
        Assert.Equal(100_000, new FileInfo(download.DestinationPath).Length);
    }

    [Fact]
    public async Task An_existing_destination_fails_at_once_without_overwrite()
    {
        FileUtility.WriteTextFile("there.txt", "keep", TargetDirectory.Cache);
        var download = new FileDownloadRequest(server.Url("/there.txt"), "there.txt", TargetDirectory.Cache);

        var events = await Run(download);

        Assert.Equal(["failed", "executed"], events);
        Assert.Equal(FileDownloaderStatusCode.FileAlreadyExist, download.StatusCode);
        Assert.StartsWith("Destination target file (", download.Error);
        Assert.Equal("keep", FileUtility.ReadTextFile("there.txt", TargetDirectory.Cache));
    }

    [Fact]
    public async Task Overwrite_replaces_an_existing_destination()
    {
        FileUtility.WriteTextFile("there.txt", "old", TargetDirectory.Cache);
        server.Respond("/there.txt", 200, "new"u8.ToArray());
        var download = new FileDownloadRequest(server.Url("/there.txt"), "there.txt", TargetDirectory.Cache) { OverwriteIfExists = true };

        await Run(download);

        Assert.Equal("new", FileUtility.ReadTextFile("there.txt", TargetDirectory.Cache));
    }

    [Fact]
    public async Task A_stalled_download_times_out_once_and_leaves_no_partial_file()
    {
        server.Stall("/slow.bin", 1_000_000);
        var download = new FileDownloadRequest(server.Url("/slow.bin"), "slow.bin", TargetDirectory.Cache, 1000);

        var events = await Run(download);
        await Task.Delay(700);

        Assert.Equal(["failed", "executed"], events);
        Assert.Equal((FileDownloaderStatusCode.Timeout, "Request timed out."), (download.StatusCode, download.Error));
        Assert.False(File.Exists(download.DestinationPath));
    }

    [Fact]
    public async Task A_cancelled_download_fails_as_cancelled()
    {
        server.Stall("/long.bin", 1_000_000);
        var download = new FileDownloadRequest(server.Url("/long.bin"), "long.bin", TargetDirectory.Cache);
        download.DownloadProgressChanged += download.CancelDownload;

        var events = await Run(download);

        Assert.Equal(["failed", "executed"], events);
        Assert.Equal((FileDownloaderStatusCode.WebRequestCanceled, "Request has been cancelled."), (download.StatusCode, download.Error));
        Assert.False(File.Exists(download.DestinationPath));
    }

    [Fact]
    public async Task With_main_thread_dispatch_the_events_wait_for_the_queue()
    {
        server.Respond("/m.txt", 200, "m"u8.ToArray());
        var download = new FileDownloadRequest(server.Url("/m.txt"), "m.txt", TargetDirectory.Cache) { DispatchEventsInMainThread = true };
        var executed = false;
        download.Executed += () => executed = true;

        download.StartDownload();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The worker marks the download completed before it queues the events, so wait for both.
        while (!(download.Completed && ThreadUtility.HasAwaitingCallbacks) && DateTime.UtcNow < deadline) await Task.Delay(5);
        Assert.True(download.Completed && ThreadUtility.HasAwaitingCallbacks, "the download to complete and queue its events within 20 s");
        Assert.False(executed);

        ThreadUtility.SetMainThreadId();
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.True(executed);
    }

    [Theory]
    [InlineData(100, FileDownloaderStatusCode.BadWebRequest)]
    [InlineData(204, FileDownloaderStatusCode.Success)]
    [InlineData(302, FileDownloaderStatusCode.BadWebRequest)]
    [InlineData(599, FileDownloaderStatusCode.ServerError)]
    [InlineData(600, FileDownloaderStatusCode.BadWebRequest)]
    public void Http_statuses_map_to_download_statuses(int http, int status)
    {
        Assert.Equal(status, FileDownloaderStatusCode.AnalyzeHttpStatusCode(http));
    }

    [Fact]
    public void Every_status_has_its_text_and_others_none()
    {
        Assert.Equal("Request timed out.", FileDownloaderStatusCode.GetMessage(FileDownloaderStatusCode.Timeout));
        Assert.Equal("Not enough space on disk to save file.", FileDownloaderStatusCode.GetMessage(101));
        Assert.Null(FileDownloaderStatusCode.GetMessage(3));
    }
}
