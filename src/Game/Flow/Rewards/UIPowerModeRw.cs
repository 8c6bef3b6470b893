/*
 * Gives a timed power mode as a reward and pulses its button to draw a tap. The base class's
 * SuccessRw calls SetRwAction, which sets isPowerModeRwActive, starts the mode and runs the
 * countdown. While that flag is set, Initialize and PunchTween do nothing; TimerFinishAction
 * clears it when the count ends.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Power mode for 45 s, counted down on the button; the count's end offers the button again.</summary>
public sealed class UIPowerModeRw : UIRewardedButtonBase
{
    public const int PowerModeSeconds = 45;
    private const int PulseLoops = 17;

    public Vector3 startScale = Vector3.One;
    public Tween? punchTween;
    public RwTimer? RwTimer;
    public bool isPowerModeRwActive;

    public override string rewardedName => "power_mode_rewarded";

    public override string isGetRwFirstClickedKey => "isPowerModeFirstClickedKey";

    protected override void OnStart()
    {
        startScale = Vector3.One;
        base.OnStart();
    }

    protected override void SetRwAction()
    {
        // Stops the pulse first, so it no longer drives the scale while the mode runs.
        KillTween();
        isPowerModeRwActive = true;
        GamePlayManager.Instance?.ActivatePowerMode();
        if (RwTimer is null) return;
        RwTimer.GameObject.SetActive(true);
        RwTimer.Initialize(PowerModeSeconds, TimerFinishAction, null);
    }

    public void TimerFinishAction()
    {
        // Must come before the call below, because Initialize returns early while the flag is set.
        isPowerModeRwActive = false;
        UIManager.Instance?.RewardedUI?.ActivatePowerModeRw();
    }

    public override void Initialize()
    {
        if (isPowerModeRwActive) return;
        RwTimer?.GameObject.SetActive(false);
        ActivateRw();
    }

    /// <summary>Draws the eye to the button while the player feeds a factory.</summary>
    public void PunchTween()
    {
        // Until the free first tap is used the tutorial hand does the pointing, so there is no
        // pulse.
        if (isPowerModeRwActive || !isGetAmmoFirstClicked) return;
        if (punchTween is { IsActive: true }) return;
        Transform.LocalScale = startScale;
        punchTween = Transform.ScaleTo(startScale * 1.2f, 0.5f).SetLoops(PulseLoops, LoopType.Yoyo).OnComplete(ResetScale);
    }

    public void KillTween()
    {
        if (punchTween is null) return;
        punchTween.Kill();
        punchTween = null;
        // A kill can land mid-pulse and leave the button partly enlarged.
        ResetScale();
    }

    private void ResetScale() => Transform.LocalScale = startScale;
}
