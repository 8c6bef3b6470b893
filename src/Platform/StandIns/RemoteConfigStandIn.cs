using System.Net;
using System.Text.Json;
using Stackfort.Engine;
using Stackfort.Platform.Native;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// The remote-configuration library on the desktop. A fetch reads a JSON object of keys and values from an
/// http address on the loopback interface when one is set, else from "remote_config.json" in the data
/// folder, else from the one shipped under Resources/; a setting makes every fetch fail. Answers reach the
/// listener on a worker thread after a short delay; what a successful fetch read is what "getRemoteConfigs"
/// lists from then on.
/// </summary>
public sealed class RemoteConfigStandIn : NativeClassStandIn
{
    public const string Name = "com.wendrick.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig";
    public const string FileName = "remote_config.json";
    public const string ResourcePath = "Platform/remote_config.json";
    public const int MaxBytes = 1 << 20;

    // Each exchange carries its own deadline, body included; the client's own time-out ends at the headers.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly string dataDir;
    private readonly string resourcesDir;
    private readonly DesktopNativeSettings settings;
    private readonly NativeAnswerScheduler answers;
    private readonly object instanceLock = new();
    private RemoteConfigInstance? instance;
    private volatile IReadOnlyList<KeyValuePair<string, string>> active = Array.Empty<KeyValuePair<string, string>>();
    private readonly object warningLock = new();
    private string? lastWarning;

    public RemoteConfigStandIn(string dataDir, string resourcesDir, DesktopNativeSettings settings, NativeAnswerScheduler answers) : base(Name)
    {
        this.dataDir = dataDir ?? throw new ArgumentNullException(nameof(dataDir));
        this.resourcesDir = resourcesDir ?? throw new ArgumentNullException(nameof(resourcesDir));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.answers = answers ?? throw new ArgumentNullException(nameof(answers));
    }

    /// <summary>How long one fetch over http may take from request to the body's last byte.</summary>
    internal TimeSpan ExchangeTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The values the last successful fetch made current.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> ActiveValues => active;

    public override object? CallStatic(string method, object?[] args) =>
        method == "getInstance" && args.Length == 0 ? CurrentInstance() : base.CallStatic(method, args);

    /// <summary>The library's instance; a new one once the last was released, so a restarted service starts afresh.
    /// The values the last fetch made current stay with the library.</summary>
    private RemoteConfigInstance CurrentInstance()
    {
        lock (instanceLock)
        {
            if (instance is null || instance.IsReleased) instance = new RemoteConfigInstance(this);
            return instance;
        }
    }

    /// <summary>Reads the values as a fetch does; null, with a warning, when the fetch fails.</summary>
    internal async Task<IReadOnlyList<KeyValuePair<string, string>>?> ReadValues()
    {
        if (settings.FailRemoteConfigFetch)
        {
            Warn("Remote configuration: the fetch fails because the settings say so.");
            return null;
        }
        string? text;
        string source;
        if (!string.IsNullOrWhiteSpace(settings.RemoteConfigUrl))
        {
            source = settings.RemoteConfigUrl;
            text = await Download(settings.RemoteConfigUrl, ExchangeTimeout).ConfigureAwait(false);
        }
        else
        {
            var local = Path.Combine(dataDir, FileName);
            var shipped = Path.Combine(resourcesDir, ResourcePath);
            source = File.Exists(local) ? local : shipped;
            text = ReadFile(source);
        }
        if (text is null) return null;
        try
        {
            var values = Parse(text);
            lock (warningLock) lastWarning = null;
            return values;
        }
        catch (JsonException e)
        {
            Warn($"Remote configuration: '{source}' is not a JSON object of keys and values: {e.Message}");
            return null;
        }
    }

    /// <summary>A fetch's failure, once: the game fetches more than once a start, and the same cause says nothing new.</summary>
    private void Warn(string message)
    {
        lock (warningLock)
        {
            if (message == lastWarning) return;
            lastWarning = message;
        }
        EngineLog.Warning(message);
    }

