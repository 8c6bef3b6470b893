using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The display ammunition box: rides to the end, opens its lid, and yields the real box.</summary>
public sealed class FakeAmmo : Component
{
    public Transform? RealAmmoSpawnPoint;
    public Transform? PivotTransform;

    private FactoryMachineBase? machine;
    private ObjectPool? pool;
    private float speedFactor = 1f;

    // Made once: an ammunition line boxes one every few seconds.
    private Action? arrived;
    private Action? opened;

    public void Initialize(FactoryMachineBase owner, Vector3 endPosition, ObjectPool from)
    {
        machine = owner;
        pool = from;
        if (PivotTransform is not null) PivotTransform.LocalRotation = Quaternion.Identity;
        speedFactor = owner.GetSpeedFactor();
        Transform.Pooled().MoveTo(endPosition, 3f * speedFactor).OnComplete(arrived ??= Arrived);
    }

    private void Arrived()
    {
        if (PivotTransform is null) Opened();
        else PivotTransform.Pooled().LocalRotateTo(new Vector3(-180f, 0f, 0f), 0.25f * speedFactor, RotateMode.FastBeyond360).OnComplete(opened ??= Opened);
    }

    // Game time, not scaled by the machine's speed.
    private void Opened() => RunAfter(0.25f, yielded ??= Yield);

    private Action? yielded;

    private void Yield()
    {
        machine?.CreateOutput(RealAmmoSpawnPoint?.Position ?? Transform.Position);
        pool?.ResendToPool(GameObject);
    }
}
