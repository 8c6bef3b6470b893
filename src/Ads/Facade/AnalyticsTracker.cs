/*
 * Reports ad displays, fills and failures, and devices that are not tablets, to the analytics
 * service, which is looked up for each report so that a missing service just drops the event.
 * Displays and fills are logged at once, whereas a failure starts a routine that first probes the
 * network and logs only if the probe succeeds. Banners are left out of all three. The tablet test
 * rests on the display diagonal.
 */
using System.Collections;
using Stackfort.Engine;
using Stackfort.Platform.Device;
using Tessaly;

namespace Wendrick.Vexlite;

/// <summary>Turns ad outcomes into the analytics events "ad", "ad_video", "ad_fill", "ad_fail" and "no_tablet".</summary>
public sealed class AnalyticsTracker : Component
{
    public const float TabletDiagonalInches = 7f;
    public const string DefaultConnectivityProbeAddress = "https://connectivitycheck.gstatic.com/generate_204";

    /// <summary>
    /// Shared by the default probes; one without an answer in 10 seconds is cancelled, which
    /// DefaultProbe turns into false.
    /// </summary>
    private static readonly HttpClient ProbeClient = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>The fixed public address asked before each "ad_fail", so failures offline are not counted.</summary>
    public static string ConnectivityProbeAddress { get; set; } = DefaultConnectivityProbeAddress;

    /// <summary>
    /// Must stay above Probe: static initialisers run in textual order, and Probe takes its first
    /// value from this field.
    /// </summary>
    internal static readonly Func<string, Task<bool>> InternetProbe = DefaultProbe;

    /// <summary>Answers whether the probe address could be reached; tests set their own.</summary>
    internal static Func<string, Task<bool>> Probe { get; set; } = InternetProbe;

    /// <summary>
    /// A rewarded display gives two events, "ad" and then "ad_video"; other types give only "ad".
    /// </summary>
    public void TrackDisplay(AdType adType, string placement)
    {
        if (adType == AdType.banner || Core.GetService<IFirebaseService>() is not { } analytics) return;
        analytics.LogEvent("ad", new Dictionary<string, object> { ["ad_type"] = adType.ToString(), ["ad_location"] = placement });
        if (adType == AdType.rewarded) analytics.LogEvent("ad_video", new Dictionary<string, object> { ["ad_location"] = placement });
    }

    public void TrackFill(AdType adType)
    {
        if (adType == AdType.banner || Core.GetService<IFirebaseService>() is not { } analytics) return;
        analytics.LogEvent("ad_fill", new Dictionary<string, object> { ["ad_type"] = adType.ToString() });
    }

    public void TrackAdFail(AdType adType, string placement)
    {
        if (adType == AdType.banner) return;
        StartRoutine(ProbeAndTrackFail(adType, placement));
    }

    public void TrackNoTablet()
    {
        if (IsTablet()) return;
        Core.GetService<IFirebaseService>()?.LogEventOnce("no_tablet");
    }

    /// <summary>Diagonal of the display in inches from its metrics; an unreadable display counts as a phone.</summary>
    public static bool IsTablet()
    {
        try
        {
            return Diagonal(DeviceUtilities.GetDisplayMetrics()) >= TabletDiagonalInches;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>
    /// Pixels over dots per inch give inches per side. At 320 dpi, 1920 by 1200 pixels are 6 by
    /// 3.75 inches, a diagonal of about 7.08, so IsTablet says true; 2400 by 1080 at 400 dpi gives
    /// 6 by 2.7, about 6.58, a phone.
    /// </summary>
    public static double Diagonal(DisplayMetrics metrics)
    {
        var height = metrics.HeightPixels / (double)metrics.Ydpi;
        var width = metrics.WidthPixels / (double)metrics.Xdpi;
        return Math.Sqrt(height * height + width * width);
    }

    private IEnumerator ProbeAndTrackFail(AdType adType, string placement)
    {
        yield return WaitForEndOfFrame.Instance;
        var probe = Probe(ConnectivityProbeAddress);
        while (!probe.IsCompleted) yield return null;
        // Completion without error is tested first, because GetResult would rethrow the exception
        // of a failed probe; a failed probe and a false one both drop the event.
        if (!probe.IsCompletedSuccessfully || !probe.GetAwaiter().GetResult())
        {
            Log.Warning("No internet connection");
            yield break;
        }
        Core.GetService<IFirebaseService>()?.LogEvent("ad_fail",
            new Dictionary<string, object> { ["ad_type"] = adType.ToString(), ["ad_location"] = placement });
    }

    private static async Task<bool> DefaultProbe(string address)
    {
        try
        {
            using var response = await ProbeClient.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return false;
        }
    }
}
