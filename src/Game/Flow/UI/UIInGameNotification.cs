/*
 * Runs a single shared notice as a chain of tweens on a label and its panel. SetNotification
 * cancels what is running and fades both in; the label's completion starts FadeOut, whose own
 * completion calls Hide. ResetNotification puts the pair into the hidden state at start.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The notice that fades in over the screen, stays and fades out (2.5 s in all).</summary>
public sealed class UIInGameNotification : Component
{
    private const float FadeSeconds = 0.5f;
    private const float HoldSeconds = 1.5f;
    private const float PanelAlpha = 0.7f;

    public TextLabel? txt_notificationText;
    public Image? notificationPanel;

    public static UIInGameNotification? instance => SceneInstances.Get<UIInGameNotification>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject);

    protected override void OnStart() => ResetNotification();

    public void SetNotification(string text)
    {
        // Label and panel work as a pair: if either is unassigned, no notice is shown.
        if (txt_notificationText is null || notificationPanel is null) return;
        // The earlier notice's fade-out would otherwise cut this one short.
        Tweens.Kill(txt_notificationText);
        Tweens.Kill(notificationPanel);
        txt_notificationText.Value = text;
        txt_notificationText.GameObject.SetActive(true);
        notificationPanel.GameObject.SetActive(true);
        notificationPanel.FadeTo(PanelAlpha, FadeSeconds);
        // The label's tween alone drives the chain; the panel's fade has the same length, so both
        // are finished when FadeOut begins.
        txt_notificationText.FadeTo(1f, FadeSeconds).OnComplete(FadeOut);
    }

    private void FadeOut()
    {
        if (txt_notificationText is null || notificationPanel is null) return;
        notificationPanel.FadeTo(0f, FadeSeconds).SetDelay(HoldSeconds);
        // The hold is the delay before this fade: 0.5 s in, 1.5 s held, 0.5 s out.
        txt_notificationText.FadeTo(0f, FadeSeconds).SetDelay(HoldSeconds).OnComplete(Hide);
    }

    public void ResetNotification()
    {
        if (txt_notificationText is null || notificationPanel is null) return;
        // Tweens stop before the alpha is zeroed, since a running fade would overwrite it.
        Tweens.Kill(txt_notificationText);
        Tweens.Kill(notificationPanel);
        txt_notificationText.Color = txt_notificationText.Color.WithAlpha(0f);
        notificationPanel.Color = notificationPanel.Color.WithAlpha(0f);
        Hide();
    }

    private void Hide()
    {
        txt_notificationText?.GameObject.SetActive(false);
        notificationPanel?.GameObject.SetActive(false);
    }
}
