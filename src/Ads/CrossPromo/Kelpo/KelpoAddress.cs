/*
 * Builds the ad server's request addresses and fetches the advertising identifier sent with them.
 * The fetch distinguishes two outcomes without a real identifier: DefaultIdfa when there is no
 * service, no platform support or a reported error, and null when an exception interrupted it.
 * Callers can therefore keep an earlier value on null.
 */
namespace Tessaly.CrossPromo.Kelpo;

/// <summary>The ad server's addresses: the configured base with its path replaced, never appended to.</summary>
public static class KelpoAddress
{
    public const string QueuePath = "api/queue";
    public const string EventPath = "api/event";
    public const string DefaultIdfa = "00000000-0000-0000-0000-000000000000";

    /// <summary>
    /// A base path of "/v1/" with EventPath gives "/api/event", and a query in the base is dropped.
    /// An empty or relative serviceUrl throws UriFormatException.
    /// </summary>
    public static Uri For(string serviceUrl, string path) => new UriBuilder(new Uri(serviceUrl, UriKind.Absolute)) { Path = path, Query = string.Empty, Fragment = string.Empty }.Uri;

    /// <summary>The identifier the advertising-identifier service gives, or the all-zero one; null when the fetch itself failed.</summary>
    public static async Task<string?> FetchAdvertisingIdentifier()
    {
        var service = Core.GetService<Tessaly.Advertisements.IAdvertisementsService>();
        if (service is null)
        {
            Log.Warning("[kelpo] Advertisements service is not available in the project, and the advertising identifier can't be fetched");
            return DefaultIdfa;
        }
        try
        {
            var status = await service.GetAdvertisingIdentifierStatusAsync();
            // Caught by the handler below, so a missing status is logged and ends as null, not as
            // DefaultIdfa.
            if (status is null) throw new InvalidOperationException("The advertising-identifier service gave no status.");
            if (!status.IsSupported)
            {
                Log.Info("[kelpo] This platform does not support advertising identifier.");
                return DefaultIdfa;
            }
            if (!string.IsNullOrEmpty(status.ErrorMessage))
            {
                Log.Error("[kelpo] There was an error fetching advertising identifier " + status.ErrorMessage);
                return DefaultIdfa;
            }
            return status.AdvertisingIdentifier;
        }
        catch (Exception e)
        {
            Log.Error("[kelpo] Error fetching Advertising Identifier. " + e.Message);
            return null;
        }
    }
}
