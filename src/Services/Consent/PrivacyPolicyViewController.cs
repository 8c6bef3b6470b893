using Stackfort.Engine;

namespace Tessaly.Privacy;

/// <summary>Receives the native privacy notice's closing message on the object "core_default_pp_tos_view".</summary>
public sealed class PrivacyPolicyViewController : Component
{
    public event Action? PopupClosed;

    // The native side's engine message; its text carries nothing.
    public void NativePopupClosed(string message) => PopupClosed?.Invoke();
}
