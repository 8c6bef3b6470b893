using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// A factory machine: inputs the player or a conveyor fills, a timed cycle that consumes one item per input and
/// starts the line's display prop, and the output it lays on its stack. The saved counts are the truth; the items
/// in cells are rebuilt from them on every load.
/// </summary>
public class FactoryMachineBase : Component
{
    public const string PlayerTag = "Player";
    public const string isPowerModeRwFirstActivatedKey = "isPowerModeRwFirstActivatedKey";

    private const float FeedPeriod = 0.15f;
    private const float SetUpSeconds = 0.25f;
    private static readonly Vector3 InputRotation = new(0f, 0f, 90f);
    private static readonly Vector3 OutputRotation = new(0f, 90f, 0f);

    public CollectableObjectType OutputType;
    public List<InputResourceHolder> InputResourceHolders = new();

    public int XAmount = 3;
    public int ZAmount = 4;
    public int YAmount;
    public float XSpace = -1f;
    public float ZSpace = -1f;
    public float YSpace = 1f;

    public float timer = 4f;
    public float elapsedTime = 4f;
    public float speedFactor = 1f;
    public float inputSpeedFactor = 1f;
    public float outputSpeedFactor = 1f;

    public bool IsFactoryRunning;
    public bool isPlayerInArea;

    public Transform? CollectableJumpPoint;
    public int Index;
    public BuildingUpgradeData? buildingUpgradeData;

    public GameObject? ThrowAreaObj;
    public GameObject? CanvasObj;
    public GameObject? SpeedUpParticleObj;
    public Transform? BubbleTransform;

    public FactoryStackBase? factoryStoreStack;
    public PlayerActor? player;
    public PlayerMovement? playerMovement;
    public PlayerResourceHolder? playerResourceHolder;
    public UnlockableObjectBase? unlockableObjectBase;
    public Collider? coll;

    /// <summary>Input items the last cycle started sinking; 0 means its prop never runs.</summary>
    protected int lastCycleItems;

    private UnlockableObjectData? subscribedData;
    private Action? onInputLanded;
    private BeltShiftAnimControl? belt;
    private GamePlayManager? subscribedGamePlay;

    public bool isPowerModeRwFirstShown
    {
        get => Preferences.GetInt(isPowerModeRwFirstActivatedKey, 0) == 1;
        set => Preferences.SetInt(isPowerModeRwFirstActivatedKey, value ? 1 : 0);
    }

    /// <summary>The row of the building's current level.</summary>
    public FactoryUpgrade? CurrentRow
    {
        get
        {
            if (buildingUpgradeData is null || buildingUpgradeData.FactoryUpgrades.Count == 0) return null;
            return buildingUpgradeData.GetUpgradeData(Math.Max(BuildingLevel, 0));
        }
    }

    private int InputCount => CurrentRow?.inputCount ?? 0;

    // PERF: the saved level is read once per change (its key is built on every read), not every frame.
    private int? levelSeen;

    private int BuildingLevel => levelSeen ??= unlockableObjectBase?.ObjectData?.Level ?? 0;

    /// <summary>Reads the building's level again; a level write calls it before any grid grows.</summary>
    public void RefreshLevel() => levelSeen = null;

    private float SpeedMultiplier
    {
        get
        {
            var m = CurrentRow?.speedMultiplier ?? 1f;
            return m > 0f ? m : 1f;
        }
    }

    private static float BaseSpeed => GamePlayManager.Instance?.factoryMachineBaseSpeed ?? 1f;

    /// <summary>The time factor F of every production duration; smaller is faster.</summary>
    public float GetSpeedFactor() => speedFactor / SpeedMultiplier * BaseSpeed;

    public float GetInputSpeedFactor() => inputSpeedFactor / SpeedMultiplier * BaseSpeed;

    public float GetOutputSpeedFactor() => outputSpeedFactor / SpeedMultiplier * BaseSpeed;

