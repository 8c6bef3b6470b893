/*
 * Turns one answer of the ad server into waterfall lists for the banner, embedded square,
 * interstitial and rewarded controllers. Initialize reads the configuration node and app id, then
 * lets the consent status decide whether to query at once, fetch the advertising identifier first,
 * or wait for the consent event. Those paths meet in QueryServiceForAds, which builds the payload
 * and starts QueryForAdUnitsQueue; the answer passes through ProcessQueueResponse, Hand and Entry
 * to the controllers. The fields set by Initialize must be in place before consent is processed,
 * and Deinitialize clears two that later steps check.
 */
using System.Globalization;
using System.Net;
using System.Numerics;
using Tessaly.Privacy;

namespace Tessaly.CrossPromo.Kelpo;

/// <summary>
/// Asks the ad server, once per start and once the advertising-identifier consent is decided, for the
/// creatives of each unit, and hands them to the unit controllers.
/// </summary>
public sealed class KelpoWaterfallSource : IWaterfallsSource
{
    /// <summary>
    /// Counts the first try too: three requests at most, with two waits between them.
    /// </summary>
    public const int Attempts = 3;
    public static readonly TimeSpan DefaultRetryDelay = TimeSpan.FromSeconds(3);

    private readonly HttpClient client = KelpoHttp.CreateClient();
    private Func<AdUnit, IAdUnitController?>? GetAdController;
    private KelpoConfigNode? configNode;
    private IConsentService? consent;
    /// <summary>
    /// Sent with each query; holds the default until FetchAdvertisingIdentifier yields a value, and
    /// goes back to it when consent is denied.
    /// </summary>
    private string idfa = KelpoAddress.DefaultIdfa;
    // This platform has no vendor identifier: the field stays empty and is sent as null.
    private readonly string? idfv = null;
    private string appId = string.Empty;

    /// <summary>The wait between failed queue requests; tests shorten it.</summary>
    internal static TimeSpan RetryDelay { get; set; } = DefaultRetryDelay;

    /// <summary>The queue request under way, if any; tests await it.</summary>
    internal Task? Query { get; private set; }

    public void Initialize(Func<AdUnit, IAdUnitController?> getAdController)
    {
        GetAdController = getAdController;
        configNode = Core.Config?.GetDeserializedPropertyTree<KelpoConfigNode>(KelpoConfigNode.NodeKey) ?? new KelpoConfigNode();
        appId = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier ?? string.Empty;
        Log.Info("Initializing kelpo waterfall source");
        // No address, no server: nothing is asked of anyone.
        if (string.IsNullOrWhiteSpace(configNode.serviceUrl))
        {
            Log.Warning("[kelpo] No ad server address is set (\"serviceUrl\" of the CrossPromo.Kelpo node): cross-promotion stays off.");
            return;
        }
        consent = Core.GetService<IConsentService>();
        if (consent is null)
        {
            Log.Warning("[kelpo] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.");
            _ = GetIdfaAndRequestAds();
            return;
        }
        ProcessConsentStatus(consent.GetConsentStatus(ConsentType.AdvertisingIdentifier));
    }

    /// <summary>
    /// Clearing configNode makes an identifier fetch that ends later stop in QueryServiceForAds. A
    /// queue request already under way keeps its own node reference and runs on, but Hand then
    /// finds no controller getter and delivers nothing.
    /// </summary>
    public void Deinitialize()
    {
        if (consent is not null) consent.ConsentStatusChanged -= OnConsentStatusChanged;
        GetAdController = null;
        configNode = null;
    }

