/*
 * Resolves a click into a final address with one GET, then hands it to the device. It answers
 * false when an alternative address exists, no click address is given, the client is not
 * initialised, or the request or opening throws.
 */
using System.Net;
using Stackfort.Platform.Device;

namespace Tessaly.CrossPromo;

/// <summary>
/// Follows the click address's one redirect by hand and opens where it leads; a store web address opens
/// the store app's own "market://" address instead.
/// </summary>
public sealed class RedirectAndOpenStoreClickTarget : IClickTarget
{
    public const string StoreWebHost = "play.google.com";
    public const string StoreAppAddress = "market://details";

    private HttpClient? client;

    public int Priority => 80;

    /// <summary>
    /// Automatic redirects are off because ExecuteClick must see the 302 and its Location itself.
    /// </summary>
    public void Initialize() => client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });

    public void Deinitialize()
    {
        client?.Dispose();
        client = null;
    }

    public async Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo info)
    {
        if (!string.IsNullOrEmpty(info.alternativeClickUrl) || string.IsNullOrEmpty(info.clickTrackingUrl) || client is null) return false;
        try
        {
            using var response = await client.GetAsync(info.clickTrackingUrl, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var address = info.clickTrackingUrl;
            // Only a 302 with a Location changes the address; any other answer keeps the click
            // address. A relative Location is resolved against the click address.
            if (response.StatusCode == HttpStatusCode.Found && response.Headers.Location is { } location)
                address = (location.IsAbsoluteUri ? location : new Uri(new Uri(info.clickTrackingUrl), location)).ToString();
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Host.Contains(StoreWebHost, StringComparison.Ordinal))
                address = StoreAppAddress + uri.Query;
            DeviceUtilities.OpenUrl(address);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
