/*
 * Carries the player's health and state through a run. OnCreate finds the helper components among
 * the children, the start routine takes the health limits from the upgrades and fills the health,
 * and OnUpdate then regenerates what hits take away. Die and Revive are a pair: the first stops
 * shooting and removes the carried objects, the second restores both, and each raises its event.
 * PlayerAttackController follows the zone event and obeys the shooting switch set here.
 */
using System.Collections;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// The player's actor: health from the health upgrades with regeneration, the death that ends a run and the
/// revive that continues it, the safe-zone state, and the events through which the rest of the game follows it.
/// </summary>
public sealed class PlayerActor : Actor
{
    private const float SafeZoneBarSeconds = 3f;

    public GameObject? CanvasObj;
    public Image? FillImage;
    public GameObject? CharacterGFX;
    /// <summary>
    /// Health regained per second: at 2, a frame of 0.5 seconds turns 50 into 51.
    /// </summary>
    public float regenValue;
    /// <summary>
    /// True while SafeZoneBarRoutine runs, so that a second hit does not start another one.
    /// </summary>
    public bool isHealthBarEnable;
    public Transform? HealtBarPoint;
    public Camera? ActivationBuildingCamera;

    public PlayerDetectionNPayment? playerDetectionNPayment;
    public PlayerAttackController? playerAttackController;
    public PlayerSpineController? playerSpineController;

    public PlayerAxeAttack? playerAttacking { get; private set; }

    public PlayerResourceHolder? PlayerResourceHolder { get; private set; }

    public event Action<bool>? OnCheckWhetherPlayerInZone;
    public event Action? OnPlayerDie;
    public event Action? OnPlayerRevive;

    /// <summary>
    /// The manager actually subscribed to, kept so that OnDestroy detaches from that same object.
    /// </summary>
    private UpgradeManager? subscribedUpgrades;

    /// <summary>Inside the safe zone until the interaction trigger first leaves it.</summary>
    public override bool IsActorInZone => playerDetectionNPayment?.IsPlayerInZone ?? true;

    protected override void OnCreate()
    {
        base.OnCreate();
        playerDetectionNPayment = GetComponentInChildren<PlayerDetectionNPayment>(includeInactive: true);
        playerAttacking = GetComponentInChildren<PlayerAxeAttack>(includeInactive: true);
        playerAttackController = GetComponentInChildren<PlayerAttackController>(includeInactive: true);
        playerSpineController = GetComponentInChildren<PlayerSpineController>(includeInactive: true);
        PlayerResourceHolder = GetComponentInChildren<PlayerResourceHolder>(includeInactive: true);
        // The character stays hidden until the start routine has set up health and the bar and one
        // frame has passed.
        CharacterGFX?.SetActive(false);
        CanvasObj?.SetActive(false);
    }

    protected override void OnStart() => StartRoutine(StartRoutineSteps());

    private IEnumerator StartRoutineSteps()
    {
        SetHealthValues();
        var upgrades = UpgradeManager.Instance;
        if (upgrades is not null)
        {
            upgrades.OnHealthDataUpgrade += SetHealthValues;
            subscribedUpgrades = upgrades;
        }
        // Must follow SetHealthValues, or the run would begin with the health limit from before
        // the upgrades were read.
        health = maxHealth;
        var bar = UIManager.Instance?.UIHealthBar;
        if (bar is not null)
        {
            HealthBar = bar.GameObject;
            HealthBarFill = bar.FillImage;
            if (HealthBarFill is not null) HealthBarFill.FillAmount = Mathf.InverseLerp(0f, maxHealth, health);
            HealthBar.SetActive(true);
        }
        yield return null;
        CharacterGFX?.SetActive(true);
    }

    /// <summary>
    /// Runs at the start and on every health upgrade. It leaves the current health alone, so a
    /// higher maximum is reached by regeneration; the cast drops fractions, making 120.9 into 120.
    /// Without a manager the present values stay.
    /// </summary>
    private void SetHealthValues()
    {
        var upgrades = UpgradeManager.Instance;
        if (upgrades is null) return;
        maxHealth = (int)upgrades.GetHealthUpgradeDataValue(HealthUpgradeType.MaxHealth);
        regenValue = upgrades.GetHealthUpgradeDataValue(HealthUpgradeType.Regen);
    }

