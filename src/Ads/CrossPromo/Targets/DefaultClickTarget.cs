/*
 * Handles a click in one of two ways, by whether the ad has an alternative address, and answers
 * false only when it has no address to open. Initialize must come first, as the alternative path
 * needs the client.
 */
using Stackfort.Platform.Device;

namespace Tessaly.CrossPromo;

/// <summary>The last click target: opens the alternative address (pinging the click address) or the click address itself.</summary>
public sealed class DefaultClickTarget : IClickTarget
{
    private HttpClient? client;

    public int Priority => -1000;

    public void Initialize() => client = new HttpClient();

    public void Deinitialize()
    {
        client?.Dispose();
        client = null;
    }

    public async Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo info)
    {
        if (!string.IsNullOrEmpty(info.alternativeClickUrl))
        {
            // Started before the address is opened and awaited after, so opening does not wait for
            // the server's reply.
            var ping = (client ?? throw new InvalidOperationException("The click target is not initialised.")).GetAsync(info.clickTrackingUrl, HttpCompletionOption.ResponseHeadersRead);
            DeviceUtilities.OpenUrl(info.alternativeClickUrl);
            using (await ping.ConfigureAwait(false)) { }
            return true;
        }
        if (string.IsNullOrEmpty(info.clickTrackingUrl)) return false;
        DeviceUtilities.OpenUrl(info.clickTrackingUrl);
        return true;
    }
}
