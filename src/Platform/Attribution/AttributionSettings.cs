namespace Stackfort.Platform.Attribution;

/// <summary>
/// How the desktop attribution network answers: the "attribution" object of the data folder's native settings.
/// <code>"attribution": { "conversionDelayMilliseconds": 1500, "silent": false, "failConversion": false,
///   "mediaSource": "", "campaign": "" }</code>
/// An empty media source answers an organic install.
/// </summary>
public sealed class AttributionSettings
{
    public int ConversionDelayMilliseconds { get; set; } = 1500;

    /// <summary>The network never answers the conversion request.</summary>
    public bool Silent { get; set; }

    /// <summary>The network answers the conversion request with an error.</summary>
    public bool FailConversion { get; set; }

    public string MediaSource { get; set; } = string.Empty;

    public string Campaign { get; set; } = string.Empty;
}
