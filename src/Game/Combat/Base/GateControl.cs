/*
 * Swings a gate's two doors as tagged visitors enter and leave its trigger. OnStart records the
 * closed rotations, which later openings and closings are built from. A stay call opens the doors
 * while isDoorOpen is false, so the swing is not restarted on each call; an exit clears the flag
 * and turns the doors back.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>A gate's doors, which swing away from whoever comes through, and its navigation obstacles.</summary>
public sealed class GateControl : Component
{
    private const float OpenAngle = 75f;

    public Transform? LeftDoor;
    public Transform? RightDoor;
    public float openSpeed = 0.25f;
    public float closeSpeed = 0.5f;
    public GameObject? obj;
    public bool isDoorOpen;
    public Vector3 initialLeftDoorRot;
    public Vector3 initialRightDoorRot;
    public NavMeshObstacle[] NmObstacle = [];

    protected override void OnStart()
    {
        if (LeftDoor is not null) initialLeftDoorRot = LeftDoor.LocalEulerAngles;
        if (RightDoor is not null) initialRightDoorRot = RightDoor.LocalEulerAngles;
    }

    public void ActivateNmObstacle(bool isEnable)
    {
        foreach (var obstacle in NmObstacle) obstacle.Carving = isEnable;
    }

    private static bool Passes(Collider other) => other.GameObject.Tag is "Player" or "Narrative" or "Soldier" or "Car";

    /// <summary>
    /// Handled on stay rather than on entry, so a visitor refused while isGateClosed is set gets
    /// through on a later call, once that flag clears.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (isDoorOpen || !Passes(other)) return;
        obj = other.GameObject;
        OpenDoors();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Passes(other)) return;
        isDoorOpen = false;
        // Ends an opening swing still under way, which would otherwise pull against the closing
        // one.
        KillDoorTweens();
        LeftDoor?.LocalRotateTo(initialLeftDoorRot, closeSpeed);
        RightDoor?.LocalRotateTo(initialRightDoorRot, closeSpeed);
    }

    private void OpenDoors()
    {
        if (TutorialManager.Instance is { isGateClosed: true }) return;
        isDoorOpen = true;
        KillDoorTweens();
        var toward = obj is null ? Vector3.Zero : obj.Transform.Position - Transform.Position;
        // The side is the sign of the dot product with the gate's right axis: a visitor 2 units
        // along it gives 1, so the right door turns to 75 and the left to -75; from the other side
        // the signs swap. A zero offset must not reach Normalize and counts as the other side.
        var front = toward.LengthSquared() > 0f && Vector3.Dot(Transform.Right, Vector3.Normalize(toward)) > 0f;
        var angle = front ? OpenAngle : -OpenAngle;
        RightDoor?.LocalRotateTo(new Vector3(initialRightDoorRot.X, angle, initialRightDoorRot.Z), openSpeed);
        LeftDoor?.LocalRotateTo(new Vector3(initialLeftDoorRot.X, -angle, initialLeftDoorRot.Z), openSpeed);
    }

    private void KillDoorTweens()
    {
        if (LeftDoor is not null) Tweens.Kill(LeftDoor);
        if (RightDoor is not null) Tweens.Kill(RightDoor);
    }
}
