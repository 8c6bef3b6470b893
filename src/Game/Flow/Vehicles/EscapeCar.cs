using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The map's truck: it brings the player in on a level's first opening and fetches the player when the exit is
/// bought. A leg it cannot finish in <see cref="TimeOut"/> seconds ends with the truck put on its point, so a
/// blocked road never leaves the player frozen.
/// </summary>
public sealed class EscapeCar : Component
{
    private const float TireDegreesPerUnit = 50f;
    private const float ArriveRange = 2f;
    private const float OvershootDistance = 15f;
    private const float PointRange = 1f;
    private const float GetOffWait = 2.1f;

    public Transform? PlayerTransformTarget;
    public Transform? PlayerGetInTransformTarget;
    public NavMeshAgent? agent;
    public List<GameObject> Tires = new();
    public bool isMoving;
    public Vector3 StartingPosition;

    /// <summary>Longest a leg of a drive may take before the truck is put on its point.</summary>
    public float TimeOut = 15f;

    protected override void OnStart() => StartingPosition = Transform.Position;

    protected override void OnUpdate() => RotateTires();

    public void RotateTires()
    {
        if (!isMoving) return;
        var speed = agent is null ? 0f : agent.Velocity.Length();
        var degrees = Time.DeltaTime * speed * TireDegreesPerUnit;
        if (degrees == 0f) return;
        foreach (var tire in Tires) tire.Transform.Rotate(new Vector3(degrees, 0f, 0f));
    }

    /// <summary>Drives to <paramref name="destination"/> and on past it, stops, runs <paramref name="finishAction"/> and drives back.</summary>
    public void BringPlayer(Vector3 destination, Action? finishAction) => StartRoutine(BringRoutine(destination, finishAction));

    private IEnumerator BringRoutine(Vector3 destination, Action? finishAction)
    {
        Drive(destination);
        isMoving = true;
        yield return null;
        yield return WaitUntilNear(destination, ArriveRange);
        var beyond = destination + Vector3.UnitZ * OvershootDistance;
        Drive(beyond);
        yield return WaitUntilNear(beyond, PointRange);
        if (agent is not null) agent.IsStopped = true;
        finishAction?.Invoke();
        yield return new WaitForSeconds(GetOffWait);
        Drive(StartingPosition);
        var started = Time.ScaledTime;
        while (!Near(StartingPosition, PointRange))
        {
            OpenTutorialGateInPassing();
            if (Time.ScaledTime - started > TimeOut)
            {
                PutAt(StartingPosition);
                break;
            }
            yield return null;
        }
        GameObject.SetActive(false);
    }

    /// <summary>Sends the truck to <paramref name="point"/>.</summary>
    public void Drive(Vector3 point)
    {
        if (agent is null) return;
        agent.IsStopped = false;
        agent.SetDestination(point);
    }

    public bool Near(Vector3 point, float range) => Vector3.DistanceSquared(Transform.Position, point) <= range * range;

    /// <summary>Waits until the truck is within <paramref name="range"/> of <paramref name="point"/>, or puts it there after the time-out.</summary>
    public IEnumerator WaitUntilNear(Vector3 point, float range)
    {
        var started = Time.ScaledTime;
        while (!Near(point, range))
        {
            if (Time.ScaledTime - started > TimeOut)
            {
                PutAt(point);
                yield break;
            }
            yield return null;
        }
    }

    private void PutAt(Vector3 point)
    {
        EngineLog.Warning($"The truck did not reach {point} within {TimeOut} s; it is put there.");
        agent?.Warp(point);
        agent?.ResetPath();
        // Off the walkable ground the warp lands beside the point; the sequence wants the point itself.
        Transform.Position = point;
    }

    // On the first map the tutorial gate closes again behind the truck while the zombie step is still open.
    private void OpenTutorialGateInPassing()
    {
        if (DataManager.MapLevel != 0) return;
        var tutorial = TutorialManager.Instance;
        var gate = tutorial?.TutorialAreaGate;
        if (tutorial is null || gate is null || IsNull(gate)) return;
        if (gate.Transform.InverseTransformPoint(Transform.Position).Z <= 0f) return;
        if (tutorial.IsCurrentTutoCompleted(TutorialType.KillZombie)) return;
        tutorial.SetActiveGate(true);
    }
}
