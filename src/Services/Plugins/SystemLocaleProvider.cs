/*
 * Asks the platform's native locale class for its default locale and turns the country and
 * language it reports into a .NET region and culture. Initialize fills both static values
 * together, and whatever cannot be read or recognised falls back to the .NET current region or
 * culture. ServicesBootstrap runs it before the first scene loads; a reader that comes earlier
 * gets the invariant culture.
 */
using System.Globalization;
using Stackfort.Platform.Native;

namespace Tessaly;

/// <summary>The device's culture and region, read once at application load from the platform's locale.</summary>
public static class SystemLocaleProvider
{
    public const string LocaleClassName = "java.util.Locale";

    private static RegionInfo? regionInfo;

    /// <summary>The device culture; the invariant culture until initialised.</summary>
    public static CultureInfo CultureInfo { get; private set; } = CultureInfo.InvariantCulture;

    /// <summary>The device region; the platform's current region until initialised.</summary>
    public static RegionInfo RegionInfo => regionInfo ?? RegionInfo.CurrentRegion;

    public static void Initialize()
    {
        NativeObject? locale = null;
        try
        {
            if (NativeBridge.TryFindClass(LocaleClassName, out var localeClass))
                locale = localeClass!.CallStatic<NativeObject>("getDefault");
            if (locale is null)
            {
                CultureInfo = CultureInfo.CurrentCulture;
                regionInfo = RegionInfo.CurrentRegion;
                return;
            }
            var country = locale.Call<string>("getCountry") ?? string.Empty;
            var language = locale.Call<string>("getLanguage") ?? string.Empty;
            // An empty or unknown country gives null from RegionOf, so the region falls back on
            // its own and the culture can still come from the language.
            regionInfo = RegionOf(country) ?? RegionInfo.CurrentRegion;
            // The full pair is tried first, then the language alone. With "en" and no country,
            // "en-" is refused by CultureOf and "en" is used; with no language, both tries give
            // null and the current culture stays.
            CultureInfo = CultureOf(language + "-" + country) ?? CultureOf(language) ?? CultureInfo.CurrentCulture;
        }
        catch (NativeException e)
        {
            Log.Warning("The device locale could not be read; the platform's culture is used. " + e.Message);
            CultureInfo = CultureInfo.CurrentCulture;
            regionInfo = RegionInfo.CurrentRegion;
        }
        finally
        {
            locale?.Dispose();
        }
    }

    internal static void ResetForTests()
    {
        CultureInfo = CultureInfo.InvariantCulture;
        regionInfo = null;
    }

    private static RegionInfo? RegionOf(string code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        try { return new RegionInfo(code); }
        catch (ArgumentException) { return null; }
    }

    private static CultureInfo? CultureOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.StartsWith('-') || name.EndsWith('-')) return null;
        // With predefinedOnly, a well-formed but unknown name throws instead of yielding a made-up
        // culture, which lets the caller try its next choice.
        try { return CultureInfo.GetCultureInfo(name, predefinedOnly: true); }
        catch (CultureNotFoundException) { return null; }
    }
}
