/*
 * Runs the assets service inside a real core against a loopback server and checks downloads,
 * caching, clean-up at start, and texture and bundle loading. Start writes the configuration,
 * resets the core and initialises it, and a second call acts as the next launch over the same
 * persistent folder. Service calls go through MainThreadDriver.AsMain, and Until then runs frames
 * and drains the main-thread queue so that background work can deliver its callbacks. The tests
 * look at the callbacks, the files on disk and the server's request count, which tells a cache hit
 * from a new download.
 */
using System.IO.Compression;
using Tessaly.Assets;
using Tessaly.Engine;

namespace Tessaly.Tests.Assets;

/// <summary>The core with the assets service (and the frame host for bundle loads) over a loopback server.</summary>
public sealed class AssetsServiceTests : IDisposable
{
    // A 1x1 PNG.
    private static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    private readonly ServiceScope scope = new(quietLogger: false);
    private readonly LoopbackHttpServer server = new();

    public void Dispose()
    {
        server.Dispose();
        scope.Dispose();
    }

    private string Persistent => Engine.Application.PersistentDataPath;

    /// <summary>
    /// `resources` is the raw JSON array of resource definitions and `retentionDays` the age limit
    /// for temporary files. The server's address goes into the configuration because its port is
    /// known just at run time.
    /// </summary>
    private IAssetsService Start(string resources = "[]", int retentionDays = 7)
    {
        scope.Resources["Core/config"] = "{\"CoreAssets\": {\"timeout\": 5000, \"temporaryResourcesRetention\": " + retentionDays
            + ", \"serverConfig\": {\"url\": \"" + server.Url("/") + "\"}, \"resources\": " + resources + "}}";
        Core.ResetForTests(() => [typeof(AssetsService), typeof(FrameHostService)]);
        // Work still queued from before the reset is run off first, so it does not land in the
        // newly initialised core.
        MainThreadDriver.Drain();
        MainThreadDriver.AsMain(Core.TryInitializeAutomatically);
        Assert.True(Core.IsInitialized);
        return Core.GetService<IAssetsService>()!;
    }

    /// <summary>Runs frames and drains the main-thread queue, as the frame host does, until the condition holds.</summary>
    private async Task Until(Func<bool> condition, string what)
    {
        // A thousand rounds with 10 ms between them give the condition at least ten seconds. It is
        // checked after the frame and the drain, so a callback delivered in a round is seen in
        // that same round.
        for (var i = 0; i < 1000; i++)
        {
            MainThreadDriver.AsMain(scope.Host.RunFrame);
            MainThreadDriver.Drain();
            if (condition()) return;
            await Task.Delay(10);
        }
        Assert.Fail("Timed out waiting for " + what);
    }

    /// <summary>
    /// One resource without named variants. It is stored as AssetBundles/banner, and version 2 is
    /// needed for it to count as up to date.
    /// </summary>
    private const string Banner = """[{"identifier": "banner", "defaultVariant": {"serverRelativePath": "/files/banner.png", "requiredVersion": 2}}]""";

    [Fact]
    public void A_url_has_the_same_temporary_location_on_every_run()
    {
        // The exact number is pinned because file names on disk contain it. string.GetHashCode
        // would not do, since .NET seeds it anew for each process and cached files would not be
        // found again.
        Assert.Equal(1099313834, AssetsUtility.StableHash("abc"));
        var sep = Path.DirectorySeparatorChar;
        var hash = Math.Abs(AssetsUtility.StableHash("https://cdn.test/ads/banner.png"));
        Assert.Equal($"Temp{sep}banner_{hash}", AssetsUtility.GetTemporaryCachePathForUrl("https://cdn.test/ads/banner.png", out _));
        // An address that ends in a slash has no last segment to name the file after, so nothing
        // stands before the underscore and the hash alone tells such files apart.
        Assert.StartsWith($"Temp{sep}_", AssetsUtility.GetTemporaryCachePathForUrl("https://cdn.test/ads/", out _));
    }

