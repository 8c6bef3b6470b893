using System.Text.Json;
using Stackfort.Engine;
using Stackfort.Platform.Attribution;
using Stackfort.Platform.Mediation;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// How the desktop stand-ins behave, read from "native_settings.json" in the data folder when it exists:
/// <code>{ "remoteConfigUrl": "http://127.0.0.1:8080/remote_config.json", "failRemoteConfigFetch": false,
///   "limitAdTracking": false, "answerDelayMilliseconds": 250, "mediation": { ... }, "attribution": { ... } }</code>
/// The stand-ins answer at once (still on a worker thread) unless the file asks for a delay.
/// </summary>
public sealed class DesktopNativeSettings
{
    public const string FileName = "native_settings.json";
    public const int DefaultAnswerDelayMilliseconds = 0;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Fetch the remote configuration from this loopback address instead of a file; empty for the file.</summary>
    public string RemoteConfigUrl { get; set; } = string.Empty;

    /// <summary>Every remote-configuration fetch fails.</summary>
    public bool FailRemoteConfigFetch { get; set; }

    /// <summary>The platform's limit-ad-tracking flag.</summary>
    public bool LimitAdTracking { get; set; }

    /// <summary>How long the stand-ins take to answer: a device library's lag, for trying out the waits that cover it.</summary>
    public int AnswerDelayMilliseconds { get; set; } = DefaultAnswerDelayMilliseconds;

    /// <summary>The simulated ad-mediation network.</summary>
    public MediationSettings Mediation { get; set; } = new();

    /// <summary>The simulated attribution network.</summary>
    public AttributionSettings Attribution { get; set; } = new();

    /// <summary>The settings file of <paramref name="dataDir"/>; defaults when it is missing, and when it is broken (with a warning).</summary>
    public static DesktopNativeSettings Load(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return new DesktopNativeSettings();
        try
        {
            return JsonSerializer.Deserialize<DesktopNativeSettings>(File.ReadAllText(path), Options) ?? new DesktopNativeSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"'{path}' could not be read, so the stand-ins use their defaults: {e.Message}");
            return new DesktopNativeSettings();
        }
    }
}
