using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The display cloth roll: rides to the knife, is cut, rolls off the table and yields a real roll.</summary>
public sealed class FakeCloth : Component
{
    /// <summary>Length of the roll's turn at speed 1 (its authored animation), and when its event fires.</summary>
    public float RollSeconds = 0.5f;
    public float initialAnimatorSpeed = 1f;

    private ClothMachine? machine;
    private ObjectPool? pool;
    private float speedFactor = 1f;
    private Quaternion rollStart;

    // Made once: a cloth line rolls one every few seconds.
    private Action? arrived;
    private Action? cut;
    private Action? rolledOff;
    private Func<float>? zero;
    private Action<float>? roll;

    public void Initialize(ClothMachine owner, Vector3 endPosition, ObjectPool from, float moveDuration)
    {
        machine = owner;
        pool = from;
        speedFactor = owner.GetSpeedFactor();
        Transform.Pooled().MoveTo(endPosition, 0.75f * moveDuration).OnComplete(arrived ??= Arrived);
    }

    private void Arrived()
    {
        machine?.RunClothKnife();
        RunAfter(0.25f * speedFactor, rollAnim ??= SetRollAnim);
    }

    private Action? rollAnim;

    /// <summary>The roll's turn plays at the machine's speed; its end is the animation's event.</summary>
    public void SetRollAnim()
    {
        var f = machine?.GetSpeedFactor() ?? 1f;
        var speed = initialAnimatorSpeed / (f > 0f ? f : 1f);
        rollStart = Transform.LocalRotation;
        Tweens.PooledTo(zero ??= static () => 0f, roll ??= Roll, MathF.Tau, RollSeconds / speed)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(cut ??= SpawnCottonAnimEvent);
    }

    public void SpawnCottonAnimEvent()
    {
        if (machine is null) return;
        var owner = machine;
        var end = owner.ClothRollEndPoint?.Position ?? Transform.Position;
        Transform.Pooled().MoveTo(end, 0.5f * owner.GetSpeedFactor()).OnComplete(rolledOff ??= RolledOff);
    }

    private void Roll(float a) => Transform.LocalRotation = rollStart * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);

    private void RolledOff()
    {
        if (machine is { } owner) owner.CreateOutput(owner.OutputPoint);
        pool?.ResendToPool(GameObject);
    }
}
