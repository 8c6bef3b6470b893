using System.Collections;
using System.Globalization;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The authored shape of a store's item grid; <see cref="YAmount"/> is computed.</summary>
public struct StackDataStruct
{
    public int XAmount;
    public int YAmount;
    public int ZAmount;
    public float XSpace;
    public float YSpace;
    public float ZSpace;
}

/// <summary>
/// A helper's store beside its home: its items lie in a grid that grows with the home's level, and the count is saved
/// per store and map. A conveyor or the player empties it.
/// </summary>
public abstract class NarrativeBuildingBase : Component
{
    public const string StoreAmountKeyPrefix = "narrativeStorestackAmountKey";
    public const float FindHelperDelay = 0.25f;

    private static readonly Vector3 CrossRotation = new(0f, 90f, 0f);

    public CollectableObjectType CollectableType;
    public NarrativeType NarrativeType;
    public bool IsStoreAreaFull;
    public float elapsedTime;
    public float timer = 2f;
    public int Index;
    public GameObject? StackBorderObj;
    public GameObject? AmountCanvasObj;
    public Transform? NarrativeThrowPoint;
    public Transform? FirstThrowPoint;
    public NarrativeCollector? narrative;
    public StackDataStruct StackData;
    public readonly List<CollectableObject> StackCollectableList = new();
    public readonly List<StackGridCell> stackeGrid = new();
    public WorldText? StackAmountText;

    public const float UnloadSeconds = 0.1f;
    public const float EmptyPauseSeconds = 1f;

    private UnlockableObjectData? subscribedHome;
    private bool unloading;
    private float nextUnloadAt;
    private float emptySince = -1f;

    /// <summary>Whether an unloading is under way.</summary>
    public bool IsUnloading => unloading;

    // Read on every unload: the key is made again only when the store's index or the level differs.
    private string? storeAmountKey;
    private int keyIndex;
    private int keyLevel;

    public string StoreAmountKey
    {
        get
        {
            var level = DataManager.CurrentLevel;
            if (storeAmountKey is null || keyIndex != Index || keyLevel != level)
            {
                storeAmountKey = StoreAmountKeyPrefix + Index.ToString(CultureInfo.InvariantCulture) + level.ToString(CultureInfo.InvariantCulture);
                (keyIndex, keyLevel) = (Index, level);
            }
            return storeAmountKey;
        }
    }

    public int StoreStackAmount
    {
        get => Preferences.GetInt(StoreAmountKey, 0);
        set => Preferences.SetInt(StoreAmountKey, value);
    }

    private HelperUpgrade? CurrentRow => narrative?.CurrentRow;

    public int Capacity => CurrentRow?.maxStockAreaStackCount ?? 0;

    protected override void OnCreate()
    {
        StackBorderObj?.SetActive(false);
        AmountCanvasObj?.SetActive(false);
    }

    public virtual void Initialize()
    {
        StackBorderObj?.SetActive(true);
        AmountCanvasObj?.SetActive(true);
        GameObject.SetActive(true);
        StartRoutine(InitializeRoutine());
    }

    private IEnumerator InitializeRoutine()
    {
        yield return new WaitForSeconds(FindHelperDelay);
        if (NarrativeManager.Instance?.Find(NarrativeType) is not NarrativeCollector collector)
        {
            EngineLog.Error($"No collecting helper of kind {NarrativeType} for its store");
            yield break;
        }
        narrative = collector;
        var manager = NarrativeManager.Instance!;
        if (!manager.NarrativeBuildingList.Contains(this)) manager.NarrativeBuildingList.Add(this);
        subscribedHome = collector.unlockableObjectBase?.ObjectData;
        if (subscribedHome is not null) subscribedHome.OnLevelUpdate += UpgradeStackGrid;
        CreateStackGrid();
        yield return null;
        if (StoreStackAmount > 0) FillStore();
        SetStackAmountText();
    }

    protected override void OnDestroy()
    {
        if (subscribedHome is not null) subscribedHome.OnLevelUpdate -= UpgradeStackGrid;
        subscribedHome = null;
    }

    public virtual void CreateStackGrid()
    {
        stackeGrid.Clear();
        AppendCells();
    }

    /// <summary>Grows the grid to the new capacity by appending cells in grid order, never removing any.</summary>
    public virtual void UpgradeStackGrid()
    {
        AppendCells();
        SetStackAmountText();
    }

    // The grid is always the first capacity-many cells of layer, row, column order.
    private void AppendCells()
    {
        if (narrative is null) return;
        var max = narrative.helperUpgradeData.GetMaxUpgradeData().maxStockAreaStackCount;
        var perLayer = Math.Max(StackData.XAmount * StackData.ZAmount, 1);
        StackData.YAmount = max / perLayer + 1;
        var capacity = Capacity;
        var origin = FirstThrowPoint ?? Transform;
        var n = 0;
        for (var y = 0; y < StackData.YAmount; y++)
        {
            for (var x = 0; x < StackData.XAmount; x++)
            {
                for (var z = 0; z < StackData.ZAmount; z++)
                {
                    if (n >= capacity) return;
                    if (n++ < stackeGrid.Count) continue;
                    stackeGrid.Add(new StackGridCell
                    {
                        GridPos = (x, y, z),
                        StorePos = origin.Position + origin.Forward * (StackData.ZSpace * z) + origin.Right * (StackData.XSpace * x) + origin.Up * (StackData.YSpace * y),
                    });
                }
            }
        }
    }

