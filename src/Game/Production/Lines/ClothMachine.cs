using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Cotton to cloth: a roll rides to the knife, is cut, rolls off and becomes a real cloth roll.</summary>
public sealed class ClothMachine : FactoryMachineBase
{
    public Transform? ClothRollEndPoint;
    public GameObject? TableBeltObj;
    public Template? FakeClothTemplate;
    public Transform? ClothKnife;
    public Transform? FakeClothSpawnPoint;
    public Transform? FakeClothEndPoint;
    public ObjectPool? fakeClothPool;
    public float initialKnifePosY;
    public float knifeCutPosY;

    protected override void OnCreate()
    {
        TableBeltObj?.SetActive(false);
        Index = 4;
        base.OnCreate();
    }

    public override void Initialize()
    {
        TableBeltObj?.SetActive(true);
        base.Initialize();
    }

    protected override void OnStart()
    {
        base.OnStart();
        fakeClothPool = DisplayPropPool.Create(FakeClothTemplate, Transform);
        initialKnifePosY = ClothKnife?.LocalPosition.Y ?? 0f;
        knifeCutPosY = initialKnifePosY - 0.6f;
    }

    public override void SetFakeCollectable()
    {
        var obj = fakeClothPool?.GetFromThePool();
        var roll = obj?.GetComponent<FakeCloth>();
        if (obj is null || roll is null)
        {
            CreateOutput(ClothRollEndPoint?.Position ?? Transform.Position);
            return;
        }
        obj.Transform.Position = FakeClothSpawnPoint?.Position ?? Transform.Position;
        obj.Transform.Rotation = Mathf.Euler(0f, 90f, 0f);
        roll.Initialize(this, FakeClothEndPoint?.Position ?? Transform.Position, fakeClothPool!, timer * GetSpeedFactor());
    }

    public void RunClothKnife()
    {
        if (ClothKnife is null) return;
        var f = GetSpeedFactor();
        // Down, then back up once down: the second waits out the first rather than a sequence holding both.
        ClothKnife.Pooled().LocalMoveYTo(knifeCutPosY, 0.2f * f);
        ClothKnife.Pooled().LocalMoveYTo(initialKnifePosY, 0.4f * f).SetDelay(0.2f * f);
    }

    /// <summary>Where a finished roll yields its real cloth.</summary>
    public Vector3 OutputPoint => ClothRollEndPoint is null ? Transform.Position : ClothRollEndPoint.Position - 2f * ClothRollEndPoint.Forward;
}
