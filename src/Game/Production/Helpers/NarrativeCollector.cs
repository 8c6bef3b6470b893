/*
 * Runs a helper's working loop as a set of flags that OnUpdate reads each frame. GoToCut picks the
 * job and sets the flags; OnUpdate then starts Cut, CollectObject or ThrowCollectable when its
 * conditions are met. Two steps leave this class and come back: during a cut the tool's animation
 * events strike through HelperCutter, which calls FinishCutting once the source is down, and
 * ThrowCollectable hands over to the store, which calls GoToCut after the stack is empty.
 * OnUpdate's branch depends on the flags in combination, so they must be changed together.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// A freed helper that works on its own: it picks up free items of its kind nearby, else cuts the nearest source
/// of its kind, carries the pieces to its store and unloads them there, then chooses again; with nothing to cut it
/// waits at its work point.
/// </summary>
public class NarrativeCollector : NarrativeBase
{
    public const float FreeItemRadius = 35f;
    public const float ThrowReach = 0.5f;
    public const float CutReach = 4.5f;
    public const float IdleReach = 1f;
    public const float FinishCuttingSeconds = 0.25f;

    public CollectableObjectType CollectableType;
    public NarrativeDetection? NarrativeDetection;
    public NarrativeResourceHolder? NarrativeResourceHolder;
    public Vector3 ThrowPos;
    public CuttableBase? currentCuttable;
    public Vector3 IdlePosition;
    public bool isGoingToIdle;
    public bool isGoingToCut;
    public bool isCutting;
    public bool isCollecting;
    public bool isGoingToThrow;
    public bool IsNarrativeReadyToInteract;
    /// <summary>
    /// True from arrival at the store until the next job is chosen; the store reads it to resume
    /// unloading once a full grid has room.
    /// </summary>
    public bool IsInThrowArea;
    /// <summary>
    /// Needs at least one row before CurrentRow is used: with none, the upper bound of the clamp is
    /// -1 and Math.Clamp throws.
    /// </summary>
    public HelperUpgradeData helperUpgradeData = new();

    // Made once: the free-item search runs every frame while the helper collects.
    private Predicate<Collider>? isFreeItem;

    // A walk whose path has not formed yet is asked for again each frame.
    private bool pathPending;
    private Vector3 pendingDestination;

    // The pause between the last blow and setting off to collect; negative when none is due.
    private float finishCuttingAt = -1f;

    private Action? pickedUpAction;

    /// <summary>Run when a picked-up item reaches the stack: collecting goes on unless the helper is cutting.</summary>
    public Action PickedUpAction => pickedUpAction ??= () =>
    {
        if (!isCutting) isCollecting = true;
    };

    /// <summary>
    /// The very objects subscribed to in OnStart, kept so that OnDestroy unsubscribes from the same
    /// ones even if the singleton or the home has changed since.
    /// </summary>
    private GamePlayManager? speedSource;
    private UnlockableObjectData? levelSource;

    public override string InteractAnimName => "Cut";

    public HelperUpgrade CurrentRow => helperUpgradeData.GetUpgradeData(HomeLevel);

    public bool IsCarrying => NarrativeResourceHolder is { Count: > 0 };

    protected override void OnCreate()
    {
        base.OnCreate();
        NarrativeDetection ??= GetComponentInChildren<NarrativeDetection>(includeInactive: true);
        NarrativeResourceHolder ??= GetComponentInChildren<NarrativeResourceHolder>(includeInactive: true);
    }

    /// <summary>
    /// Initialize must have run by now: without the home and its store there is no level event to
    /// follow, and ThrowPos stays at the zero vector. Both target points are read once, so moving
    /// them later does not move the helper's goals.
    /// </summary>
    protected override void OnStart()
    {
        base.OnStart();
        var play = GamePlayManager.Instance;
        UpgradeNarrativeSpeedRW(play?.isUpgradeSpeedActive ?? false);
        if (play is not null)
        {
            play.OnActivatePowerMode += UpgradeNarrativeSpeedRW;
            speedSource = play;
        }
        levelSource = unlockableObjectBase?.ObjectData;
        if (levelSource is not null) levelSource.OnLevelUpdate += UpdateNarrativeSpeed;
        var throwPoint = narrativeBuildingBase?.NarrativeThrowPoint;
        if (throwPoint is not null) ThrowPos = throwPoint.Position;
        var work = GetDestinationTrans(NarrativeCurrentState.UnlockedState);
        if (work is not null) IdlePosition = work.Position;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (speedSource is not null) speedSource.OnActivatePowerMode -= UpgradeNarrativeSpeedRW;
        if (levelSource is not null) levelSource.OnLevelUpdate -= UpdateNarrativeSpeed;
        speedSource = null;
        levelSource = null;
    }

    /// <summary>
    /// Multiplies the base speed by the level's factor and the manager's: with factors 1.2 and 1.5,
    /// 3.5 × 1.2 × 1.5 = 6.3. An empty table counts as factor 1, because CurrentRow would throw.
    /// </summary>
    public override float GetSpeed()
    {
        var row = helperUpgradeData.HelperUpgrades.Count > 0 ? CurrentRow.helperSpeedMultiplier : 1f;
        return DefaultSpeed * row * (GamePlayManager.Instance?.narrativeCollectorSpeed ?? 1f);
    }

    /// <summary>
    /// Recomputed from the manager's narrativeCollectorSpeed rather than from isActive, so that
    /// factor must hold its new value before the event is raised.
    /// </summary>
    public virtual void UpgradeNarrativeSpeedRW(bool isActive) => SetSpeed(GetSpeed());

    public virtual void UpdateNarrativeSpeed() => SetSpeed(GetSpeed());

    /// <summary>Chooses the next job: a free item of its kind nearby, else the nearest source it can cut, else its idle point.</summary>
    public override void GoToCut()
    {
        // Cleared first, so the store does not take the helper for one still standing there and
        // resume unloading.
        IsInThrowArea = false;
        isGoingToThrow = false;
        isCutting = false;
        var item = FreeItem();
        // With a full stack free items are passed over, and the choice falls to a source or the
        // idle point.
        if (item is not null && NarrativeResourceHolder is { } holder && !holder.IsResourceFull())
        {
            IsNarrativeReadyToInteract = false;
            isGoingToCut = false;
            if (agent is not null) agent.Enabled = true;
            Trigger("Walk");
            isCollecting = true;
            WalkTo(item.Transform.Position);
            return;
        }
        currentCuttable = CloesestCuttable();
        if (currentCuttable is null)
        {
            isGoingToIdle = true;
            GoToIdle();
            return;
        }
        isGoingToIdle = false;
        isCollecting = false;
        isGoingToCut = true;
        IsNarrativeReadyToInteract = true;
        ClosestInteractObject = currentCuttable.Transform;
        InteractPos = currentCuttable.Transform.Position;
        // Cut and ThrowCollectable leave the agent off, so it is switched on before a destination
        // is set.
        if (agent is not null) agent.Enabled = true;
        WalkTo(InteractPos);
        Trigger("Walk");
    }

    private void WalkTo(Vector3 target)
    {
        pendingDestination = target;
        pathPending = true;
        agent?.SetDestination(target);
    }

    /// <summary>The first free item of its kind within reach, in the query's order; none when there is none.</summary>
    public CollectableObject? FreeItem()
    {
        var c = Physics.OverlapSphereFirst(Transform.Position, FreeItemRadius, CollectableObject.CollectableTag, isFreeItem ??= IsFreeItem);
        return c?.GetComponent<CollectableObject>();
    }

    /// <summary>
    /// Stored items are turned away by isUnavaliable, which the store sets on what it takes in;
    /// without that check the helper would fetch its own deliveries back.
    /// </summary>
    private bool IsFreeItem(Collider c)
    {
        var item = c.GetComponent<CollectableObject>();
        return item is not null && !item.isUnavaliable && item.CollectableObjectType == CollectableType;
    }

    /// <summary>The nearest source of its kind that can be cut now; ties go to the earlier listed.</summary>
    public virtual CuttableBase? CloesestCuttable()
    {
        var sources = EnvironmentManager.Instance?.CuttableList;
        if (sources is null) return null;
        var at = Transform.Position;
        CuttableBase? best = null;
        var bestDistance = float.MaxValue;
        foreach (var source in sources)
        {
            if (source.NarrativeType != NarrativeType || !source.IsCuttable || IsNull(source)) continue;
            // Squared distances sort as the real ones do (3 and 4 give 9 and 16) without taking a
            // root.
            var d = Vector3.DistanceSquared(at, source.Transform.Position);
            if (d >= bestDistance) continue;
            best = source;
            bestDistance = d;
        }
        return best;
    }

    protected override void OnUpdate()
    {
        // FinishCutting's pause ends here: a source down at 10.0 s lets collecting start at 10.25
        // s. Until then isCutting stays true, which keeps the helper from collecting early.
        if (finishCuttingAt >= 0f && Time.ScaledTime >= finishCuttingAt)
        {
            finishCuttingAt = -1f;
            Trigger("Walk");
            isCutting = false;
            isCollecting = true;
            GoToCreatedCollectable();
        }
        if (agent is null || !agent.IsOnNavMesh) return;
        // The base handles the arrival at the work point, which calls GoToCut, so the flags read
        // below may have just changed.
        base.OnUpdate();
        if (pathPending)
        {
            // A path still being computed is left alone and pathPending stays true; a finished one
            // clears it; with neither, the request is made again.
            if (agent.HasPath || agent.PathPending) pathPending = !agent.HasPath;
            else agent.SetDestination(pendingDestination);
        }

        var at = Transform.Position;
        if (isGoingToThrow && !IsInThrowArea && Flat(at, ThrowPos) < ThrowReach)
        {
            ThrowCollectable();
            return;
        }
        if (isCutting || isGoingToCut)
        {
            if (isGoingToCut && !isGoingToThrow && ClosestInteractObject is not null && Flat(at, ClosestInteractObject.Position) < CutReach)
            {
                // The source may have been cut down by someone else during the walk; the helper
                // then chooses afresh instead of swinging at it.
                if (currentCuttable is not null && !currentCuttable.IsCuttable)
                {
                    GoToCut();
                    return;
                }
                Cut();
            }
        }
        else if (!isGoingToThrow && !IsNarrativeReadyToInteract && isCollecting)
        {
            // Searched anew each frame, so when the item it was heading for is taken, the helper
            // turns to another.
            CollectObject();
            return;
        }
        if (isGoingToIdle && Flat(Transform.Position, IdlePosition) < IdleReach)
        {
            Trigger("Idle");
            Transform.LookAt(Transform.Position + Vector3.UnitX, Vector3.UnitY);
            // A source alone does not end the wait: while the store is full the helper stays, as
            // new pieces could not be unloaded.
            if (CloesestCuttable() is not null && narrativeBuildingBase is { } store && !store.IsAreaFull()) GoToCut();
        }
    }

    /// <summary>
    /// Distance over the ground with height left out: (0, 5, 0) to (3, 0, 4) gives 5, so a target
    /// set higher or lower can still be reached.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Stops the walk and starts the animation whose events deliver the blows. isCutting must be
    /// true by then, because HelperCutter ignores the blows of a helper that is not cutting.
    /// </summary>
    public virtual void Cut()
    {
        isGoingToCut = false;
        isCollecting = false;
        isGoingToThrow = false;
        IsInThrowArea = false;
        IsNarrativeReadyToInteract = false;
        isCutting = true;
        // A request left pending would be repeated by OnUpdate and could set the helper walking in
        // the middle of the cut.
        pathPending = false;
        if (agent is not null) agent.Enabled = false;
        Trigger("Idle");
        Trigger(InteractAnimName);
        narrativeToolObj?.SetActive(true);
        if (ClosestInteractObject is null) return;
        var to = ClosestInteractObject.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) Transform.LookAt(Transform.Position + to, Vector3.UnitY);
    }

    /// <summary>The source is down: a short pause, then the helper gathers what it dropped.</summary>
    public override void FinishCutting()
    {
        if (agent is not null) agent.Enabled = true;
        narrativeToolObj?.SetActive(false);
        Trigger("Idle");
        finishCuttingAt = Time.ScaledTime + FinishCuttingSeconds;
    }

    /// <summary>
    /// One step of gathering, decided by the stack when no free item is near. Carrying 3 of 5 with
    /// a source left, the helper cuts on; with no source it unloads the 3; carrying 0 it calls
    /// GoToCut, which sends it to the idle point if nothing can be cut.
    /// </summary>
    public void CollectObject()
    {
        var holder = NarrativeResourceHolder;
        if (holder is null) return;
        if (holder.IsResourceFull())
        {
            GoToThrowArea();
            return;
        }
        var item = FreeItem();
        if (item is not null)
        {
            IsNarrativeReadyToInteract = false;
            isCollecting = true;
            WalkTo(item.Transform.Position);
            return;
        }
        if (CloesestCuttable() is not null || holder.Count == 0) GoToCut();
        else GoToThrowArea();
    }

    /// <summary>
    /// Starts the walk only; OnUpdate begins the unloading once the helper is within ThrowReach of
    /// ThrowPos.
    /// </summary>
    public void GoToThrowArea()
    {
        isCutting = false;
        isCollecting = false;
        IsNarrativeReadyToInteract = false;
        isGoingToThrow = true;
        Trigger("Walk");
        WalkTo(ThrowPos);
    }

    /// <summary>At the store: stands and hands its stack over item by item.</summary>
    public virtual void ThrowCollectable()
    {
        isCollecting = false;
        isGoingToThrow = false;
        IsNarrativeReadyToInteract = false;
        // Set before the store is called, as the store relies on it: when full, it keeps the
        // helper waiting here and resumes once there is room. The helper leaves when the store
        // calls GoToCut, 1 s after the stack is empty.
        IsInThrowArea = true;
        pathPending = false;
        if (agent is not null) agent.Enabled = false;
        Trigger("Idle");
        if (unlockableObjectBase is not null)
        {
            var to = unlockableObjectBase.Transform.Position - Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f) Transform.LookAt(Transform.Position + to, Vector3.UnitY);
        }
        narrativeBuildingBase?.ThrowCollectable();
    }

    /// <summary>
    /// Clears the flags of the other jobs itself, because GoToCut comes here before it has reset
    /// isCollecting and isGoingToCut.
    /// </summary>
    public void GoToIdle()
    {
        IsInThrowArea = false;
        isGoingToCut = false;
        isCutting = false;
        isCollecting = false;
        isGoingToThrow = false;
        isGoingToIdle = true;
        Trigger("Walk");
        if (agent is not null) agent.Enabled = true;
        WalkTo(IdlePosition);
    }
}