    /// <summary>The wait before a consumed input item sinks, times F.</summary>
    public virtual float delay => 0.25f;

    protected override void OnCreate()
    {
        SpeedUpParticleObj?.SetActive(false);
        coll ??= GetComponent<Collider>();
        if (coll is not null) coll.Enabled = false;
        CanvasObj?.SetActive(false);
        ThrowAreaObj?.SetActive(false);
        unlockableObjectBase = GetComponentInParent<UnlockableObjectBase>(includeInactive: true);
        subscribedData = unlockableObjectBase?.ObjectData;
        if (subscribedData is not null) subscribedData.OnLevelUpdate += UpgradeInputGrid;
        var mapLevel = DataManager.CurrentLevel;
        foreach (var input in InputResourceHolders)
        {
            input.Index = Index;
            input.level = mapLevel;
        }
    }

    protected override void OnStart()
    {
        subscribedGamePlay = GamePlayManager.Instance;
        if (subscribedGamePlay is null) return;
        subscribedGamePlay.CurrentCollectableTypeList.Add(OutputType);
        subscribedGamePlay.OnActivatePowerMode += UpgradeMachineSpeedRW;
    }

    protected override void OnDestroy()
    {
        if (subscribedData is not null) subscribedData.OnLevelUpdate -= UpgradeInputGrid;
        if (subscribedGamePlay is not null) subscribedGamePlay.OnActivatePowerMode -= UpgradeMachineSpeedRW;
    }

    public virtual void Initialize()
    {
        RefreshLevel();
        isPlayerInArea = false;
        ThrowAreaObj?.SetActive(true);
        CanvasObj?.SetActive(true);
        if (coll is not null) coll.Enabled = true;
        speedFactor = 1f;
        inputSpeedFactor = 1f;
        outputSpeedFactor = 1f;
        SpeedUpParticleObj?.SetActive(false);
        FactoryManager.Instance?.FactoryMachineList.Add(this);
        player = ActorManager.Instance?.Player;
        playerMovement = player?.GetComponent<PlayerMovement>();
        playerResourceHolder = player?.PlayerResourceHolder;
        factoryStoreStack = GetComponentInChildren<FactoryStackBase>(includeInactive: true);
        // PERF: found once; a search of the machine's tree on every check costs more than the check.
        belt = GetComponentInChildren<BeltShiftAnimControl>(includeInactive: true);
        StartRoutine(SetUpRoutine());
    }

    private IEnumerator SetUpRoutine()
    {
        yield return new WaitForSeconds(SetUpSeconds);
        CreateInputGridList();
        FillInputOnStart();
        UpgradeMachineSpeedRW(GamePlayManager.Instance?.isUpgradeSpeedActive ?? false);
    }

    public void UpgradeMachineSpeedRW(bool isActive)
    {
        SpeedUpParticleObj?.SetActive(isActive && BuildingLevel >= 0);
        FactoryManager.Instance?.UpgradeSpeed(isActive);
    }

    /// <summary>The cycle: while running, one output per <c>timer</c> times F (the factor read every frame).</summary>
    protected override void OnUpdate()
    {
        if (!IsFactoryRunning) return;
        elapsedTime += Time.DeltaTime;
        if (elapsedTime < timer * GetSpeedFactor()) return;
        ReserveOutputPlace();
        RunFactory();
        elapsedTime = 0f;
    }

    /// <summary>Counts the coming output's place on the stack now, so the capacity test sees it in flight.</summary>
    protected void ReserveOutputPlace()
    {
        if (factoryStoreStack is not null) factoryStoreStack.TotalStackAmount += 1;
    }

    private void ReleaseOutputPlace()
    {
        if (factoryStoreStack is not null && factoryStoreStack.TotalStackAmount > 0) factoryStoreStack.TotalStackAmount -= 1;
    }

    /// <summary>The cycle's items leave their inputs' saved amounts, in the frame its output is saved (or given up).</summary>
    private void ProcessedInputs()
    {
        foreach (var input in InputResourceHolders) input.Processed();
    }

