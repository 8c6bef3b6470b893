using System.Globalization;
using System.Reflection;

namespace Brannock;

/// <summary>
/// The game's remote switches, each read afresh from the remote configuration at every use; a missing, empty
/// or unreadable value gives the built-in default.
/// </summary>
public static class RemoteData
{
    private static string? applicationVersion;

    /// <summary>On while the remote review-mode text equals this build's version exactly; empty text is the default, off,
    /// even when the version text is empty too.</summary>
    public static bool REVIEW_MODE
    {
        get
        {
            var text = RemoteDataManager.GetRemoteParameter("REVIEW_MODE_ANDROID").Trim();
            return text.Length > 0 && string.Equals(text, ApplicationVersion, StringComparison.Ordinal);
        }
    }

    public static bool INTERSTITIALS_ACTIVE => !REVIEW_MODE && GetBool("INTERSTITIALS_ACTIVE", false);

    public static bool BANNERS_ACTIVE => !REVIEW_MODE && GetBool("BANNERS_ACTIVE", false);

    public static bool EMBEDDED_SQUARE_ACTIVE => !REVIEW_MODE && GetBool("EMBEDDED_SQUARE_ACTIVE", false);

    public static int SHOW_FIRST_INT_AT_PLACEMENT => GetInt("SHOW_FIRST_INT_AT_PLACEMENT", 1);

    public static bool RV_RESET_INT_QUE => GetBool("RV_RESET_INT_QUE", false);

    public static int INTERSTITIAL_AD_TIME_INTERVAL => GetInt("INTERSTITIAL_AD_TIME_INTERVAL", 60);

    public static int INTERSTITIAL_AD_FREQUENCY_INTERVAL => GetInt("INTERSTITIAL_AD_FREQUENCY_INTERVAL", 1);

    public static string INTERSTITIAL_AD_INTERVAL_DEPENDENCY
    {
        get
        {
            var text = RemoteDataManager.GetRemoteParameter("INTERSTITIAL_AD_INTERVAL_DEPENDENCY");
            return text.Length == 0 ? "AND" : text;
        }
    }

    public static bool IS_HARDER => GetBool("IS_HARDER", false);

    /// <summary>The diagonal camera; not read from the configuration.</summary>
    public static bool IS_CAMERA_CROSS => true;

    /// <summary>This build's version text, as review mode compares it.</summary>
    internal static string ApplicationVersion
    {
        get => applicationVersion ??= ReadVersion();
        set => applicationVersion = value;
    }

    internal static void ResetForTests() => applicationVersion = null;

    private static bool GetBool(string key, bool defaultValue)
    {
        var text = RemoteDataManager.GetRemoteParameter(key).Trim();
        if (text.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (text.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        return defaultValue;
    }

    private static int GetInt(string key, int defaultValue)
    {
        var text = RemoteDataManager.GetRemoteParameter(key).Trim();
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(RemoteData).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? string.Empty;
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
