using System.Collections;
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

    public void Initialize(ClothMachine owner, Vector3 endPosition, ObjectPool from, float moveDuration)
    {
        machine = owner;
        pool = from;
        var f = owner.GetSpeedFactor();
        Transform.MoveTo(endPosition, 0.75f * moveDuration).OnComplete(() =>
        {
            owner.RunClothKnife();
            StartRoutine(RollAfter(0.25f * f));
        });
    }

    private IEnumerator RollAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SetRollAnim();
    }

    /// <summary>The roll's turn plays at the machine's speed; its end is the animation's event.</summary>
    public void SetRollAnim()
    {
        var f = machine?.GetSpeedFactor() ?? 1f;
        var speed = initialAnimatorSpeed / (f > 0f ? f : 1f);
        var start = Transform.LocalRotation;
        Tweens.To(() => 0f, a => Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), MathF.Tau, RollSeconds / speed)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(SpawnCottonAnimEvent);
    }

    public void SpawnCottonAnimEvent()
    {
        if (machine is null) return;
        var owner = machine;
        var end = owner.ClothRollEndPoint?.Position ?? Transform.Position;
        Transform.MoveTo(end, 0.5f * owner.GetSpeedFactor()).OnComplete(() =>
        {
            owner.CreateOutput(owner.OutputPoint);
            pool?.ResendToPool(GameObject);
        });
    }
}
