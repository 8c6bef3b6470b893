using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Every upgradable zone wall goes up one level; the button pulses for as long as it is shown.</summary>
public sealed class UIWallUpgradeRw : UIRewardedButtonBase
{
    public bool isScaleAnimWorking;

    private Tween? pulse;

    public override string rewardedName => "upgrade_wall_rewarded";

    public override string isGetRwFirstClickedKey => "isWallUpgradeFirstClickedKey";

    protected override void OnUpdate()
    {
        if (!isScaleAnimWorking) SetScaleAnim();
    }

    public void SetScaleAnim()
    {
        // Only its own pulse: the slide of a moving part on this same transform must run on.
        var old = pulse;
        pulse = null;
        old?.Kill();
        isScaleAnimWorking = true;
        var tween = Transform.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        tween.OnKill(() =>
        {
            Transform.LocalScale = Vector3.One;
            if (ReferenceEquals(pulse, tween) || pulse is null) isScaleAnimWorking = false;
        });
        pulse = tween;
    }

    protected override void SetRwAction()
    {
        GamePlayManager.Instance?.UpgradeWallByRw();
        if (MoveablePart is not null) Tweens.Kill(MoveablePart);
    }
}
