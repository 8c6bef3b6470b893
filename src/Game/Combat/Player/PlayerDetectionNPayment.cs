/*
 * Trigger callbacks turn what the player touches into actions. Entering handles things that happen
 * once, such as zones, items and trash, while staying is polled so that a payment or cut can begin
 * when the player stops inside an area already entered. InteractObject is the lock between them:
 * while it is set no other interaction starts, and walking, leaving or losing the object releases
 * it. PlayerCutter reads the same field to aim its hits, so clearing it also takes the target from
 * the running cut animation.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The player's interaction trigger: collects items, starts payments and cuts when the player stands still,
/// starts trash discarding, and reports the safe zone.
/// </summary>
public sealed class PlayerDetectionNPayment : Component
{
    public const string ZoneTag = "Zone";
    public const string TrashAreaTag = "TrashArea";
    public const string UnlockableAreaTag = "UnlockableArea";
    public const string CuttableTag = "Cuttable";

    /// <summary>
    /// Set when a cut starts and cleared here on leaving a cuttable, so it can still be true after
    /// PlayerCutter has ended the animation.
    /// </summary>
    public bool isCutting;
    public bool IsPlayerInZone = true;
    public PlayerTool? playerTool;
    public PlayerShooting? playerShooting;
    public PlayerActor? playerActor;
    public PlayerMovement? playerMovement;
    public PlayerAttackController? playerAttackController;
    public GameObject? InteractObject;
    public Transform? CollectionPoint;
    public Animator? anim;
    public bool isBubbleInteracted;
    public GameObject? currentBubble;

    public bool IsWalking => playerMovement?.IsWalking ?? false;

    /// <summary>
    /// Without an attack controller the player counts as not attacking, so interactions stay
    /// possible.
    /// </summary>
    private bool IsAttacking => playerAttackController?.IsAttacking ?? false;

    protected override void OnCreate()
    {
        playerTool = GetComponentInParent<PlayerTool>(includeInactive: true);
        playerMovement = GetComponentInParent<PlayerMovement>(includeInactive: true);
    }

    protected override void OnStart()
    {
        playerActor = ActorManager.Instance?.Player ?? GetComponentInParent<PlayerActor>(includeInactive: true);
        playerAttackController = playerActor?.GetComponentInChildren<PlayerAttackController>(includeInactive: true);
        // Only references still null are searched for, this time downwards from the actor, so
        // those found in OnCreate or assigned beforehand are kept.
        playerTool ??= playerActor?.GetComponentInChildren<PlayerTool>(includeInactive: true);
        playerShooting ??= playerActor?.GetComponentInChildren<PlayerShooting>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        // One interaction per stand-still: walking, or the object going away, frees the trigger for the next.
        if (InteractObject is not null && (!InteractObject.IsAlive || !InteractObject.ActiveInHierarchy || IsWalking)) InteractObject = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(ZoneTag))
        {
            IsPlayerInZone = true;
            playerActor?.CheckWhetherPlayerInZone(true);
        }
        if (go.CompareTag(CollectableObject.CollectableTag))
        {
            var item = go.GetComponent<CollectableObject>();
            if (item is not null && CollectionPoint is not null) item.CollectObjectByPlayer(CollectionPoint);
        }
        else if (go.CompareTag(TrashAreaTag))
        {
            ResourceManager.Instance?.InvokeAllUpdateEvents();
            go.GetComponent<TrashArea>()?.GoToTrash();
        }
    }

    /// <summary>
    /// An area entered at a run passes here with IsWalking true and only shows its bubble. Once the
    /// player stops, a later call gets past the walking check, pays and sets InteractObject, and
    /// the calls after that return on the first line.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (InteractObject is not null || IsAttacking) return;
        var go = other.GameObject;
        if (go.CompareTag(UnlockableAreaTag))
        {
            ResourceManager.Instance?.InvokeAllUpdateEvents();
            var area = go.GetComponent<UnlockableControlBase>();
            // The flag limits the scale-up to once per visit, as this callback repeats while the
            // player is inside. SetNullBubbleObj resets it on exit.
            if (!isBubbleInteracted)
            {
                currentBubble = go;
                isBubbleInteracted = true;
                area?.DoBubbleScale(true);
            }
            if (IsWalking) return;
            area?.PayMoney(this);
            InteractObject = go;
        }
        else if (go.CompareTag(CuttableTag))
        {
            if (IsWalking) return;
            var cuttable = go.GetComponent<CuttableBase>();
            if (cuttable is null || !cuttable.IsCuttable) return;
            StartCut(go, cuttable);
        }
    }

    /// <summary>
    /// Takes the interaction lock, turns the player and starts the animation whose events
    /// PlayerCutter answers. InteractObject has to be set here, because those events find their
    /// target through it.
    /// </summary>
    private void StartCut(GameObject source, CuttableBase cuttable)
    {
        playerAttackController?.SetActiveTargetRange(false);
        isCutting = true;
        InteractObject = source;
        if (playerActor is not null)
        {
            var at = source.Transform.Position;
            var player = playerActor.Transform;
            // Using the player's own height keeps the turn level: with the source at (3, 0, 4) and
            // the player at height 1, the point looked at is (3, 1, 4).
            player.LookAt(new Vector3(at.X, player.Position.Y, at.Z));
        }
        anim?.SetTrigger("Cut");
        anim?.SetBool("IsCutting", true);
        if (playerTool is null) return;
        if (cuttable is TreeCuttable)
        {
            playerTool.AxeTool?.SetActive(true);
            playerShooting?.currentGun3d?.GameObject.SetActive(false);
            return;
        }
        // The axe goes away before the matching tool is shown, so if both were the same object it
        // would still end up visible.
        playerTool.AxeTool?.SetActive(false);
        playerTool.GetTool(cuttable.ToolType)?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(ZoneTag))
        {
            IsPlayerInZone = false;
            playerActor?.CheckWhetherPlayerInZone(false);
        }
        if (go.CompareTag(UnlockableAreaTag)) SetNullBubbleObj(other);
        if (go.CompareTag(TrashAreaTag)) go.GetComponent<TrashArea>()?.ExitFromArea();
        // Leaving some other trigger must not free the lock, hence the identity check.
        if (ReferenceEquals(go, InteractObject)) InteractObject = null;
        // During an attack this step is skipped, leaving the tools and isCutting untouched.
        // Otherwise all tools are put away first and the axe is shown last, since the reverse
        // order would hide it.
        if (go.CompareTag(CuttableTag) && isCutting && !IsAttacking)
        {
            anim?.SetBool("IsCutting", false);
            playerTool?.DeactivateAllTool();
            playerTool?.AxeTool?.SetActive(true);
            isCutting = false;
        }
    }

    public void SetNullBubbleObj(Collider other)
    {
        currentBubble = null;
        isBubbleInteracted = false;
        other.GameObject.GetComponent<UnlockableControlBase>()?.DoBubbleScale(false);
    }
}
