using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Platform.Device;

/// <summary>The display metrics an Android activity reports: pixels and dots per inch on each axis.</summary>
public readonly record struct DisplayMetrics(int WidthPixels, int HeightPixels, float Xdpi, float Ydpi);

/// <summary>
/// What the device itself offers the service layer, on the desktop: the region of the system's culture, no
/// other apps installed, addresses opened through the browser's http and https rule, and the window as the
/// display. Calls are recorded.
/// </summary>
public static class DeviceUtilities
{
    private static readonly List<string> RecordedCalls = new();
    private static readonly HashSet<string> InstalledApps = new(StringComparer.Ordinal);
    private static Func<CultureInfo> culture = () => CultureInfo.CurrentCulture;

    /// <summary>What was asked, in order.</summary>
    public static IReadOnlyList<string> Calls
    {
        get
        {
            lock (RecordedCalls) return RecordedCalls.ToArray();
        }
    }

    /// <summary>Where the region comes from; tests set their own.</summary>
    public static Func<CultureInfo> Culture
    {
        get => culture;
        set => culture = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The device's country as a three-letter code; "USA" when the culture names no region.</summary>
    public static string GetIsoCountry3()
    {
        Record("getISOCountry");
        var name = Culture().Name;
        if (string.IsNullOrEmpty(name)) return "USA";
        try
        {
            return new RegionInfo(name).ThreeLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "USA";
        }
    }

    /// <summary>Whether an app of that package is installed: on the desktop only those a test names.</summary>
    public static bool HasApp(string packageName)
    {
        Record("hasApp: " + packageName);
        lock (InstalledApps) return packageName is not null && InstalledApps.Contains(packageName);
    }

    /// <summary>Makes the desktop report an app of that package as installed; for tests.</summary>
    public static void Install(string packageName)
    {
        lock (InstalledApps) InstalledApps.Add(packageName);
    }

    /// <summary>Opens a store or web address; only http and https addresses are opened.</summary>
    public static bool OpenUrl(string address)
    {
        Record("openUrl: " + address);
        return Browser.Open(address);
    }

    public static void ShowWifiSettings()
    {
        Record("showWifiSettings");
        EngineLog.Info("[Device] the network settings would open here");
    }

    /// <summary>The game window as the display, at the screen's dots per inch.</summary>
    public static DisplayMetrics GetDisplayMetrics() => new(Screen.Width, Screen.Height, Screen.Dpi, Screen.Dpi);

    public static void Reset()
    {
        lock (RecordedCalls) RecordedCalls.Clear();
        lock (InstalledApps) InstalledApps.Clear();
        culture = () => CultureInfo.CurrentCulture;
    }

    private static void Record(string call)
    {
        lock (RecordedCalls) RecordedCalls.Add(call);
    }
}
