using System.Collections;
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

    public void Initialize(FactoryMachineBase owner, Vector3 endPosition, ObjectPool from)
    {
        machine = owner;
        pool = from;
        if (PivotTransform is not null) PivotTransform.LocalRotation = Quaternion.Identity;
        var f = owner.GetSpeedFactor();
        Transform.MoveTo(endPosition, 3f * f).OnComplete(() =>
        {
            if (PivotTransform is null) StartRoutine(Yield());
            else PivotTransform.LocalRotateTo(new Vector3(-180f, 0f, 0f), 0.25f * f, RotateMode.FastBeyond360).OnComplete(() => StartRoutine(Yield()));
        });
    }

    private IEnumerator Yield()
    {
        // Game time, not scaled by the machine's speed.
        yield return new WaitForSeconds(0.25f);
        machine?.CreateOutput(RealAmmoSpawnPoint?.Position ?? Transform.Position);
        pool?.ResendToPool(GameObject);
    }
}