    [Fact]
    public async Task A_temporary_download_is_kept_with_its_side_file_and_served_from_the_cache_next_time()
    {
        var assets = Start();
        var url = server.Url("/ads/banner.png");
        server.Respond("/ads/banner.png", 200, Png, "image/png");
        IAssetFileDownloadRequest? got = null;
        // After the address come the version and then the callbacks for progress, success and
        // failure, in that order.
        MainThreadDriver.AsMain(() => assets.DownloadTemporaryResource(url, 3, null, d => got = d, d => Assert.Fail("failed: " + d?.Error)));
        await Until(() => got is not null, "the download");

        Assert.True(got!.IsSuccessful);
        Assert.EndsWith(".png", got.DestinationPath);
        Assert.Equal(Png, File.ReadAllBytes(got.DestinationPath));
        // The side file shares the download's name with .meta in place of the extension.
        var meta = File.ReadAllText(Path.ChangeExtension(got.DestinationPath, ".meta"));
        // Compared as exact text, because this is the format on disk that a later run has to read
        // back.
        Assert.Equal("""{"fileVersion":3,"mimeType":"image/png","fileExtension":".png"}""", meta);

        IAssetFileDownloadRequest? cached = null;
        MainThreadDriver.AsMain(() => assets.DownloadTemporaryResource(url, 3, null, d => cached = d, null));
        Assert.NotNull(cached); // answered before the call returned
        Assert.Equal(got.DestinationPath, cached!.DestinationPath);
        Assert.Equal(1, server.Requests);
        Assert.Equal(got.DestinationPath, assets.GetCachedTemporaryResourcePath(url));
        // Version 3 is cached and 4 is asked for, so the file is there but too old.
        Assert.False(assets.IsTemporaryResourceUpToDate(url, 4));
    }

    [Fact]
    public async Task A_failed_download_leaves_no_file_and_reports_the_mapped_status()
    {
        var assets = Start();
        server.Respond("/ads/gone.png", 404, "no"u8.ToArray());
        IAssetFileDownloadRequest? failed = null;
        MainThreadDriver.AsMain(() => assets.DownloadTemporaryResource(server.Url("/ads/gone.png"), 1, null, null, d => failed = d));
        await Until(() => failed is not null, "the failure");

        Assert.Equal(AssetsRequestStatusCode.BadWebRequest, failed!.StatusCode);
        // The Temp folder may or may not have been created, but it must hold nothing, neither a
        // partial file nor a side file.
        Assert.False(Directory.Exists(Path.Combine(Persistent, "Temp")) && Directory.EnumerateFiles(Path.Combine(Persistent, "Temp")).Any());

        var progress = new List<float>();
        // Starts as a real object so that the null check below proves the failure callback ran and
        // passed null; a variable that was null from the start would prove nothing.
        IAssetFileDownloadRequest? none = new AssetFileDownloadRequest("x", "y", 1, 1);
        // An empty address is answered within the call: progress jumps to 1 once, the failure
        // callback gets null and an error is logged.
        MainThreadDriver.AsMain(() => assets.DownloadTemporaryResource("", 1, progress.Add, null, d => none = d));
        Assert.Null(none);
        Assert.Equal([1f], progress);
        Assert.Contains("Invalid url ``.", scope.Errors);
    }

    [Fact]
    public void The_start_removes_undefined_resources_temporary_files_past_their_retention_and_interrupted_downloads()
    {
        // Plants a cached file with its side file, as an earlier run would have left them, and can
        // backdate the access time that retention is measured by.
        void Cached(string relative, DateTime? accessed = null)
        {
            var full = Path.Combine(Persistent, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, Png);
            File.WriteAllText(full + ".meta", """{"fileVersion":1,"mimeType":null,"fileExtension":""}""");
            if (accessed is { } at) File.SetLastAccessTimeUtc(full, at);
        }
        var sep = Path.DirectorySeparatorChar;
        Cached($"AssetBundles{sep}banner");
        // No resource called "old" is defined below, so its whole folder must go, the variant
        // inside included.
        Cached($"AssetBundles{sep}old{sep}hd");
        // Retention is seven days, and the two files lie five minutes to either side of it: this
        // one was last read 6 days, 23 hours and 55 minutes ago and stays, the next one 7 days and
        // 5 minutes ago and goes.
        Cached($"Temp{sep}fresh_1", DateTime.UtcNow.AddDays(-7).AddMinutes(5));
        Cached($"Temp{sep}stale_2", DateTime.UtcNow.AddDays(-7).AddMinutes(-5));
        // What a download killed mid-way leaves beside its destination; a file of another name stays.
        File.WriteAllBytes(Path.Combine(Persistent, "Temp", ".0123456789abcdef.tmp"), Png);
        File.WriteAllBytes(Path.Combine(Persistent, "AssetBundles", ".fedcba9876543210.tmp"), Png);
        // The two names above are a dot, sixteen hex digits and .tmp. This one shares just the
        // ending, so a clean-up that matched the extension alone would delete too much.
        File.WriteAllBytes(Path.Combine(Persistent, "Temp", ".notes.tmp"), Png);

        Start(Banner);

        Assert.False(File.Exists(Path.Combine(Persistent, "Temp", ".0123456789abcdef.tmp")));
        Assert.False(File.Exists(Path.Combine(Persistent, "AssetBundles", ".fedcba9876543210.tmp")));
        Assert.True(File.Exists(Path.Combine(Persistent, "Temp", ".notes.tmp")));
        // The planted side file says version 1 while the definition requires 2: the start removes
        // what is undefined and leaves what is merely outdated.
        Assert.True(File.Exists(Path.Combine(Persistent, "AssetBundles", "banner")));
        Assert.False(Directory.Exists(Path.Combine(Persistent, "AssetBundles", "old")));
        Assert.True(File.Exists(Path.Combine(Persistent, "Temp", "fresh_1")));
        Assert.False(File.Exists(Path.Combine(Persistent, "Temp", "stale_2")));
        Assert.False(File.Exists(Path.Combine(Persistent, "Temp", "stale_2.meta")));
    }

