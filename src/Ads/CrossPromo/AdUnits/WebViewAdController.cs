/*
 * Creates web view ads and keeps each under a fresh identifier, so that a later native event,
 * which carries only that identifier, can find its object. Entries stay until Forget, and access
 * to the table is under its lock.
 */
namespace Tessaly.CrossPromo;

/// <summary>A web-view unit's controller: hands out ads of the current creative and keeps them by identifier for the native answers.</summary>
public abstract class WebViewAdController<TAd> : AdUnitControllerBase where TAd : WebViewAd
{
    private readonly Dictionary<string, TAd> ads = new(StringComparer.Ordinal);

    protected WebViewAdController(CrossPromoService service) : base(service) { }

    protected override bool RequiresHostContent => true;

    public override IAd? GetAdForPlacement(string placement)
    {
        // Null when no creative is ready with both its host page and its content file.
        if (NextReady(placement, true) is not { } element) return null;
        var ad = Create(Guid.NewGuid().ToString("D"), element.LocalHostAssetUrl, element.LocalContentAssetUrl, element.ToDisplayedAdInfo(placement));
        // Registered before it is returned, so even the first answer to Show can find it.
        lock (ads) ads[ad.Identifier] = ad;
        return ad;
    }

    protected abstract TAd Create(string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info);

    internal TAd? Find(string? identifier)
    {
        // A dictionary throws on a null key, so null is treated as unknown.
        if (identifier is null) return null;
        lock (ads) return ads.GetValueOrDefault(identifier);
    }

    internal void Forget(string? identifier)
    {
        if (identifier is null) return;
        lock (ads) ads.Remove(identifier);
    }

    internal int Count
    {
        get
        {
            lock (ads) return ads.Count;
        }
    }
}
