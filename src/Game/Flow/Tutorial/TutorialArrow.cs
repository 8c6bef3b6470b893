using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The bobbing pointer over a tutorial target.</summary>
public sealed class TutorialArrow : Component
{
    public const float BobHeight = 3f;
    public const float BobSeconds = 1f;

    /// <summary>Bobs along its own up axis, back and forth for as long as it lives.</summary>
    public void Initialize() =>
        Transform.MoveTo(Transform.Position + Transform.Up * BobHeight, BobSeconds).SetLoops(-1, LoopType.Yoyo).SetTarget(this);

    protected override void OnDestroy() => Tweens.Kill(this);
}