    public virtual void FillInputOnStart()
    {
        var pool = ResourcesObjectPooling.Instance;
        foreach (var input in InputResourceHolders)
        {
            var amount = input.ResumeSurplus(input.InputGridList.Count);
            for (var i = 0; i < amount; i++)
            {
                var obj = pool?.GetObjectFromPool(input.InputType);
                var item = obj?.GetComponent<CollectableObject>();
                if (item is null) break;
                item.isUnavaliable = true;
                // Pooled items come back collectable; a restored input is the machine's, as a fed one is.
                if (item.coll is not null) item.coll.Enabled = false;
                var cell = input.InputGridList[i];
                cell.StoredCollectable = item;
                item.Transform.Position = cell.StorePos;
                item.Transform.Rotation = Mathf.Euler(InputRotation);
                item.SetSilhoutteLayer(false);
                item.GetComponent<Outline>()?.SetOutlineMaterial(false);
                CheckMachineRunning();
            }
        }
        SetBubbleText();
    }

    public virtual void RunFactory() => SetCollectableIntoMachine();

    public virtual void StopRuningFactory() => IsFactoryRunning = false;

    /// <summary>Consumes the last-arrived item of every input; the first to sink starts the line's prop.</summary>
    public virtual void SetCollectableIntoMachine()
    {
        var cycle = cycles.Count > 0 ? cycles.Pop() : new CycleMark();
        cycle.Started = 0;
        cycle.PropStarted = false;
        foreach (var input in InputResourceHolders)
        {
            if (input.TakeResumed())
            {
                // Already inside the machine since the last run: its output is what this cycle makes.
                cycle.Started++;
                if (!cycle.PropStarted)
                {
                    cycle.PropStarted = true;
                    SetFakeCollectable();
                }
                continue;
            }
            var cell = LastFilledCell(input);
            if (cell is null)
            {
                input.InputAmount = 0;
                CheckMachineRunning();
                SetBubbleText();
                continue;
            }
            cycle.Started++;
            Sink(input, cell, cycle);
        }
        lastCycleItems = cycle.Started;
        // Nothing to sink means no prop will ever lay the output the cycle counted.
        if (cycle.Started == 0)
        {
            ReleaseOutputPlace();
            cycles.Push(cycle);
        }
        // Only items left inside the machine: nothing sinks to free the mark.
        else if (cycle.Sinking == 0) cycles.Push(cycle);
        CheckMachineRunning();
    }

    // A cycle and its sinking items are kept for the next ones: a line at work makes them every few seconds.
    private readonly Stack<CycleMark> cycles = new();
    private readonly Stack<Sinking> sinkings = new();

    private sealed class CycleMark
    {
        public int Started;
        public bool PropStarted;

        /// <summary>Items of the cycle still on their way down; the last one to land frees the mark.</summary>
        public int Sinking;
    }

    private sealed class Sinking
    {
        public FactoryMachineBase Machine = null!;
        public CollectableObject Item = null!;
        public CollectableInputGrid Cell = null!;
        public InputResourceHolder Input = null!;
        public CycleMark Cycle = null!;
    }

    private static CollectableInputGrid? LastFilledCell(InputResourceHolder input)
    {
        for (var i = input.InputGridList.Count - 1; i >= 0; i--)
        {
            if (input.InputGridList[i].StoredCollectable is not null) return input.InputGridList[i];
        }
        return null;
    }

    private void Sink(InputResourceHolder input, CollectableInputGrid cell, CycleMark cycle)
    {
        var item = cell.StoredCollectable!;
        var t = item.Transform;
        Tweens.Kill(t);
        t.LocalRotation = Mathf.Euler(InputRotation);
        var jumpPoint = CollectableJumpPoint?.Position ?? Transform.Position;
        var f = GetSpeedFactor();
        t.Pooled().JumpTo(jumpPoint, 2f * GetInputSpeedFactor(), 1, 0.25f);
        var sinking = sinkings.Count > 0 ? sinkings.Pop() : new Sinking();
        (sinking.Machine, sinking.Item, sinking.Cell, sinking.Input, sinking.Cycle) = (this, item, cell, input, cycle);
        cycle.Sinking++;
        // World height: items restored on load still lie under the pool's parent.
        t.Pooled().MoveYTo(jumpPoint.Y - 2.5f, 0.25f * f).SetDelay(delay * f).OnComplete(SankAction, sinking);
    }

