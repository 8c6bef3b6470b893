/*
 * Shows the saved vibration and sound states and writes changes back through DataManager. OnStart
 * draws both states and wires the taps. PauseUI opens this screen, stores the running time scale
 * in GamePlayManager and sets time to 0; OnCloseButtonTap reads that stored scale to resume.
 */
using Brannock;
using Stackfort.Engine;
using Stackfort.Platform;
using Tessaly;

namespace Stackfort.Game.Flow;

/// <summary>The settings screen: vibration and sound switches, the privacy and terms links, and closing, which resumes.</summary>
public sealed class SettingsUI : Component
{
    public Button? privacyPolicyButton;
    public Button? tOSButton;
    public Button? closeButton;
    public Button? hapticOnButton;
    public Button? hapticOffButton;
    public Button? soundOnButton;
    public Button? soundOffButton;

    protected override void OnStart()
    {
        // Passing the saved value through the setter shows the matching button; the write back
        // leaves the setting unchanged.
        SetHapticButton(DataManager.Vibration);
        hapticOnButton?.OnClick.AddListener(() => SetHapticButton(false));
        hapticOffButton?.OnClick.AddListener(() => SetHapticButton(true));
        SetSoundButton(DataManager.IsSoundActive);
        privacyPolicyButton?.OnClick.AddListener(OnPrivacyPolicyButtonTap);
        tOSButton?.OnClick.AddListener(OnTermOfServiceBottonTap);
        closeButton?.OnClick.AddListener(OnCloseButtonTap);
    }

    /// <summary>The visible button shows the current state; tapping it switches to the other one.</summary>
    public void SetHapticButton(bool isActive)
    {
        hapticOnButton?.GameObject.SetActive(isActive);
        hapticOffButton?.GameObject.SetActive(!isActive);
        DataManager.Vibration = isActive;
    }

    /// <summary>
    /// Exactly one of the two buttons is left active, and the same flag is saved, so display and
    /// setting cannot drift apart here.
    /// </summary>
    public void SetSoundButton(bool isActive)
    {
        soundOnButton?.GameObject.SetActive(isActive);
        soundOffButton?.GameObject.SetActive(!isActive);
        DataManager.IsSoundActive = isActive;
    }

    public void OnCloseButtonTap()
    {
        // Without a GamePlayManager the game resumes at 1. A stored 3 also resumes at 1, while a
        // stored 0.5 stays 0.5.
        var before = GamePlayManager.Instance?.TimeScaleBeforePause ?? 1f;
        // A boost faster than 1 is not brought back by closing.
        Time.TimeScale = MathF.Min(before, 1f);
        GameObject.SetActive(false);
    }

    public void OnPrivacyPolicyButtonTap()
    {
        HapticManager.GenerateHaptic(HapticManager.HapticType.Selection);
        Browser.Open(GameServices.Get<IApplicationMetadataService>()?.GetPrivacyPolicyUrl());
    }

    public void OnTermOfServiceBottonTap()
    {
        HapticManager.GenerateHaptic(HapticManager.HapticType.Selection);
        Browser.Open(GameServices.Get<IApplicationMetadataService>()?.GetTermsOfServiceUrl());
    }
}
