using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// A pooled resource item: lying in the world spinning, held in a store, or carried. It stands for
/// <see cref="CollectRewardAmount"/> of its kind, whose amount lives in the kind's resource data.
/// </summary>
public sealed class CollectableObject : Component
{
    public const string CollectableTag = "CollectableObject";
    public const int SilhouetteLayer = 15;

    private const float PickUpSeconds = 0.2f;
    private const float ColliderDelaySeconds = 0.71f;
    private const float SpinSeconds = 2.5f;
    private const float NarrativePickUpSeconds = 0.05f;

    public CollectableObjectType CollectableObjectType;
    public int CollectRewardAmount = 1;
    public bool isUnavaliable;
    public Collider? coll;
    public PlayerActor? playerActor;
    public PlayerResourceHolder? playerResourceHolder;

    private float spinBase;
    private Action? enableColliderAction;

    /// <summary>Switches the collider on; one cached delegate, so landing in a store allocates nothing.</summary>
    public Action EnableColliderAction => enableColliderAction ??= EnableCollider;

    private void EnableCollider()
    {
        if (coll is not null) coll.Enabled = true;
    }

    protected override void OnCreate()
    {
        coll ??= GetComponent<Collider>();
        // Made with the item, which a pool makes ahead: its first throw or spin then allocates nothing.
        enableColliderAction ??= EnableCollider;
        setSpin ??= SetSpin;
        colliderBack ??= ColliderBack;
    }

