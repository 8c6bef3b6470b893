/*
 * Moves the main camera in one of two ways: OnLateUpdate follows TargetTransform while
 * isCameraOnPlayer or isOnNarrative is set, and tweens or a parent carry it while both are clear.
 * SetCamera takes pose and distances from a preset, and CalculatePosition derives the follow goal
 * from them. A visit starts with SetTweenCamera, which saves the position and stops following, may
 * go on through SetBuilderTweenCamera, and ends with BackToPlayer. The close view pairs
 * SetCameraNMakeChild with BackToPlayerNMakeChildNull.
 */
using System.Numerics;
using Brannock;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>
/// The main camera: placed from a preset, it follows its target from behind and above with a smoothed motion,
/// nearer while the player stands and farther while it walks, never turning while it follows. It visits points
/// of interest and comes back, and can be handed to a transform for a close view.
/// </summary>
public sealed class CameraController : Component
{
    public bool isCameraZoomedIn = true;
    public bool isCameraOnPlayer = true;
    public bool isOnNarrative;
    public bool IsCameraTweening;
    public float newDistance;
    public float distanceToPlayer;
    public float ZoomedOutDistance;
    public float ZoomedInDistance;
    public float Smoothness = 0.125f;
    public float speed = 100f;
    public float zoomSpeed;
    public Vector3 initialRotation;
    public Vector3 lastFollowPos;
    public Vector3 lastFollowRot;
    public Vector3 offset;
    public Vector3 velocity;
    public Transform? TargetTransform;
    public Transform? PlayerTransform;
    public ABCameraData? crossCamSettings;
    public ABCameraData? defaultCamSettings;
    public Camera? mainCam;
    public Camera? UiCamera;

