using System.Net;

namespace Tessaly;

/// <summary>
/// The HTTP file client: one asynchronous download at a time, with progress, cancellation and a time-out
/// that applies to the request and to every read.
/// </summary>
public sealed class CoreWebClient : IDisposable
{
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
        // Files may move to another host (a content network), but a chain of redirects ends soon; only http(s) is followed.
        MaxAutomaticRedirections = MaxRedirects,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Redirects one download follows before it fails.</summary>
    public const int MaxRedirects = 5;

    private CancellationTokenSource? cancellation;
    private int busy;

    /// <summary>The body size allowed when none is set: far above any file the game fetches.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    /// <summary>Milliseconds allowed for the request and for each read.</summary>
    public int timeout = 60000;

    /// <summary>Bytes a body may hold; a longer one ends the download with an error, so a server cannot fill the disk.</summary>
    public long maxBytes = DefaultMaxBytes;

    public HttpResponseMessage? LastResponse { get; private set; }

    public Exception? LastWebError { get; private set; }

    /// <summary>The HTTP status of the last response, or of the one carried by the last error; 400 when there is neither.</summary>
    public int StatusCode
    {
        get
        {
            try
            {
                if (LastResponse is not null) return (int)LastResponse.StatusCode;
                if (LastWebError is HttpRequestException { StatusCode: { } code }) return (int)code;
            }
            catch (ObjectDisposedException)
            {
            }
            return 400;
        }
    }

    public bool IsBusy => Volatile.Read(ref busy) != 0;

    /// <summary>The percentage received so far; raised on the client's thread for every chunk.</summary>
    public event Action<int>? DownloadProgressChanged;

    /// <summary>The end of a download: its error (null on success) and whether it was cancelled.</summary>
    public event Action<Exception?, bool>? DownloadFileCompleted;

    public void DownloadFileAsync(Uri address, string fileName)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(fileName);
        if (Interlocked.Exchange(ref busy, 1) != 0) throw new InvalidOperationException("A download is already running.");
        LastResponse = null;
        LastWebError = null;
        cancellation = new CancellationTokenSource();
        var token = cancellation.Token;
        _ = Task.Run(() => RunAsync(address, fileName, token), CancellationToken.None);
    }

    public void CancelAsync()
    {
        try { cancellation?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        CancelAsync();
        cancellation?.Dispose();
        LastResponse?.Dispose();
    }

    private InvalidDataException TooLarge() => new($"The response body is larger than {maxBytes} bytes.");

    private async Task RunAsync(Uri address, string fileName, CancellationToken token)
    {
        Exception? error = null;
        var cancelled = false;
        try
        {
            using var requestTimeout = CancellationTokenSource.CreateLinkedTokenSource(token);
            requestTimeout.CancelAfter(timeout);
            var response = await SharedClient.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, requestTimeout.Token).ConfigureAwait(false);
            LastResponse = response;
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"Response status code does not indicate success: {(int)response.StatusCode} ({response.ReasonPhrase}).", null, response.StatusCode);

            var total = response.Content.Headers.ContentLength;
            if (total > maxBytes) throw TooLarge();
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            await using var file = new FileStream(fileName, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
            var buffer = new byte[81920];
            long received = 0;
            while (true)
            {
                using var readTimeout = CancellationTokenSource.CreateLinkedTokenSource(token);
                readTimeout.CancelAfter(timeout);
                var read = await body.ReadAsync(buffer, readTimeout.Token).ConfigureAwait(false);
                if (read == 0) break;
                if (received + read > maxBytes) throw TooLarge();
                await file.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                received += read;
                var percent = total is > 0 ? (int)Math.Min(100, received * 100 / total.Value) : 0;
                DownloadProgressChanged?.Invoke(percent);
            }
            DownloadProgressChanged?.Invoke(100);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            cancelled = true;
        }
        catch (OperationCanceledException e)
        {
            error = new TimeoutException("Request timed out.", e);
        }
        catch (Exception e)
        {
            error = e;
        }
        if (error is not null) LastWebError = error;
        Volatile.Write(ref busy, 0);
        DownloadFileCompleted?.Invoke(error, cancelled);
    }
}
