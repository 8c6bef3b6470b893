using Stackfort.Engine;

namespace Stackfort.Platform.Natives;

/// <summary>A privacy notice without a panel: it only logs what would be shown.</summary>
public sealed class LoggedPrivacyPopupView : IPrivacyPopupView
{
    public void Show(PrivacyNotice notice, PrivacyPopupStandIn popup)
    {
        ArgumentNullException.ThrowIfNull(notice);
        EngineLog.Info($"[PrivacyPopup] {notice.Title}: {notice.Description}");
    }

    public void ShowCancelMessage(string message) => EngineLog.Info("[PrivacyPopup] " + message);

    public void Hide() { }
}
