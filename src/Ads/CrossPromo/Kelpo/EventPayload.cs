/*
 * Filled by KelpoImpressionTarget for a display and serialized to JSON, where the attributes set
 * the key names.
 */
namespace Tessaly.CrossPromo.Kelpo;

/// <summary>The body of "api/event": one display of a creative.</summary>
public sealed class EventPayload : PayloadBase
{
    [SerializeToJsonAs("event_type")] public string eventType = "display";
    /// <summary>
    /// Carries the unit's name, such as "banner", not the placement identifier that the key
    /// suggests.
    /// </summary>
    [SerializeToJsonAs("placement_name")] public string? adUnitType;
    [SerializeToJsonAs("promoted_app_name")] public string? promotedAppName;
    [SerializeToJsonAs("promoted_app_id")] public string? promotedAppId;
    [SerializeToJsonAs("promoted_app_type")] public string? promotedAppType;
    [SerializeToJsonAs("url")] public string? clickTrackingUrl;
    [SerializeToJsonAs("asset")] public string? assetUrl;
}