    /// <summary>The keys and values of a JSON object; values that are not texts keep their JSON form.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The top level is not an object.");
        var values = new List<KeyValuePair<string, string>>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var value = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString() ?? string.Empty,
                JsonValueKind.Null => string.Empty,
                _ => property.Value.GetRawText(),
            };
            var at = values.FindIndex(v => v.Key == property.Name);
            if (at >= 0) values[at] = new KeyValuePair<string, string>(property.Name, value);
            else values.Add(new KeyValuePair<string, string>(property.Name, value));
        }
        return values;
    }

    /// <summary>Only the loopback interface is asked: configuration never leaves this machine.</summary>
    public static bool IsAllowedAddress(string address, out Uri? uri)
    {
        uri = null;
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        var host = parsed.IdnHost.Trim('[', ']');
        var loopback = string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
                       || (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));
        if (!loopback) return false;
        uri = parsed;
        return true;
    }

    private async Task<string?> Download(string address, TimeSpan timeout)
    {
        if (!IsAllowedAddress(address, out var uri))
        {
            Warn($"Remote configuration: '{address}' was refused; only http addresses on this machine's loopback interface are fetched.");
            return null;
        }
        // A server that sends its headers and then a byte now and then must not hold the loading screen for good.
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Warn($"Remote configuration: {uri} answered {(int)response.StatusCode}.");
                return null;
            }
            if (response.Content.Headers.ContentLength > MaxBytes)
            {
                Warn($"Remote configuration: {uri} sent more than {MaxBytes} bytes.");
                return null;
            }
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            using var copy = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(buffer, deadline.Token).ConfigureAwait(false)) > 0)
            {
                if (copy.Length + read > MaxBytes)
                {
                    Warn($"Remote configuration: {uri} sent more than {MaxBytes} bytes.");
                    return null;
                }
                copy.Write(buffer, 0, read);
            }
            return System.Text.Encoding.UTF8.GetString(copy.GetBuffer(), 0, (int)copy.Length);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            Warn($"Remote configuration: {uri} did not answer in full within {timeout.TotalSeconds:0.#} s.");
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            Warn($"Remote configuration: {uri} could not be fetched: {e.Message}");
            return null;
        }
    }

    private string? ReadFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Warn($"Remote configuration: there is no '{path}', so there is nothing to fetch.");
                return null;
            }
            if (new FileInfo(path).Length > MaxBytes)
            {
                Warn($"Remote configuration: '{path}' is larger than {MaxBytes} bytes.");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Remote configuration: '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private void Fetch(NativeProxy? listener)
    {
        answers.Answer(async () =>
        {
            var values = await ReadValues().ConfigureAwait(false);
            if (values is not null) active = values;
            Call(listener, values is null ? "OnFetchFailed" : "OnFetchSucceeded");
        });
    }

    private void Initialize(NativeProxy? listener) => answers.Answer(() => Call(listener, "OnInitializeSucceeded"));

    private static void Call(NativeProxy? listener, string method)
    {
        if (listener is null) EngineLog.Warning($"Remote configuration: no listener was set, so '{method}' has nowhere to go.");
        else listener.Invoke(method);
    }

    /// <summary>The library's instance while it is held.</summary>
    private sealed class RemoteConfigInstance : NativeObject
    {
        private readonly RemoteConfigStandIn owner;
        private volatile NativeProxy? listener;

        public RemoteConfigInstance(RemoteConfigStandIn owner) : base(Name) => this.owner = owner;

        protected override object? Invoke(string method, object?[] args)
        {
            switch (method, args.Length)
            {
                case ("setEngineProxyListener", 1) when args[0] is null or NativeProxy:
                    listener = args[0] as NativeProxy;
                    return null;
                case ("initialize", 1) when args[0] is int or long:
                    owner.Initialize(listener);
                    return null;
                case ("fetch", 0):
                    owner.Fetch(listener);
                    return null;
                case ("getRemoteConfigs", 0):
                    return new RemoteConfigList(owner.active);
                default:
                    return base.Invoke(method, args);
            }
        }
    }

    /// <summary>A snapshot of the current values: "size", and "get" of an index giving an entry with the fields "key" and "value".</summary>
    private sealed class RemoteConfigList : NativeObject
    {
        private readonly IReadOnlyList<KeyValuePair<string, string>> values;

        public RemoteConfigList(IReadOnlyList<KeyValuePair<string, string>> values) : base("java.util.List") => this.values = values;

        protected override object? Invoke(string method, object?[] args) => (method, args.Length) switch
        {
            ("size", 0) => values.Count,
            ("get", 1) when args[0] is int i && i >= 0 && i < values.Count => new RemoteConfigEntry(values[i]),
            _ => base.Invoke(method, args),
        };
    }

    private sealed class RemoteConfigEntry : NativeObject
    {
        private readonly KeyValuePair<string, string> entry;

        public RemoteConfigEntry(KeyValuePair<string, string> entry) : base("com.wendrick.sdk.firebaseremoteconfig.RemoteConfigEntry") => this.entry = entry;

        protected override object? ReadField(string field) => field switch
        {
            "key" => entry.Key,
            "value" => entry.Value,
            _ => base.ReadField(field),
        };
    }
}
