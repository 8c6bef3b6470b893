using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The hub through which the game reaches its actors: the player, and the broadcasts that stop or restart every
/// actor's movement and pause or resume the player's joystick movement. The broadcasts carry no count.
/// </summary>
public sealed class ActorManager : Component
{
    /// <summary>Authored in the scene.</summary>
    public PlayerActor? Player;

    public bool isMovementDisabled;

    public event Action? OnAllActorMovementEnable;
    public event Action? OnAllActorMovementDisable;
    public event Action? OnPlayerPauseSate;
    public event Action? OnPlayerContinueState;

    public static ActorManager? Instance => SceneInstances.Get<ActorManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent);

    public void DeactivateAllActorMoves()
    {
        isMovementDisabled = true;
        OnAllActorMovementDisable?.Invoke();
    }

    public void ActivateAllActorMoves()
    {
        isMovementDisabled = false;
        OnAllActorMovementEnable?.Invoke();
    }

    public void StopPlayerMovement() => OnPlayerPauseSate?.Invoke();

    public void ContinuePlayerMovement() => OnPlayerContinueState?.Invoke();
}
