/*
 * Posts displays to the ad server, within what the user's consent allows. Initialize fetches the
 * advertising identifier if consent is granted or no consent service exists, and the consent event
 * fetches it again on a later grant. ExecuteImpression checks consent anew for each display,
 * builds the payload and hands it to SendRequest. The fetched identifier is shared between these
 * paths through the idfa field.
 */
using System.Net;
using Tessaly.Privacy;

namespace Tessaly.CrossPromo.Kelpo;

/// <summary>Reports the display of a creative without an impression address of its own to the ad server.</summary>
public sealed class KelpoImpressionTarget : IImpressionTarget
{
    public const string DefaultIdfa = KelpoAddress.DefaultIdfa;

    /// <summary>
    /// One client serves all of this target's requests, so connections can be reused.
    /// </summary>
    private readonly HttpClient client = KelpoHttp.CreateClient();
    private IConsentService? consent;
    /// <summary>
    /// Volatile because the fetch may finish on another thread than the one that reports a display.
    /// Until then, DefaultIdfa is sent.
    /// </summary>
    private volatile string idfa = DefaultIdfa;
    // This platform has no vendor identifier: the field stays empty and is sent as null.
    private readonly string? idfv = null;
    private string appId = string.Empty;

    public int Priority => -10;

    public void Initialize()
    {
        appId = Tessaly.Engine.Application.Identifier;
        consent = Core.GetService<IConsentService>();
        if (consent is null)
        {
            Log.Warning("[kelpo] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.");
            _ = RequestAdvertisingIdentifier();
            return;
        }
        // Acts on the status already in force; the subscription below covers later changes.
        var status = consent.GetConsentStatus(ConsentType.AdvertisingIdentifier);
        if (!Enum.IsDefined(status)) Exceptions.Throw(new ArgumentOutOfRangeException(nameof(status)));
        else if (status == ConsentStatus.Granted) _ = RequestAdvertisingIdentifier();
        consent.ConsentStatusChanged += OnConsentStatusChanged;
    }

    public void Deinitialize()
    {
        if (consent is not null) consent.ConsentStatusChanged -= OnConsentStatusChanged;
        consent = null;
    }

    private void OnConsentStatusChanged(ConsentType type, ConsentStatus status)
    {
        // Analytics consent needs no handling here, since ExecuteImpression queries it for each
        // display.
        if (type != ConsentType.AdvertisingIdentifier) return;
        // A withdrawal leaves the stored identifier in place; ExecuteImpression then substitutes
        // DefaultIdfa when it builds the payload.
        if (!Enum.IsDefined(status)) Exceptions.Throw(new ArgumentOutOfRangeException(nameof(status)));
        else if (status == ConsentStatus.Granted) _ = RequestAdvertisingIdentifier();
    }

    private async Task RequestAdvertisingIdentifier()
    {
        // Null means the fetch failed, and the previous identifier stays.
        if (await KelpoAddress.FetchAdvertisingIdentifier() is { } fetched) idfa = fetched;
    }

    public async Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info)
    {
        // False passes a creative with its own impression address on to the next target.
        if (!string.IsNullOrEmpty(info.impressionTrackingUrl)) return false;
        var sent = idfa;
        if (consent is not null)
        {
            // Only a denial stops the report; with an unknown status it is still sent.
            if (consent.GetConsentStatus(ConsentType.Analytics) == ConsentStatus.Denied) return false;
            sent = consent.GetConsentStatus(ConsentType.AdvertisingIdentifier) switch
            {
                ConsentStatus.Granted => idfa,
                ConsentStatus.Unknown or ConsentStatus.Denied => DefaultIdfa,
                var other => throw new ArgumentOutOfRangeException(nameof(other)),
            };
        }
        // An undefined unit throws out of this method; CrossPromoService logs that and tries the
        // next target.
        var placement = adUnit switch
        {
            AdUnit.Banner => "banner",
            AdUnit.Interstitial => "interstitial",
            AdUnit.Rewarded => "rewarded",
            AdUnit.EmbeddedSquare => "default",
            _ => throw new ArgumentOutOfRangeException(nameof(adUnit)),
        };
        var payload = new EventPayload
        {
            idfa = sent,
            idfv = idfv,
            appId = appId,
            adUnitType = placement,
            promotedAppName = info.promotedAppName,
            promotedAppId = info.promotedAppId,
            promotedAppType = info.promotedMediaType,
            clickTrackingUrl = info.clickTrackingUrl,
            assetUrl = info.creationId,
        };
        await SendRequest(payload);
        // True even when sending failed, because SendRequest logs its errors itself. No further
        // target is asked and the event is not sent again.
        return true;
    }

    private async Task SendRequest(EventPayload payload)
    {
        var body = Json.SerializeToString(payload);
        try
        {
            // The config is read for each event, inside the try: an empty serviceUrl makes
            // KelpoAddress.For throw, which the last handler logs.
            var node = Core.Config?.GetDeserializedPropertyTree<KelpoConfigNode>(KelpoConfigNode.NodeKey) ?? new KelpoConfigNode();
            using var request = new HttpRequestMessage(HttpMethod.Post, KelpoAddress.For(node.serviceUrl, KelpoAddress.EventPath))
            {
                Content = new StringContent(body, System.Text.Encoding.UTF8, JsonHttpContent.MediaType),
            };
            // Returns once the headers are in, so the body is not buffered whole and ReadAnswer
            // can enforce its size limit.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            if (response.IsSuccessStatusCode) return;
            var answer = await KelpoHttp.ReadAnswer(response);
            Log.ErrorFormat("[kelpo] Impression event failed server-side.\nHttp code:{0}\nMessage:\n{1}\nPayload: {2}", (int)response.StatusCode, KelpoHttp.Shown(answer), body);
        }
        catch (HttpRequestException e)
        {
            // Connection failures are logged as warnings; other exceptions, a timeout among them,
            // are logged as errors below.
            Log.WarningFormat("[kelpo] Failed to send impression event.\nException:{0}\nMessage:\n{1}", e.Source, KelpoHttp.Shown(e.Message));
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[kelpo] Impression event failed client-side.\nException:{0}\nMessage:\n{1}", e.GetType().Name, KelpoHttp.Shown(e.Message));
        }
    }
}
