namespace Tessaly.CrossPromo;

/// <summary>Allows every creative; the service never uses it.</summary>
public sealed class EditorAdFilter : IAdFilter
{
    public void Initialize() { }

    public void Deinitialize() { }

    public bool CanShowAd(AdFilterArgs args) => true;
}
