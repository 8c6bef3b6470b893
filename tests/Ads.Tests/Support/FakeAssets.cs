/*
 * Lets a test decide when and how each download ends, through a runtime proxy for IAssetsService.
 * Calls on the interface arrive in Invoke, which notes the address and either succeeds at once for
 * a cached one or parks the callbacks in Pending. Complete and Fail take a parked entry out and
 * call its matching callback with a finished request.
 */
using System.Reflection;
using Tessaly;
using Tessaly.Assets;

namespace Wendrick.Vexlite.Tests.CrossPromo;

/// <summary>
/// An assets service that only downloads temporary files, and only when the test says: each call waits in
/// <see cref="Pending"/> until <see cref="Complete"/> or <see cref="Fail"/>, unless its address is already "cached".
/// </summary>
public class FakeAssets : DispatchProxy
{
    public List<(string Url, Action<IAssetFileDownloadRequest?>? Succeeded, Action<IAssetFileDownloadRequest?>? Failed)> Pending { get; } = new();

    public List<string> Started { get; } = new();

    public HashSet<string> Cached { get; } = new(StringComparer.Ordinal);

    public static (IAssetsService Service, FakeAssets Fake) Create()
    {
        // The generated proxy derives from FakeAssets and implements the interface, so both tuple
        // items are the same object. The class must stay unsealed for that.
        var service = Create<IAssetsService, FakeAssets>();
        return (service, (FakeAssets)(object)service);
    }

    public void Complete(string url)
    {
        // Finds the earliest entry for the address. If none waits, the index is -1 and the next
        // line throws, so completing a download nobody asked for fails the test.
        var i = Pending.FindIndex(p => p.Url == url);
        var (_, succeeded, _) = Pending[i];
        // Removed before the callback runs, so a callback may ask for the same address again and
        // gets an entry of its own.
        Pending.RemoveAt(i);
        succeeded?.Invoke(Done(url, true));
    }

    public void Fail(string url)
    {
        var i = Pending.FindIndex(p => p.Url == url);
        var (_, _, failed) = Pending[i];
        Pending.RemoveAt(i);
        failed?.Invoke(Done(url, false));
    }

    /// <summary>
    /// Flattens the address into one file name: "a/b.png" gives "/cache/a_b.png".
    /// </summary>
    public static string LocalPath(string url) => "/cache/" + url.Replace('/', '_');

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod?.Name != nameof(IAssetsService.DownloadTemporaryResource)) throw new NotSupportedException(targetMethod?.Name);
        // Arguments are read by position, so a changed parameter order in
        // DownloadTemporaryResource shows only at run time.
        var url = (string)args![0]!;
        var succeeded = (Action<IAssetFileDownloadRequest?>?)args[3];
        var failed = (Action<IAssetFileDownloadRequest?>?)args[4];
        Started.Add(url);
        // For a cached address the callback runs before the download call returns.
        if (Cached.Contains(url)) succeeded?.Invoke(Done(url, true));
        else Pending.Add((url, succeeded, failed));
        return null;
    }

    private static IAssetFileDownloadRequest Done(string url, bool success) => new Download(url, success);

    private sealed class Download(string url, bool success) : IAssetFileDownloadRequest
    {
        public bool IsDone => true;
        public bool IsSuccessful => success;
        public int StatusCode { get; set; }
        public string? DownloadedFileLocation => success ? LocalPath(url) : null;
        public string? Error => success ? null : "failed";
        public string FileUrl => url;
        public string DestinationPath => LocalPath(url);
        public void StartDownload() { }
        public void StartDownload(Action<float>? progress, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) { }
        public void CancelDownload() { }
    }
}
