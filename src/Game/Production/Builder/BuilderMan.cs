/*
 * Turns the player's contact with the trigger into the builder's panel. Entering sets isTriggered
 * and starts the circle routine, which is handed a check on that flag and
 * CompletePlayerInteraction as its callback; leaving clears the flag. Separately, BuilderManager's
 * availability event switches the collider and canvas through ManageTriggeable, from OnStart until
 * OnDestroy.
 */
using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>
/// The builder figure in the base: standing still at it fills the circle, and a full circle opens the builder's
/// panel with every actor stopped. The circle is offered once per entry into its trigger.
/// </summary>
public sealed class BuilderMan : Component
{
    public const string IdleTrigger = "Idle";

    public GameObject? CanvasObj;
    public Transform? PunchObject;
    public Animator? animator;
    public Collider? coll;
    public Tween? punch;
    public bool isTriggered;

    /// <summary>
    /// The manager subscribed to in OnStart, kept so that OnDestroy unsubscribes from that same
    /// object whatever Instance returns by then.
    /// </summary>
    private BuilderManager? source;

    protected override void OnCreate()
    {
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        coll ??= GetComponent<Collider>();
    }

    protected override void OnStart()
    {
        animator?.SetTrigger(IdleTrigger);
        source = BuilderManager.Instance;
        if (source is not null) source.OnCheckUpgradeAvaliable += ManageTriggeable;
        if (punch is not { IsActive: true } && PunchObject is not null) punch = PunchObject.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy()
    {
        if (source is not null) source.OnCheckUpgradeAvaliable -= ManageTriggeable;
        source = null;
    }

    public void ManageTriggeable(bool isEnable)
    {
        if (coll is not null) coll.Enabled = isEnable;
        CanvasObj?.SetActive(isEnable);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(AIDetection.PlayerTag)) return;
        isTriggered = true;
        // The lambda reads the field at each call, so an exit during the wait is seen; a copied
        // bool would stay true.
        StartRoutine(UICircleCanvas.OfferWhenStill(() => isTriggered, CompletePlayerInteraction));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(AIDetection.PlayerTag)) isTriggered = false;
    }

    public void CompletePlayerInteraction()
    {
        UIManager.Instance?.ActivateBuilderCanvas();
        ActorManager.Instance?.DeactivateAllActorMoves();
    }
}
