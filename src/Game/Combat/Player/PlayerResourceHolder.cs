using System.Collections;
using System.Globalization;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The stack carried on the player's back: a grid of slots behind the player and the ordered carried entries.
/// It only pictures the resource amounts; after any change of a carried amount it brings its objects in line
/// at the end of the frame.
/// </summary>
public sealed class PlayerResourceHolder : Component
{
    public const string DefaultCapacityKey = "playerCollectionCapacityKey";
    public const string CapacityWord = " 容量";

    public readonly List<StackObjects> StackObjects = new();
    public int defaultCollectCapacity = 5;
    public string collectionCapacityKey = DefaultCapacityKey;
    public Transform? CollectionPoint;
    public Transform? FirstCollectPoint;
    public readonly List<Vector3> objectCollectPosList = new();
    public int VerticalStackAmount = 5;
    public int HorizontalStackAmount = 10;
    public float verticalSpace = 1f;
    public float horizontalSpace = -1f;
    public IntegerData? UpgradePlusCapacity;

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    private Vector3 firstSlot;
    private Vector3 slotUp = Vector3.UnitY;
    private Vector3 slotForward = Vector3.UnitZ;
    private bool reconcilePending;
    private readonly List<ResourceData> subscribed = new();
    private GamePlayManager? capacitySource;
    private Animator? animator;

    /// <summary>Far above what the capacity rewards and upgrades can give.</summary>
    public const int MaxCollectCapacity = 1000;

    /// <summary>The capacity only grows from its default, so a saved value below it is damage.</summary>
    public int CollectionCapacity
    {
        get => SavedRange.Clamp(collectionCapacityKey, Preferences.GetInt(collectionCapacityKey, defaultCollectCapacity), defaultCollectCapacity, MaxCollectCapacity);
        set => Preferences.SetInt(collectionCapacityKey, value);
    }

    protected override void OnCreate()
    {
        firstSlot = FirstCollectPoint?.LocalPosition ?? Vector3.Zero;
        slotUp = Transform.Up;
        slotForward = Transform.Forward;
        objectCollectPosList.Clear();
        for (var c = 0; c < HorizontalStackAmount; c++)
        {
            for (var r = 0; r < VerticalStackAmount; r++) objectCollectPosList.Add(SlotAt(c, r));
        }
    }

    private Vector3 SlotAt(int column, int row) => firstSlot + slotUp * (verticalSpace * row) + slotForward * (horizontalSpace * column);

    protected override void OnStart()
    {
        animator = GetComponentInParent<PlayerActor>(includeInactive: true)?.animator;
        var play = GamePlayManager.Instance;
        if (play is not null)
        {
            play.OnCapacityRwUsed += UpgradeStackCapacity;
            capacitySource = play;
        }
        SpawnStackObjectsOnBegining();
        var resources = ResourceManager.Instance;
        if (resources is null) return;
        foreach (var data in resources.GetAllResources)
        {
            if (!data.IsStackInPlayersHolder) continue;
            data.OnResourceUpdate += CheckStackAmounts;
            subscribed.Add(data);
        }
    }

    protected override void OnDestroy()
    {
        if (capacitySource is not null) capacitySource.OnCapacityRwUsed -= UpgradeStackCapacity;
        capacitySource = null;
        foreach (var data in subscribed) data.OnResourceUpdate -= CheckStackAmounts;
        subscribed.Clear();
    }

    protected override void OnLateUpdate()
    {
        if (animator is not null && animator.IsAlive) animator.SetBool("IsCarrying", StackObjects.Count > 0);
    }

    public bool IsHolderFull() => StackObjects.Count >= CollectionCapacity;

    public int IncreaseResourceCountNMakeChild(CollectableObject collectableObject)
    {
        StackObjects.Add(new StackObjects(collectableObject.CollectableObjectType, collectableObject.GameObject));
        collectableObject.Transform.SetParent(Transform, worldPositionStays: true);
        return StackObjects.Count;
    }

    /// <summary>The local position of 1-based slot <paramref name="resourceIndex"/>.</summary>
    public Vector3 GetCurrentLocalPosition(int resourceIndex)
    {
        var i = Math.Max(resourceIndex, 1) - 1;
        if (i < objectCollectPosList.Count) return objectCollectPosList[i];
        // The capacity may outgrow the grid, and a revive rebuilds above the capacity: further items make new
        // layers above the top row, across the columns.
        var columns = Math.Max(HorizontalStackAmount, 1);
        var extra = i - objectCollectPosList.Count;
        return SlotAt(extra % columns, VerticalStackAmount + extra / columns);
    }

    /// <summary>Takes the oldest entry of a kind; the objects above it drop into their new slots at once.</summary>
    public GameObject? GetStackObject(CollectableObjectType collectableObjectType)
    {
        for (var i = 0; i < StackObjects.Count; i++)
        {
            if (StackObjects[i].CollectableObjectType != collectableObjectType) continue;
            var obj = StackObjects[i].ItemObject;
            StackObjects.RemoveAt(i);
            PlaceAll();
            return obj;
        }
        return null;
    }

    /// <summary>Takes the newest entry, from the top; the others stay where they are.</summary>
    public StackObjects? GetStackObjectinOrder()
    {
        if (StackObjects.Count == 0) return null;
        var last = StackObjects[^1];
        StackObjects.RemoveAt(StackObjects.Count - 1);
        return last;
    }

