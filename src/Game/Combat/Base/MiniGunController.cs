/*
 * Runs the mounted gun from the player's arrival until the exit. AreaEntered waits for the player
 * to stand still, a radial bar fills, and EnterMiniGun hands camera, overlays and touches to the
 * gun; ExitMiniGun gives them back. In between, touch handlers set the aim and the flags, and
 * OnUpdate turns the gun and calls Fire. IsManned covers the whole stay, IsMiniGunActive turns
 * true at the first touch with ammunition and gates aiming, and isFiring gates the shots.
 */
using System.Collections;
using System.Numerics;
using OstrelTools;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The base's mounted gun: a stand-still trigger mans it, the first-person camera and the gun panel take over,
/// and while a finger is down it fires one bullet per active barrel each volley, for one unit of ammunition.
/// </summary>
public sealed class MiniGunController : Component
{
    public const string PlayerTag = "Player";
    private const float FillSeconds = 0.75f;
    private const float RayLength = 200f;
    private const float RayRaise = 0.16f;
    private const int FirstUseZombies = 20;
    private const int FirstAmmo = 40;

    public bool IsHittingZombie;
    public bool IsMiniGunActive;
    public bool isFiring;
    public float fireSpeed = 0.1f;
    /// <summary>
    /// Negative infinity lets the first volley pass the fireSpeed test whatever the clock reads.
    /// </summary>
    public float lastTimeStamp = float.NegativeInfinity;
    public float RotateSensitivty = 10f;
    public float RotateSpeed = 0.2f;
    public float RotMinX = -20f, RotMaxX = 10f, RotMinY = -60f, RotMaxY = 60f;
    public Vector3 shakeStartPosition;
    /// <summary>
    /// The aim the gun turns towards, in degrees; drags add to it within the four limits, and
    /// OnUpdate follows it.
    /// </summary>
    public Vector3 gunRot;
    public Quaternion initialRot = Quaternion.Identity;
    public readonly List<Transform> BulletSpawnPointList = new();
    public Transform? CrossPoint;
    public Transform? ShakePart;
    public GameObject? BulletShell;
    public BulletObjectPolling? bulletPool;
    public GunTurnablePart? turnablePart;
    public Transform? shakePart;
    public float shakeStrength = 0.08f;
    public Tween? shakeTween;
    public Camera? FPSCamera;
    public readonly List<ParticleSystem> FireParticleList = new();
    public Image? FillImage;
    public ActorManager? actorManager;
    public LayerMask ZombieLayer = ~0;
    public ResourceData? ammoResourceData;
    public string isFirstUseKey = "isFirstUseKey";
    public string isFirstExitKey = "isFirstExitKey";
    public int levelIndex;
    public UnlockableObjectBase? objectBase;
    public Transform[] RayTransform = [];
    public Transform? PlayerStayPoint;
    public bool isPlayerInArea;

    /// <summary>From entering the gun to closing it; aiming and firing are only part of that time.</summary>
    public bool IsManned { get; private set; }

    /// <summary>
    /// Set only while this gun has the main camera switched off; null means there is nothing to
    /// switch back on.
    /// </summary>
    private Camera? hiddenMainCamera;
    private FloatingJoystick? pausedJoystick;
    private bool tutorialPanelWasShown;
    private bool healthBarWasShown;
    /// <summary>
    /// One delegate per touch handler, built in the constructor and used both to subscribe and to
    /// unsubscribe.
    /// </summary>
    private readonly TouchEvent began;
    private readonly TouchEvent moved;
    private readonly TouchEvent ended;

    public MiniGunController()
    {
        began = TouchBegan;
        moved = TouchMoved;
        ended = TouchEnded;
    }

    public static MiniGunController? Instance => SceneInstances.Get<MiniGunController>();

    protected override void OnCreate()
    {
        if (!SceneInstances.Register(this, SceneInstances.Duplicate.RemoveObject)) return;
        turnablePart = GetComponentInChildren<GunTurnablePart>(includeInactive: true);
        // The rest poses are taken before anything moves: StopFiring returns the shaken part to
        // this position, and ExitMiniGun turns the gun back to initialRot.
        if (shakePart is not null) shakeStartPosition = shakePart.LocalPosition;
        initialRot = Transform.Rotation;
    }