    private static readonly Action<object?> SankAction = static s => ((Sinking)s!).Machine.Sank((Sinking)s);

    private void Sank(Sinking sinking)
    {
        var (item, cell, input, cycle) = (sinking.Item, sinking.Cell, sinking.Input, sinking.Cycle);
        sinking.Item = null!;
        sinking.Cell = null!;
        sinking.Input = null!;
        sinking.Cycle = null!;
        sinkings.Push(sinking);
        ResourcesObjectPooling.Instance?.AddObjectToPool(item.GameObject);
        if (cell.StoredCollectable == item) cell.StoredCollectable = null;
        input.TakeIn();
        if (!cycle.PropStarted)
        {
            cycle.PropStarted = true;
            SetFakeCollectable();
        }
        if (--cycle.Sinking == 0) cycles.Push(cycle);
        CheckMachineRunning();
        SetBubbleText();
    }

    /// <summary>The line's display prop; it ends by calling <see cref="CreateOutput"/> once.</summary>
    public virtual void SetFakeCollectable()
    {
        // No prop here, so nothing will fill the place this cycle counted.
        ReleaseOutputPlace();
        ProcessedInputs();
    }

    public virtual bool IsAnyInputEmpty()
    {
        foreach (var input in InputResourceHolders)
        {
            var holds = false;
            foreach (var cell in input.InputGridList)
            {
                if (cell.StoredCollectable is null) continue;
                holds = true;
                break;
            }
            if (!holds) return true;
        }
        return false;
    }

    public virtual bool IsStoreAreaFull() => factoryStoreStack is null || factoryStoreStack.IsStoreAreaFull();

    public virtual void CheckMachineRunning()
    {
        if (IsStoreAreaFull() || IsAnyInputEmpty())
        {
            IsFactoryRunning = false;
            return;
        }
        IsFactoryRunning = true;
        if (belt is not null && belt.IsActiveAndEnabled) belt.ActivateBelt(GetSpeedFactor());
    }

    /// <summary>Lays a new output on the stack; called by the line's prop once per cycle.</summary>
    public virtual void CreateOutput(Vector3 spawnPos)
    {
        var pool = ResourcesObjectPooling.Instance;
        var obj = pool?.GetObjectFromPool(OutputType);
        var item = obj?.GetComponent<CollectableObject>();
        if (obj is null || item is null || factoryStoreStack is null)
        {
            if (obj is not null) pool!.AddObjectToPool(obj);
            ReleaseOutputPlace();
            ProcessedInputs();
            return;
        }
        obj.Transform.Position = spawnPos;
        item.SetSilhoutteLayer(false);
        Tweens.Kill(obj.Transform);
        obj.Transform.LocalRotation = Mathf.Euler(OutputRotation);
        if (!factoryStoreStack.TryReserveCell(item, out var target))
        {
            pool!.AddObjectToPool(obj);
            // The place counted when the cycle began will never be filled.
            ReleaseOutputPlace();
            ProcessedInputs();
            CheckMachineRunning();
            return;
        }
        item.isUnavaliable = true;
        obj.Transform.Pooled().JumpTo(target, 3f, 1, 0.5f * GetOutputSpeedFactor());
        factoryStoreStack.StackCollectable(item);
        ProcessedInputs();
    }