    protected override void OnDestroy()
    {
        if (subscribedUpgrades is null) return;
        subscribedUpgrades.OnHealthDataUpgrade -= SetHealthValues;
        subscribedUpgrades = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // At zero health nothing regenerates, so a dead player comes back only through Revive.
        if (health == maxHealth || health <= 0f) return;
        // The upper bound is kept at 0 or more because Math.Clamp throws when the maximum is below
        // the minimum.
        health = Math.Clamp(health + regenValue * Time.DeltaTime, 0f, Math.Max(maxHealth, 0));
        UIManager.Instance?.UIHealthBar?.SetHealthBarFill(maxHealth > 0 ? health / maxHealth : 0f);
    }

    public override void TakeDamage(int damage, Vector3 hitPoint, bool isPlayerHit)
    {
        base.TakeDamage(damage, hitPoint, isPlayerHit);
        // Outside the safe zone the timed bar is not needed. Inside it, hits during the three
        // seconds do not prolong them: a hit at second 2 still lets the bar end at second 3.
        if (!IsActorInZone || isHealthBarEnable) return;
        isHealthBarEnable = true;
        StartRoutine(SafeZoneBarRoutine());
    }

    // Shows the screen bar for a while after a hit in the safe zone. It raises no zone event: combat takes those
    // as the real zone state, so the bar is shown and hidden directly and left as the real state wants it.
    private IEnumerator SafeZoneBarRoutine()
    {
        UIManager.Instance?.ActivatePlayerCanvas(false);
        yield return new WaitForSeconds(SafeZoneBarSeconds);
        // The zone is read again after the wait, since the player may have left it meanwhile.
        UIManager.Instance?.ActivatePlayerCanvas(IsActorInZone);
        isHealthBarEnable = false;
    }

    public override void Die(bool isPlayerHit)
    {
        base.Die(isPlayerHit);
        // Listeners hear of the death before shooting stops, the carried objects go and the level
        // is reported as failed.
        OnPlayerDie?.Invoke();
        if (playerAttackController is not null) playerAttackController.IsShootingEnable = false;
        PlayerResourceHolder?.RemoveInventoryObjects();
        GamePlayManager.Instance?.LevelFailed();
    }

    public void Revive()
    {
        IsDead = false;
        animator?.SetTrigger("Revive");
        HealthBar?.SetActive(true);
        // Refills the registered player, falling back to this actor when none is registered.
        var player = ActorManager.Instance?.Player ?? this;
        player.health = player.maxHealth;
        UIManager.Instance?.UIHealthBar?.SetHealthBarFill(1f);
        OnPlayerRevive?.Invoke();
        if (playerAttackController is not null) playerAttackController.IsShootingEnable = true;
        PlayerResourceHolder?.SpawnStackObjectsOnBegining();
    }

    public void ActivateShooting(bool willActivate)
    {
        if (playerAttackController is not null) playerAttackController.IsShootingEnable = willActivate;
    }

    public void CheckAIList() => playerAttackController?.CheckAIList();

    /// <summary>
    /// Only passes the value on. Listeners in PlayerAttackController also read IsActorInZone while
    /// handling it, so the detection component's own state has to be up to date before this call.
    /// </summary>
    public void CheckWhetherPlayerInZone(bool isPlayerInZone) => OnCheckWhetherPlayerInZone?.Invoke(isPlayerInZone);

    public void CameraChangeForActivationBuilding() => StartRoutine(ActivationBuildingRoutine());

    private IEnumerator ActivationBuildingRoutine()
    {
        // Turns the player to face negative Z, then waits a frame before the camera moves to the
        // building view.
        Transform.Rotation = Mathf.LookRotation(-Vector3.UnitZ);
        yield return null;
        if (ActivationBuildingCamera is not null) CameraController.Instance?.SetCameraNMakeChild(Transform, ActivationBuildingCamera.Transform, 0.5f);
    }

    public void ActivationBuildingQuit() => CameraController.Instance?.BackToPlayerNMakeChildNull();
}