    protected override void OnStart()
    {
        ammoResourceData = ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        objectBase = GetComponentInParent<UnlockableObjectBase>(includeInactive: true);
        bulletPool = BulletObjectPolling.Instance;
        if (FillImage is not null) FillImage.FillAmount = 0f;
        if (GamePlayManager.Instance is { } gamePlay) gamePlay.FPSCamera = FPSCamera;
        actorManager = ActorManager.Instance;
    }

    /// <summary>
    /// Covers destruction while the gun is manned: ExitMiniGun has not run then, and the main
    /// camera and joystick would stay disabled and the touch events would still hold this gun's
    /// handlers.
    /// </summary>
    protected override void OnDestroy()
    {
        if (TouchManager.Instance is { } touches) Unsubscribe(touches);
        if (hiddenMainCamera is not null && !IsNull(hiddenMainCamera)) hiddenMainCamera.Enabled = true;
        hiddenMainCamera = null;
        if (pausedJoystick is not null && !IsNull(pausedJoystick)) pausedJoystick.Enabled = true;
        pausedJoystick = null;
    }

    protected override void OnTriggerEnter(Collider other) => AreaEntered(other);

    protected override void OnTriggerExit(Collider other) => AreaLeft(other);

    /// <summary>The stand-still trigger's entry; the trigger may sit on an object of its own that does not turn with the gun.</summary>
    public void AreaEntered(Collider other)
    {
        if (IsMiniGunActive || !other.CompareTag(PlayerTag)) return;
        isPlayerInArea = true;
        StartRoutine(WaitForStandStill());
    }

    public void AreaLeft(Collider other)
    {
        if (other.CompareTag(PlayerTag)) isPlayerInArea = false;
    }

    /// <summary>
    /// False when there is no player or no PlayerMovement, which the callers take as standing
    /// still.
    /// </summary>
    private static bool PlayerWalks() => ActorManager.Instance?.Player?.GetComponent<PlayerMovement>() is { IsWalking: true };

    /// <summary>
    /// Looks once a frame until the player stops, then starts the bar and ends; leaving the area
    /// first ends it without a bar.
    /// </summary>
    private IEnumerator WaitForStandStill()
    {
        while (isPlayerInArea)
        {
            if (!PlayerWalks())
            {
                ActivateRadialBar();
                yield break;
            }
            yield return null;
        }
    }

    private void ActivateRadialBar()
    {
        var fill = FillImage;
        // Without a bar to fill there is no delay, and the gun is manned at once.
        if (fill is null)
        {
            EnterMiniGun();
            return;
        }
        // Ends an earlier fill or drain of the same image, so two tweens don't write FillAmount
        // against each other.
        Tweens.Kill(fill);
        fill.FillAmount = 0f;
        // Declared before it is assigned because the update callback refers to the tween it is
        // attached to.
        Tween? running = null;
        running = Tweens.To(() => fill.FillAmount, v => fill.FillAmount = v, 1f, FillSeconds).SetTarget(fill)
            .OnUpdate(() =>
            {
                // Walking during the fill cancels it and drains the bar from where it stood. The
                // waiting routine has already ended, so another attempt starts with a new area
                // entry.
                if (!PlayerWalks()) return;
                running?.Kill();
                Tweens.To(() => fill.FillAmount, v => fill.FillAmount = v, 0f, FillSeconds).SetTarget(fill);
            })
            .OnComplete(() =>
            {
                EnterMiniGun();
                fill.FillAmount = 0f;
            });
    }

