using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Stackfort.Tools.AdServer;

/// <summary>
/// A cross-promotion ad server on 127.0.0.1: answers "api/queue" with its creatives, serves their files under
/// "files/", redirects "click/" addresses to a store page, and records every request, the display events
/// of "api/event" among them. Scripted queue statuses let tests play a failing server.
/// </summary>
public sealed class LoopbackAdServer : IAsyncDisposable
{
    public const string StorePage = "https://play.google.com/store/apps/details";

    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, (byte[] Bytes, string ContentType)> files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> downloads = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> redirects = new(StringComparer.Ordinal);
    private readonly List<RecordedRequest> requests = new();
    private readonly List<ServedCreative> creatives = new();

    private LoopbackAdServer(WebApplication app) => this.app = app;

    /// <summary>The server's address, ending in "/".</summary>
    public string BaseAddress { get; private set; } = string.Empty;

    /// <summary>Statuses the next queue requests answer with, in order; once empty, queues are served.</summary>
    public ConcurrentQueue<int> QueueStatuses { get; } = new();

    /// <summary>Whole answers the next queue requests get, in order, before <see cref="QueueStatuses"/>: a hostile server's.</summary>
    public ConcurrentQueue<ScriptedAnswer> QueueAnswers { get; } = new();

    /// <summary>The application the queues say they are for; null echoes the one asked for.</summary>
    public string? AnsweredAppId { get; set; }

