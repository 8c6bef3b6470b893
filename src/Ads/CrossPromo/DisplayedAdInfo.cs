namespace Tessaly.CrossPromo;

/// <summary>A shown creative, as the impression and click targets see it.</summary>
public readonly record struct DisplayedAdInfo(
    string placementIdentifier,
    string creationId,
    string promotedAppId,
    string promotedAppName,
    string clickTrackingUrl,
    string impressionTrackingUrl,
    string promotedMediaType,
    string appStoreProductPageId,
    string alternativeClickUrl);