    /// <summary>Computes the position of cell <paramref name="i"/> in the input grid's build order (layer, column, row).</summary>
    private (Vector3 Position, (int, int, int) Grid) InputCell(InputResourceHolder input, int i)
    {
        var perLayer = XAmount * ZAmount;
        var y = i / perLayer;
        var x = i % perLayer / ZAmount;
        var z = i % ZAmount;
        var origin = input.FirstInputPoint ?? Transform;
        var p = origin.Position + origin.Forward * ZSpace * z + origin.Right * XSpace * x + origin.Up * YSpace * y;
        return (p, (x, y, z));
    }

    private int Layers()
    {
        var max = buildingUpgradeData is { FactoryUpgrades.Count: > 0 } ? buildingUpgradeData.GetMaxUpgradeData().inputCount : 0;
        return max / Math.Max(1, XAmount * ZAmount) + 1;
    }

    private void GrowInput(InputResourceHolder input, int count)
    {
        var limit = Math.Min(count, XAmount * ZAmount * YAmount);
        for (var i = input.InputGridList.Count; i < limit; i++)
        {
            var (p, g) = InputCell(input, i);
            input.InputGridList.Add(new CollectableInputGrid { StorePos = p, GridPos = g });
        }
    }

    public virtual void CreateInputGridList()
    {
        YAmount = Layers();
        foreach (var input in InputResourceHolders) GrowInput(input, InputCount);
        SetBubbleText();
    }

    /// <summary>A level change appends the missing cells, so the grid equals one built fresh at the new level.</summary>
    public virtual void UpgradeInputGrid()
    {
        RefreshLevel();
        // Grids still to lay out are laid out at their fixed time, from the level then current.
        if (InputResourceHolders.Count == 0 || InputResourceHolders[0].InputGridList.Count == 0) return;
        YAmount = Layers();
        foreach (var input in InputResourceHolders)
        {
            if (input.InputGridList.Count == 0) break;
            GrowInput(input, InputCount);
        }
        SetBubbleText();
        if (!IsAnyInputEmpty() && !IsStoreAreaFull()) IsFactoryRunning = true;
    }

    public InputResourceHolder? GetInputResourceHolderByInputType(CollectableObjectType type)
    {
        foreach (var input in InputResourceHolders)
        {
            if (input.InputType == type) return input;
        }
        return null;
    }

    /// <summary>Reserves the first free cell of the item's input for it; the zero vector (item pooled) when there is none.</summary>
    public virtual Vector3 InputPos(CollectableObject item)
    {
        var input = GetInputResourceHolderByInputType(item.CollectableObjectType);
        if (input is not null)
        {
            foreach (var cell in input.InputGridList)
            {
                if (cell.StoredCollectable is not null) continue;
                input.InputAmount += 1;
                cell.StoredCollectable = item;
                SetBubbleText();
                return cell.StorePos;
            }
        }
        ResourcesObjectPooling.Instance?.AddObjectToPool(item.GameObject);
        return Vector3.Zero;
    }

    private bool TryInputPos(CollectableObject item, out Vector3 target)
    {
        var input = GetInputResourceHolderByInputType(item.CollectableObjectType);
        var free = false;
        if (input is not null)
        {
            foreach (var cell in input.InputGridList)
            {
                if (cell.StoredCollectable is not null) continue;
                free = true;
                break;
            }
        }
        target = InputPos(item);
        return free;
    }

    public bool IsInputAvailable() => InputResourceHolders.Count > 0 && InputResourceHolders[0].InputAmount < InputCount;

    public virtual bool IsInputFull(InputResourceHolder input) => input.InputAmount >= InputCount;

    /// <summary>A conveyor's item: placed at most once, no resource amount changes (it comes from a helper store).</summary>
    public void TakeResourceFromConveyorBelt(CollectableObject item, float speedMultiplier, Action? completedAction)
    {
        var input = GetInputResourceHolderByInputType(item.CollectableObjectType);
        if (input is null || IsInputFull(input)) return;
        if (!TryInputPos(item, out var target)) return;
        item.Transform.SetParent(null, worldPositionStays: true);
        item.SetSilhoutteLayer(false);
        completedAction?.Invoke();
        var duration = 0.5f / (speedMultiplier > 0f ? speedMultiplier : 1f);
        item.Transform.Pooled().LocalRotateTo(InputRotation, duration);
        item.Transform.Pooled().JumpTo(target, 3f, 1, duration).OnComplete(onInputLanded ??= OnInputLanded);
    }

