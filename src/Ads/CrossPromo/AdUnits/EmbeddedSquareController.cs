namespace Tessaly.CrossPromo;

/// <summary>The embedded-square unit: squares need the creative file only, and nothing records them.</summary>
public sealed class EmbeddedSquareController : AdUnitControllerBase
{
    public EmbeddedSquareController(CrossPromoService service) : base(service) { }

    public override AdUnit SupportedAdUnit => AdUnit.EmbeddedSquare;

    public override IAd? GetAdForPlacement(string placement)
    {
        if (NextReady(placement, false) is not { } element) return null;
        return new EmbeddedSquare(Service, element.LocalContentAssetUrl, true, element.ToDisplayedAdInfo(placement));
    }
}