    /// <summary>
    /// Suspends the walking game and gives view and touches to the gun. Although isFiring is set
    /// here, no shot leaves yet: OnUpdate returns until TouchBegan finds ammunition and sets
    /// IsMiniGunActive.
    /// </summary>
    public void EnterMiniGun()
    {
        var ui = UIManager.Instance;
        ui?.ActivateRewardedUI();
        ui?.RewardedUI?.ActivateGetAmmoRw();
        var actors = actorManager ?? ActorManager.Instance;
        actors?.ActivateBaseAttackTimer(false);
        StopShake();
        var player = actors?.Player;
        player?.ActivateShooting(false);
        UnlockableObjectManager.Instance?.DeactiveAllUnlockLabels(true);
        actors?.StopPlayerMovement();
        if (player is not null && PlayerStayPoint is not null)
        {
            var at = PlayerStayPoint.Position;
            // Only X and Z come from the stay point; the player keeps the present height.
            player.Transform.Position = new Vector3(at.X, player.Transform.Position.Y, at.Z);
        }
        isFiring = true;
        // The area can man the gun again while it is manned; the first entry holds what to give back.
        if (!IsManned) HidePlayerOverlays(ui, player);
        IsManned = true;
        ui?.ActivateMiniGunUI(true);
        ShowFpsCamera(true);
        if (TouchManager.Instance is { } touches)
        {
            // Removing first keeps a repeated entry at one subscription per handler; a doubled
            // TouchMoved would turn the aim twice as far for each drag.
            Unsubscribe(touches);
            touches.onTouchBegan += began;
            touches.onTouchMoved += moved;
            touches.onTouchEnded += ended;
        }
        GamePlayManager.Instance?.SetLookAtCamera(true);
        GrantFirstAmmo();
        // True means the first use is already on record, so only the first entry goes on to spawn
        // the zombies and remove the arrow.
        if (isFirstUse()) return;
        Preferences.SetInt(isFirstUseKey, 1);
        actors?.SpawnAIsSpecificPoint(0, FirstUseZombies, isAttackingBase: false, isFromData: false);
        TutorialManager.Instance?.DestroyArrowObj();
    }

    // The once-a-game grant tops the stock up to 40; a larger stock the player already holds stays.
    private void GrantFirstAmmo()
    {
        var ammo = ammoResourceData ?? ResourceManager.Instance?.GetResource(CollectableObjectType.Ammo);
        var before = ammo?.ResourceAmount ?? 0;
        DataManager.SetAmmoFirstTime();
        // If 70 units were held and the call left 40, 40 < 70 writes Max(70, 40) = 70 back; if 10
        // were held and 40 are there now, nothing is written.
        if (ammo is not null && ammo.ResourceAmount < before) ammo.ResourceAmount = Math.Max(before, FirstAmmo);
    }

    /// <summary>
    /// Takes back what EnterMiniGun set up: timer, camera, touches, movement, overlays, labels and
    /// the player's own shooting. The gun also returns to its starting rotation.
    /// </summary>
    public void ExitMiniGun()
    {
        var ui = UIManager.Instance;
        var templates = LevelManager.Instance?.Levels.Count ?? 0;
        // With 5 levels this holds at CurrentLevel 0, 5, 10 and so on; the test for more than 0
        // comes first to avoid a division by zero.
        if (templates > 0 && DataManager.CurrentLevel % templates == 0) ui?.ActivateRewardedUI();
        var actors = actorManager ?? ActorManager.Instance;
        actors?.ActivateBaseAttackTimer(true);
        StopShake();
        BulletShell?.SetActive(false);
        IsMiniGunActive = false;
        if (TouchManager.Instance is { } touches) Unsubscribe(touches);
        ShowFpsCamera(false);
        isFiring = false;
        if (turnablePart is not null) turnablePart.willRotate = false;
        Transform.Rotation = initialRot;
        GamePlayManager.Instance?.SetLookAtCamera(false);
        actors?.ContinuePlayerMovement();
        IsManned = false;
        ShowPlayerOverlays(ui);
        UnlockableObjectManager.Instance?.DeactiveAllUnlockLabels(false);
        actors?.Player?.ActivateShooting(true);
        // Only the first exit passes this test; it stores the flag and has the level check its
        // unlocks.
        if (isFirstExit()) return;
        Preferences.SetInt(isFirstExitKey, 1);
        GetComponentInParent<Level>(includeInactive: true)?.CheckAllUnlockCompleted();
    }

