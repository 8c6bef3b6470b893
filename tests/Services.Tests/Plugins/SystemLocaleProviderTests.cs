/*
 * Checks how SystemLocaleProvider turns the native default locale into a .NET culture and region,
 * and what it falls back to when a code is unknown or no native locale exists. RegisterLocale must
 * run before Initialize, which is when the locale is read.
 */
using System.Globalization;
using Stackfort.Platform.Native;

namespace Tessaly.Tests.Plugins;

public sealed class SystemLocaleProviderTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    private static ScriptedNativeObject RegisterLocale(string language, string country)
    {
        var locale = new ScriptedNativeObject("java.util.Locale").On("getLanguage", _ => language).On("getCountry", _ => country);
        // getDefault hands out this same object, so the test can later ask it whether it was
        // released.
        NativeBridge.RegisterClass(new ScriptedNativeClass("java.util.Locale").OnStatic("getDefault", _ => locale));
        return locale;
    }

    /// <summary>
    /// A null stands for the platform's current value. "de" with the unknown "ZZ" keeps the
    /// language but drops the country, giving the culture "de" and the current region.
    /// </summary>
    [Theory]
    [InlineData("de", "AT", "de-AT", "AT")]
    [InlineData("de", "ZZ", "de", null)]
    [InlineData("xx", "ZZ", null, null)]
    [InlineData("", "", null, null)]
    public void The_device_locale_gives_culture_and_region_with_fallbacks(string language, string country, string? culture, string? region)
    {
        var locale = RegisterLocale(language, country);

        SystemLocaleProvider.Initialize();

        Assert.Equal(culture ?? CultureInfo.CurrentCulture.Name, SystemLocaleProvider.CultureInfo.Name);
        Assert.Equal(region ?? RegionInfo.CurrentRegion.Name, SystemLocaleProvider.RegionInfo.Name);
        // Holds for each row, so the native reference is released on the fallback paths as well.
        Assert.True(locale.IsReleased);
    }

    [Fact]
    public void Until_initialised_the_culture_is_invariant_and_without_a_native_locale_it_is_the_platforms()
    {
        Assert.Equal(CultureInfo.InvariantCulture, SystemLocaleProvider.CultureInfo);

        SystemLocaleProvider.Initialize();

        Assert.Equal(CultureInfo.CurrentCulture, SystemLocaleProvider.CultureInfo);
    }
}