    [Fact]
    public void A_resource_with_variants_needs_a_default_variant_or_a_name()
    {
        // Two variants and no default, so the identifier alone does not say which file is meant.
        var assets = Start("""[{"identifier": "art", "variants": [{"identifier": "sd", "serverRelativePath": "a"}, {"identifier": "hd", "serverRelativePath": "b"}]}]""");

        // A known resource without a variant to choose and an unknown resource fail with the same
        // exception type.
        Assert.Throws<ArgumentException>(() => assets.GetCachedResourcePath("art"));
        Assert.Throws<ArgumentException>(() => assets.GetCachedResourcePath("nothing"));
        // From here "hd" is taken whenever the caller names no variant, and a name given in the
        // call, as in the last check, still wins.
        assets.AddDefaultVariant("hd");
        Assert.EndsWith(Path.Combine("AssetBundles", "art", "hd"), assets.GetCachedResourcePath("art"));
        Assert.EndsWith(Path.Combine("AssetBundles", "art", "sd"), assets.GetCachedResourcePath("art", "sd"));
    }

    [Fact]
    public async Task A_second_download_of_a_variant_fails_at_once_and_a_cancelled_one_frees_the_variant()
    {
        var assets = Start(Banner);
        // The stalled response keeps the first download in flight, so the second call and the
        // cancelling both meet it midway.
        server.Stall("/files/banner.png", 1_000_000);
        var failures = new List<IAssetFileDownloadRequest?>();
        MainThreadDriver.AsMain(() => assets.DownloadResource("banner", null, null, failures.Add));
        var request = assets.GetCurrentDownloadRequest("banner")!;
        Assert.Equal(AssetRequestState.Downloading, request.State);

        MainThreadDriver.AsMain(() => assets.DownloadResource("banner", null, null, failures.Add));
        // The refusal arrives before the call returns, with no frame run in between, and it is the
        // one failure so far: the first download goes on undisturbed.
        Assert.Single(failures);
        Assert.Equal((true, false, AssetsRequestStatusCode.AlreadyDownloading), (failures[0]!.IsDone, failures[0]!.IsSuccessful, failures[0]!.StatusCode));

        MainThreadDriver.AsMain(() => assets.CancelDownload("banner"));
        // The request is finished as soon as it is cancelled, while the failure callback comes
        // later through the main-thread queue, which is why the test has to pump frames next.
        Assert.Equal((true, AssetsRequestStatusCode.ClientClosedRequest, "Client closed the request."), (request.IsDone, request.StatusCode, request.Error));
        await Until(() => failures.Count == 2, "the cancelled download's failure");

        Assert.False(assets.IsDownloadingResource("banner"));
        // It finished once, when it was cancelled.
        Assert.Equal(AssetsRequestStatusCode.ClientClosedRequest, request.StatusCode);
        // The callback reports another status than the request held above, so the two are separate
        // objects and a caller must not expect the same code from both.
        Assert.Equal(AssetsRequestStatusCode.WebRequestCanceled, failures[1]!.StatusCode);
        Assert.False(File.Exists(Path.Combine(Persistent, "AssetBundles", "banner")));
    }