    public static CameraController? Instance => SceneInstances.Get<CameraController>();

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        lastFollowRot = initialRotation = Transform.EulerAngles;
        mainCam = GetComponent<Camera>();
    }

    protected override void OnStart()
    {
        var player = ActorManager.Instance?.Player;
        if (player is not null && !IsNull(player)) TargetTransform = PlayerTransform = player.Transform;
        lastFollowPos = Transform.Position;
        distanceToPlayer = ZoomedInDistance;
        // Replaces the position and distance set just above when a preset exists; without one
        // those values stand.
        SetCamera();
    }

    public void SetCamera()
    {
        var preset = RemoteData.IS_CAMERA_CROSS ? crossCamSettings : defaultCamSettings;
        if (preset is null) return;
        Transform.Position = preset.Position;
        Transform.EulerAngles = preset.Rotation;
        ZoomedInDistance = preset.ZoomInDist;
        ZoomedOutDistance = preset.ZoomOutDist;
        if (mainCam is not null) mainCam.FieldOfView = preset.FOV;
        if (UiCamera is not null && mainCam is not null) UiCamera.FieldOfView = mainCam.FieldOfView;
        lastFollowRot = initialRotation = Transform.EulerAngles;
        lastFollowPos = Transform.Position;
        distanceToPlayer = ZoomedInDistance;
    }

    /// <summary>
    /// Each call also moves distanceToPlayer a step towards the chosen distance, so it belongs in
    /// the once-per-frame update: from 10 towards 20 with zoomSpeed * DeltaTime at 0.1 gives 11. A
    /// camera looking straight down from distance 10 at a target in the origin gets (0, 10, 2.5).
    /// </summary>
    public Vector3 CalculatePosition()
    {
        // With the target gone the goal is the camera's own position, so following comes to rest.
        if (TargetTransform is null || !TargetTransform.GameObject.IsAlive) return Transform.Position;
        newDistance = isCameraZoomedIn ? ZoomedInDistance : ZoomedOutDistance;
        distanceToPlayer = Mathf.Lerp(distanceToPlayer, newDistance, zoomSpeed * Time.DeltaTime);
        var back = -Vector3.Normalize(Transform.Forward);
        return TargetTransform.Position + Vector3.UnitZ * 2.5f + back * distanceToPlayer;
    }

    protected override void OnLateUpdate()
    {
        if (!isCameraOnPlayer && !isOnNarrative) return;
        Transform.Position = Mathf.SmoothDamp(Transform.Position, CalculatePosition(), ref velocity, Smoothness, Time.DeltaTime);
    }

    /// <summary>
    /// The position is saved before the tween starts, because BackToPlayer returns to it.
    /// </summary>
    public void SetTweenCamera(Transform camPos, float duration, bool isAllActorStop)
    {
        StopActors(isAllActorStop);
        SaveLastCameraTransform();
        TweenTo(camPos, duration);
    }

    /// <summary>
    /// Heads for the saved position, not the target's present one; once following resumes, the
    /// smoothing closes the gap. Pass the isAllActorStop given at the start, so the same actors are
    /// released.
    /// </summary>
    public void BackToPlayer(float duration, bool isAllActorStop)
    {
        Transform.RotateTo(initialRotation, duration);
        Transform.MoveTo(lastFollowPos, duration).OnComplete(() =>
        {
            IsCameraTweening = false;
            isCameraOnPlayer = true;
            MoveActors(isAllActorStop);
        });
    }

    public void SaveLastCameraTransform()
    {
        IsCameraTweening = true;
        lastFollowPos = Transform.Position;
        lastFollowRot = Transform.EulerAngles;
        isCameraOnPlayer = false;
    }

    /// <summary>
    /// Saves nothing and leaves the follow flags alone, so following must already be off, or
    /// OnLateUpdate writes the position during the tween too. BackToPlayer still returns to the
    /// position saved earlier.
    /// </summary>
    public void SetBuilderTweenCamera(Transform camPos, float duration, bool isAllActorStop)
    {
        StopActors(isAllActorStop);
        TweenTo(camPos, duration);
    }

    public void SetActionCamera(Transform camPos, float duration) => TweenTo(camPos, duration);

    public void SetNarrativeCamera(Transform narrativeTransform)
    {
        // Following never turns the camera and takes its direction from Forward, so the rotation
        // is reset here.
        Transform.EulerAngles = initialRotation;
        TargetTransform = narrativeTransform;
        isOnNarrative = true;
    }

    /// <summary>
    /// Both flags are cleared because either one alone keeps OnLateUpdate following.
    /// </summary>
    public void StopPlayerCamera()
    {
        isCameraOnPlayer = false;
        isOnNarrative = false;
    }

    public void SetPlayerCamera()
    {
        TargetTransform = PlayerTransform;
        IsCameraTweening = false;
        isCameraOnPlayer = true;
        isOnNarrative = false;
    }

    /// <summary>The close view: the camera jumps to the pose and rides along with the parent; it does not follow until it is given back.</summary>
    public void SetCameraNMakeChild(Transform camParent, Transform localPos, float duration)
    {
        Transform.Position = localPos.Position;
        Transform.SetParent(camParent, worldPositionStays: true);
        // Following would drag it straight back to the player in the next late step.
        isCameraOnPlayer = false;
        isOnNarrative = false;
    }

    public void BackToPlayerNMakeChildNull()
    {
        // Detached first, so the parent no longer carries the camera; the turn picked up from it
        // is then undone, since following would keep it.
        Transform.SetParent(null, worldPositionStays: true);
        Transform.EulerAngles = initialRotation;
        isCameraOnPlayer = true;
        ActorManager.Instance?.ActivateAllActorMoves();
    }

    /// <summary>
    /// Reads the pose once, so a camPos that moves during the tween is not tracked.
    /// </summary>
    private void TweenTo(Transform camPos, float duration)
    {
        Transform.MoveTo(camPos.Position, duration);
        Transform.RotateTo(camPos.EulerAngles, duration);
    }

    private static void StopActors(bool all)
    {
        var hub = ActorManager.Instance;
        if (hub is null) return;
        if (all) hub.DeactivateAllActorMoves();
        else hub.StopPlayerMovement();
    }

    private static void MoveActors(bool all)
    {
        var hub = ActorManager.Instance;
        if (hub is null) return;
        if (all) hub.ActivateAllActorMoves();
        else hub.ContinuePlayerMovement();
    }
}
