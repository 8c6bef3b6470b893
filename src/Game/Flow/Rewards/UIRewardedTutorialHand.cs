using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Pulses the tutorial hand over a button with a free first tap.</summary>
public sealed class UIRewardedTutorialHand : Component
{
    private Tween? pulse;

    protected override void OnEnable()
    {
        // Each showing starts a pulse; one left over from an earlier showing would fight it.
        pulse?.Kill();
        Transform.LocalScale = Vector3.One;
        pulse = Transform.ScaleTo(0.5f, 0.33f).SetLoops(-1, LoopType.Yoyo);
    }
}
