using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The iron machine's knife: one full turn about its local right axis per bar.</summary>
public sealed class IronKnife : Component
{
    public void StartKnifeRot(float duration)
    {
        var start = Transform.LocalRotation;
        Tweens.Kill(this);
        Tweens.To(() => 0f, a => Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * MathF.PI / 180f), 360f, duration)
            .SetEase(Ease.Linear).SetTarget(this);
    }
}
