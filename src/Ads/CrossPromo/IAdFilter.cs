namespace Tessaly.CrossPromo;

/// <summary>Decides whether a creative may be shown on this device.</summary>
public interface IAdFilter
{
    void Initialize();

    void Deinitialize();

    bool CanShowAd(AdFilterArgs args);
}
