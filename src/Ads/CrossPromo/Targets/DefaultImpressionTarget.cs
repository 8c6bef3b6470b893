namespace Tessaly.CrossPromo;

/// <summary>Counts a creative that carries its own impression address, by a GET to it (three tries).</summary>
public sealed class DefaultImpressionTarget : IImpressionTarget
{
    public const int Attempts = 3;

    private readonly HttpClient client = new();

    public int Priority => 0;

    public void Initialize() { }

    public void Deinitialize() { }

    public async Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info)
    {
        if (string.IsNullOrEmpty(info.impressionTrackingUrl)) return false;
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            try
            {
                using var response = await client.GetAsync(info.impressionTrackingUrl, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                if (response.IsSuccessStatusCode) return true;
            }
            catch (HttpRequestException)
            {
                // No answer counts as a failed attempt, without a line of its own.
            }
            catch (Exception e)
            {
                Log.WarningFormat("[cp] Unexpected exception when sending impression.\n{0}", e);
            }
            Log.WarningFormat("[cp] Can't execute impression request on attempt {0} of 3.", attempt);
        }
        return false;
    }
}