    private Action<object?>? fedLanded;

    // An item keeps its kind in flight, so the kind comes with it rather than in a closure per item.
    private void FedLanded(object? item)
    {
        ThrowInputToFacTuto(((CollectableObject)item!).CollectableObjectType);
        OnInputLanded();
    }

    private void OnInputLanded()
    {
        if (!IsStoreAreaFull() && !IsAnyInputEmpty()) IsFactoryRunning = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        DoBubbleScale(true);
        isPlayerInArea = true;
        StartRoutine(InteractPlayer(other));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        DoBubbleScale(false);
        isPlayerInArea = false;
    }

    public virtual void UpdateTutoAmount() { }

    public virtual void ThrowInputToFacTuto(CollectableObjectType type) { }

    /// <summary>While the player stands in the area, one carried item per input that has room every 0.15 s.</summary>
    public virtual IEnumerator InteractPlayer(Collider other)
    {
        var lastFeed = 0f;
        ResourceManager.Instance?.InvokeAllUpdateEvents();
        yield return null;
        while (isPlayerInArea)
        {
            if (playerMovement is not null && !playerMovement.IsWalking && Time.ScaledTime > lastFeed + FeedPeriod)
            {
                foreach (var input in InputResourceHolders)
                {
                    if (IsInputFull(input)) continue;
                    var obj = playerResourceHolder?.GetStackObject(input.InputType);
                    var item = obj?.GetComponent<CollectableObject>();
                    if (item is null) continue;
                    lastFeed = Time.ScaledTime;
                    if (!TryInputPos(item, out var target)) continue;
                    Feed(item, target);
                    PowerModeHint();
                }
            }
            yield return null;
        }
    }

    private void Feed(CollectableObject item, Vector3 target)
    {
        var data = ResourceManager.Instance?.GetResource(item.CollectableObjectType);
        if (data is not null) data.ResourceAmount -= item.CollectRewardAmount;
        item.Transform.SetParent(null, worldPositionStays: true);
        if (item.coll is not null) item.coll.Enabled = false;
        HapticManager.GenerateHaptic(HapticManager.HapticType.LightImpact);
        item.SetSilhoutteLayer(false);
        item.Transform.Pooled().LocalRotateTo(InputRotation, 0.5f);
        item.Transform.Pooled().JumpTo(target, 5f, 1, 0.5f).OnComplete(fedLanded ??= FedLanded, item);
    }

    private void PowerModeHint()
    {
        var ui = UIManager.Instance;
        var rewarded = ui?.RewardedUI;
        if (DataManager.MapLevel == 0 && DataManager.ZoneLevel == 1 && !isPowerModeRwFirstShown)
        {
            isPowerModeRwFirstShown = true;
            ui?.ActivateRewardedUI();
            rewarded?.ActivatePowerModeRw();
            rewarded?.PowerModeRw?.PunchTween();
        }
        else if (isPowerModeRwFirstShown)
        {
            rewarded?.PowerModeRw?.PunchTween();
        }
    }

    public virtual void DoBubbleScale(bool isScalingUp)
    {
        if (BubbleTransform is null) return;
        Tweens.Kill(BubbleTransform);
        BubbleTransform.ScaleTo(isScalingUp ? 1.25f : 1f, 0.25f);
    }

    public virtual void SetBubbleText()
    {
        var count = InputCount;
        foreach (var input in InputResourceHolders)
        {
            // Shown only: the saved amount may hold one item more, inside the machine since the last run.
            input.SetText(CountText.Of(Math.Min(input.InputAmount, input.InputGridList.Count), count));
        }
    }
}