    // The walking view's overlays would sit over the gun's view, and a drag to aim would also work the stick.
    private void HidePlayerOverlays(UIManager? ui, PlayerActor? player)
    {
        healthBarWasShown = Shown(ui?.UIHealthBar);
        // The argument runs opposite to ActivateTutorialUI: true is passed here to hide, and false
        // on exit to show again.
        if (healthBarWasShown) ui!.ActivatePlayerCanvas(true);
        var tutorial = ui?.TutorialUI;
        tutorialPanelWasShown = Shown(tutorial);
        if (tutorialPanelWasShown) ui!.ActivateTutorialUI(false);
        var stick = player?.GetComponent<PlayerMovement>()?.joystick;
        if (stick is not null && !IsNull(stick) && stick.Enabled)
        {
            stick.Enabled = false;
            pausedJoystick = stick;
        }
    }

    private static bool Shown(Component? panel) => panel is not null && !IsNull(panel) && panel.GameObject.ActiveSelf;

    /// <summary>
    /// Each record is cleared once used, so a repeated exit changes no overlay a second time.
    /// </summary>
    private void ShowPlayerOverlays(UIManager? ui)
    {
        if (healthBarWasShown) ui?.ActivatePlayerCanvas(false);
        healthBarWasShown = false;
        if (tutorialPanelWasShown) ui?.ActivateTutorialUI(true);
        tutorialPanelWasShown = false;
        if (pausedJoystick is not null && !IsNull(pausedJoystick)) pausedJoystick.Enabled = true;
        pausedJoystick = null;
    }

    private void Unsubscribe(TouchManager touches)
    {
        touches.onTouchBegan -= began;
        touches.onTouchMoved -= moved;
        touches.onTouchEnded -= ended;
    }

    // The renderer draws the main-tagged camera; while manned it steps aside so the gun's camera is the view.
    private void ShowFpsCamera(bool show)
    {
        FPSCamera?.GameObject.SetActive(show);
        if (show)
        {
            var main = GamePlayManager.Instance?.MainCamera;
            // Requiring main.Enabled means a repeated show keeps the existing record, and a camera
            // that was already off for another reason is not switched on at exit.
            if (main is not null && FPSCamera is not null && main.Enabled)
            {
                main.Enabled = false;
                hiddenMainCamera = main;
            }
        }
        else if (hiddenMainCamera is not null)
        {
            if (!IsNull(hiddenMainCamera)) hiddenMainCamera.Enabled = true;
            hiddenMainCamera = null;
        }
    }

