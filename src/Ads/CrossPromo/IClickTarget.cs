namespace Tessaly.CrossPromo;

/// <summary>Carries out a tap on a creative; answers true when it handled it.</summary>
public interface IClickTarget
{
    int Priority { get; }

    void Initialize();

    void Deinitialize();

    Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo info);
}
