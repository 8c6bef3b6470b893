using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// Base of everything that walks on the navigation mesh. It follows the actor hub's broadcasts that stop and
/// restart every actor's movement.
/// </summary>
public class Movement : Component
{
    public Actor? actor;
    public NavMeshAgent? agent;
    public Animator? animator;
    public bool isMovementEnable = true;
    public float sensitivity = 1f;
    public float defaultSpeed = 10.5f;

    private ActorManager? subscribedHub;

    protected override void OnCreate()
    {
        actor = GetComponent<Actor>();
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (agent is not null) agent.Speed = defaultSpeed;
    }

    protected override void OnStart()
    {
        var hub = ActorManager.Instance;
        if (hub is null) return;
        hub.OnAllActorMovementEnable += EnableMovement;
        hub.OnAllActorMovementDisable += DisableMovement;
        subscribedHub = hub;
    }

    protected override void OnUpdate() { }

    protected override void OnDestroy()
    {
        // A mover destroyed before the hub must not be called back on.
        if (subscribedHub is null) return;
        subscribedHub.OnAllActorMovementEnable -= EnableMovement;
        subscribedHub.OnAllActorMovementDisable -= DisableMovement;
        subscribedHub = null;
    }

    public virtual void DisableMovement()
    {
        if (animator is not null) animator.Enabled = false;
        if (agent is not null) agent.Enabled = false;
        isMovementEnable = false;
    }

    public virtual void EnableMovement()
    {
        if (animator is not null) animator.Enabled = true;
        if (agent is not null) agent.Enabled = true;
        isMovementEnable = true;
    }

    public virtual void SetAgentSpeed(float speed)
    {
        if (agent is not null) agent.Speed = speed;
    }
}
