/*
 * Each frame the joystick direction becomes an agent move and a gradual turn, and IsWalking is
 * refreshed for the other player components that wait for a stand-still. Pause, continue, death,
 * revive and power mode arrive as events subscribed in OnStart and released in OnDestroy. They act
 * on the update through isMovementEnable, which stops it early, and playerSpeedFactor, which
 * scales the step.
 */
using System.Numerics;
using Brannock;
using OstrelTools.Extentions;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// Moves the player's agent from the on-screen joystick, turns the character the way it goes, reports whether
/// the player is walking, and runs faster in power mode.
/// </summary>
public sealed class PlayerMovement : Movement
{
    public const string playerSpeedKey = "playerSpeedKey";

    /// <summary>The saved speed factor's usable range: a player that can still be steered.</summary>
    public const float MinPlayerSpeed = 0.25f, MaxPlayerSpeed = 4f;

    // The crossed camera looks along the diagonal, so the stick's up is turned by this much on the ground.
    private const float CrossCameraDegrees = -34f;
    /// <summary>
    /// Share of the remaining turn covered per second, multiplied by the frame time and capped at
    /// 1: a frame of 1/60 s covers half of it, one of 1/30 s or longer all of it. PlayerAxeAttack
    /// turns at the same rate.
    /// </summary>
    internal const float TurnRate = 30f;

    public bool IsWalking;
    public float playerSpeedFactor;
    public GameObject? SpeedUpTrailObj;
    public GameObject? ElectricityParticleObj;
    public FloatingJoystick? joystick;
    public CameraController? cameraController;

    private PlayerActor? playerActor;
    /// <summary>
    /// The publishers subscribed to are remembered so that OnDestroy unsubscribes from those same
    /// objects, whatever Instance returns by then.
    /// </summary>
    private ActorManager? pauseHub;
    private GamePlayManager? powerModeSource;

    /// <summary>
    /// The range is applied on reading only; the setter stores the value as given.
    /// </summary>
    public float PlayerSpeed
    {
        get => SavedRange.Clamp(playerSpeedKey, Preferences.GetFloat(playerSpeedKey, 1f), MinPlayerSpeed, MaxPlayerSpeed, 1f);
        set => Preferences.SetFloat(playerSpeedKey, value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        playerSpeedFactor = 1.17f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        cameraController = CameraController.Instance;
        var hub = ActorManager.Instance;
        if (hub is not null)
        {
            hub.OnPlayerPauseSate += DisableMovement;
            hub.OnPlayerContinueState += EnableMovement;
            pauseHub = hub;
        }
        playerActor = GetComponent<PlayerActor>();
        if (playerActor is not null)
        {
            playerActor.OnPlayerDie += OnDie;
            playerActor.OnPlayerRevive += OnRevive;
        }
        var play = GamePlayManager.Instance;
        if (play is not null)
        {
            play.OnActivatePowerMode += UpgradePlayerSpeed;
            powerModeSource = play;
        }
        SpeedUpTrailObj?.SetActive(false);
        ElectricityParticleObj?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (pauseHub is not null)
        {
            pauseHub.OnPlayerPauseSate -= DisableMovement;
            pauseHub.OnPlayerContinueState -= EnableMovement;
            pauseHub = null;
        }
        if (playerActor is not null)
        {
            playerActor.OnPlayerDie -= OnDie;
            playerActor.OnPlayerRevive -= OnRevive;
        }
        if (powerModeSource is not null)
        {
            powerModeSource.OnActivatePowerMode -= UpgradePlayerSpeed;
            powerModeSource = null;
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // While movement is disabled nothing below runs, so IsWalking and the camera zoom flag
        // keep their last values.
        if (!isMovementEnable) return;
        var d = joystick is not null && !IsNull(joystick) ? joystick.Direction : Vector2.Zero;
        animator?.SetFloat("RunVelocity", d.Length());
        // Squared length is compared, so the stick counts as moved from a length of 0.00001.
        IsWalking = d.LengthSquared() >= 1e-10f;
        if (cameraController is not null) cameraController.isCameraZoomedIn = !IsWalking;
        // Returning here also keeps a zero direction away from LookRotation, and the character
        // keeps its facing when the stick is released.
        if (!IsWalking) return;
        if (RemoteData.IS_CAMERA_CROSS) d = d.Rotate(CrossCameraDegrees);
        var dt = Time.DeltaTime;
        // The direction is not normalised, so a half-pushed stick gives half the speed. If
        // sensitivity times defaultSpeed were 5, with PlayerSpeed 1, factor 1.17 and a 0.02 s
        // frame, a full push would move 0.117 units.
        var k = sensitivity * defaultSpeed * PlayerSpeed * playerSpeedFactor * dt;
        agent?.Move(new Vector3(d.X * k, 0f, d.Y * k));
        var look = Mathf.LookRotation(new Vector3(d.X * sensitivity, 0f, d.Y * sensitivity), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(dt * TurnRate, 1f));
    }

    public void UpgradePlayerSpeed(bool isActive)
    {
        SpeedUpTrailObj?.SetActive(isActive);
        ElectricityParticleObj?.SetActive(isActive);
        playerSpeedFactor = isActive ? 1.4f : 1f;
    }

    public override void DisableMovement()
    {
        base.DisableMovement();
        animator?.SetBool("IsWalking", false);
        SetShooting(false);
    }

    public override void EnableMovement()
    {
        base.EnableMovement();
        SetShooting(true);
    }

    /// <summary>
    /// The child search covers calls made before OnStart has set playerActor, and an actor without
    /// a controller reference.
    /// </summary>
    private void SetShooting(bool enable)
    {
        var attack = playerActor?.playerAttackController ?? GetComponentInChildren<PlayerAttackController>(includeInactive: true);
        if (attack is not null) attack.IsShootingEnable = enable;
    }

    /// <summary>
    /// Sets the flag directly instead of calling DisableMovement, so shooting is not switched here.
    /// OnRevive mirrors these three steps.
    /// </summary>
    private void OnDie()
    {
        if (agent is not null) agent.Enabled = false;
        isMovementEnable = false;
        SetColliders(false);
    }

    private void OnRevive()
    {
        if (agent is not null) agent.Enabled = true;
        isMovementEnable = true;
        SetColliders(true);
    }

    /// <summary>
    /// Inactive children are included, so a collider on a hidden object already has the right state
    /// when it is shown. Reviving enables every collider found, even one that was off before death.
    /// </summary>
    private void SetColliders(bool enable)
    {
        foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = enable;
    }
}
