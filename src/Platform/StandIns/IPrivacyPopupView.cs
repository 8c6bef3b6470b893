namespace Stackfort.Platform.StandIns;

/// <summary>What draws the privacy notice; its buttons call back into <see cref="PrivacyPopupStandIn"/>.</summary>
public interface IPrivacyPopupView
{
    void Show(PrivacyNotice notice, PrivacyPopupStandIn popup);

    /// <summary>The player declined: the notice stays and says why it must be accepted.</summary>
    void ShowCancelMessage(string message);

    void Hide();
}