    /// <summary>Called with each request as it arrives; the hand-run server prints them.</summary>
    public Action<RecordedRequest>? Observer { get; set; }

    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (requests) return requests.ToArray();
        }
    }

    public IReadOnlyList<string> QueueBodies => Requests.Where(r => r.Path == "/api/queue").Select(r => r.Body).ToArray();

    public IReadOnlyList<string> Events => Requests.Where(r => r.Path == "/api/event").Select(r => r.Body).ToArray();

    /// <summary>Binds to 127.0.0.1, or another loopback address (a second origin for tests); port 0 takes a free one.</summary>
    public static async Task<LoopbackAdServer> StartAsync(int port = 0, string host = "127.0.0.1")
    {
        var address = IPAddress.Parse(host);
        if (!IPAddress.IsLoopback(address)) throw new ArgumentException($"'{host}' is not a loopback address.", nameof(host));
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(address, port));
        var app = builder.Build();
        var server = new LoopbackAdServer(app);
        app.Run(server.Handle);
        await app.StartAsync().ConfigureAwait(false);
        var url = app.Urls.First().Replace("localhost", host, StringComparison.Ordinal);
        server.BaseAddress = url.TrimEnd('/') + "/";
        return server;
    }

    public string FileUrl(string name) => BaseAddress + "files/" + name;

    public void AddFile(string name, byte[] bytes, string contentType) => files[name] = (bytes, contentType);

    /// <summary>Makes "files/<paramref name="name"/>" answer 302 to <paramref name="target"/>.</summary>
    public void AddRedirect(string name, string target) => redirects[name] = target;

    public void AddCreative(ServedCreative creative)
    {
        lock (creatives) creatives.Add(creative);
    }

    /// <summary>How often a file was downloaded.</summary>
    public int Downloads(string name) => downloads.GetValueOrDefault(name);

    /// <summary>Sample creatives for trying the game by hand: an interstitial, a rewarded video and a banner, with their images.</summary>
    public void AddSamples()
    {
        var host = Encoding.UTF8.GetBytes("<html><body><img src=\"$asset_path_0$\"></body></html>");
        AddFile("host.html", host, "text/html");
        // The game's banners name this page as their host when it is pointed at this server.
        AddFile("banner.html", host, "text/html");
        AddFile("interstitial.png", SampleImages.Poster(960, 540, 0), "image/png");
        AddFile("rewarded.png", SampleImages.Poster(960, 540, 1), "image/png");
        AddFile("banner.png", SampleImages.Strip(640, 100), "image/png");
        AddCreative(new ServedCreative("interstitial", "com.stackfort.racing", "Stackfort Racing", "interstitial.png", "host.html"));
        AddCreative(new ServedCreative("rewarded", "com.stackfort.farm", "Stackfort Farm", "rewarded.png", "host.html"));
        AddCreative(new ServedCreative("banner", "com.stackfort.racing", "Stackfort Racing", "banner.png"));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    private async Task Handle(HttpContext context)
    {
        var request = context.Request;
        string body;
        using (var reader = new StreamReader(request.Body, Encoding.UTF8)) body = await reader.ReadToEndAsync().ConfigureAwait(false);
        var path = request.Path.Value ?? "/";
        var recorded = new RecordedRequest(request.Method, path, body);
        lock (requests) requests.Add(recorded);
        Observer?.Invoke(recorded);
        var response = context.Response;

        if (request.Method == "POST" && path == "/api/queue")
        {
            if (QueueAnswers.TryDequeue(out var scripted))
            {
                response.StatusCode = scripted.Status;
                if (scripted.Location is { } location) response.Headers.Location = location;
                if (scripted.Body is { } answer)
                {
                    response.ContentType = "application/json";
                    await response.Body.WriteAsync(answer).ConfigureAwait(false);
                }
                if (scripted.Stalls)
                {
                    await response.Body.FlushAsync().ConfigureAwait(false);
                    await Task.Delay(TimeSpan.FromMinutes(1), context.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default).ConfigureAwait(false);
                }
                return;
            }
            if (QueueStatuses.TryDequeue(out var status))
            {
                response.StatusCode = status;
                if (status == 400) await response.WriteAsync("{\"error\":\"bad request\"}").ConfigureAwait(false);
                return;
            }
            var queue = Queue(body);
            if (queue is null)
            {
                response.StatusCode = 204;
                return;
            }
            response.ContentType = "application/json";
            await response.WriteAsync(queue).ConfigureAwait(false);
        }
        else if (request.Method == "POST" && path == "/api/event")
        {
            response.StatusCode = 200;
        }
        else if (request.Method == "GET" && path.StartsWith("/files/", StringComparison.Ordinal) && redirects.TryGetValue(path["/files/".Length..], out var moved))
        {
            response.StatusCode = 302;
            response.Headers.Location = moved;
        }
        else if (request.Method == "GET" && path.StartsWith("/files/", StringComparison.Ordinal) && files.TryGetValue(path["/files/".Length..], out var file))
        {
            downloads.AddOrUpdate(path["/files/".Length..], 1, (_, n) => n + 1);
            response.ContentType = file.ContentType;
            response.ContentLength = file.Bytes.Length;
            await response.Body.WriteAsync(file.Bytes).ConfigureAwait(false);
        }
        else if (request.Method == "GET" && path.StartsWith("/click/", StringComparison.Ordinal))
        {
            response.StatusCode = 302;
            response.Headers.Location = StorePage + "?id=" + Uri.EscapeDataString(path["/click/".Length..]);
        }
        else if (request.Method == "GET" && path.StartsWith("/impression/", StringComparison.Ordinal))
        {
            response.StatusCode = 200;
        }
        else
        {
            response.StatusCode = 404;
        }
    }

    /// <summary>The queue of the units asked for, or null when none of them has a creative.</summary>
    private string? Queue(string body)
    {
        string? app = null;
        var asked = new List<string>();
        try
        {
            var payload = JsonNode.Parse(body);
            app = payload?["app_id"]?.GetValue<string>();
            foreach (var unit in payload?["ad_units"]?.AsArray() ?? []) asked.Add(unit!.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
        var units = new JsonObject();
        ServedCreative[] all;
        lock (creatives) all = creatives.ToArray();
        foreach (var unit in asked)
        {
            var list = new JsonArray();
            foreach (var c in all.Where(c => c.Unit == unit)) list.Add(Element(c));
            if (list.Count > 0) units[unit] = list;
        }
        if (units.Count == 0) return null;
        return new JsonObject { ["app"] = AnsweredAppId ?? app, ["ad_units"] = units }.ToJsonString();
    }

    private JsonObject Element(ServedCreative c)
    {
        // A full address points at a file on another server.
        var content = c.ContentFile.Contains("://", StringComparison.Ordinal) ? c.ContentFile : FileUrl(c.ContentFile);
        JsonObject assets = c.Unit switch
        {
            "banner" => new JsonObject { ["standard"] = content, ["ipad"] = content },
            "video" => new JsonObject { ["video"] = content },
            _ => new JsonObject { ["html"] = string.IsNullOrEmpty(c.HostFile) ? null : FileUrl(c.HostFile), ["video"] = content },
        };
        return new JsonObject
        {
            ["app_id"] = c.AppId,
            ["app_store_product_page_id"] = string.Empty,
            ["alternative_click_url"] = c.AlternativeClickUrl,
            ["app_name"] = c.AppName,
            ["click_url"] = string.IsNullOrEmpty(c.ClickUrl) ? BaseAddress + "click/" + c.AppId : c.ClickUrl,
            ["impression_url"] = c.ImpressionUrl,
            ["app_type"] = c.MediaType,
            ["assets"] = assets,
        };
    }
}