    public void TouchBegan(TouchInput touch)
    {
        // The number of barrels left out of a volley: 2 at level 0, 1 at level 1 and none at level
        // 2, which is also assumed without a building. Fire subtracts it from the spawn point
        // count, so it relies on levels 0 to 2.
        levelIndex = 2 - (objectBase?.ObjectData.Level ?? 2);
        if ((ammoResourceData?.ResourceAmount ?? 0) > 0 || GamePlayManager.Instance is { IsInfAmmoRwEnable: true })
        {
            IsMiniGunActive = true;
            isFiring = true;
            if (turnablePart is not null) turnablePart.willRotate = true;
            BulletShell?.SetActive(true);
            StopShake();
            if (shakePart is not null)
            {
                // Swings the part back by shakeStrength and forward again without end; killing the
                // tween can leave it midway, so StopFiring also resets its position.
                shakeTween = shakePart.LocalMoveZTo(shakePart.LocalPosition.Z - shakeStrength, 0.05f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        else
        {
            isFiring = false;
        }
    }

    /// <summary>
    /// Changes only the target aim. At a RotateSpeed of 0.2 a horizontal drag of 50 adds 10 degrees
    /// of yaw, and anything past RotMaxY is cut to 60.
    /// </summary>
    public void TouchMoved(TouchInput touch)
    {
        var d = touch.DeltaScreenPosition;
        gunRot.X -= d.Y * RotateSpeed;
        gunRot.Y += d.X * RotateSpeed;
        gunRot.X = Mathf.Clamp(gunRot.X, RotMinX, RotMaxX);
        gunRot.Y = Mathf.Clamp(gunRot.Y, RotMinY, RotMaxY);
    }

    public void TouchEnded(TouchInput touch) => StopFiring();

    /// <summary>
    /// Ends the burst but leaves IsMiniGunActive on, so the gun keeps following the aim. Reached by
    /// lifting the finger and by Fire when the ammunition runs out.
    /// </summary>
    public void StopFiring()
    {
        if (turnablePart is not null) turnablePart.willRotate = false;
        isFiring = false;
        BulletShell?.SetActive(false);
        StopShake();
        if (shakePart is not null) shakePart.LocalPosition = shakeStartPosition;
    }

    private void StopShake()
    {
        shakeTween?.Kill();
        shakeTween = null;
    }

    protected override void OnUpdate()
    {
        if (!IsMiniGunActive) return;
        var aim = Mathf.Euler(gunRot);
        // At 60 frames a second and a sensitivity of 10, each frame covers about 0.17 of the
        // remaining turn; the clamp keeps a frame longer than 0.1 seconds from overshooting the
        // aim.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, aim, Mathf.Clamp01(Time.DeltaTime * RotateSensitivty));
        // Runs before Fire, which reads the refreshed IsHittingZombie to choose its haptic.
        ChangeSpriteColor();
        if (isFiring) Fire();
    }

    /// <summary>
    /// Casts a ray from slightly above the first barrel along the gun's forward direction and
    /// records whether a zombie is what it meets; without spawn points the answer stays false.
    /// </summary>
    public void ChangeSpriteColor()
    {
        IsHittingZombie = false;
        if (BulletSpawnPointList.Count == 0) return;
        var origin = BulletSpawnPointList[0].Position + new Vector3(0f, RayRaise, 0f);
        // Zombies carry their tag on the default layer: the ray counts a hit when it strikes one first.
        if (Physics.Raycast(origin, Transform.Forward, out var hit, RayLength, ZombieLayer))
        {
            // Searches upwards from the collider, so hitting a child part of a zombie counts,
            // while a wall in front of one does not.
            IsHittingZombie = hit.Collider is { } c && c.GetComponentInParent<AIActor>(includeInactive: false) is not null;
        }
    }

    public void Fire()
    {
        var now = Time.ScaledTime;
        // Called every frame while firing, but lets a volley through only once fireSpeed has
        // passed: at 0.1, ten a second at most.
        if (now - lastTimeStamp < fireSpeed) return;
        lastTimeStamp = now;
        // With 3 spawn points and a levelIndex of 1, barrels 0 and 1 fire.
        var barrels = BulletSpawnPointList.Count - levelIndex;
        for (var i = 0; i < barrels; i++)
        {
            var muzzle = BulletSpawnPointList[i];
            if (i < FireParticleList.Count) FireParticleList[i].Play();
            var bullet = bulletPool?.GetBulletFromPool(BulletType.DefaultBullet);
            // When the pool gives no bullet this barrel is skipped, but its particles have played
            // and the volley still costs its unit.
            if (bullet is null) continue;
            bullet.Transform.Position = muzzle.Position;
            bullet.Transform.Rotation = muzzle.Rotation;
            bullet.Fire(muzzle.Forward, true, 400, 20, 2.3f, true);
        }
        if (GamePlayManager.Instance is not { IsInfAmmoRwEnable: true } && ammoResourceData is not null)
        {
            // One unit pays for the whole volley, however many barrels fired. Going from 1 to 0
            // stops the burst, and TouchBegan won't start another until there is ammunition or the
            // unlimited reward is on.
            ammoResourceData.ResourceAmount -= 1;
            if (ammoResourceData.ResourceAmount <= 0) StopFiring();
        }
        HapticManager.GenerateHaptic(IsHittingZombie ? HapticManager.HapticType.MediumImpact : HapticManager.HapticType.LightImpact);
    }

    /// <summary>
    /// True after the first use has been stored, not during it; EnterMiniGun therefore returns
    /// early on true.
    /// </summary>
    public bool isFirstUse() => Preferences.GetInt(isFirstUseKey, 0) == 1;

    public bool isFirstExit() => Preferences.GetInt(isFirstExitKey, 0) == 1;
}
