namespace Tessaly.CrossPromo;

/// <summary>Counts the display of a creative; answers true when it handled it.</summary>
public interface IImpressionTarget
{
    int Priority { get; }

    void Initialize();

    void Deinitialize();

    Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info);
}
