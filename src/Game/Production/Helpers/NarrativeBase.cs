/*
 * Moves a helper through three saved states: Initialize enters the one stored in its
 * NarrativeData, and later ones are reached by walking, or by being placed when no path forms.
 * CompletePlayerInteraction reports the talk, OnAccept starts the walk to the lock point, and the
 * home's OnUpdateObjectUnlock event starts the one to the work point. The routines obtain a path
 * and raise isGoingBuilding or isGoingUnlockPos; OnUpdate watches these and calls the matching
 * NarrativeReach method on arrival. Initialize has to run first, since it supplies the data, the
 * home and the name behind the saved key.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// A helper worker and its saved story: it waits for help at its spawn point, is talked to and sent to its home's
/// lock point, and walks to its work point once the home is bought.
/// </summary>
public abstract class NarrativeBase : Component
{
    public const string PlayerTag = "Player";
    public const string NarrativeTag = "Narrative";
    public const string HelpText = "帮帮我!";

    // An unreachable lock point must not keep waves and gate carving off: past this the helper is put there.
    public const float PathTimeoutSeconds = 5f;

    /// <summary>
    /// Replaced at each blow by the SpawnedList of the source being cut (see HelperCutter), so
    /// nothing of the helper's own should be kept in it.
    /// </summary>
    public List<CollectableObject> createdCollectableList = new();
    public NarrativeData? narrativeData;
    public Animator? animator;
    public NavMeshAgent? agent;
    public NarrativeBuildingBase? narrativeBuildingBase;
    public UnlockableObjectBase? unlockableObjectBase;
    public NarrativeBuildingInfo? narrativeBuilding;
    public NarrativeType narrativeType;
    /// <summary>
    /// Raised once the walk to the lock point begins and cleared on arrival; OnUpdate looks for
    /// that arrival only while it is set.
    /// </summary>
    public bool isGoingBuilding;
    public bool isGoingUnlockPos;
    public Vector3 InteractPos;
    /// <summary>
    /// The source being worked on: HelperCutter looks up the CuttableBase here at each blow, so it
    /// must stay set while the cut animation runs.
    /// </summary>
    public Transform? ClosestInteractObject;
    public GameObject? narrativeToolObj;
    public GameObject? Canvas;
    public GameObject? CanvasBaloon;
    public WorldText? CanvasText;
    public SphereCollider? sphereCollider;
    public Transform? SpawnCameraTrans;
    public Transform? TalkCameraTrans;
    public float DefaultSpeed = 3.5f;
    public int NoneInteractableLayerIndex = 11;
    public string NarrativeName = string.Empty;
    public bool isTriggered;

    public NarrativeType NarrativeType => narrativeType;

    public virtual string InteractAnimName => string.Empty;

    /// <summary>
    /// Reads true once the first arrival at the lock point has been played, not before: the stored
    /// default 0 gives false, and LockedRoutine writes 1. The key ends in NarrativeName, so helpers
    /// of the same name would share the flag.
    /// </summary>
    public bool IsFirstSpawn
    {
        get => Preferences.GetInt("isFirstSpawnKey" + NarrativeName, 0) == 1;
        set => Preferences.SetInt("isFirstSpawnKey" + NarrativeName, value ? 1 : 0);
    }

    /// <summary>
    /// Without data the helper counts as still waiting for help.
    /// </summary>
    public NarrativeCurrentState NarrativeCurrentState => narrativeData?.CurrentNarrativeState ?? NarrativeCurrentState.HelpState;

    /// <summary>The saved level of the helper's home; -1 while it is for sale.</summary>
    public int HomeLevel => unlockableObjectBase?.ObjectData.Level ?? -1;

    public bool IsHomeUnlocked => unlockableObjectBase?.ObjectData.IsUnlock ?? false;

    /// <summary>
    /// The agent stays off until a walk or a job needs it, and the tool until cutting starts. The
    /// tool is searched among inactive children too, as it may already be hidden.
    /// </summary>
    protected override void OnCreate()
    {
        agent ??= GetComponent<NavMeshAgent>();
        if (agent is not null) agent.Enabled = false;
        animator ??= GetComponentInChildren<Animator>();
        sphereCollider ??= GetComponent<SphereCollider>();
        var cutter = GetComponentInChildren<CutterBase>(includeInactive: true);
        narrativeToolObj = cutter?.ToolObj;
        narrativeToolObj?.SetActive(false);
    }

    protected override void OnStart()
    {
        if (narrativeData is not null) narrativeType = narrativeData.NarrativeType;
        if (DataManager.MapLevel != 0) StartRoutine(FollowHiddenHome());
    }

    // On a later map a helper freed on an earlier one may wait by a home not shown yet: it comes and goes with it.
    private IEnumerator FollowHiddenHome()
    {
        yield return null;
        var home = unlockableObjectBase;
        if (narrativeData is { IsNarrativeUnlock: true, IsFirstUnlock: true } && home is not null && !IsNull(home) && !home.GameObject.ActiveInHierarchy)
        {
            // Keeping the world position leaves the helper where it stands, while its visibility
            // now follows the home's.
            Transform.SetParent(home.Transform, worldPositionStays: true);
        }
    }

    public virtual void Initialize(NarrativeData data, UnlockableObjectBase home)
    {
        narrativeData = data;
        narrativeType = data.NarrativeType;
        unlockableObjectBase = home;
        // Set before the switch, because LockedState leads to LockedRoutine, which reads
        // IsFirstSpawn under a key made from this name.
        NarrativeName = data.Name;
        narrativeBuildingBase = home.GetComponentInChildren<NarrativeBuildingBase>(includeInactive: true);
        narrativeBuilding = home.GetComponent<NarrativeBuildingInfo>();
        // Taken whatever the state; UnlockRoutine drops it after a purchase, and OnDestroy covers
        // the other cases.
        home.OnUpdateObjectUnlock += UnlockNarrativeBuilding;
        switch (data.CurrentNarrativeState)
        {
            case NarrativeCurrentState.UnlockedState:
                Uninteractable();
                CanvasBaloon?.SetActive(false);
                StartRoutine(DelayedGoToCut());
                SetSpeed(GetSpeed());
                break;
            // A reload during the walk home also lands here, as the state is saved when that walk
            // begins: the arrival is played at once, and the first-arrival steps still follow if
            // IsFirstSpawn is false.
            case NarrativeCurrentState.LockedState:
                Uninteractable();
                NarrativeReachLockedState();
                SetSpeed(GetSpeed());
                break;
            case NarrativeCurrentState.HelpState:
                var manager = NarrativeManager.Instance;
                if (manager is not null) manager.OnPlayerCome += OnPlayerCame;
                UIManager.Instance?.UnlockIndicator?.SetTarget(this);
                Canvas?.SetActive(true);
                Trigger("Wave");
                if (CanvasText is not null) CanvasText.Text = HelpText;
                // Four times the normal speed for the walk home, 3.5 × 4 = 14 by default;
                // NarrativeReachLockedState sets it back.
                SetSpeed(GetSpeed() * 4f);
                break;
        }
    }

    private IEnumerator DelayedGoToCut()
    {
        yield return new WaitForSeconds(3f);
        GoToCut();
    }

    /// <summary>Puts the helper at <paramref name="position"/> at once, on the mesh where there is one.</summary>
    public void Place(Vector3 position)
    {
        agent?.Warp(position);
        Transform.Position = position;
    }

    protected void Trigger(string name) => animator?.SetTrigger(name);

    protected void SetSpeed(float speed)
    {
        if (agent is not null) agent.Speed = speed;
    }

    /// <summary>
    /// With the sphere collider off, OnTriggerEnter cannot offer the talk a second time.
    /// </summary>
    private void Uninteractable()
    {
        if (sphereCollider is not null) sphereCollider.Enabled = false;
        GameObject.Layer = NoneInteractableLayerIndex;
    }

    /// <summary>
    /// The point that goes with a state; null when the manager or the home's NarrativeBuildingInfo
    /// is missing, and the walking routines then skip their wait for a path.
    /// </summary>
    public virtual Transform? GetDestinationTrans(NarrativeCurrentState state) => state switch
    {
        NarrativeCurrentState.HelpState => NarrativeManager.Instance?.GetSpawnTrans(NarrativeType),
        NarrativeCurrentState.LockedState => narrativeBuilding?.LockPoint,
        NarrativeCurrentState.UnlockedState => narrativeBuilding?.UnlockPoint,
        _ => null,
    };

    public virtual Transform? GetSpawnCamera() => SpawnCameraTrans;

    public virtual Transform? GetTalkCamera() => TalkCameraTrans;

    protected override void OnUpdate()
    {
        if (agent is null || !agent.IsOnNavMesh) return;
        // HasPath is asked first because without a path the remaining distance says nothing about
        // arrival. The called method clears the flag, so one walk gives one arrival.
        if (isGoingBuilding && agent.HasPath && agent.RemainingDistance < 1f) NarrativeReachLockedState();
        if (isGoingUnlockPos && agent.HasPath && agent.RemainingDistance < 1f) NarrativeReachUnlockedState();
        // Reaches even 14 units per second in 14 / 200 = 0.07 s, so the fourfold walk is at full
        // speed almost at once.
        if (agent.HasPath) agent.Acceleration = 200f;
    }

    public virtual void GoToCut() { }

    public virtual void FinishCutting() { }

    /// <summary>Talking to any helper hides the balloon of every helper still waiting.</summary>
    public virtual void OnPlayerCame()
    {
        Canvas?.SetActive(false);
        var manager = NarrativeManager.Instance;
        if (manager is not null) manager.OnPlayerCome -= OnPlayerCame;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        isTriggered = true;
        // The condition is a delegate over isTriggered, not its value now, so an exit during the
        // offer is seen when OnTriggerExit clears the field.
        StartRoutine(UICircleCanvas.OfferWhenStill(() => isTriggered, CompletePlayerInteraction));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) isTriggered = false;
    }

    // Once the player stands still, the circle starts; walking cancels it, and it is tried again only on a new entry.
    public void CompletePlayerInteraction()
    {
        Uninteractable();
        var talk = GetTalkCamera();
        if (talk is not null) CameraController.Instance?.SetTweenCamera(talk, 0.25f, true);
        Trigger("Talk");
        UnlockableObjectManager.Instance?.DeactiveAllUnlockLabels(true);
        // Reports the talk and no more; the walk begins when OnAccept is called.
        NarrativeManager.Instance?.PlayerCome(NarrativeType);
    }

    /// <summary>
    /// Accepted by the start of a scene whose ring was already whole, not by the player: the helper walks to
    /// its home without taking the camera, so a camera visit of that moment is not cut short.
    /// </summary>
    public bool isReleasedAtStart;

    /// <summary>
    /// Sets the helper free to walk home. Gate carving and the attack timer are off during the walk
    /// and come on again in NarrativeReachLockedState, so a new way out of AcceptRoutine must end
    /// there too.
    /// </summary>
    public virtual void OnAccept()
    {
        // Repeated from the talk, since a helper released at the start of a scene did not go
        // through CompletePlayerInteraction.
        if (sphereCollider is not null) sphereCollider.Enabled = false;
        GameObject.Tag = NarrativeTag;
        UnlockableObjectManager.Instance?.ActivateGateNmObstacleCarve(false);
        ActorManager.Instance?.ActivateBaseAttackTimer(false);
        if (agent is not null) agent.Enabled = true;
        GameObject.Layer = NoneInteractableLayerIndex;
        StartRoutine(AcceptRoutine());
    }

    /// <summary>
    /// Asks for a path each frame until one forms and only then starts the walk. With frames of
    /// 0.02 s, the 5 s limit allows about 250 requests before the helper is placed instead.
    /// </summary>
    private IEnumerator AcceptRoutine()
    {
        yield return new WaitForSeconds(0.25f);
        var target = GetDestinationTrans(NarrativeCurrentState.LockedState);
        var waited = 0f;
        while (agent is not null && target is not null && !agent.HasPath)
        {
            if (waited >= PathTimeoutSeconds)
            {
                // No way there: put the helper at its lock point, which also turns waves and carving back on.
                Place(target.Position);
                // Written here because this way out skips the save at the end of the routine.
                narrativeData!.CurrentNarrativeState = NarrativeCurrentState.LockedState;
                Canvas?.SetActive(false);
                NarrativeReachLockedState();
                yield break;
            }
            agent.SetDestination(target.Position);
            yield return null;
            waited += Time.DeltaTime;
        }
        if (!isReleasedAtStart) CameraController.Instance?.SetNarrativeCamera(Transform);
        SetSpeed(GetSpeed() * 4f);
        Trigger("Walk");
        Canvas?.SetActive(false);
        isGoingBuilding = true;
        // Saved only now that a path exists, so a reload before it still finds the helper waiting.
        if (narrativeData is not null) narrativeData.CurrentNarrativeState = NarrativeCurrentState.LockedState;
    }

    /// <summary>
    /// Reached by arrival in OnUpdate, by the path timeout, or straight from Initialize on a load,
    /// so it must not assume that a walk came before. It undoes what was set for the walk: carving,
    /// attack timer and fourfold speed.
    /// </summary>
    public virtual void NarrativeReachLockedState()
    {
        UnlockableObjectManager.Instance?.ActivateGateNmObstacleCarve(true);
        ActorManager.Instance?.ActivateBaseAttackTimer(true);
        isGoingBuilding = false;
        if (agent is not null) agent.Enabled = true;
        SetSpeed(GetSpeed());
        Trigger("Idle");
        Canvas?.SetActive(false);
        unlockableObjectBase?.GameObject.SetActive(true);
        StartRoutine(LockedRoutine());
        TutorialManager.Instance?.Controller?.HelperLocked(this);
    }

    private IEnumerator LockedRoutine()
    {
        // The first arrival was played earlier: the home is just shown again, without turning the
        // helper or touching the camera and the actors.
        if (IsFirstSpawn)
        {
            yield return new WaitForSeconds(1f);
            unlockableObjectBase?.GameObject.SetActive(true);
            yield break;
        }
        yield return new WaitForSeconds(0.1f);
        if (unlockableObjectBase is not null && unlockableObjectBase.UnlockControlBaseList.Count > 0)
        {
            var area = unlockableObjectBase.UnlockableControlBase;
            Transform.LookAt(area.Transform.Position, Vector3.UnitY);
        }
        // Saved ahead of the wait, so a reload during that second takes the short branch above.
        IsFirstSpawn = true;
        yield return new WaitForSeconds(1f);
        // AcceptRoutine takes the camera only for a helper not released at the start, so only then
        // is it given back.
        if (!isReleasedAtStart)
        {
            CameraController.Instance?.SetPlayerCamera();
            ActorManager.Instance?.ActivateAllActorMoves();
        }
        if (unlockableObjectBase is not null && !unlockableObjectBase.GameObject.ActiveInHierarchy) unlockableObjectBase.GameObject.SetActive(true);
    }

    /// <summary>
    /// Run by the home's OnUpdateObjectUnlock. The state is saved before the walk, so a reload on
    /// the way enters Initialize's UnlockedState branch, which goes to work after 3 s instead of
    /// repeating this walk.
    /// </summary>
    public virtual void UnlockNarrativeBuilding()
    {
        Canvas?.SetActive(false);
        if (agent is not null) agent.Enabled = true;
        if (narrativeData is not null) narrativeData.CurrentNarrativeState = NarrativeCurrentState.UnlockedState;
        StartRoutine(UnlockRoutine());
        TutorialManager.Instance?.Controller?.HelperHomeBought(this);
    }

    private IEnumerator UnlockRoutine()
    {
        var target = GetDestinationTrans(NarrativeCurrentState.UnlockedState);
        // A helper that walked to its lock point in this run still holds that finished path: it is sent on at once.
        if (agent is not null && target is not null && agent.Enabled) agent.SetDestination(target.Position);
        var waited = 0f;
        while (agent is not null && target is not null && !agent.HasPath)
        {
            if (waited >= PathTimeoutSeconds)
            {
                Place(target.Position);
                break;
            }
            agent.SetDestination(target.Position);
            yield return null;
            waited += Time.DeltaTime;
        }
        Trigger("Walk");
        isGoingUnlockPos = true;
        // The purchase is dealt with; a later raise of the event must not send the helper walking
        // again.
        if (unlockableObjectBase is not null) unlockableObjectBase.OnUpdateObjectUnlock -= UnlockNarrativeBuilding;
        // OnUpdate notices arrivals only on a path, so a helper just placed after the timeout has
        // its arrival reported here.
        if (agent is not null && !agent.HasPath) NarrativeReachUnlockedState();
    }

    public virtual void NarrativeReachUnlockedState()
    {
        if (narrativeData is not null) narrativeData.CurrentNarrativeState = NarrativeCurrentState.UnlockedState;
        isGoingUnlockPos = false;
        if (agent is not null) agent.Enabled = true;
        FaceHome();
        Trigger("Idle");
        // Comes last, since choosing a job may trigger Walk and set a new destination, which the
        // Idle trigger should not follow.
        GoToCut();
    }

    protected virtual void FaceHome()
    {
        if (unlockableObjectBase is null) return;
        var to = unlockableObjectBase.Transform.Position - Transform.Position;
        // Flattened so the helper turns without tilting. The limit below is a squared length:
        // within 0.001 units of the home there is no usable direction, and the helper keeps its
        // facing.
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) Transform.LookAt(Transform.Position + to, Vector3.UnitY);
    }

    public virtual void GoToCreatedCollectable() { }

    public virtual float GetSpeed() => DefaultSpeed;

    /// <summary>
    /// Removing a handler that is already gone does nothing, so this works in whatever state the
    /// helper ends. Left on, the home and the manager would go on calling a destroyed helper.
    /// </summary>
    protected override void OnDestroy()
    {
        if (unlockableObjectBase is not null) unlockableObjectBase.OnUpdateObjectUnlock -= UnlockNarrativeBuilding;
        var manager = NarrativeManager.Instance;
        if (manager is not null) manager.OnPlayerCome -= OnPlayerCame;
    }
}