    /// <summary>Every carried object back to the pool, newest first; the amounts stay.</summary>
    public void RemoveInventoryObjects()
    {
        var pool = ResourcesObjectPooling.Instance;
        for (var i = StackObjects.Count - 1; i >= 0; i--) pool?.AddObjectToPool(StackObjects[i].ItemObject);
        StackObjects.Clear();
    }

    public void ClearInventory()
    {
        var resources = ResourceManager.Instance;
        if (resources is not null)
        {
            foreach (var data in resources.GetAllResources)
            {
                if (data.CollectableObjectType != CollectableObjectType.Ammo) data.ResourceAmount = 0;
            }
        }
        RemoveInventoryObjects();
    }

    /// <summary>
    /// Builds the stack from the amounts, above the capacity when they exceed it, but never past the largest
    /// capacity there can be: the amounts themselves stay as saved.
    /// </summary>
    public void SpawnStackObjectsOnBegining()
    {
        var resources = ResourceManager.Instance;
        var pool = ResourcesObjectPooling.Instance;
        if (resources is null || pool is null) return;
        var all = resources.GetAllResources;
        var room = MaxCollectCapacity - StackObjects.Count;
        for (var k = 0; k < all.Count; k++)
        {
            var data = all[k];
            if (!data.IsStackInPlayersHolder) continue;
            var amount = data.ResourceAmount;
            for (var i = 0; i < amount && room > 0; i++, room--)
            {
                var item = AppendPooled(pool, data.CollectableObjectType);
                if (item is null) break;
                var collectable = item.GetComponent<CollectableObject>();
                collectable?.StopRotate();
                if (collectable?.coll is not null) collectable.coll.Enabled = false;
                item.GetComponent<Outline>()?.SetOutlineMaterial(false);
            }
        }
    }

    public void UpgradeStackCapacity(int capacityAmount)
    {
        CollectionCapacity += capacityAmount;
        ShowCapacityNotice("+" + capacityAmount.ToString(CultureInfo.InvariantCulture) + CapacityWord);
    }

    /// <summary>A capacity step; the first one also offers the capacity reward. The notice reads +1 whatever the step adds.</summary>
    public void UpgradeStackCapacity()
    {
        if (!DataManager.IsCapacityUpgraded)
        {
            DataManager.IsCapacityUpgraded = true;
            UIManager.Instance?.RewardedUI?.ActivateCapacityRw();
        }
        CollectionCapacity += UpgradePlusCapacity?.Value ?? 0;
        ShowCapacityNotice("+1" + CapacityWord);
    }

    private static void ShowCapacityNotice(string text)
    {
        var ui = UIManager.Instance;
        ui?.ActivateTutorialUI(true);
        ui?.TutorialUI?.SetUIAnimation(text);
    }

    public void SetDefaultCapacity() => CollectionCapacity = defaultCollectCapacity;

    private void CheckStackAmounts()
    {
        // Several changes in one frame are brought in line once, at its end.
        if (reconcilePending) return;
        reconcilePending = true;
        StartRoutine(ReconcileAtEndOfFrame());
    }

    private IEnumerator ReconcileAtEndOfFrame()
    {
        yield return EndOfFrame;
        reconcilePending = false;
        Reconcile();
    }

    internal void Reconcile()
    {
        var resources = ResourceManager.Instance;
        var pool = ResourcesObjectPooling.Instance;
        if (resources is null || pool is null) return;
        var all = resources.GetAllResources;
        for (var k = 0; k < all.Count; k++)
        {
            var data = all[k];
            if (!data.IsStackInPlayersHolder) continue;
            var kind = data.CollectableObjectType;
            var n = Count(kind);
            var a = data.ResourceAmount;
            if (a < n)
            {
                var surplus = n - a;
                for (var i = 0; i < StackObjects.Count && surplus > 0;)
                {
                    if (StackObjects[i].CollectableObjectType != kind) { i++; continue; }
                    pool.AddObjectToPool(StackObjects[i].ItemObject);
                    StackObjects.RemoveAt(i);
                    surplus--;
                }
                continue;
            }
            if (a == n) continue;
            var m = Math.Clamp(a - n, 0, Math.Max(CollectionCapacity - StackObjects.Count, 0));
            for (var i = 0; i < m && !IsHolderFull(); i++)
            {
                var item = AppendPooled(pool, kind);
                if (item is null) break;
                item.GetComponent<CollectableObject>()?.SetStackObject();
            }
        }
        PlaceAll();
    }

    /// <summary>A pooled object of the kind as the newest entry, in its slot.</summary>
    private GameObject? AppendPooled(ResourcesObjectPooling pool, CollectableObjectType kind)
    {
        var item = pool.GetObjectFromPool(kind);
        if (item is null) return null;
        StackObjects.Add(new StackObjects(kind, item));
        item.Transform.SetParent(Transform, worldPositionStays: false);
        Place(item, StackObjects.Count);
        return item;
    }

    private int Count(CollectableObjectType kind)
    {
        var n = 0;
        foreach (var entry in StackObjects)
        {
            if (entry.CollectableObjectType == kind) n++;
        }
        return n;
    }

    private void PlaceAll()
    {
        for (var i = 0; i < StackObjects.Count; i++) Place(StackObjects[i].ItemObject, i + 1);
    }

    private void Place(GameObject item, int slot) => item.Transform.LocalPosition = GetCurrentLocalPosition(slot);
}
