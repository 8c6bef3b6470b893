using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The iron machine's knife: one full turn about its local right axis per bar.</summary>
public sealed class IronKnife : Component
{
    private Quaternion start;
    private Action<float>? turn;

    public void StartKnifeRot(float duration)
    {
        start = Transform.LocalRotation;
        Tweens.Kill(this);
        Tweens.PooledTo(static () => 0f, turn ??= Turn, 360f, duration).SetEase(Ease.Linear).SetTarget(this);
    }

    private void Turn(float a) => Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * MathF.PI / 180f);
}