    [Fact]
    public async Task A_texture_is_downloaded_then_decoded_and_a_second_load_meanwhile_is_refused()
    {
        // Without a content type the file keeps its extensionless location, where the version check looks.
        server.Respond("/files/banner.png", 200, Png);
        var assets = Start(Banner);
        ITextureRequest? first = null, second = null;
        MainThreadDriver.AsMain(() =>
        {
            // Both loads run in one main-thread step, so no frame can complete the first before
            // the second is tried.
            first = assets.LoadTexture("banner");
            second = assets.LoadTexture("banner");
        });
        Assert.Equal((true, AssetsRequestStatusCode.AlreadyDownloading), (second!.IsDone, second.StatusCode));
        await Until(() => first!.IsDone, "the texture");

        Assert.True(first!.IsSuccessful);
        Assert.Equal((1, 1), (first.LoadedTexture!.Width, first.LoadedTexture.Height));
        Assert.True(assets.IsResourceUpToDate("banner"));

        ITextureRequest? again = null;
        MainThreadDriver.AsMain(() => again = assets.LoadTexture("banner"));
        Assert.True(again!.IsDone && again.IsSuccessful); // from the cache, at once
        // Three loads and one request: the refused one sent nothing and the last one read the file
        // from disk.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task Bytes_that_are_no_image_fail_the_texture_whatever_the_name()
    {
        // Both the name and the content type claim a PNG. The download itself succeeds, so the
        // failure has to come from decoding, and the status says load and not web request.
        server.Respond("/ads/fake.png", 200, "<html>not an image</html>"u8.ToArray(), "image/png");
        var assets = Start();
        ITextureRequest? request = null;
        MainThreadDriver.AsMain(() => request = assets.LoadTemporaryTexture(server.Url("/ads/fake.png"), 1));
        await Until(() => request!.IsDone, "the texture");

        Assert.Equal((false, AssetsRequestStatusCode.ResourceLoadFailed), (request!.IsSuccessful, request.StatusCode));
        Assert.Equal(AssetsResourcesLoader.TextureError, request.Error);
    }

    [Fact]
    public async Task A_shipped_bundle_is_loaded_a_frame_at_a_time_and_then_found_in_memory()
    {
        var zip = Path.Combine(Engine.Application.StreamingAssetsPath, "pack");
        Directory.CreateDirectory(Path.GetDirectoryName(zip)!);
        // The block closes the archive before anything loads it, because a zip's directory is
        // written on closing and the file cannot be read without it.
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            using var writer = new StreamWriter(archive.CreateEntry("data/levels.json").Open());
            writer.Write("""{"levels": 3}""");
        }
        var assets = Start("""[{"identifier": "pack", "defaultVariant": {"resourceName": "pack", "streamingAssetsPath": "pack", "serverRelativePath": "pack"}}]""");
        var progress = new List<float>();
        IBundleRequest? request = null;
        // The cast gives the null a type, so that the compiler can choose the overload.
        MainThreadDriver.AsMain(() => request = assets.LoadBundle("pack", (Action<IBundleRequest>?)null, r => progress.Add(r.Progress)));
        // The bundle needs frames to load, so the request is not expected to be done when
        // LoadBundle returns.
        await Until(() => request!.IsDone, "the bundle");

        Assert.True(request!.IsSuccessful);
        Assert.Equal("""{"levels": 3}""", System.Text.Encoding.UTF8.GetString(request.Bundle!.LoadBytes("data/levels.json")!));
        Assert.Equal(1f, progress[^1]);

        IBundleRequest? fromMemory = null;
        MainThreadDriver.AsMain(() => fromMemory = assets.LoadBundle("pack"));
        Assert.True(fromMemory!.IsDone && fromMemory.IsSuccessful);
        // The second load hands out the very same bundle object, so the two requests share it.
        Assert.Same(request.Bundle, fromMemory.Bundle);
    }

    /// <summary>
    /// Success and failure both end up in the returned request, so the caller has to check
    /// IsSuccessful. A failure that passes null, as an empty address does, would look unfinished
    /// here and run into the time limit.
    /// </summary>
    private async Task<IAssetFileDownloadRequest> DownloadTemporary(IAssetsService assets, string url, uint version)
    {
        IAssetFileDownloadRequest? done = null;
        MainThreadDriver.AsMain(() => assets.DownloadTemporaryResource(url, version, null, d => done = d, d => done = d));
        await Until(() => done is not null, "the download of " + url);
        return done!;
    }