    /// <summary>Refills the grid from the saved count, cut down to the grid's size first.</summary>
    public virtual void FillStore()
    {
        if (StoreStackAmount > stackeGrid.Count) StoreStackAmount = stackeGrid.Count;
        var pool = ResourcesObjectPooling.Instance;
        var count = StoreStackAmount;
        for (var i = 0; i < count; i++)
        {
            var item = pool?.GetObjectFromPool(CollectableType)?.GetComponent<CollectableObject>();
            if (item is null) break;
            item.Transform.Position = GetThrowPos(item);
            item.Transform.LocalEulerAngles = Brannock.RemoteData.IS_CAMERA_CROSS ? CrossRotation : Vector3.Zero;
            StackCollectableList.Add(item);
            item.isUnavaliable = true;
            item.SetSilhoutteLayer(false);
            item.GetComponent<Outline>()?.SetOutlineMaterial(false);
        }
        SetStackAmountText();
    }

    /// <summary>Books the first free cell for <paramref name="item"/>; the zero vector, booking nothing, when none is free.</summary>
    public virtual Vector3 GetThrowPos(CollectableObject item)
    {
        foreach (var cell in stackeGrid)
        {
            if (cell.StoredCollectable is not null && !IsNull(cell.StoredCollectable)) continue;
            cell.StoredCollectable = item;
            return cell.StorePos;
        }
        return Vector3.Zero;
    }

    public virtual bool IsAreaFull() => narrative is not null && StoreStackAmount >= Capacity;

    public virtual void RemoveOutput(CollectableObject item) => Remove(item, uncount: true);

    private bool Remove(CollectableObject item, bool uncount)
    {
        foreach (var cell in stackeGrid)
        {
            if (!ReferenceEquals(cell.StoredCollectable, item)) continue;
            cell.StoredCollectable = null;
            StackCollectableList.Remove(item);
            if (uncount) StoreStackAmount -= 1;
            SetStackAmountText();
            return true;
        }
        return false;
    }

    /// <summary>The most recently stored item, taken out of the store; none when it is empty.</summary>
    public virtual CollectableObject? GetCollectable()
    {
        if (StackCollectableList.Count == 0) return null;
        var item = StackCollectableList[^1];
        RemoveOutput(item);
        return item;
    }

    /// <summary>
    /// The conveyor's take: the item leaves the grid but stays in the saved count until it reaches the machine
    /// (<see cref="ItemDelivered"/>), so an item on the belt at a reload comes back into the store.
    /// </summary>
    public CollectableObject? TakeForConveyor()
    {
        if (StackCollectableList.Count == 0) return null;
        var item = StackCollectableList[^1];
        if (!Remove(item, uncount: false)) StackCollectableList.Remove(item);
        return item;
    }

    public void ItemDelivered()
    {
        StoreStackAmount -= 1;
        SetStackAmountText();
    }

    /// <summary>Starts unloading the helper's carried stack into the grid, one item per 0.1 s.</summary>
    public virtual void ThrowCollectable()
    {
        unloading = true;
        elapsedTime = 0f;
        emptySince = -1f;
        UnloadStep();
    }

    // One pass of the unloading: the next item, or the end on an empty stack (then the helper chooses again 1 s
    // later) or on a full store (the helper keeps what it carries and waits for room).
    private void UnloadStep()
    {
        var helper = narrative;
        var holder = helper?.NarrativeResourceHolder;
        if (helper is null || holder is null)
        {
            unloading = false;
            return;
        }
        if (holder.Count == 0)
        {
            emptySince = Time.ScaledTime;
            return;
        }
        if (IsAreaFull())
        {
            IsStoreAreaFull = true;
            unloading = false;
            return;
        }
        IsStoreAreaFull = false;
        var item = holder.Top();
        if (item is null)
        {
            unloading = false;
            return;
        }
        var target = GetThrowPos(item);
        StackCollectableList.Add(item);
        holder.GetStackObject(item.CollectableObjectType);
        item.isUnavaliable = true;
        item.Transform.SetParent(null, worldPositionStays: true);
        item.Transform.Pooled().JumpTo(target, 5f, 1, 0.5f).OnComplete(item.EnableColliderAction);
        item.Transform.Pooled().RotateTo(Brannock.RemoteData.IS_CAMERA_CROSS ? CrossRotation : Vector3.Zero, 0.25f);
        StoreStackAmount += 1;
        SetStackAmountText();
        nextUnloadAt = Time.ScaledTime + UnloadSeconds;
    }

    protected override void OnUpdate()
    {
        if (unloading)
        {
            if (emptySince >= 0f)
            {
                if (Time.ScaledTime - emptySince < EmptyPauseSeconds) return;
                unloading = false;
                emptySince = -1f;
                narrative?.GoToCut();
            }
            else if (Time.ScaledTime >= nextUnloadAt)
            {
                UnloadStep();
            }
            return;
        }
        elapsedTime += Time.DeltaTime;
        if (elapsedTime < timer || narrative is null || !narrative.IsInThrowArea || !IsStoreAreaFull) return;
        if (StackCollectableList.Count == Capacity) return;
        ThrowCollectable();
    }

    public void SetStackAmountText()
    {
        if (StackAmountText is not null) StackAmountText.Text = CountText.Of(StoreStackAmount, Capacity);
    }
}
