/*
 * Links the zombie's animator to its combat code. On creation it finds the actor and movement
 * above it, and on start it rolls WalkIndex as 0, 1 or 2, since the upper bound of Next is
 * exclusive. The hand handlers pass left as true and right as false to AIActor, which decides
 * whether the blow lands.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>On the zombie's animator: picks its walk and relays the attack clip's hand events.</summary>
public sealed class AIAnimatorController : Component
{
    public Animator? animCtrl;
    public AIActor? aIActor;
    public AIMovement? aIMovement;
    public Collider? coll;

    protected override void OnCreate()
    {
        animCtrl = GetComponent<Animator>();
        aIActor = GetComponentInParent<AIActor>(includeInactive: true);
        aIMovement = GetComponentInParent<AIMovement>(includeInactive: true);
        coll = aIActor?.GetComponent<Collider>();
    }

    protected override void OnStart() => animCtrl?.SetInteger("WalkIndex", EngineRuntime.Current.Random.Next(0, 3));

    private void OnLeftHandAttack() => aIActor?.OnAIAttackWithAnimation(true);

    private void OnRightHandAttack() => aIActor?.OnAIAttackWithAnimation(false);

    private void OnActivateColliderAnimEvent() { }

    private void OnDeactivateColliderAnimEvent() { }
}
