using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Scrap to iron: cycles back to back, each as long as the glowing bar's slide and cooling.</summary>
public sealed class IronMachine : FactoryMachineBase
{
    public GameObject? FakeIronObj;
    public GameObject? KnifeObj;
    public GameObject? FlameParticleObj;
    public FakeIron? fakeIron;
    public IronKnife? ironKnife;

    /// <summary>A bar is on its way out; the next cycle waits for it.</summary>
    public bool IsInProgress;

    public event Action? OnIronUpdateInput;

    public override float delay => 0.1f;

    protected override void OnCreate()
    {
        KnifeObj?.SetActive(false);
        FlameParticleObj?.SetActive(false);
        FakeIronObj?.SetActive(false);
        Index = 1;
        base.OnCreate();
    }

    public override void Initialize()
    {
        KnifeObj?.SetActive(true);
        FlameParticleObj?.SetActive(true);
        FakeIronObj?.SetActive(true);
        fakeIron = GetComponentInChildren<FakeIron>(includeInactive: true);
        ironKnife = GetComponentInChildren<IronKnife>(includeInactive: true);
        timer = 3f;
        base.Initialize();
    }

    protected override void OnUpdate()
    {
        if (IsInProgress || !IsFactoryRunning) return;
        ReserveOutputPlace();
        IsInProgress = true;
        RunFactory();
        // No input sank, so no bar will come out to end the cycle.
        if (lastCycleItems == 0) IsInProgress = false;
    }

    public override void SetFakeCollectable()
    {
        if (fakeIron is null)
        {
            CreateOutput(Transform.Position);
            IsInProgress = false;
            CheckMachineRunning();
            return;
        }
        fakeIron.MoveFakeIronToEndPoint(timer * GetSpeedFactor());
    }

    public override void ThrowInputToFacTuto(CollectableObjectType type)
    {
        if (InputResourceHolders.Count > 0 && type == InputResourceHolders[0].InputType) OnIronUpdateInput?.Invoke();
    }
}