    [Fact]
    public async Task An_address_with_query_characters_gets_a_file_name_the_file_system_takes()
    {
        var assets = Start();
        server.Respond("/ads/banner?id=3&k=a:b*c", 200, Png, "image/png");
        var url = server.Url("/ads/banner?id=3&k=a:b*c");

        var done = await DownloadTemporary(assets, url, 1);

        Assert.True(done.IsSuccessful, done.Error);
        // Windows forbids both characters in file names, so they must not be carried over from the
        // address. The checks look at the name itself, which makes them count on systems that
        // would accept it.
        Assert.DoesNotContain('?', Path.GetFileName(done.DestinationPath));
        Assert.DoesNotContain('*', Path.GetFileName(done.DestinationPath));
    }

    [Fact]
    public async Task A_newer_version_of_an_address_replaces_its_file_and_side_file()
    {
        var assets = Start();
        server.Respond("/ads/banner.png", 200, Png, "image/png");
        var url = server.Url("/ads/banner.png");
        var first = await DownloadTemporary(assets, url, 1);

        // Version 1 is cached but 2 is asked for, so the file is fetched again and must land on
        // the same path, which depends on the address and not on the version.
        var second = await DownloadTemporary(assets, url, 2);

        Assert.True(second.IsSuccessful, second.Error);
        Assert.Equal(first.DestinationPath, second.DestinationPath);
        var temp = Directory.GetFiles(Path.Combine(Persistent, "Temp")).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(2, temp.Length); // the file and its side file, no "x.png.png"
        Assert.Contains("\"fileVersion\":2", File.ReadAllText(Path.ChangeExtension(second.DestinationPath, ".meta")));
    }

    [Fact]
    public async Task A_variant_sent_with_a_content_type_keeps_its_one_name_and_stays_cached()
    {
        // The content type invites the service to add .png to the name, but a defined resource is
        // looked up without an extension and would then not be found.
        server.Respond("/files/banner.png", 200, Png, "image/png");
        var assets = Start(Banner);
        IAssetFileDownloadRequest? done = null;
        MainThreadDriver.AsMain(() => assets.DownloadResource("banner", null, d => done = d, d => done = d));
        await Until(() => done is not null, "the download");

        Assert.True(assets.IsResourceUpToDate("banner"));
        // The start deletes files that belong to no defined resource, so a download saved under a
        // changed name would be gone after this and the next check would fail.
        Start(Banner); // the next start keeps it
        Assert.True(assets.IsResourceUpToDate("banner"));
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task A_file_that_does_not_match_its_declared_digest_is_refused()
    {
        var assets = Start();
        // The header carries a digest of the right length that is not the image's. It is passed as
        // a raw header line and so brings its own line ending.
        server.Respond("/ads/banner.png", 200, Png, "image/png", "Content-MD5: " + Convert.ToBase64String(new byte[16]) + "\r\n");

        var done = await DownloadTemporary(assets, server.Url("/ads/banner.png"), 1);

        Assert.False(done.IsSuccessful);
        // The transfer itself went through, so the mismatch is reported as a failure to save and
        // not as a web error.
        Assert.Equal(AssetsRequestStatusCode.ResourceSaveFailed, done.StatusCode);
        Assert.Null(assets.GetCachedTemporaryResourcePath(server.Url("/ads/banner.png")));
        // The refused bytes must not stay behind under any name, or a later run could take them
        // for a cached file.
        Assert.False(Directory.Exists(Path.Combine(Persistent, "Temp")) && Directory.EnumerateFiles(Path.Combine(Persistent, "Temp")).Any());
    }

    [Fact]
    public void A_damaged_side_file_counts_as_not_cached_and_does_not_stop_the_start()
    {
        var folder = Path.Combine(Persistent, "AssetBundles");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "banner"), Png);
        // The file beside it is intact, but without a readable side file its version is unknown.
        File.WriteAllText(Path.Combine(folder, "banner.meta"), "{not json");

        var assets = Start(Banner);

        // Getting here shows that the start got past the broken JSON, and the false answer means
        // the resource will be treated as one still to be downloaded.
        Assert.False(assets.IsResourceUpToDate("banner"));
    }
}