    protected override void OnStart()
    {
        playerActor = ActorManager.Instance?.Player;
        playerResourceHolder = playerActor?.PlayerResourceHolder;
    }

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        isUnavaliable = false;
    }

    protected override void OnDisable()
    {
        SetSilhoutteLayer(true);
        if (coll is not null) coll.Enabled = true;
    }

    public void SetCollectReward(int amount) => CollectRewardAmount = amount;

    /// <summary>Endless turn about the vertical axis, a full turn every 2.5 s.</summary>
    public void StartRotate()
    {
        spinBase = Transform.LocalEulerAngles.Y;
        Tweens.PooledTo(static () => 0f, setSpin ??= SetSpin, 360f, SpinSeconds).SetEase(Ease.Linear).SetLoops(-1).SetTarget(Transform);
    }

    // Made once: items are spun again each time they come back out of the pool.
    private Action<float>? setSpin;

    private void SetSpin(float degrees)
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, spinBase + degrees, e.Z);
    }

    public void StopRotate()
    {
        Tweens.Kill(Transform);
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void SetSilhoutteLayer(bool isSilhoutte)
    {
        if (Transform.ChildCount == 0) return;
        Transform.GetChild(0).GameObject.Layer = isSilhoutte ? SilhouetteLayer : 0;
    }

    /// <summary>Readies an item the carried stack added by itself to mirror an amount.</summary>
    public void SetStackObject()
    {
        StopRotate();
        if (coll is not null) coll.Enabled = false;
        SetSilhoutteLayer(true);
        GetComponent<Outline>()?.SetOutlineMaterial(false);
    }

    public void SetDelayColliderActivation(float delay) => StartDelayColliderActivation();

    internal void StartDelayColliderActivation()
    {
        // An inactive item runs nothing (the call only warns), as a routine would.
        if (GameObject.ActiveInHierarchy && coll is not null) coll.Enabled = false;
        RunAfter(ColliderDelaySeconds, colliderBack ??= ColliderBack);
    }

    private Action? colliderBack;

    private void ColliderBack()
    {
        if (coll is not null) coll.Enabled = true;
    }

    /// <summary>The player's pick-up; a full carried stack refuses every kind but ammunition.</summary>
    public void CollectObjectByPlayer(Transform playerCollectPos)
    {
        var holder = Holder();
        if (CollectableObjectType != CollectableObjectType.Ammo && holder is not null && holder.IsHolderFull()) return;
        LevelManager.Instance?.CurrentLevel?.RemoveResource(this);
        isUnavaliable = true;
        StopRotate();
        StartRoutine(PlayerPickUpRoutine(playerCollectPos, holder));
    }

    private PlayerResourceHolder? Holder()
    {
        if (playerResourceHolder is null || IsNull(playerResourceHolder)) playerResourceHolder = ActorManager.Instance?.Player?.PlayerResourceHolder;
        return playerResourceHolder;
    }

    private IEnumerator PlayerPickUpRoutine(Transform playerCollectPos, PlayerResourceHolder? holder)
    {
        InGameAdManager.OfferCollected(this);
        if (CollectableObjectType != CollectableObjectType.Ammo)
        {
            var data = ResourceManager.Instance?.GetResource(CollectableObjectType);
            if (data is not null) data.ResourceAmount += CollectRewardAmount;
        }
        LeaveHolder();

        if (CollectableObjectType == CollectableObjectType.Ammo)
        {
            Tweens.Kill(Transform);
            for (var elapsed = 0f; elapsed < PickUpSeconds; elapsed += Time.DeltaTime)
            {
                Transform.Position = Vector3.Lerp(Transform.Position, playerCollectPos.Position, Mathf.Clamp01(elapsed / PickUpSeconds));
                yield return null;
            }
            UIManager.Instance?.ResourcesUI?.AmmoImageMovement(CollectRewardAmount, playerCollectPos.Position);
            HapticManager.GenerateHaptic(HapticManager.HapticType.LightImpact);
            ResourcesObjectPooling.Instance?.AddObjectToPool(GameObject);
            yield break;
        }

        SetSilhoutteLayer(true);
        if (coll is not null) coll.Enabled = false;
        if (holder is null) yield break;
        var slot = holder.IncreaseResourceCountNMakeChild(this);
        Tweens.Kill(Transform);
        for (var elapsed = 0f; elapsed < PickUpSeconds; elapsed += Time.DeltaTime)
        {
            var t = Mathf.Clamp01(elapsed / PickUpSeconds);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, holder.GetCurrentLocalPosition(slot), t);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, t);
            yield return null;
        }
        Transform.LocalPosition = holder.GetCurrentLocalPosition(slot);
        Transform.LocalRotation = Quaternion.Identity;
        HapticManager.GenerateHaptic(HapticManager.HapticType.LightImpact);
    }

    // Takes the item out of whatever held it before the player did.
    private void LeaveHolder()
    {
        switch (CollectableObjectType)
        {
            case CollectableObjectType.Log:
            case CollectableObjectType.Scrap:
            case CollectableObjectType.Cotton:
                var outline = GetComponent<Outline>();
                if (outline is not null) GetNarrativeCollectable(outline);
                NarrativeManager.Instance?.StoreHolding(this)?.RemoveOutput(this);
                break;
            case CollectableObjectType.Timber:
                FirstStack<TimberFactoryStack>()?.RemoveOutput(this);
                break;
            case CollectableObjectType.Iron:
                FirstStack<IronFactoryStack>()?.RemoveOutput(this);
                break;
            case CollectableObjectType.Ammo:
                FirstStack<BulletStoreArea>()?.RemoveOutput(this);
                break;
            case CollectableObjectType.Cloth:
                FirstStack<ClothMachineStore>()?.RemoveOutput(this);
                break;
        }
    }

    private static T? FirstStack<T>() where T : FactoryStackBase
    {
        var stacks = FactoryManager.Instance?.FactoryStackList;
        if (stacks is null) return null;
        foreach (var stack in stacks)
        {
            if (stack is T found) return found;
        }
        return null;
    }

    /// <summary>Shows the plain look and takes the item off its source's list of helper-cut items.</summary>
    public void GetNarrativeCollectable(Outline outline)
    {
        outline.SetOutlineMaterial(false);
        var source = outline.Cuttable;
        if (source is null || IsNull(source)) return;
        source.SpawnedList.Remove(this);
        if (!source.IsCuttable) NarrativeManager.Instance?.Find(source.NarrativeType)?.GoToCreatedCollectable();
    }

    /// <summary>A helper's pick-up: the item leaves its source's list and joins the top of the helper's stack.</summary>
    public void CollectCreatedObjectByNarrative(NarrativeCollector helper, NarrativeResourceHolder holder)
    {
        helper.createdCollectableList.Remove(this);
        LevelManager.Instance?.CurrentLevel?.RemoveResource(this);
        isUnavaliable = true;
        StopRotate();
        if (coll is not null) coll.Enabled = false;
        SetSilhoutteLayer(false);
        // Cotton in a helper's hands keeps its outline; logs and scrap show the plain material.
        if (CollectableObjectType is not CollectableObjectType.Cotton) GetComponent<Outline>()?.SetOutlineMaterial(false);
        var slot = holder.IncreaseResourceCountNMakeChild(this);
        Tweens.Kill(Transform);
        Transform.Pooled().LocalMoveTo(holder.GetCurrentLocalPosition(slot), NarrativePickUpSeconds).OnComplete(helper.PickedUpAction);
        Transform.LocalRotation = Quaternion.Identity;
    }
}
