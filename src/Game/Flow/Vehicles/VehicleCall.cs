/*
 * Starting the component runs one coroutine, and both ways out of it ask MapManager for the next
 * map. It first sets the transition info and stops the actors and the camera, then waits for the
 * truck, parents the player to it, and plays the climb before driving off under a fade. Without a
 * truck the trigger, the waits and the fade still run; without a player everything after the
 * freeze is skipped.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The map-end sequence: shown with the bought exit, it moves the counters to the next map, brings the truck to
/// the player, puts the player on it and ends the map.
/// </summary>
public sealed class VehicleCall : Component
{
    public const string GetOnTrigger = "GetOnTruck";
    private const float TurnSeconds = 0.2f;
    private const float PickUpRange = 0.5f;
    private const float ClimbSeconds = 1.8f;
    private const float DriveOffSeconds = 1.5f;
    /// <summary>
    /// World-space offset, not turned with the player: a player at (10, 0, 20) is met at (5, 0,
    /// 23.5).
    /// </summary>
    private static readonly Vector3 PickUpOffset = new(-5f, 0f, 3.5f);

    public Transform? CarStartTransform;
    public Transform? CarEndTransform;

    protected override void OnStart() => Initialize();

    public void Initialize() => StartRoutine(Sequence());

    private IEnumerator Sequence()
    {
        MapManager.Instance?.SetTransitionInfo();
        var hub = ActorManager.Instance;
        hub?.DeactivateAllActorMoves();
        CameraController.Instance?.StopPlayerCamera();
        var player = hub?.Player;
        var car = LevelManager.Instance?.CurrentLevel?.Car;
        if (player is null || IsNull(player))
        {
            MapManager.Instance?.GoNextMap();
            yield break;
        }

        var playerAgent = player.GetComponent<PlayerMovement>()?.agent;
        // Disabling on each tween step also catches an agent switched back on during the turn.
        player.Transform.RotateTo(Vector3.Zero, TurnSeconds).OnUpdate(() => DisableAgent(playerAgent));
        if (player.animator is not null) player.animator.Enabled = true;

        var pickUp = player.Transform.Position + PickUpOffset;
        if (car is not null && !IsNull(car))
        {
            if (CarStartTransform is not null) car.Transform.SetPositionAndRotation(CarStartTransform.Position, CarStartTransform.Rotation);
            // EscapeCar deactivates its own object after bringing the player in, so it must be
            // active again before it drives.
            car.GameObject.SetActive(true);
            car.Drive(pickUp);
        }
        player.PlayerResourceHolder?.ClearInventory();
        if (car is not null && !IsNull(car))
        {
            // Ends even on a blocked road, since the truck is put on the point after its TimeOut.
            yield return car.WaitUntilNear(pickUp, PickUpRange);
            if (car.agent is not null) car.agent.IsStopped = true;
            player.Transform.SetParent(car.Transform, worldPositionStays: false);
            if (car.PlayerGetInTransformTarget is { } seat)
            {
                // Local values are copied unchanged, so they match the seat only if it is a direct
                // child of the truck.
                player.Transform.LocalPosition = seat.LocalPosition;
                player.Transform.LocalRotation = seat.LocalRotation;
            }
            // Only the height comes from the target: from (5, 1, 23) with a target at height 2,
            // the player moves to (5, 2, 24).
            var height = car.PlayerTransformTarget?.Position.Y ?? player.Transform.Position.Y;
            var onBoard = player.Transform.Position + Vector3.UnitZ;
            onBoard.Y = height;
            player.Transform.MoveTo(onBoard, ClimbSeconds).OnUpdate(() => DisableAgent(playerAgent));
        }
        player.animator?.SetTrigger(GetOnTrigger);
        // Matches the climb tween's length, so the truck leaves once the player is up.
        yield return new WaitForSeconds(ClimbSeconds);
        // Off it goes with the player aboard, and the screen darkens before the next map comes.
        if (car is not null && !IsNull(car) && CarEndTransform is not null) car.Drive(CarEndTransform.Position);
        UIManager.Instance?.MapTransitionUI?.FadeIn(DriveOffSeconds);
        yield return new WaitForSeconds(DriveOffSeconds);
        MapManager.Instance?.GoNextMap();
    }

    private static void DisableAgent(NavMeshAgent? agent)
    {
        if (agent is not null) agent.Enabled = false;
    }
}
