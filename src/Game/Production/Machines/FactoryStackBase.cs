using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// A machine's output stack: a grid of cells in world axes, the items lying on it, and its saved count.
/// <see cref="TotalStackAmount"/> also counts the outputs still being made, so the machine stops in time.
/// </summary>
public class FactoryStackBase : Component
{
    public const string factoryStackAmountKey = "factoryStackAmountKey";

    private const float SetUpSeconds = 0.25f;
    private static readonly Vector3 OutputRotation = new(0f, 90f, 0f);

    public CollectableObjectType collectableObjectType;
    public Transform? FirstStackPoint;
    public int XAmount = 6;
    public int ZAmount = 2;
    public int YAmount = 5;
    public float XSpace = 1f;
    public float ZSpace = -2.25f;
    public float YSpace = 1f;

    public readonly List<StackGridCell> stackeGrid = new();
    public readonly List<CollectableObject> StackCollectableList = new();

    public TextLabel? StackAmountText;
    public WorldText? StackAmountWorldText;
    public GameObject? StackAmountCanvasObj;
    public GameObject? StoreAreaLabelObj;

    public int Index;
    public int level;
    public int TotalStackAmount;
    public FactoryMachineBase? factoryMachineBase;

    private UnlockableObjectData? subscribedData;
    private string key = string.Empty;

    // PERF: built once the index and map are known, not on every output.
    private string Key => key.Length > 0 ? key : key = factoryStackAmountKey + Index + level;

    /// <summary>Items lying on the stack (saved per line and map).</summary>
    public int StackAmount
    {
        get => Preferences.GetInt(Key, 0);
        set => Preferences.SetInt(Key, value);
    }

    private int OutputCount => factoryMachineBase?.CurrentRow?.outputCount ?? 0;

    protected override void OnCreate()
    {
        level = DataManager.CurrentLevel;
        StoreAreaLabelObj?.SetActive(false);
        StackAmountCanvasObj?.SetActive(false);
    }

    protected override void OnStart() { }

    protected override void OnDestroy()
    {
        if (subscribedData is not null) subscribedData.OnLevelUpdate -= UpdateStorePosList;
    }

    public void Initialize()
    {
        factoryMachineBase = GetComponentInParent<FactoryMachineBase>(includeInactive: true);
        if (factoryMachineBase is not null) Index = factoryMachineBase.Index;
        key = string.Empty;
        StoreAreaLabelObj?.SetActive(true);
        StackAmountCanvasObj?.SetActive(true);
        SetStackAmountUI();
        TotalStackAmount = StackAmount;
        var data = factoryMachineBase?.unlockableObjectBase?.ObjectData;
        if (data is not null && subscribedData is null)
        {
            subscribedData = data;
            data.OnLevelUpdate += UpdateStorePosList;
        }
        FactoryManager.Instance?.FactoryStackList.Add(this);
        StartRoutine(SetUpRoutine());
    }

    private IEnumerator SetUpRoutine()
    {
        yield return new WaitForSeconds(SetUpSeconds);
        FillStorePosList();
        if (StackAmount > 0) FillCreatedCollectable();
    }

    public virtual void SetStackAmountUI()
    {
        var text = StackAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (StackAmountText is not null) StackAmountText.Value = text;
        if (StackAmountWorldText is not null) StackAmountWorldText.Text = text;
    }

    /// <summary>Reserves the first free cell for the item; the zero vector when every cell is taken.</summary>
    public virtual Vector3 GetThrowPos(CollectableObject item) => TryReserveCell(item, out var p) ? p : Vector3.Zero;

    // The zero vector is a real place too; callers that must tell "none" from it use this.
    internal bool TryReserveCell(CollectableObject item, out Vector3 position)
    {
        foreach (var cell in stackeGrid)
        {
            if (cell.StoredCollectable is not null) continue;
            cell.StoredCollectable = item;
            position = cell.StorePos;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>Restores the saved items into the cells, without counting them again.</summary>
    public virtual void FillCreatedCollectable()
    {
        if (StackAmount > stackeGrid.Count)
        {
            // The copy taken at start must not keep counting items that have no cell.
            TotalStackAmount -= StackAmount - stackeGrid.Count;
            StackAmount = stackeGrid.Count;
        }
        var pool = ResourcesObjectPooling.Instance;
        var amount = StackAmount;
        for (var i = 0; i < amount; i++)
        {
            var obj = pool?.GetObjectFromPool(collectableObjectType);
            var item = obj?.GetComponent<CollectableObject>();
            if (obj is null || item is null) return;
            item.isUnavaliable = true;
            item.SetSilhoutteLayer(false);
            if (!TryReserveCell(item, out var p))
            {
                pool!.AddObjectToPool(obj);
                return;
            }
            obj.Transform.Position = p;
            obj.Transform.LocalRotation = Mathf.Euler(OutputRotation);
            StackCollectableList.Add(item);
        }
        SetStackAmountUI();
    }

    private int Layers()
    {
        var data = factoryMachineBase?.buildingUpgradeData;
        var max = data is { FactoryUpgrades.Count: > 0 } ? data.GetMaxUpgradeData().outputCount : 0;
        return max / Math.Max(1, XAmount * ZAmount) + 1;
    }

    private void Grow(int count)
    {
        var perLayer = XAmount * ZAmount;
        var origin = FirstStackPoint?.Position ?? Transform.Position;
        var limit = Math.Min(count, perLayer * YAmount);
        for (var i = stackeGrid.Count; i < limit; i++)
        {
            var y = i / perLayer;
            var z = i % perLayer / XAmount;
            var x = i % XAmount;
            var p = origin + new Vector3(0f, 0f, 1f) * ZSpace * z + new Vector3(1f, 0f, 0f) * XSpace * x + new Vector3(0f, 1f, 0f) * YSpace * y;
            stackeGrid.Add(new StackGridCell { StorePos = p, GridPos = (x, y, z) });
        }
    }

    public virtual void FillStorePosList()
    {
        YAmount = Layers();
        Grow(OutputCount);
    }

    /// <summary>A level change appends the missing cells; a grid still to lay out is left to its fixed time.</summary>
    public virtual void UpdateStorePosList()
    {
        factoryMachineBase?.RefreshLevel();
        YAmount = Layers();
        if (stackeGrid.Count == 0) return;
        Grow(OutputCount);
    }

    public virtual bool IsStoreAreaFull() => TotalStackAmount >= OutputCount;

    public virtual void StackCollectable(CollectableObject item)
    {
        StackCollectableList.Add(item);
        StackAmount += 1;
        SetStackAmountUI();
    }

    /// <summary>The player took <paramref name="item"/>: its cell frees and a stopped machine may run again.</summary>
    public virtual void RemoveOutput(CollectableObject item)
    {
        StackGridCell? held = null;
        foreach (var cell in stackeGrid)
        {
            if (cell.StoredCollectable != item) continue;
            held = cell;
            break;
        }
        if (held is null) return;
        held.StoredCollectable = null;
        StackCollectableList.Remove(item);
        StackAmount = Math.Max(0, StackAmount - 1);
        TotalStackAmount -= 1;
        SetStackAmountUI();
        factoryMachineBase?.CheckMachineRunning();
    }
}