    /// <summary>
    /// Asks no server: it completes at once with an empty SignResponse, whose strings read as empty
    /// and whose numbers are 0, whatever the arguments.
    /// </summary>
    public Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType) =>
        Task.FromResult<IAdSignature>(new SignResponse());

    /// <summary>
    /// Unknown needs a non-null consent, which both callers ensure: Initialize returns earlier
    /// without a service, and the event handler runs only after a subscription to one.
    /// </summary>
    private void ProcessConsentStatus(ConsentStatus status)
    {
        switch (status)
        {
            case ConsentStatus.Unknown:
                consent!.ConsentStatusChanged += OnConsentStatusChanged;
                break;
            case ConsentStatus.Granted:
                _ = GetIdfaAndRequestAds();
                break;
            case ConsentStatus.Denied:
                idfa = KelpoAddress.DefaultIdfa;
                QueryServiceForAds();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(status));
        }
    }

    private void OnConsentStatusChanged(ConsentType type, ConsentStatus status)
    {
        if (type != ConsentType.AdvertisingIdentifier) return;
        // Detached before the status is processed: a decided status leaves no subscription, so
        // later changes start no second query, while Unknown attaches the handler again just once.
        consent!.ConsentStatusChanged -= OnConsentStatusChanged;
        ProcessConsentStatus(status);
    }

    private async Task GetIdfaAndRequestAds()
    {
        var fetched = await KelpoAddress.FetchAdvertisingIdentifier();
        // Null ends the path without a query; idfa keeps its earlier value.
        if (fetched is null) return;
        idfa = fetched;
        QueryServiceForAds();
    }

    private void QueryServiceForAds()
    {
        // The local copy serves the whole query even if Deinitialize clears the field meanwhile;
        // null here means the field was cleared before the query began.
        var node = configNode;
        if (node is null) return;
        if (string.IsNullOrEmpty(appId))
        {
            Log.Warning("[kelpo] App Id is not set in Kelpo Config Node. Won't query service for ads.");
            return;
        }
        // These names match the keys of QueueAdUnits, so the embedded square is asked for as
        // "video". With only banners and rewarded enabled the list is "banner", "rewarded".
        var units = new List<string>();
        if (node.queryForBanners) units.Add("banner");
        if (node.queryForEmbeddedSquare) units.Add("video");
        if (node.queryForInterstitials) units.Add("interstitial");
        if (node.queryForRewarded) units.Add("rewarded");
        if (units.Count == 0)
        {
            Log.Warning("[kelpo] There's no ad unit for which 'Use' is marked as 'true' in the Kelpo Config Node. Won't query service for ads.");
            return;
        }
        var payload = new QueuePayload
        {
            idfa = idfa,
            idfv = idfv,
            appId = appId,
            regionCode = SystemLocaleProvider.RegionInfo.TwoLetterISORegionName,
            deviceLanguage = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName,
            adUnits = units,
        };
        Query = QueryForAdUnitsQueue(node, payload);
    }

    /// <summary>
    /// Sends the same body up to Attempts times. A 400, a 204, an oversized answer or any other
    /// success ends the loop; a transport failure or another status leads to the next try. With
    /// 503, 503, 200 there are two waits and the third answer is processed.
    /// </summary>
    private async Task QueryForAdUnitsQueue(KelpoConfigNode node, QueuePayload payload)
    {
        try
        {
            var address = KelpoAddress.For(node.serviceUrl, KelpoAddress.QueuePath);
            // Serialised once; each attempt wraps it in a new request, because HttpClient refuses
            // to send the same HttpRequestMessage twice.
            var body = Json.SerializeToString(payload);
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                Log.InfoFormat("Querying {0} on attempt {1} of {2}", address, attempt, Attempts);
                HttpResponseMessage? response = null;
                try
                {
                    // Headers first: the body is then read no further than the cap, not buffered whole.
                    using var request = new HttpRequestMessage(HttpMethod.Post, address)
                    {
                        Content = new StringContent(body, System.Text.Encoding.UTF8, JsonHttpContent.MediaType),
                    };
                    response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    // Null stands for no answer at all, timeouts included; using accepts null, and
                    // the warning below shows it as code 0.
                    response = null;
                }
                using (response)
                {
                    if (response?.StatusCode == HttpStatusCode.BadRequest)
                    {
                        var answer = await KelpoHttp.ReadAnswer(response);
                        Log.Error("[kelpo] Bad Request. No retry attempts will be made.\nRequest sent:" + body + "\nResponse received:" + KelpoHttp.Shown(answer));
                        return;
                    }
                    if (response is { IsSuccessStatusCode: true })
                    {
                        if (response.StatusCode == HttpStatusCode.NoContent)
                        {
                            Log.Info("[kelpo] queue request was successful, but no content is available for this app.");
                            return;
                        }
                        // Null is taken as an answer over the cap; an empty text is not null and
                        // goes on to ProcessQueueResponse, which reports it.
                        if (await KelpoHttp.ReadAnswer(response) is not { } text)
                        {
                            Log.ErrorFormat("[kelpo] The queue answer is larger than {0} bytes and was not read.", KelpoHttp.MaxAnswerBytes);
                            return;
                        }
                        // Outside the inner try, so a parse error or a malformed element goes to
                        // the outer catch and is not retried.
                        ProcessQueueResponse(node, payload, text);
                        return;
                    }
                    Log.WarningFormat("[kelpo] Could not fetch data from server on attempt {0} of {1}. Http return code: {2}. Waiting {3} seconds to retry.",
                        attempt, Attempts, response is null ? "0" : response.StatusCode.ToString(), DefaultRetryDelay.TotalSeconds.ToString(CultureInfo.InvariantCulture));
                }
                if (attempt == Attempts)
                {
                    Log.ErrorFormat("[kelpo] Could not fetch queue data after {0} failed attempts.", Attempts);
                    return;
                }
                await Task.Delay(RetryDelay);
            }
        }
        catch (Exception e)
        {
            // A damaged or hostile answer is one line, not a stack trace.
            Log.ErrorFormat("[kelpo] Exception during communication with server: {0}", KelpoHttp.OneLine(e));
        }
    }

    private void ProcessQueueResponse(KelpoConfigNode node, QueuePayload payload, string text)
    {
        var response = string.IsNullOrWhiteSpace(text) ? null : Json.DeserializeFromString<QueueResponse>(text);
        if (response is null)
        {
            Log.Warning("[kelpo] Queue response was successful, but the response body is null!");
            return;
        }
        if (response.appId != payload.appId)
            Log.WarningFormat("[kelpo] Queue response has a different app id than queried!. Queried: `{0}` Got: `{1}`", payload.appId, KelpoHttp.Shown(response.appId));
        // When the answer has no unit record, each enabled unit gets a null list, which Hand
        // reports as an empty queue.
        var units = response.queueAdUnits;
        if (node.queryForBanners)
        {
            // Strictly above 700: a width of 728 takes the ipad file, 700 or 320 the standard one.
            var bannerFile = BannerController.GetSupportedBannerSize().X > 700f;
            Hand(AdUnit.Banner, "banners", units?.banners, e => Entry(e, a => (node.bannerHtmlContainer, bannerFile ? a.ipadBannerUrl : a.standardBannerUrl)));
        }
        if (node.queryForEmbeddedSquare) Hand(AdUnit.EmbeddedSquare, "embedded squares", units?.embeddedSquares, e => Entry(e, a => (string.Empty, a.videoUrl)));
        if (node.queryForInterstitials) Hand(AdUnit.Interstitial, "interstitials", units?.interstitials, e => Entry(e, a => (a.htmlUrl, a.videoUrl)));
        if (node.queryForRewarded) Hand(AdUnit.Rewarded, "rewarded", units?.rewarded, e => Entry(e, a => (a.htmlUrl, a.videoUrl)));
    }

    /// <summary>
    /// ToList converts the whole list before SetWaterfallsData is called, so a malformed element
    /// means this controller gets nothing. The exception also skips the units after it, while those
    /// handled earlier keep their lists. An empty queue or a missing controller skips only this
    /// unit.
    /// </summary>
    private void Hand<T>(AdUnit unit, string name, List<T>? elements, Func<T, WaterfallEntry> convert)
    {
        if (elements is null || elements.Count == 0)
        {
            Log.Warning("[kelpo] Response for " + name + " was successful, but the queue is empty!");
            return;
        }
        if (GetAdController?.Invoke(unit) is not { } controller)
        {
            Log.Error("[kelpo] Could not communicate with Ad Controller to set waterfalls data");
            return;
        }
        controller.SetWaterfallsData(elements.Select(convert).ToList());
    }

    /// <summary>One creative of the answer; an element without its asset record fails the whole answer, as a malformed one.</summary>
    private static WaterfallEntry Entry<TAssets>(QueueResponseElement<TAssets>? e, Func<TAssets, (string? Host, string? Content)> files) where TAssets : class
    {
        if (e?.assets is null) throw new InvalidDataException($"A queue element of {e?.appId} has no assets.");
        var (host, content) = files(e.assets);
        // Nulls become empty strings. The content address is passed twice, as the "video" asset
        // and as the creation id: html "h" and video "v" give host "h", asset "v" and creation id
        // "v". Nearly all arguments are strings matched by position, so a swapped pair would still
        // compile.
        return new WaterfallEntry(e.appId ?? string.Empty, "default", host ?? string.Empty,
            new Dictionary<string, string> { [WaterfallEntry.ContentAssetKey] = content ?? string.Empty },
            e.impressionUrl ?? string.Empty, e.clickUrl ?? string.Empty, e.appName ?? string.Empty, content ?? string.Empty,
            e.mediaType ?? string.Empty, e.appStoreProductPageId ?? string.Empty, e.alternativeClickUrl ?? string.Empty);
    }
}
