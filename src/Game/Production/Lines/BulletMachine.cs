/*
 * Shows the press and sends a display box through it for the ammunition line. OnStart builds the
 * pool of boxes, and SetFakeCollectable takes one, places it at the spawn point and hands it to
 * FakeAmmo with its end point and pool. The piston stays hidden from creation until Initialize.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Iron to ammunition: a box rides to the press, opens, and yields a real ammunition box.</summary>
public sealed class BulletMachine : FactoryMachineBase
{
    public Transform? FakeAmmoParent;
    public Transform? FakeAmmoSpawnPoint;
    public Transform? FakeAmmoEndPoint;
    public Template? FakeAmmoTemplate;
    public GameObject? PistonObj;
    public ObjectPool? fakeAmmoPool;

    protected override void OnCreate()
    {
        PistonObj?.SetActive(false);
        Index = 3;
        XAmount = 3;
        ZAmount = 3;
        base.OnCreate();
    }

    protected override void OnStart()
    {
        base.OnStart();
        CreateFakeAmmoPool();
    }

    public void CreateFakeAmmoPool() => fakeAmmoPool = DisplayPropPool.Create(FakeAmmoTemplate, FakeAmmoParent ?? Transform);

    public override void Initialize()
    {
        PistonObj?.SetActive(true);
        base.Initialize();
    }

    public override void SetFakeCollectable()
    {
        var obj = fakeAmmoPool?.GetFromThePool();
        var box = obj?.GetComponent<FakeAmmo>();
        // Without a template, a pooled object or its FakeAmmo, the output is made at once at the
        // end point, so a missing prop skips only the ride.
        if (obj is null || box is null)
        {
            CreateOutput(FakeAmmoEndPoint?.Position ?? Transform.Position);
            return;
        }
        obj.Transform.LocalScale = new Vector3(3f);
        obj.Transform.Position = FakeAmmoSpawnPoint?.Position ?? Transform.Position;
        obj.Transform.Rotation = Quaternion.Identity;
        box.Initialize(this, FakeAmmoEndPoint?.Position ?? Transform.Position, fakeAmmoPool!);
    }
}
