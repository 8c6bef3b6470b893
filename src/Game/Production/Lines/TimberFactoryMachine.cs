using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>Logs to timber: a display log slides into the saw; the machine idles until the timber tutorial is done.</summary>
public sealed class TimberFactoryMachine : FactoryMachineBase
{
    public const string isTimberTutoCompletedKey = "isTimberTutoCompletedKey";

    public GameObject? SawObj;
    public GameObject? SawDustParticleObj;
    public Template? FakeLogTemplate;
    public Transform? LogSpawnPoint;
    public Transform? LogEndPoint;
    public Transform? StoreLabel;
    public ObjectPool? fakeLogPool;

    public event Action? OnTimberUpdateInput;

    public static bool isTimberTutoCompleted
    {
        get => Preferences.GetInt(isTimberTutoCompletedKey, 0) == 1;
        set => Preferences.SetInt(isTimberTutoCompletedKey, value ? 1 : 0);
    }

    protected override void OnCreate()
    {
        SawObj?.SetActive(false);
        Index = 0;
        base.OnCreate();
    }

    public override void Initialize()
    {
        base.Initialize();
        SawObj?.SetActive(true);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (LevelManager.Instance?.TestMode.IsTest ?? false) isTimberTutoCompleted = true;
        fakeLogPool = DisplayPropPool.Create(FakeLogTemplate, Transform);
    }

    protected override void OnUpdate()
    {
        if (isTimberTutoCompleted) base.OnUpdate();
    }

    public override void SetFakeCollectable()
    {
        var obj = fakeLogPool?.GetFromThePool();
        var log = obj?.GetComponent<FakeLog>();
        if (obj is null || log is null)
        {
            // Without a prop the output is made here, so the cycle still yields exactly one.
            CreateOutput(LogEndPoint?.Position ?? Transform.Position);
            return;
        }
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        obj.Transform.Position = LogSpawnPoint?.Position ?? Transform.Position;
        log.Initialize(this, LogEndPoint?.Position ?? Transform.Position, fakeLogPool!);
    }

    public override void UpdateTutoAmount() => OnTimberUpdateInput?.Invoke();

    public override void ThrowInputToFacTuto(CollectableObjectType type)
    {
        if (InputResourceHolders.Count > 0 && type == InputResourceHolders[0].InputType) OnTimberUpdateInput?.Invoke();
    }

    /// <summary>The bring-logs task is done: show the machine at work, then ask for the planks.</summary>
    public void SetOwnTutorial() => StartRoutine(OwnTutorialRoutine());

    private IEnumerator OwnTutorialRoutine()
    {
        // The camera and the plank task belong to the tutorial; a machine bought off it only speeds up.
        var tutorial = TutorialController.LeadsTimberLine ? TutorialManager.Instance : null;
        var visit = tutorial?.SetTutorialCamera(2, 1.5f, true);
        yield return new WaitForSeconds(1f);
        isTimberTutoCompleted = true;
        Time.TimeScale = 8f;
        yield return new WaitForSecondsRealtime(3f);
        Time.TimeScale = 1f;
        if (tutorial is null) yield break;
        CameraController.Instance?.BackToPlayer(0.25f, true);
        tutorial.EndVisit(visit);
        yield return new WaitForSeconds(0.25f);
        tutorial.Controller?.ShowCollectPlanks(this);
    }
}
